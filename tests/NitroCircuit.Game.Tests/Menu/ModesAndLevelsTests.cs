/*
 * Checks how the menu controller moves between modes, levels and loading by calling its methods
 * directly on a MenuFixture, with progress seeded into the save store before the scene is built.
 * Progress is kept per mode under LevelsUnlocked, LevelsUnlocked1 and LevelsUnlocked2 and holds
 * the highest open level, so 0 opens just the first level and 10 means that all ten are complete.
 * Each test steps a frame so that the controller can read the store, acts, and compares panel
 * names, marked levels and saved values.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. That matters here because the controller
/// keeps its level and mode in static members, which two hosts running at once would overwrite for
/// each other.
/// </summary>
[Collection("Host")]
public sealed class ModesAndLevelsTests
{
    /// <summary>
    /// Lists the active mode pages by index, counting from 0, so "1" is the page of mode two. Two
    /// pages left open together would show up as "0,1".
    /// </summary>
    private static string PagesShown(MenuFixture f) =>
        string.Join(",", Enumerable.Range(0, 3).Where(m => f.M.ModeSel[m].IsActiveSelf));

    [Fact]
    public void The_arrows_wrap_round_the_three_pages_and_the_page_is_remembered_across_runs()
    {
        var store = new InMemorySaveStore();
        using (var f = new MenuFixture(store))
        {
            f.Step();
            f.M.MainMenuFunc("Play");
            Assert.Equal("Campain", f.ShownPanels);
            Assert.Equal("0", PagesShown(f));

            // Left from page 0 wraps to 2 and Right from 2 wraps to 0. The next Right gives 1, and
            // the unknown word "Up" must leave it there.
            f.M.ModeSelFun("Left");
            Assert.Equal("2", PagesShown(f));
            Assert.Equal(2, store.GetInt("Mode_no"));

            f.M.ModeSelFun("Right");
            Assert.Equal("0", PagesShown(f));
            f.M.ModeSelFun("Right");
            f.M.ModeSelFun("Up");
            Assert.Equal("1", PagesShown(f));
            Assert.Equal(1, MainMenuManager.ModeIndex);
        }

        // The first fixture is disposed of by now, and the second one gets the same store, so it
        // has to open on page 1.
        using var again = new MenuFixture(store);
        again.Step();
        again.M.MainMenuFunc("Play");
        Assert.Equal("1", PagesShown(again));
    }

    [Theory]
    [InlineData(9, 9, false, false)]
    [InlineData(10, 9, true, false)]
    [InlineData(10, 10, true, true)]
    [InlineData(0, 10, false, true)]
    public void Modes_two_and_three_open_once_the_mode_before_is_complete(int mode1, int mode2, bool second, bool third)
    {
        using var f = new MenuFixture(before: s =>
        {
            s.SetInt("LevelsUnlocked", mode1);
            s.SetInt("LevelsUnlocked1", mode2);
        });
        f.Step();
        Assert.Equal(second, f.M.ModeSel[1].GetChild(0).Get<Button>()!.Interactable);
        Assert.Equal(third, f.M.ModeSel[2].GetChild(0).Get<Button>()!.Interactable);
    }

    [Fact]
    public void On_a_first_run_only_level_zero_is_open_in_each_mode_and_each_panel_marks_it()
    {
        using var f = new MenuFixture();
        f.Step();

        // The level panels are hidden at first: their buttons get their looks when first shown.
        foreach (var entry in new[] { "1", "2", "3" })
        {
            // Opens the level panel of each mode in turn, so that all three have been active when
            // the looks are read.
            f.M.MainMenuFunc(entry);
        }

        f.Step();
        var mode1 = f.M.LevelSel1.Select(b => b.Get<Image>()!).ToArray();
        // An open tile keeps its own image, which is null in the fixture, while a locked one gets
        // the sprite handed to its look.
        Assert.Null(mode1[0].Sprite);
        Assert.Equal(Colour.White, mode1[0].Tint);
        Assert.All(mode1.Skip(1), i => Assert.Same(f.LockedSprite, i.Sprite));
        Assert.All(mode1.Skip(1), i => Assert.Equal(Colour.Grey, i.Tint));
        foreach (var buttons in new[] { f.M.LevelSel2, f.M.LevelSel3 })
        {
            var looks = buttons.Select(b => b.Get<Image>()!).ToArray();
            Assert.Null(looks[0].Sprite);
            Assert.All(looks.Skip(1), i => Assert.Same(f.LockedSprite, i.Sprite));
            // In modes two and three a locked tile changes its sprite but keeps its tint, unlike
            // mode one, where it turns grey.
            Assert.All(looks, i => Assert.Equal(MenuFixture.ModeTwoTint, i.Tint));
        }

        Assert.Equal("0", f.MarkedLevels(f.M.LevelSel1));
        Assert.Equal("0", f.MarkedLevels(f.M.LevelSel2));
        Assert.Equal("0", f.MarkedLevels(f.M.LevelSel3));
    }

    [Fact]
    public void A_complete_mode_keeps_its_markers_where_they_are()
    {
        using var f = new MenuFixture(before: s => s.SetInt("LevelsUnlocked1", 10));
        f.Step();
        // The marker on level 6 is set by hand, as a value the controller would not pick. With
        // progress at 10 there is no tile to mark, as they end at 9, so it must neither move this
        // marker nor add another.
        f.Marker(f.M.LevelSel2, 6).Activate();
        f.M.MainMenuFunc("Play");
        f.M.MainMenuFunc("2");
        Assert.Equal("LevelSelection1", f.ShownPanels);
        Assert.Equal("6", f.MarkedLevels(f.M.LevelSel2));
    }

    [Fact]
    public void A_locked_level_is_refused_and_an_open_one_leads_to_car_selection()
    {
        using var f = new MenuFixture(before: s => s.SetInt("LevelsUnlocked1", 2));
        f.Step();
        // A value that neither call below would set. The field is static, so without this a number
        // left by an earlier test could hide a change.
        MainMenuManager.LevelNum = 7;
        f.M.MainMenuFunc("Play");
        f.M.MainMenuFunc("2");

        // Progress 2 opens levels 0 to 2, so 3 is the first one refused. A refusal must leave the
        // panel, the level number and the store alone.
        f.M.Level1(3);
        Assert.Equal("LevelSelection1", f.ShownPanels);
        Assert.Equal(7, MainMenuManager.LevelNum);
        Assert.False(f.Store.HasKey("Levels_no1"));

        f.M.Level1(2);
        Assert.Equal("CarSelection", f.ShownPanels);
        Assert.Equal(2, MainMenuManager.LevelNum);
        Assert.Equal(2, f.Store.GetInt("Levels_no1"));
        Assert.Equal((false, true, false), (f.M.M1, f.M.M2, f.M.M3));
    }

    /// <summary>
    /// Progress up to 9 reopens the level panel with that level marked. At 10 no level is left to
    /// mark, so the mode page is shown instead.
    /// </summary>
    public static TheoryData<string, string, int, string, string> ReturnCases => new()
    {
        // flag, progress key, progress, panels shown afterwards, marked level of that mode
        { "IsNext", "LevelsUnlocked", 4, "LevelSelection", "4" },
        { "IsNext", "LevelsUnlocked", 9, "LevelSelection", "9" },
        { "IsNext", "LevelsUnlocked", 10, "Campain", "" },
        { "IsNext1", "LevelsUnlocked1", 0, "LevelSelection1", "0" },
        { "IsNext2", "LevelsUnlocked2", 10, "Campain", "" },
    };

    [Theory]
    [MemberData(nameof(ReturnCases))]
    public void A_raised_return_flag_reopens_its_mode_once(string flag, string progressKey, int progress, string panels, string marked)
    {
        using var f = new MenuFixture(before: s =>
        {
            // The saved page is mode two in every case, so that the final check can tell whether
            // the mode page opened on the remembered page or stayed closed.
            s.SetInt("Mode_no", 1);
            s.SetInt(flag, 1);
            s.SetInt(progressKey, progress);
        });
        f.Step();

        Assert.Equal(panels, f.ShownPanels);
        // The flag is cleared as it is used; otherwise the panel would reopen at each later start
        // of the menu.
        Assert.Equal(0, f.Store.GetInt(flag));
        var buttons = flag switch { "IsNext" => f.M.LevelSel1, "IsNext1" => f.M.LevelSel2, _ => f.M.LevelSel3 };
        Assert.Equal(marked, f.MarkedLevels(buttons));
        Assert.Equal(panels == "Campain", f.M.ModeSel[1].IsActiveSelf);
    }

    [Fact]
    public void Two_raised_flags_open_both_level_panels_and_a_flag_other_than_one_opens_nothing()
    {
        using var f = new MenuFixture(before: s =>
        {
            s.SetInt("IsNext", 1);
            // Only the value 1 counts as raised. A 2 opens nothing and is not reset either, as the
            // last assertion shows.
            s.SetInt("IsNext1", 2);
            s.SetInt("IsNext2", 1);
            s.SetInt("LevelsUnlocked2", 3);
        });
        f.Step();
        Assert.Equal("LevelSelection,LevelSelection2", f.ShownPanels);
        Assert.Equal("3", f.MarkedLevels(f.M.LevelSel3));
        Assert.Equal(2, f.Store.GetInt("IsNext1"));
    }

    [Fact]
    public void The_race_loads_six_seconds_after_Select_in_the_mode_of_the_level_chosen_last()
    {
        using var f = new MenuFixture(before: s => s.SetInt("LevelsUnlocked1", 4));
        f.Step();
        f.M.MainMenuFunc("Play");
        f.M.MainMenuFunc("1");
        // Picks a level in mode one first and then one in mode two, so a mode left over from the
        // first choice would load scene 2 instead of 3.
        f.M.Level(0);
        f.M.MainMenuFunc("Back");
        f.M.MainMenuFunc("2");
        f.M.Level1(4);

        f.M.Selection1("Select");
        Assert.Equal("Loading", f.ShownPanels);
        Assert.True(f.M.RaceSound!.IsPlaying);
        // Six seconds are 360 frames: after 359 the menu scene, index 0, must still be active, and
        // two more carry it past the mark.
        f.Host.Step(359);
        Assert.Equal(0, f.Host.Host.Scenes.ActiveIndex);
        f.Host.Step(2);
        Assert.Equal(3, f.Host.Host.Scenes.ActiveIndex);
        Assert.Equal(4, MainMenuManager.LevelNum);
        Assert.Equal(0, f.Store.GetInt("Cars_no"));
    }

    [Fact]
    public void Select_brings_the_loading_banners_and_an_interstitial()
    {
        using var f = new MenuFixture();
        f.Step();
        // The count is taken before Select because the menu may already have asked for
        // interstitials of its own.
        var interstitialsBefore = f.Ads.Primary.InterstitialLoads;
        f.M.Level(0);
        f.M.Selection1("Select");
        // No frame is stepped after Select, so the banners and the interstitial must be requested
        // within the call itself. The names are in the sorted order that BannersUp produces.
        Assert.Equal("BottomLeft:Rectangle,TopLeft,TopRight", f.BannersUp);
        Assert.True(f.Ads.Primary.InterstitialLoads > interstitialsBefore, "no interstitial was asked for");
    }
}
