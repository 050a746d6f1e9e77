/*
 * Walks the game through its menus and through a race, and at each stop compares the banners on
 * screen with the widgets under them. Both tests drive the game with clicks and keys and call
 * Check at each moment of interest. Check adds its findings to a shared list, and the test fails
 * at its end with the whole list. The steps must keep their order, because each click relies on
 * the screen that the one before it opened.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Menu;
using NitroCircuit.Game.Tests.Race;

namespace NitroCircuit.Game.Tests.Ads;

/// <summary>
/// The game lays itself out around the ad positions: at every moment that puts banners up, no
/// banner covers a panel, plate or button of the game, at the three window sizes players use most,
/// and no button reaches past the window's edge.
/// </summary>
[Collection("Host")]
public sealed class AdClearanceTests : IDisposable
{
    // A data folder of its own: a race there is kept as a replay, so "Watch replay" shows beside its result.
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-adclear").FullName;

    public static TheoryData<int, int> Sizes => new() { { 640, 360 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// Gathered over a whole test, so one run reports the faults of every moment it reached. The
    /// test framework makes a new instance for each case, so the list begins empty.
    /// </summary>
    private readonly List<string> _faults = [];
    /// <summary>
    /// A buffer handed to CollectBanners at each check and read only inside that check.
    /// </summary>
    private readonly List<VisibleBanner> _banners = [];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_banner_covers_the_menus(int width, int height)
    {
        using var game = new GameDriver().ToMenu();
        // Set before the first check, and followed by a step so the game runs a frame at the new
        // size.
        game.Host.Input.ScreenSize = new Vector2(width, height);
        game.Step();
        Check(game.Host, n => game.Step(n), "name entry");
        game.Click("NameField");
        game.Type("Robin");
        game.Click("OK_name");
        Check(game.Host, n => game.Step(n), "main menu");
        game.Press(Key.F1);
        Check(game.Host, n => game.Step(n), "settings over the menu");
        game.Press(Key.Escape);
        game.Click("Quit");
        Check(game.Host, n => game.Step(n), "quit dialog");
        // Closes the quit dialog, so the walk can go on from the main menu.
        game.Click("No");
        game.Click("Play");
        Check(game.Host, n => game.Step(n), "modes");
        game.Click("1");
        Check(game.Host, n => game.Step(n), "levels");
        game.Click("0");
        Check(game.Host, n => game.Step(n), "car choice");
        game.Click("Select");
        game.Step(10);
        Check(game.Host, n => game.Step(n), "loading");
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_banner_covers_the_race_when_paused_or_at_its_results(int width, int height)
    {
        foreach (var won in new[] { true, false })
        {
            // Each outcome gets its own subfolder, so the lost race does not start with what the
            // won race stored.
            using var race = new RaceSession(1, 2, autoplay: null, store: new FileSaveStore(Path.Combine(_folder, won ? "won" : "lost")));
            race.Director.EndsRunAtResult = false;
            race.Host.Input.ScreenSize = new Vector2(width, height);
            race.RunToStartLine();
            race.Step(input: i => i.TapKey(Key.Enter));
            race.RunUntil(() => race.Race.State.Phase == RacePhase.Racing, TestHost.FramesIn(8), "GO");
            race.Step(30);
            // Pausing is checked in one of the two passes only, as it comes before the outcome is
            // decided.
            if (won)
            {
                race.Step(input: i => i.TapKey(Key.Escape));
                race.Step(2);
                Check(race.Host, n => race.Step(n), "paused");
                race.Host.Ui.FindButton("Settings")!.Click();
                race.Step();
                Assert.True(SettingsOverlay.Of(race.Host)!.IsOpen);
                Check(race.Host, n => race.Step(n), "settings over the pause");
                // The first Escape opened the pause; this one closes the settings above it, which
                // leaves the Resume button to be clicked.
                race.Step(input: i => i.TapKey(Key.Escape));
                race.Step(2);
                race.Host.Ui.FindButton("Resume")!.Click();
                race.Step(2);
                Assert.Equal(1f, race.Host.Clock.TimeScale);
                // The controls the pause put aside are back.
                Assert.True(race.Race.Pos.IsActiveSelf && race.Race.Nos.Parent!.IsActiveSelf && race.Host.Ui.FindButton("Pause") != null);
            }

            var checkpoints = CheckPointManager.instance!;
            checkpoints.NNN.aiCars = [.. race.Race.AiCarChild.Select(o => o.Owner)];
            // Starts the winning or losing sequence directly, so the result screen is reached
            // without driving the race to its end.
            checkpoints.StartSequence(won ? race.Race.Finish() : race.Race.ISFinsh());
            // Waits for either flag, since the two outcomes set different ones.
            race.RunUntil(() => race.Race.isComp || race.Race.isFail, TestHost.FramesIn(10), "the decision");
            race.Step(30);
            Check(race.Host, n => race.Step(n), won ? "won" : "lost");
        }

        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    /// <summary>Lets the banners of the moment load (at most 1.5 s), then looks at every visible banner.</summary>
    private void Check(GameHost host, Action<int> step, string moment)
    {
        // Slightly longer than the 1.5 s a banner may take, so loading has ended before the
        // banners are collected.
        step(TestHost.FramesIn(1.6));
        host.Ui.BuildDrawOrder();
        var screen = host.Input.ScreenSize;
        host.Services.Get<HouseAdNetworks>()!.Screen.CollectBanners(_banners, screen);
        // Without this lower bound a moment with no banners would pass with nothing checked.
        Assert.True(_banners.Count >= 2, $"{moment}: only {_banners.Count} banners up");
        // Nothing a player may press hangs off the window's edge either.
        for (var i = 0; i < host.Ui.Widgets.Count; i++)
        {
            // One pixel of overhang is allowed for rounding: in a 1280 wide window a right edge at
            // 1281 passes and one at 1282 is a fault.
            if (host.Ui.Widgets[i] is Button button && button.ScreenRect is var r
                && (r.X < -1 || r.Y < -1 || r.X + r.Width > screen.X + 1 || r.Y + r.Height > screen.Y + 1))
            {
                _faults.Add($"{screen.X}x{screen.Y}, {moment}: the button '{PathOf(button.Owner)}' reaches past the window's edge");
            }
        }

        foreach (var banner in _banners)
        {
            for (var i = 0; i < host.Ui.Widgets.Count; i++)
            {
                // Asked about one widget at a time, because FirstCovered gives back a single
                // widget; with the full list, further widgets under the same banner would go
                // unreported.
                var covered = AdClearance.FirstCovered([host.Ui.Widgets[i]], banner.Rect);
                if (covered != null)
                {
                    _faults.Add($"{screen.X}x{screen.Y}, {moment}: the {banner.Size} banner at {banner.Position} covers '{PathOf(covered.Owner)}'");
                }
            }
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving a path such as
    /// Canvas/Panel/Button. An object without a parent gives just its name.
    /// </summary>
    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    /// <summary>
    /// Runs after each case, when the sessions that wrote here have already been disposed; it is
    /// recursive because the race test fills subfolders.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
