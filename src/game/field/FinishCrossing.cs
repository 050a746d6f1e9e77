using NitroCircuit.Engine;

namespace NitroCircuit.Game.Field;

/// <summary>When the car on this object first drove into the finish volume of a race against opponents.</summary>
public sealed class FinishCrossing : ScriptComponent
{
    /// <summary>The finish volume's tag in a race against opponents.</summary>
    public const string FinishTag = "Fin";

    /// <summary>Game time of the first entry into the finish volume, or null while the car has not crossed.</summary>
    public double? CrossedAt { get; private set; }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        if (CrossedAt == null && volume.Tag == FinishTag)
        {
            CrossedAt = Clock.Time;
        }
    }
}
