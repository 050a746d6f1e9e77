using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// Lives across scene loads for the party races of a host: loads the party scene when
/// <see cref="PartyRace.Start"/> asks (on a host still starting up, once the start-up hands over),
/// presses Start for a race nobody plays (its players driven by autopilots), tells the decided
/// race once, and ends the run at the result when asked to (a run without a
/// window that nobody watches), or when the race has not ended after <see cref="GiveUpSeconds"/>.
/// </summary>
public sealed class PartyRaceDirector : ScriptComponent
{
    /// <summary>Seconds (unscaled, so a paused race counts) a race that ends the run may take.</summary>
    public const float GiveUpSeconds = 1200f;

    private int _mode;
    private bool _loadWanted;
    private double _startedAt = double.NaN;

    /// <summary>The race ends the run at its result, or when it has not ended after <see cref="GiveUpSeconds"/>.</summary>
    public bool EndsRunAtResult { get; set; }

    /// <summary>0 once the race is told (or while it runs), 1 when a race that ends the run never ended.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The last decided party race, once there is one.</summary>
    public PartyResult? Result { get; private set; }

    /// <summary>Raised once per decided race.</summary>
    public event Action<PartyResult>? Reported;

    internal void Arrange(int mode)
    {
        _mode = mode;
        _loadWanted = true;
        Result = null;
        TryLoad();
    }

    /// <summary>The party scene's controller tells its decision here, once.</summary>
    internal void Tell(PartyResult result)
    {
        Result = result;
        Reported?.Invoke(result);
        if (EndsRunAtResult)
        {
            Host.Quit();
        }
    }

    protected override void OnAfterFrame()
    {
        if (_loadWanted)
        {
            TryLoad();
        }

        // Nobody at the seats: the start is pressed for them, as a player would.
        var session = PartySession.Of(Host);
        if (session.Autopilots.Count > 0 && session.Race is { Phase: PartyPhase.Waiting } race && !IsGone(race))
        {
            race.PressStart();
        }

        if (EndsRunAtResult && Result == null && !double.IsNaN(_startedAt) && Clock.RealTime - _startedAt > GiveUpSeconds)
        {
            Log.Error($"the party race did not end within {GiveUpSeconds} s");
            ExitCode = 1;
            _startedAt = double.NaN;
            Host.Quit();
        }
    }

    private void TryLoad()
    {
        // Until the start-up scene (build index 0) hands over.
        if (!Scenes.IsLoadPending && Scenes.ActiveIndex <= 0)
        {
            return;
        }

        _loadWanted = false;
        _startedAt = Clock.RealTime;
        Scenes.Load(PartyRace.SceneOf(_mode));
    }
}
