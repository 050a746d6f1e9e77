using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// The real game on a fresh host, headless, booted through the start-up scene into a quick race,
/// with any SaveStore (a file-backed one keeps the personal records beside it); frames of 1/60 s.
/// </summary>
public sealed class ExperienceRace : IDisposable
{
    public const float Frame = 1f / 60f;

    public ExperienceRace(int mode, int level, ISaveStore? store = null, int? car = null, AutopilotStyle? autoplay = null)
    {
        Debugger.IsStrict = true;
        Host = new GameHost(new HostOptions { Store = store ?? new InMemorySaveStore() });
        GameBoot.Configure(Host, new GameOptions { Headless = true });
        if (!Host.Scenes.Has(1))
        {
            Host.Scenes.Register(1, "Menu", scene => scene.Create("Menu"));
        }

        Director = QuickRace.Start(Host, new QuickRaceRequest(mode, level, car, autoplay), headless: false, _ => { }, out var error)
            ?? throw new InvalidOperationException(error);
        Host.Boot(0);
        RunUntil(() => Host.Scenes.ActiveIndex >= 2 && !Component.IsGone(GameManager.Instance) && Race.ActiveCar.IsActive && Race.Dashbbbb.IsActiveSelf, 30, "the race on its start line");
    }

    public GameHost Host { get; }

    public QuickRaceDirector Director { get; }

    public GameManager Race => GameManager.Instance!;

    public void Step(int frames = 1, Action<InputState>? input = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Input.BeginFrame();
            input?.Invoke(Host.Input);
            Host.Step(Frame);
        }
    }

    public void RunUntil(Func<bool> condition, float gameSeconds, string why, Action<InputState>? input = null)
    {
        var frames = (int)(gameSeconds / Frame);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step(1, input);
        }

        Assert.True(condition(), $"'{why}' did not happen within {gameSeconds} s (frame {Host.Clock.FrameCount}, scene {Host.Scenes.ActiveName})");
    }

    /// <summary>Presses and holds a key for one frame, then lets it go the next.</summary>
    public void Press(Key key)
    {
        Step(1, i => i.SetKey(key, true));
        Step(1, i => i.SetKey(key, false));
    }

    /// <summary>Runs until the result panel shows (the autopilot drives).</summary>
    public void RunToResult() =>
        RunUntil(() => Race.CompletePanal.IsActiveSelf || Race.FailPanal.IsActiveSelf, 400, "a result panel");

    public void Dispose() => Host.Dispose();
}
