using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game.Ghost;

/// <summary>
/// On each of the race scene's player cars, beside its <see cref="RaceRecorder"/> (only the raced
/// car runs): keeps the car's pose from GO to the finish line, one sample every
/// <see cref="StepsPerSample"/> physics steps, so the path is the same whatever the frame rate.
/// When the decided race set a new best time, the path becomes the ghost of its mode, level and car.
/// </summary>
public sealed class GhostRecorder : ScriptComponent
{
    /// <summary>Physics steps between samples: 0.1 s at the game's 0.02 s step.</summary>
    public const int StepsPerSample = 5;

    /// <summary>Game seconds of race the ghost keeps; a longer race keeps its first twenty minutes.</summary>
    public const float MaxSeconds = 20 * 60;

    private readonly Action<RaceState> _onDecided;
    private RaceRecorder _race = null!;
    private long _steps;
    private bool _decided;
    private bool _kept;

    public GhostRecorder() => _onDecided = Decided;

    /// <summary>The path so far (sized on creation, so a race records without allocating).</summary>
    public GhostRun Run { get; private set; } = null!;

    /// <summary>Whether this race's path was kept as the ghost (a new best time, and room for it on the disk).</summary>
    public bool Kept => _kept;

    protected override void OnCreate()
    {
        var interval = StepsPerSample * Clock.FixedStep;
        Run = new GhostRun(interval, (int)(MaxSeconds / interval) + 1);
        _race = Owner.Get<RaceRecorder>()!;
    }

    protected override void OnPhysicsStep()
    {
        if (_race.GoTime < 0 || _race.FinishTime != null)
        {
            return;
        }

        if (_steps % StepsPerSample == 0)
        {
            Run.Add(Owner.Placement.Position, Owner.Placement.Rotation);
        }

        _steps++;
    }

    protected override void OnFirstFrame()
    {
        if (!IsGone(GameManager.Instance))
        {
            GameManager.Instance!.State.WhenDecided(DecisionStep.Ghost, _onDecided);
        }
    }

    private void Decided(RaceState state)
    {
        if (_decided || _race.Outcome is not { NewTime: true } || _race.FinishTime is not { } time || Run.Count == 0 || IsGone(GameManager.Instance))
        {
            return;
        }

        _decided = true;
        Run.RaceTime = time;
        _kept = GhostStore.Of(Host).Save(_race.Key, Run);
    }
}
