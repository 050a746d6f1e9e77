/*
 * Presses menu buttons by passing their names to MainMenuFunc, then checks which panels are shown,
 * what the save store holds, and which cameras and banners are on. MenuFixture builds the menu
 * over an in-memory store. The fixture-based tests step one frame before they press a button, so
 * that the menu's start-up has already chosen its panel and written its first keys. The saved-name
 * test runs the whole game over a real save file instead, because it checks what is left on disk.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tests.Experience;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// Classes in one xunit collection do not run in parallel. That matters here because each menu puts
/// itself in the static MainMenuManager.instance.
/// </summary>
[Collection("Host")]
public sealed class NavigationTests
{
    [Fact]
    public void First_run_creates_exactly_the_first_run_keys_and_opens_the_name_panel()
    {
        var store = new InMemorySaveStore();
        using var f = new MenuFixture(store, named: false);
        f.Step();

        // The whole set of int keys is compared, so an extra key fails the test just as a missing
        // one does. Alpha is the one car that starts unlocked.
        var expected = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["LevelsUnlocked"] = 0, ["LevelsUnlocked1"] = 0, ["LevelsUnlocked2"] = 0, ["Name_Show"] = 0, ["Cash"] = 0,
            ["AlphaIsUnLock"] = 1, ["BravoIsUnLock"] = 0, ["CharlieIsUnLock"] = 0,
            ["AlphaMaterial"] = 0, ["BravoMaterial"] = 0, ["CharlieMaterial"] = 0,
        };
        Assert.Equal(expected, new SortedDictionary<string, int>(store.Ints.ToDictionary(), StringComparer.Ordinal));
        // The name is the one string the menu saves here, and it must not exist before OK_name,
        // not even as an empty entry.
        Assert.Empty(store.Strings);
        Assert.Equal("Name_Panel", f.ShownPanels);
        Assert.Equal("$0", f.M.Cash!.Text);
        Assert.Same(f.M, MainMenuManager.instance);
    }

    [Fact]
    public void An_empty_name_shows_the_prompt_for_one_second_and_stores_nothing()
    {
        var store = new InMemorySaveStore();
        using var f = new MenuFixture(store, named: false);
        f.Step();

        f.M.MainMenuFunc("OK_name");
        Assert.True(f.M.EnterYourName!.IsActiveSelf);
        // At 60 steps a second, 59 steps stop just short of the prompt's second and two more make
        // 61, just past it.
        f.Host.Step(59);
        Assert.True(f.M.EnterYourName.IsActiveSelf, "the prompt went before its second was up");
        f.Host.Step(2);
        Assert.False(f.M.EnterYourName.IsActiveSelf);
        Assert.Equal("Name_Panel", f.ShownPanels);
        Assert.False(store.HasKey("Name"));
        Assert.Equal(0, store.GetInt("Name_Show"));
    }

    /// <summary>
    /// Spaces and zero-width characters count as a name: only a field with no characters at all
    /// brings up the prompt. The stored text must match the typed text character for character.
    /// </summary>
    [Theory]
    [InlineData("  Ana\u200B ")]
    [InlineData("   ")]
    [InlineData("\u200B\u200D")]
    public void A_name_is_stored_as_typed_spaces_and_all_and_the_next_boot_opens_the_main_panel(string typed)
    {
        var store = new InMemorySaveStore();
        using (var f = new MenuFixture(store, named: false))
        {
            f.Step();
            f.M.Player_Name!.Text = typed;
            f.Step();
            f.M.MainMenuFunc("OK_name");
            Assert.Equal("Menu", f.ShownPanels);
            Assert.Equal(typed, store.GetString("Name"));
            Assert.Equal(1, store.GetInt("Name_Show"));
        }

        // The using block has disposed the first menu by now, so this one starts on the same store
        // as a later boot would.
        using var again = new MenuFixture(store);
        again.Step();
        Assert.Equal("Menu", again.ShownPanels);
        Assert.Equal(typed, store.GetString("Name"));
    }

    /// <summary>
    /// Shortening affects the label alone. "Wilhelmina Constance Ashby" has 26 characters and is
    /// shown as its first 20, while the file keeps all 26.
    /// </summary>
    [Theory]
    [InlineData("   ", "   ")]
    [InlineData("\u200B\u200B", "\u200B\u200B")]
    [InlineData("Wilhelmina Constance Ashby", "Wilhelmina Constance")]
    public void A_saved_name_is_never_rewritten_at_start_though_the_menu_may_shorten_it(string saved, string shown)
    {
        using var folder = new TempFolder();
        var file = folder.File(FileSaveStore.FileName);
        var json = $"{{ \"Name\": \"{saved}\", \"Name_Show\": 1 }}";
        // The file is written by hand, so the name reaches the game without having passed through
        // the name field or a store's own saving.
        File.WriteAllText(file, json);
        using (var game = new GameDriver(new FileSaveStore(folder.Path)).ToMenu())
        {
            game.Step(120);
            Assert.True(game.Host.FindByName("Menu")!.IsActiveSelf, "the main panel, not the name card");
            Assert.Contains(game.Host.Ui.Widgets.OfType<TextLabel>(), l => l.Owner.Name == "PlayerName" && l.Text == shown);
        }

        // A new store reads the file again after the game is disposed, so a rewrite during play or
        // on shutdown would show up here.
        var kept = new FileSaveStore(folder.Path);
        Assert.Equal(saved, kept.GetString("Name"));
        Assert.Equal(1, kept.GetInt("Name_Show"));
    }

    [Fact]
    public void The_cash_label_follows_the_store_within_a_frame()
    {
        using var f = new MenuFixture();
        f.Step();
        // The store is changed behind the menu's back. The label can only follow if the menu reads
        // Cash again as frames pass.
        f.Store.SetInt("Cash", 1250);
        f.Step();
        Assert.Equal("$1250", f.M.Cash!.Text);
    }

    [Fact]
    public void The_time_scale_is_one_in_the_menu_even_after_a_paused_race()
    {
        var store = new InMemorySaveStore();
        using var f = new MenuFixture(store);
        f.Host.Host.Clock.TimeScale = 0;
        // Registering the running scene's own builder under a second index and loading it makes
        // the menu start again while the clock is still stopped at 0.
        f.Host.Host.Scenes.Register(1, "Menu again", f.Host.Host.Scenes.Active!.Build);
        f.Host.Host.Scenes.Load(1);
        f.Step();
        Assert.Equal(1f, f.Host.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Columns: panels shown before Back, panels shown after it, and the mode page. The third
    /// column works as a yes or no: empty means ModeSel[0] must be hidden, any other text that it
    /// must be shown. With two panels up, the inner one decides: Campain with LevelSelection goes
    /// back to Campain, and Menu with Exit closes Exit. Name_Panel, Loading and Exit alone ignore
    /// Back.
    /// </summary>
    public static TheoryData<string[], string, string> BackCases => new()
    {
        { ["LevelSelection"], "Campain", "mode page 0" },
        { ["LevelSelection1"], "Campain", "mode page 0" },
        { ["LevelSelection2"], "Campain", "mode page 0" },
        { ["Campain"], "Menu", "" },
        { ["CarSelection"], "Campain", "" },
        { ["Campain", "LevelSelection"], "Campain", "mode page 0" },
        { ["Menu"], "Exit", "" },
        { ["Menu", "Exit"], "Menu", "" },
        { ["Exit"], "Exit", "" },
        { ["Name_Panel"], "Name_Panel", "" },
        { ["Loading"], "Loading", "" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void Back_acts_by_the_panels_shown(string[] shown, string after, string page)
    {
        using var f = new MenuFixture(named: false);
        f.Step();
        // This replaces the panel chosen at start-up, so it has to come after the first step.
        f.ShowOnly(shown);
        var bannersBefore = f.Ads.Primary.Banners.Count;

        f.M.MainMenuFunc("Back");

        Assert.Equal(after, f.ShownPanels);
        Assert.Equal(page != "", f.M.ModeSel[0].IsActiveSelf);
        // An unchanged count means that Back asked the primary ad network for no new banner.
        Assert.Equal(bannersBefore, f.Ads.Primary.Banners.Count);
    }

    [Fact]
    public void Back_in_the_garage_restores_the_main_panel_and_camera_and_hides_every_car()
    {
        using var f = new MenuFixture();
        f.Step();
        f.M.GarageCarsShowFun(1);
        Assert.Equal("CarGarage", f.ShownPanels);
        Assert.False(f.M.Maincam!.IsActiveSelf);
        Assert.True(f.M.GarageRoom!.IsActiveSelf && f.M.Cars[1].IsActiveSelf && f.M.Cars_Stats[1].IsActiveSelf);
        Assert.True(f.M.ColorSwap[1].IsActiveSelf && f.M.CarCam[1].IsActiveSelf);

        // Opening a second car while the garage is open adds its objects to the first car's.
        f.M.GarageCarsShowFun(2);
        Assert.True(f.M.Cars[1].IsActiveSelf && f.M.Cars[2].IsActiveSelf);

        // With cars 1 and 2 both on, Back has to clear the whole arrays: hiding just the car
        // opened last would leave car 1 standing in the garage.
        f.M.MainMenuFunc("Back");
        Assert.Equal("Menu", f.ShownPanels);
        Assert.True(f.M.Maincam.IsActiveSelf);
        Assert.False(f.M.GarageRoom.IsActiveSelf);
        Assert.All(f.M.Cars, c => Assert.False(c.IsActiveSelf));
        Assert.All(f.M.Cars_Stats, c => Assert.False(c.IsActiveSelf));
        Assert.False(f.M.CarCam[2].IsActiveSelf || f.M.ColorSwap[2].IsActiveSelf);
    }

    [Fact]
    public void Closing_the_paint_view_returns_to_the_garage_panel_with_the_menu_camera()
    {
        using var f = new MenuFixture();
        f.Step();
        f.M.GarageCarsShowFun(2);
        // Hiding CarShow by hand puts the garage in the state of an open paint view, which
        // colorChangeBack then has to undo for car 2, the one opened last.
        f.M.CarShow!.Deactivate();
        f.M.colorChangeBack();
        Assert.True(f.M.CarShow.IsActiveSelf && f.M.Maincam!.IsActiveSelf);
        Assert.False(f.M.CarCam[2].IsActiveSelf || f.M.ColorSwap[2].IsActiveSelf);
        Assert.True(f.M.Cars[2].IsActiveSelf, "the car stays in the garage");
    }

    [Fact]
    public void The_exit_confirmation_brings_and_takes_the_bottom_banners_and_Yes_quits()
    {
        using var f = new MenuFixture();
        f.Step();
        // BannersUp is compared as one string in name order, so a banner too many fails as well as
        // one missing.
        Assert.Equal("TopLeft,TopRight", f.BannersUp);

        f.M.MainMenuFunc("Quit");
        Assert.Equal("Exit", f.ShownPanels);
        Assert.Equal("BottomLeft,BottomRight,TopLeft,TopRight", f.BannersUp);

        f.M.MainMenuFunc("No");
        Assert.Equal("Menu", f.ShownPanels);
        Assert.Equal("TopLeft,TopRight", f.BannersUp);

        // Back on the main panel opens the same confirmation without touching the banners.
        f.M.MainMenuFunc("Back");
        Assert.Equal("Exit", f.ShownPanels);
        Assert.Equal("TopLeft,TopRight", f.BannersUp);

        // Quit and Back have both opened the confirmation by now, and neither may have asked the
        // host to quit. Only Yes does.
        Assert.False(f.Host.Host.QuitRequested);
        f.M.MainMenuFunc("Yes");
        Assert.True(f.Host.Host.QuitRequested);
    }

    [Fact]
    public void Sound_and_unknown_names_change_nothing_and_the_links_open_their_settings()
    {
        using var f = new MenuFixture();
        f.Step();
        f.M.StorePageAddress = "https://example.com/store";
        f.M.PrivacyPolicyAddress = "https://example.com/privacy";

        // "play" differs from the real button "Play" only in case, which shows that names are
        // matched exactly.
        foreach (var name in new[] { "Sound", "play", "", "Left", "Buy", "Select" })
        {
            f.M.MainMenuFunc(name);
        }

        Assert.Equal("Menu", f.ShownPanels);
        f.M.MainMenuFunc("Rate");
        f.M.MainMenuFunc("Privacy");
        var opened = ((RecordingPlatformServices)f.Host.Host.Platform).Opened;
        // The list must hold these two addresses in this order and nothing else, which also proves
        // that the names in the loop opened no link.
        Assert.Equal(["https://example.com/store", "https://example.com/privacy"], opened.Select(u => u.ToString()));
    }
}
