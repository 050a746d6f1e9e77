/*
 * Drives the settings screen, the key binding slots and the menu focus through simulated mouse,
 * keyboard and gamepad input. The constructor starts a host with a small menu, installs the player
 * experience without ads and runs one frame, so each test begins with the menu up and the overlay
 * closed. Click, Press, Label and ButtonText are the tests' hands and eyes: the first two feed
 * input and step frames, the others read what is shown. Results are checked in the live settings,
 * in the widgets' text and often in a fresh load from the folder. The list of pressed menu buttons
 * shows whether input got through to the menu beneath the overlay.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>The settings screen and the menu focus, driven by clicks and keys as a player would.</summary>
[Collection("Host")]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestHost _game;
    /// <summary>
    /// Names of the menu buttons clicked, in order. An empty list proves that no press reached the
    /// menu.
    /// </summary>
    private readonly List<string> _pressed = new();

    public SettingsScreenTests()
    {
        // BuildMenu adds click handlers that write to _pressed, which is ready by now because
        // field initialisers run before the constructor body.
        _game = new TestHost(BuildMenu);
        PlayerExperience.Install(_game.Host, _folder.Path, withAds: false);
        _game.Step();
    }

    private SettingsOverlay Overlay => SettingsOverlay.Of(_game.Host)!;

    private GameSettings Settings => PlayerSettings.Of(_game.Host).Current;

    /// <summary>
    /// The host goes first, so that anything it writes while closing still finds the folder. One
    /// test has closed the host already by then, so a second Dispose of it must do no harm.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void The_gear_button_opens_the_screen_and_its_arrows_change_and_save_a_setting()
    {
        Click(SettingsOverlay.ButtonName);
        Assert.True(Overlay.IsOpen);

        Click("Tab.Sound");
        Click("MusicVolume.Prev");
        Click("MusicVolume.Prev");

        Assert.Equal(60, Settings.MusicVolume);
        Assert.Equal("60", Label("MusicVolume.Value"));
        // Loaded from disk while the screen is still open, which shows that the arrow click itself
        // saves and that closing is not needed for it.
        Assert.Equal(60, SettingsFile.Load(_folder.Path).MusicVolume);
        Click(SettingsScreen.CloseButtonName);
        Assert.False(Overlay.IsOpen);
    }

    [Fact]
    public void Choices_wrap_around_and_numbers_stop_at_their_ends()
    {
        Overlay.Open();
        // The display mode starts at Windowed, the first choice, so one step back has to wrap to
        // Fullscreen. The quality starts at High, the last, and one step forward wraps to Low.
        Click("DisplayMode.Prev");
        Assert.Equal(DisplayMode.Fullscreen, Settings.DisplayMode);
        Click("Quality.Next");
        Assert.Equal(QualityLevel.Low, Settings.Quality);
        Assert.Contains("Shadows off", Label("QualityDetails"));
        Click("RenderScale.Next");
        Assert.Equal(100, Settings.RenderScale);
        // Six presses take the scale from 100 down to 50 and no further; a number that wrapped
        // would have jumped back towards the top.
        for (var i = 0; i < 6; i++)
        {
            Click("RenderScale.Prev");
        }

        Assert.Equal((50, "50 %"), (Settings.RenderScale, Label("RenderScale.Value")));

        Click("Tab.Sound");
        // The master volume already stands at its upper end, so Next must leave it at 100.
        Click("MasterVolume.Next");
        Assert.Equal(100, Settings.MasterVolume);
        Click("Tab.Camera");
        for (var i = 0; i < 12; i++)
        {
            Click("FieldOfView.Prev");
        }

        Assert.Equal(GameSettings.MinFieldOfView, Settings.FieldOfView);
    }

    [Fact]
    public void A_software_renderer_holds_the_quality_at_low_and_the_screen_says_so()
    {
        var settings = PlayerSettings.Of(_game.Host);
        // The limit lowers only the quality in force. The player's own choice stays High, so the
        // two have to be read separately.
        settings.RendererLimit = QualityLevel.Low;
        Overlay.Open();
        Assert.Equal(QualityLevel.High, Settings.Quality);
        Assert.Equal(QualityLevel.Low, settings.QualityInForce);
        Assert.Equal("Software renderer: Low is used, to hold 60 fps", Label("QualityNote"));
        // The details describe the quality in force, Low, and not the chosen High.
        Assert.StartsWith("Shadows off", Label("QualityDetails"));

        // From High the choice wraps to Low. It now equals the limit, nothing is being held back,
        // and the note goes empty.
        Click("Quality.Next");
        Assert.Equal(QualityLevel.Low, Settings.Quality);
        Assert.Equal("", Label("QualityNote"));
        Assert.StartsWith("Shadows off", Label("QualityDetails"));
        Assert.Equal(QualityLevel.Low, SettingsFile.Load(_folder.Path).Quality);
    }

    [Fact]
    public void Closing_the_game_while_a_slot_waits_for_a_key_still_makes_the_final_save()
    {
        Overlay.Open();
        Click("Tab.Controls");
        // Leaves the slot waiting on purpose, so that the screen is taken down in the middle of a
        // capture.
        Click("Bind.Nitro.Key");
        var store = (InMemorySaveStore)_game.Host.Store;
        store.SetInt("Cash", 4321);
        // Counted just before the host closes, so the one extra save can only come from closing
        // it.
        var saves = store.SaveCount;

        // Strict: a disable that throws while the screen is taken down would escape here.
        _game.Dispose();

        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal(4321, store.GetInt("Cash"));
    }

    [Fact]
    public void A_binding_slot_takes_the_next_key_and_shows_a_clash()
    {
        Overlay.Open();
        Click("Tab.Controls");
        Click("Bind.Nitro.Key");
        Assert.Equal("Press a key", ButtonText("Bind.Nitro.Key"));
        Assert.True(ActionInput.Of(_game.Host).Capturing);

        // P is already the other key of Pause, so this binding is accepted and produces a clash at
        // the same time.
        Press(Key.P);

        Assert.Equal(Key.P, Settings.Controls[GameAction.Nitro].Primary);
        Assert.Equal("P", ButtonText("Bind.Nitro.Key"));
        // The clash is told on both rows, each naming the other action.
        Assert.Equal("also Pause", Label("Clash.Nitro"));
        Assert.Equal("also Nitro", Label("Clash.Pause"));
        Assert.Equal(Key.P, SettingsFile.Load(_folder.Path).Controls[GameAction.Nitro].Primary);

        // Delete is not bound while a slot waits: it empties the slot. With P gone from Pause only
        // Nitro still has it, and the clash line clears.
        Click("Bind.Pause.OtherKey");
        Press(Key.Delete);
        Assert.Equal(Key.None, Settings.Controls[GameAction.Pause].Alternate);
        Assert.Equal("", Label("Clash.Nitro"));
    }

    [Theory]
    [InlineData("Display")]
    [InlineData("Sound")]
    [InlineData("Camera")]
    [InlineData("Driving")]
    [InlineData("Controls")]
    [InlineData("Accessibility")]
    [InlineData("Game")]
    public void Every_page_keeps_its_labels_and_buttons_apart_and_inside_the_window(string page)
    {
        Overlay.Open();
        Click("Tab." + page);
        if (page == "Controls")
        {
            // With a clash line showing under two of the names.
            Click("Bind.Nitro.Key");
            Press(Key.P);
            Assert.Equal("also Pause", Label("Clash.Nitro"));
        }

        // The page's widgets find their canvas in the frame after it shows.
        _game.Step();
        var window = _game.Host.FindByName("Window")!.Get<Panel>()!.ScreenRect;
        var widgets = new List<Widget>();
        // Inactive children are left out, since a hidden widget may share its place with a visible
        // one.
        _game.Host.FindByName("Page." + page)!.GetAllInChildren(widgets, includeInactive: false);
        // A button's own label lies on its button; an empty line shows nothing.
        widgets.RemoveAll(w => w.Owner.Parent?.Get<Button>() != null || w is TextLabel { Text: "" });
        // Without this the loops below would pass on an empty page, having compared nothing.
        Assert.NotEmpty(widgets);
        // The footer's key hints sit under every page.
        var footer = _game.Host.FindByName("Footer")!.Get<TextLabel>()!.ScreenRect;
        for (var i = 0; i < widgets.Count; i++)
        {
            var a = widgets[i].ScreenRect;
            Assert.True(Inside(a, window), $"{widgets[i].Owner.Name} at {a} is outside the window {window}");
            Assert.False(Overlap(a, footer), $"{widgets[i].Owner.Name} {a} overlaps the footer {footer}");
            // Starting after i compares each pair once and keeps a widget from being tested
            // against itself.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var b = widgets[j].ScreenRect;
                Assert.False(Overlap(a, b), $"{widgets[i].Owner.Name} {a} overlaps {widgets[j].Owner.Name} {b}");
            }
        }

        if (page == "Controls")
        {
            // Each action has four matches: its name label and the three slots Key, OtherKey and
            // Pad. The page has one more match besides, so ten actions would give 41. A row that
            // was left out or hidden shows up here.
            Assert.Equal(GameActions.All.Length * 4 + 1, widgets.Count(w => w is Button || w.Owner.Name.StartsWith("Action.", StringComparison.Ordinal)));
            // At 640x360 (half this scale) a slot still stands taller than the 12 px letters drawn on it.
            Assert.All(widgets.OfType<Button>(), b => Assert.True(b.ScreenRect.Height / 2 >= 16, $"{b.Owner.Name} is {b.ScreenRect.Height} px tall"));
        }
    }

    /// <summary>
    /// Edges that touch count as inside, so a widget may fill the window exactly.
    /// </summary>
    private static bool Inside(ScreenRect r, ScreenRect outer) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y + outer.Height;

    /// <summary>
    /// The comparisons are strict, so widgets that only share an edge do not overlap: with a from 0
    /// to 10 and b from 10 to 20, b.X &lt; 10 is false.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Esc_while_a_slot_waits_cancels_the_wait_and_a_second_esc_closes_the_screen()
    {
        Overlay.Open();
        Click("Tab.Controls");
        // The slot waits for a pad button, yet a key on the keyboard must still be able to end the
        // wait. The first Esc is used up by that and leaves both the binding and the screen alone.
        Click("Bind.Back.Pad");
        Press(Key.Escape);

        Assert.True(Overlay.IsOpen);
        Assert.Equal(GamepadButton.East, Settings.Controls[GameAction.Back].Pad);
        Assert.Equal("B", ButtonText("Bind.Back.Pad"));

        Press(Key.Escape);
        Assert.False(Overlay.IsOpen);
        // The menu beneath has a Back button that Esc would press, so an empty list shows that
        // neither Esc got through to it.
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_gamepad_slot_takes_the_next_button()
    {
        Overlay.Open();
        Click("Tab.Controls");
        Click("Bind.LookBack.Pad");
        // The slot takes the button in the frame it goes down; no release is needed.
        _game.Step(input: i => i.SetGamepadButton(GamepadButton.RightShoulder, true));

        Assert.Equal(GamepadButton.RightShoulder, Settings.Controls[GameAction.LookBack].Pad);
    }

    [Fact]
    public void The_settings_key_opens_and_closes_the_screen_anywhere()
    {
        Press(Key.F1);
        Assert.True(Overlay.IsOpen);
        Press(Key.F1);
        Assert.False(Overlay.IsOpen);
    }

    [Fact]
    public void Arrows_move_the_focus_between_buttons_enter_presses_it_and_esc_presses_back()
    {
        // Nothing has the focus yet, so the first arrow only gives it to a button, here the
        // settings button in the top right corner.
        Press(Key.Down);
        var focus = _game.Host.Services.Get<MenuFocus>()!;
        Assert.Equal(SettingsOverlay.ButtonName, focus.Focused!.Owner.Name);

        Press(Key.Left);
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        // Garage and Quit both lie 120 below Play, but Garage is 80 to the side and Quit 100, so
        // the nearer one gets the focus.
        Press(Key.Down);
        Assert.Equal("Garage", focus.Focused!.Owner.Name);
        Press(Key.Right);
        Assert.Equal("Quit", focus.Focused!.Owner.Name);
        Press(Key.Enter);
        Assert.Equal(["Quit"], _pressed);

        // Esc goes straight to the button named Back, although the focus is still on Quit.
        Press(Key.Escape);
        Assert.Equal(["Quit", "Back"], _pressed);
    }

    [Fact]
    public void A_button_under_another_panel_never_takes_the_focus()
    {
        Overlay.Open();
        Press(Key.Down);
        var focused = _game.Host.Services.Get<MenuFocus>()!.Focused!;

        Assert.NotEqual("Play", focused.Owner.Name);
        // The focus may land on a tab or on the close button, depending on the layout; either
        // belongs to the screen on top.
        Assert.True(focused.Owner.Name.StartsWith("Tab.", StringComparison.Ordinal) || focused.Owner.Name == SettingsScreen.CloseButtonName, focused.Owner.Name);
        // The focused button is pressed as well, to show that Enter does not fall through to the
        // menu.
        Press(Key.Enter);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_gamepad_plugged_in_mid_game_is_noted_for_three_seconds_and_the_hints_switch_to_its_buttons()
    {
        var notice = _game.Host.Services.Get<MenuFocus>()!.Owner.GetInChildren<GamepadNotice>()!;
        Overlay.Open();
        _game.Step();
        Assert.StartsWith("Esc  Back", Label("Footer"), StringComparison.Ordinal);

        // The spaces around the name are there to be trimmed: the notice shows "Test Pad" without
        // them.
        _game.Step(input: i => { i.GamepadConnected = true; i.GamepadName = " Test Pad "; });
        Assert.True(notice.IsShown);
        Assert.Equal("Gamepad connected: Test Pad", notice.Text);
        // The hints follow the device last used, so a pad button is pressed first, and one more
        // frame lets the footer show the change.
        _game.Step(input: i => i.SetGamepadButton(GamepadButton.DPadDown, true));
        _game.Step();
        Assert.StartsWith("B  Back", Label("Footer"), StringComparison.Ordinal);

        // Frames are counted at 60 a second with two to spare, so a show time of 3 seconds would
        // run 182 frames.
        _game.Step((int)(GamepadNotice.ShowSeconds * 60) + 2);
        Assert.False(notice.IsShown);
        _game.Step(input: i => i.GamepadConnected = false);
        // The name is remembered from the connection, since the notice has to say which pad to
        // reconnect.
        Assert.Equal("Gamepad disconnected: reconnect Test Pad", notice.Text);
    }

    /// <summary>
    /// The positions matter to the focus test, which walks from the corner to Play, Garage and Quit
    /// by direction and distance. Moving a button can change which one an arrow picks.
    /// </summary>
    private void BuildMenu(Scene scene)
    {
        var canvas = scene.Create("Canvas").Add<Canvas>().Owner;
        var menu = canvas.CreateChild("Menu");
        AddButton(menu, "Play", new Vector2(640, 300));
        AddButton(menu, "Garage", new Vector2(560, 420));
        AddButton(menu, "Quit", new Vector2(740, 420));
        AddButton(menu, "Back", new Vector2(100, 650));
        SettingsOverlay.AddButton(menu, new Vector2(1, 0), new Vector2(-20, 20));
    }

    private void AddButton(SceneObject parent, string name, Vector2 centre)
    {
        var b = ButtonLabel.Create(parent, name, name, Vector2.Zero, new Vector2(180, 70));
        // With the pivot in the middle, the offset is the button's centre. Garage then spans 470
        // to 650 and Quit 650 to 830, so at 180 wide they touch without overlapping.
        b.Rect.Pivot = new Vector2(0.5f, 0.5f);
        b.Rect.Offset = centre;
        b.Clicked += () => _pressed.Add(name);
    }

    /// <summary>
    /// Presses and releases over two frames, because a click needs both. The button must be
    /// findable in the UI at that moment, or the test stops with its name instead of a null
    /// reference.
    /// </summary>
    private void Click(string name)
    {
        var button = _game.Host.Ui.FindButton(name);
        Assert.True(button != null, $"no button '{name}' on show");
        // Layout positions are in canvas units and the mouse is in screen pixels, so the centre is
        // converted first.
        var centre = button.Canvas!.CanvasToScreen(button.Rect.Rect.Centre);
        _game.Step(input: i => i.SetMouse(centre, true));
        _game.Step(input: i => i.SetMouse(centre, false));
    }

    /// <summary>
    /// The release gets a frame of its own, so that pressing the same key again, as the F1 and Esc
    /// tests do, counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _game.Step(input: i => i.SetKey(key, true));
        _game.Step(input: i => i.SetKey(key, false));
    }

    /// <summary>
    /// Finds the object by name in the scene, not through the UI, because a label is no button.
    /// </summary>
    private string Label(string name)
    {
        var obj = _game.Host.FindByName(name);
        Assert.True(obj != null, $"no object '{name}'");
        return obj.Get<TextLabel>()!.Text;
    }

    private string ButtonText(string name) => ButtonLabel.Of(_game.Host.Ui.FindButton(name)!)!.Text;
}
