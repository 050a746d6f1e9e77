using NitroCircuit.Engine;
using NitroCircuit.Game.Replays;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// The real game on a fresh host, headless, booted through the start-up scene into a quick race;
/// frames of 1/60 s. The director ends the run at the result panel, as a headless autopilot run does;
/// <see cref="Results"/> gets each result it reports.
/// </summary>
public sealed class RaceSession : IDisposable
{
    public const float Frame = TestHost.Frame;

    private readonly TestHost _test;

    public RaceSession(int mode, int level, int? car = null, AutopilotStyle? autoplay = AutopilotStyle.Best, ISaveStore? store = null, ILogSink? log = null, HumanSkill? human = null, Difficulty? difficulty = null, Assists? assists = null)
        : this(store, log, host => QuickRace.Start(host, new QuickRaceRequest(mode, level, car, autoplay, difficulty, human, Assists: assists)))
    {
    }

    /// <summary>A session that re-simulates <paramref name="replay"/>; step it with <see cref="StepReplayUntil"/>.</summary>
    public RaceSession(ReplayRun replay, ILogSink? log = null)
        : this(null, log, host => QuickRace.StartReplay(host, replay))
    {
    }

    private RaceSession(ISaveStore? store, ILogSink? log, Func<GameHost, QuickRaceDirector> start)
    {
        Store = store ?? new InMemorySaveStore();
        _test = new TestHost(Store, log);
        GameBoot.Configure(Host, new GameOptions { AutoCloseFullScreenAds = true });
        if (!Host.Scenes.Has(1))
        {
            Host.Scenes.Register(1, "Menu", scene => scene.Create("Menu"));
        }

        Director = start(Host);
        Director.EndsRunAtResult = true;
        Director.Reported += Results.Add;
        Host.Boot(0);
    }

    public GameHost Host => _test.Host;

    public ISaveStore Store { get; }

    public QuickRaceDirector Director { get; }

    public List<QuickRaceResult> Results { get; } = new();

    public GameManager Race => GameManager.Instance!;

    /// <summary>Runs frames (of 1/60 s unless told); <paramref name="input"/> sets each frame's input after the per-frame reset.</summary>
    public void Step(int frames = 1, Action<InputState>? input = null, float frameTime = Frame) => _test.Step(frames, frameTime, input);

    public void RunUntil(Func<bool> condition, int maxFrames, string why, float frameTime = Frame, Action<InputState>? input = null) => _test.RunUntil(condition, maxFrames, why, frameTime, input);

    /// <summary>Runs a replay's frames, each as long as the recording had it, until <paramref name="condition"/>.</summary>
    public void StepReplayUntil(Func<bool> condition, int maxFrames, string why)
    {
        var playback = ReplayPlayback.Of(Host);
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(frame < maxFrames, $"{why}: not reached within {maxFrames} frames of the replay");
            Step(frameTime: playback.NextFrameTime() ?? Frame);
        }
    }

    /// <summary>Runs until the race is on the start line in its scene.</summary>
    public void RunToStartLine() =>
        RunUntil(() => Host.Scenes.ActiveIndex >= 2 && !Component.IsGone(GameManager.Instance) && Race.ActiveCar.IsActive, TestHost.FramesIn(30), "the race scene");

    public void Dispose() => _test.Dispose();
}
