using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Audio;

/// <summary>A car's engine note: the looping engine clip, pitched by the rpm and louder on the throttle.</summary>
public sealed class EngineSound : ScriptComponent
{
    public CarController Car { get; set; } = null!;

    public SoundSource Source { get; set; } = null!;

    /// <summary>The rpm at which the loop sounds at its own pitch; it comes with the clip.</summary>
    public float ClipRpm { get; set; } = 1f;

    /// <summary>Loudest volume, at full throttle.</summary>
    public float Volume { get; set; } = 0.55f;

    protected override void OnEnable()
    {
        Source.Loop = true;
        Follow();
        Source.Play();
    }

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        Source.Pitch = Math.Clamp(Car.Rpm / ClipRpm, 0.3f, 3f);
        var load = Car.NeutralGear ? 0.6f : Math.Clamp(Car.CurrentSpeed / Math.Max(1f, Car.TopSpeed), 0f, 1f);
        Source.Volume = Volume * (0.45f + 0.55f * load);
    }
}
