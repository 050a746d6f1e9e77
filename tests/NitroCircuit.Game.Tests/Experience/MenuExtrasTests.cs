/*
 * Drives the menu scene with GameDriver clicks, typing and key presses, then reads which panels
 * are active from the static MainMenuManager.instance. Most tests start from Named, while the
 * name-card test takes a new game with an empty store to the menu itself. Order matters: saved
 * values go into the store before the game is built, and records go into the host's RecordBook
 * before the level panel is opened and stepped. Sharing the "Host" collection keeps these tests
 * from running in parallel with others that use the same static state.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Tests.Menu;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>The real menu scene with what sits beside its panels.</summary>
[Collection("Host")]
public sealed class MenuExtrasTests
{
    private static GameDriver Named(ISaveStore? store = null) => MenuSceneTests.Named(store);

    [Fact]
    public void The_gear_on_the_main_panel_opens_the_settings_and_esc_closes_them_without_going_back()
    {
        using var game = Named();
        game.Click(SettingsOverlay.ButtonName);
        var overlay = SettingsOverlay.Of(game.Host)!;
        Assert.True(overlay.IsOpen);

        // The same key means two things here: the overlay takes the first Esc, so the quit
        // question stays hidden, and only the second one reaches the menu.
        game.Press(Key.Escape);

        Assert.False(overlay.IsOpen);
        Assert.True(MainMenuManager.instance!.Menu!.IsActiveSelf);
        Assert.False(MainMenuManager.instance.Exit!.IsActiveSelf);
        game.Press(Key.Escape);
        Assert.True(MainMenuManager.instance.Exit.IsActiveSelf);
    }

    [Fact]
    public void A_name_typed_at_once_and_each_first_enter_act_on_the_panels_main_choice()
    {
        // With no saved name in the store, the name card comes up first.
        using var game = new GameDriver(new InMemorySaveStore()).ToMenu();
        var m = MainMenuManager.instance!;
        // The card opened with the focus on OK, so these letters went nowhere and Enter asked for a name.
        game.Type("Ana");
        game.Press(Key.Enter);
        Assert.True(m.Menu!.IsActiveSelf);
        Assert.False(m.Name_Panel!.IsActiveSelf);
        Assert.Equal("Ana", game.Store.GetString(SaveKeys.Name));

        // Esc asks whether to quit and Enter keeps playing: the focus used to start on a panel's
        // top-left control, "Back" on the main panel (which asks to quit), then "Yes".
        game.Press(Key.Escape);
        Assert.True(m.Exit!.IsActiveSelf);
        game.Press(Key.Enter);
        Assert.False(m.Exit.IsActiveSelf);
        Assert.True(m.Menu.IsActiveSelf);

        // Then one Enter a panel all the way: PLAY, START of mode 1, its newest open level, the car.
        game.Press(Key.Enter);
        Assert.True(m.Campain!.IsActiveSelf);
        game.Press(Key.Enter);
        Assert.True(m.LevelSelection!.IsActiveSelf);
        game.Press(Key.Enter);
        Assert.True(m.CarSelection!.IsActiveSelf);
    }

    [Fact]
    public void The_first_enter_on_a_panel_without_a_main_choice_only_shows_the_focus()
    {
        using var game = Named();
        var m = MainMenuManager.instance!;
        game.Click("Play");
        game.Click("1");
        Assert.True(m.LevelSelection!.IsActiveSelf);
        // Clearing the flag on the level tiles leaves the panel without a main choice. With it
        // set, Enter would go straight on to the car panel.
        foreach (var level in m.LevelSel1)
        {
            level.Get<Button>()!.IsDefault = false;
        }

        game.Step();
        game.Press(Key.Enter);

        Assert.True(m.LevelSelection.IsActiveSelf);
        // Staying on the panel could also mean that the key was ignored; a focused control shows
        // that Enter did its work.
        Assert.NotNull(game.Host.Services.Get<MenuFocus>()!.Focused);
    }

    [Fact]
    public void An_open_level_shows_its_best_under_its_button_and_a_locked_one_shows_nothing()
    {
        var store = new InMemorySaveStore();
        // The value is the highest open level, so 2 opens levels 0 to 2 and leaves 3 locked.
        store.SetInt(SaveKeys.LevelsUnlocked, 2);
        using var game = Named(store);
        var book = RecordBook.Of(game.Host);
        // 83.456 s is one minute and 23.456 s, shown as 1:23.45: the hundredths are cut, since
        // rounding would give 23.46. The null position leaves out the "· 2nd" part that the next
        // record gets.
        book.Submit(new RecordKey(1, 1, "Any"), 83.456f, null);
        book.Submit(new RecordKey(1, 2, "Any"), 95f, 2);
        book.Submit(new RecordKey(1, 3, "Any"), 99f, 1);

        game.Click("Play");
        game.Click("1");
        game.Step();

        var m = MainMenuManager.instance!;
        Assert.Equal("Best 1:23.45", RecordLine(m, 1));
        Assert.Equal("Best 1:35.00 · 2nd", RecordLine(m, 2));
        // Level 3 has a record but is locked; level 0 is open but has no record. Both end with a
        // hidden label.
        Assert.Null(RecordLine(m, 3));
        Assert.Null(RecordLine(m, 0));
    }

    [Fact]
    public void An_open_level_tile_shows_the_best_medal_won_there_and_medals_open_nothing()
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.LevelsUnlocked, 1);
        using var game = Named(store);
        var book = RecordBook.Of(game.Host);
        // Two keys hold results for level 0, and the slower one has the better medal. The badge
        // must show Silver, so it goes by medal and not by the fastest time.
        book.Submit(new RecordKey(1, 0, "Any"), 60f, 1, null, Medal.Silver);
        book.Submit(new RecordKey(1, 0, "Other"), 50f, 1, null, Medal.Bronze);
        book.Submit(new RecordKey(1, 5, "Any"), 90f, 1, null, Medal.Gold);

        game.Click("Play");
        game.Click("1");
        game.Step();

        var m = MainMenuManager.instance!;
        var badge = m.LevelSel1[0].Get<LevelMedalBadge>()!;
        Assert.True(badge.Disc.Owner.IsActiveSelf);
        Assert.Equal(MedalLook.Silver, badge.Disc.Colour);
        Assert.Equal("S", badge.Disc.Owner.GetChild(0).Get<TextLabel>()!.Text);
        Assert.False(m.LevelSel1[1].Get<LevelMedalBadge>()!.Disc.Owner.IsActiveSelf);
        // Level 5 is still locked: its gold (won in a quick race) neither shows nor opens it.
        Assert.False(m.LevelSel1[5].Get<LevelMedalBadge>()!.Disc.Owner.IsActiveSelf);
        // LevelNum is static and may hold a value from earlier, so the check compares before and
        // after instead of expecting a fixed number.
        var chosen = MainMenuManager.LevelNum;
        m.Level(5);
        Assert.Equal(chosen, MainMenuManager.LevelNum);
    }

    /// <summary>
    /// Gives null when the label is hidden, so a null result means nothing is shown, not that the
    /// text is empty.
    /// </summary>
    private static string? RecordLine(MainMenuManager m, int level)
    {
        var label = m.LevelSel1[level].FindDescendant("Record")!;
        return label.IsActiveSelf ? label.Get<TextLabel>()!.Text : null;
    }
}
