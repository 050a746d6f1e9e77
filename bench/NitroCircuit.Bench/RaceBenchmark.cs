using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;
using NitroCircuit.Game;
using NitroCircuit.Game.Ghost;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Bench;

/// <summary>
/// One 1/60 s frame of a headless five-car race on the real scene (mode 1, level 5: the player's
/// car on the autopilot and four computer-driven opponents), booted through the start-up scene as
/// the game is. Each iteration measures 600 racing frames; between iterations a race that is near
/// its end is restarted and run past GO, outside the measurement. The player's car always records
/// its ghost; with <see cref="Ghost"/> the race also replays one (a whole lap of the track, kept
/// before the race loads). Goals: a frame in at most 1/200 of its game time (83 µs, so 200 game
/// seconds per wall second) and nothing allocated, with and without a ghost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceBenchmark
{
    private const float Frame = 1f / 60f;

    /// <summary>Game seconds after GO past which the race is restarted, well before the finish.</summary>
    private const float RestartAfter = 40f;

    private GameHost _host = null!;
    private double _goAt;

    /// <summary>Whether a ghost drives along.</summary>
    [Params(false, true)]
    public bool Ghost { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        GameBoot.Configure(_host, new GameOptions { AutoCloseFullScreenAds = true, NoAds = true });
        QuickRace.Start(_host, new QuickRaceRequest(1, 5, null, AutopilotStyle.Best, Ghost: Ghost));
        _host.Boot(0);
        RunPastGo();
        if (Ghost)
        {
            KeepLapAsGhost(GameManager.Instance!);
        }

        // Both ways the race measured is a restarted one, so they differ by the ghost alone.
        GameManager.Instance!.GameManagerUiFunc("Restart");
        _host.Step(Frame);
        RunPastGo();
    }

    /// <summary>A ghost that drives the racing line once round at 40 m/s, kept as this level and car's best.</summary>
    private void KeepLapAsGhost(GameManager race)
    {
        var line = race.ActiveCar.Get<ComputerDriver>()!.Line!;
        var run = new GhostRun(0.1f, (int)(line.Length / 4f) + 1);
        for (var i = 0; i < run.Capacity; i++)
        {
            run.Add(line.PointAt(i * 4f), System.Numerics.Quaternion.Identity);
        }

        GhostStore.Of(_host).Save(new RecordKey(1, race.levelno, race.ActiveCar.Name), run);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup]
    public void Restart()
    {
        if (_host.Clock.Time - _goAt > RestartAfter)
        {
            GameManager.Instance!.GameManagerUiFunc("Restart");
            _host.Step(Frame);
            RunPastGo();
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(600)]
    public void RaceFrame() => _host.Step(Frame);

    /// <summary>Runs the countdown (the autopilot presses start) and two seconds of racing.</summary>
    private void RunPastGo()
    {
        while (Component.IsGone(GameManager.Instance) || GameManager.Instance!.StartRaceBt.IsActiveSelf)
        {
            _host.Step(Frame);
        }

        _goAt = _host.Clock.Time;
        for (var i = 0; i < 120; i++)
        {
            _host.Step(Frame);
        }
    }
}
