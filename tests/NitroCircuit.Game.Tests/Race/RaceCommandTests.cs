/*
 * Sends command names to GameManagerUiFunc and checks their effect on panels, time scale, scene
 * loading, saved values and ads. Ready builds the race with ads on and steps once; the tests then
 * compare ad and load counters before and after a command.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.Race;

[Collection("Host")]
public class RaceCommandTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static RaceFixture Ready(int level = 2)
    {
        var t = new RaceFixture(level, carsNo: 1, withAds: true);
        t.Step();
        return t;
    }

    [Fact]
    public void Pause_shows_the_pause_panel_stops_the_game_clock_and_replaces_the_banners_each_time()
    {
        using var t = Ready();
        var ads = HouseAdNetworks.Of(t.Game).Primary;
        // Loads made before the command are counted here, so the checks look at differences only.
        var before = (ads.BannerLoads, ads.InterstitialLoads);

        t.Race.GameManagerUiFunc("Pause");
        Assert.True(t.Race.PausePanal.IsActiveSelf);
        Assert.Equal(0, t.Game.Clock.TimeScale);
        Assert.True(t.Race.State.Paused);
        // One Pause loads three banners and one interstitial, and repeating it while already
        // paused loads as many again.
        Assert.Equal((before.BannerLoads + 3, before.InterstitialLoads + 1), (ads.BannerLoads, ads.InterstitialLoads));
        // Copied to a list, so that the second Pause cannot change which banners are checked for
        // destruction.
        var first = ads.Banners.ToList();

        t.Race.GameManagerUiFunc("Pause");
        Assert.Equal((before.BannerLoads + 6, before.InterstitialLoads + 2), (ads.BannerLoads, ads.InterstitialLoads));
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        Assert.Equal(
            [(BannerPosition.TopLeft, BannerSize.Standard), (BannerPosition.TopRight, BannerSize.Standard), (BannerPosition.BottomLeft, BannerSize.MediumRectangle)],
            ads.Banners.Where(b => !b.IsDestroyed).Select(b => (b.Position, b.Size)));

        t.Race.GameManagerUiFunc("Resume");
        Assert.False(t.Race.PausePanal.IsActiveSelf);
        Assert.Equal(1, t.Game.Clock.TimeScale);
        Assert.False(t.Race.State.Paused);
        // Resume hides the current banners but does not destroy them.
        Assert.All(ads.Banners.Where(b => !b.IsDestroyed), b => Assert.True(b.IsHidden));
    }

    [Fact]
    public void Resume_without_a_pause_sets_the_time_scale_to_one()
    {
        using var t = Ready();
        t.Game.Clock.TimeScale = 0.001f;

        t.Race.GameManagerUiFunc("Resume");

        Assert.Equal(1, t.Game.Clock.TimeScale);
        Assert.False(t.Race.PausePanal.IsActiveSelf);
    }

    [Theory]
    [InlineData("Menu", 1, 0)]
    [InlineData("Next", 1, 1)]
    public void Menu_and_Next_load_the_menu_and_Next_asks_it_to_reopen_a_level_selection(string command, int scene, int isNext)
    {
        using var t = Ready();
        // Pausing first brings the time scale to 0, which makes it visible below that the command
        // leaves it alone.
        t.Race.GameManagerUiFunc("Pause");

        t.Race.GameManagerUiFunc(command);
        // The scene change is looked for only after a step has run.
        t.Step();

        Assert.Equal(scene, t.Game.Scenes.ActiveIndex);
        Assert.Equal(isNext, t.Store.GetInt("IsNext"));

        // The time scale is the loaded scene's business: the menu's creation sets it.
        Assert.Equal(0, t.Game.Clock.TimeScale);
    }

    [Fact]
    public void Restart_after_a_decided_race_loads_the_same_race_again_and_the_paid_cash_stays()
    {
        using var t = Ready(level: 7);
        var first = t.Race;
        first.LevelFail();
        Assert.Equal(150, t.Store.GetInt("Cash"));
        // Taken after the failure, so the difference of one counts only the restart's load.
        var loads = t.Game.Scenes.LoadCount;

        first.GameManagerUiFunc("Restart");
        t.Step();

        Assert.Equal(loads + 1, t.Game.Scenes.LoadCount);
        Assert.Equal(TestHost.SceneName, t.Game.Scenes.ActiveName);
        // The reload makes a new manager; from here t.Race is the new one and first the old.
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal((7, 1), (t.Race.levelno, t.Race.carno));
        Assert.False(t.Race.isFail);
        // The 150 paid for the failure is neither taken back nor paid again.
        Assert.Equal(150, t.Store.GetInt("Cash"));
    }

    /// <summary>
    /// Names match exactly: another case, a trailing space or an empty name is no command.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("PAUSE")]
    [InlineData("menu")]
    [InlineData("Quit")]
    [InlineData("Pause ")]
    [InlineData("")]
    public void Any_other_name_does_nothing(string command)
    {
        using var t = Ready();
        var ads = HouseAdNetworks.Of(t.Game).Primary;
        var calls = (ads.BannerLoads, ads.InterstitialLoads);

        t.Race.GameManagerUiFunc(command);
        t.Step();

        Assert.False(t.Race.PausePanal.IsActiveSelf);
        Assert.Equal(1, t.Game.Clock.TimeScale);
        Assert.Equal(0, t.Game.Scenes.ActiveIndex);
        // The key must not even exist, which is stricter than reading a 0.
        Assert.False(t.Store.HasKey("IsNext"));
        Assert.Equal(calls, (ads.BannerLoads, ads.InterstitialLoads));
    }
}
