using NitroCircuit.Engine;
using NitroCircuit.Game.Party;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>
/// The real game on a fresh host, headless, booted through the start-up scene straight into a
/// party race of <paramref name="lineup"/>; frames of 1/60 s. With autopilots the director presses
/// Start for the players; <see cref="Results"/> gets each decided race.
/// </summary>
public sealed class PartyRun : IDisposable
{
    private readonly TestHost _test;

    public PartyRun(PartyLineup lineup, IReadOnlyList<PartyAutopilot?>? autopilots = null, ISaveStore? store = null)
    {
        _test = new TestHost(store);
        GameBoot.Configure(Host, new GameOptions { AutoCloseFullScreenAds = true });
        Director = PartyRace.Start(Host, lineup, autopilots);
        Director.Reported += Results.Add;
        Host.Boot(0);
    }

    /// <summary>Players 1..<paramref name="players"/> on the default seats, in cars 0, 1, ..., all on one autopilot style when given.</summary>
    public static PartyRun Of(int mode, int level, int players, PartyAutopilot? everyone = null, ISaveStore? store = null) =>
        new(PartyLineups.FromCommandLine(mode, level, players, 0, 6, null), everyone == null ? null : [.. Enumerable.Repeat(everyone, players)], store);

    public GameHost Host => _test.Host;

    public PartyRaceDirector Director { get; }

    public List<PartyResult> Results { get; } = new();

    public PartyRaceController Race => PartySession.Of(Host).Race!;

    public InputState Input => Host.Input;

    public void Step(int frames = 1, Action<InputState>? input = null) => _test.Step(frames, TestHost.Frame, input);

    public void RunUntil(Func<bool> condition, int maxFrames, string why, Action<InputState>? input = null) => _test.RunUntil(condition, maxFrames, why, TestHost.Frame, input);

    /// <summary>Runs until the party scene's controller waits on the grid.</summary>
    public void RunToGrid() =>
        RunUntil(() => PartySession.Of(Host).Race is { } race && !Component.IsGone(race) && race.Phase != PartyPhase.Decided && Host.Scenes.ActiveName.StartsWith("Party", StringComparison.Ordinal), TestHost.FramesIn(30), "the party scene");

    /// <summary>From the grid through the countdown to GO.</summary>
    public void RunToGo()
    {
        RunToGrid();
        Race.PressStart();
        RunUntil(() => Race.Phase == PartyPhase.Racing, TestHost.FramesIn(10), "GO");
    }

    public void Dispose() => _test.Dispose();
}
