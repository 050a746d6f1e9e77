using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Records;

/// <summary>
/// On every car of a race: the game time from GO to the moment the car crossed the finish line,
/// and the car it races in, for the time, gap and car columns of the ranking table. A car stopped
/// before the line (the race ends once the player is through) gets the time it was on course for.
/// </summary>
public sealed class FinishClock : ScriptComponent
{
    private double _goTime = -1;

    /// <summary>The car's name as the ranking shows it ("Sparrow").</summary>
    public string CarName { get; set; } = "";

    /// <summary>Seconds from GO to the finish line; null until crossed.</summary>
    public float? Crossed { get; private set; }

    /// <summary>Seconds from GO the car would have needed, when it was stopped short of the line.</summary>
    public float? Projected { get; set; }

    public float? Time => Crossed ?? Projected;

    /// <summary>Game seconds since GO (0 before it).</summary>
    public float Elapsed => _goTime < 0 ? 0 : (float)(Clock.Time - _goTime);

    /// <summary>GO has been given: the vehicle camera is on and the start control has gone.</summary>
    public static bool Started(GameManager gm) => gm.VehicleMainCam.IsActiveSelf && !gm.StartRaceBt.IsActiveSelf;

    protected override void OnAfterFrame()
    {
        if (_goTime < 0 && !IsGone(GameManager.Instance) && Started(GameManager.Instance!))
        {
            _goTime = Clock.Time;
        }
    }

    protected override void OnTriggerEntry(TriggerVolume volume)
    {
        if (Crossed == null && _goTime >= 0 && volume.Tag is "Fin" or "Fin1")
        {
            Crossed = Elapsed;
        }
    }
}
