using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Options;
using NitroCircuit.Game.Tests.Menu;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>The party's join screen in the real menu, driven by the keys, a pad and the mouse as the players would.</summary>
[Collection("Host")]
public sealed class JoinScreenTests : IDisposable
{
    private readonly InMemorySaveStore _store = new();
    private readonly GameDriver _game;

    public JoinScreenTests()
    {
        _store.SetInt(SaveKeys.NameShow, 1);
        _store.SetString(SaveKeys.Name, "Ana");
        _store.SetInt(SaveKeys.LevelsUnlocked, 2);
        _game = new GameDriver(_store).ToMenu();
    }

    private PartyJoinScreen Screen => _game.Host.FindByName("PartyJoinScreen")!.Get<PartyJoinScreen>()!;

    private MenuFocus Focus => _game.Host.Services.Get<MenuFocus>()!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Party_race_sits_beside_play_for_the_keys_and_opens_the_join_screen()
    {
        _game.Press(Key.Down);
        Assert.Equal("Play", Focus.Focused!.Owner.Name);
        _game.Press(Key.Right);
        Assert.Equal(PartyJoinScreen.EntryName, Focus.Focused!.Owner.Name);
        _game.Press(Key.Left);
        Assert.Equal("Play", Focus.Focused!.Owner.Name);
        _game.Press(Key.Right);
        _game.Press(Key.Enter);

        Assert.True(Screen.IsOpen);
        Assert.False(MainMenuManager.instance!.Menu!.IsActiveSelf);
        // The arrows are a player's keys now: they join, and no focus frame wanders over the screen.
        _game.Press(Key.Down);
        Assert.Null(Focus.Focused);
        Assert.Equal([PartySeat.KeyboardRight], Seats());

        // The settings over the screen have the keys (a pad's settings button opens them, and joins
        // no one); the Esc that closes them leaves the party be.
        _game.Step(1, i => { i.GamepadConnected = true; i.SetGamepadButton(GamepadButton.Select, true); });
        _game.Step(1, i => i.SetGamepadButton(GamepadButton.Select, false));
        Assert.True(SettingsOverlay.Of(_game.Host)!.IsOpen);
        _game.Press(Key.Left);
        _game.Press(Key.Escape);
        Assert.False(SettingsOverlay.Of(_game.Host)!.IsOpen);
        Assert.True(Screen.IsOpen);
        Assert.Equal([PartySeat.KeyboardRight], Seats());
        Assert.Equal(0, Screen.Roster.Players[0].Car);

        _game.Press(Key.Escape);
        Assert.False(Screen.IsOpen);
        Assert.True(MainMenuManager.instance.Menu.IsActiveSelf);
        _game.Press(Key.Down);
        Assert.Equal("Play", Focus.Focused!.Owner.Name);

        // A pad that has not joined goes back with B, as on every panel; the party went with the first Back.
        _game.Click(PartyJoinScreen.EntryName);
        Assert.Empty(Seats());
        _game.Step(1, i => { i.SetPadConnected(2, true); i.SetGamepadButton(2, GamepadButton.East, true); });
        Assert.False(Screen.IsOpen);
    }

    [Fact]
    public void Each_device_joins_once_a_full_party_takes_no_more_and_players_leave_before_the_start()
    {
        _game.Click(PartyJoinScreen.EntryName);
        Assert.False(Screen.StartButton.Interactable);

        // Any key of a half joins it; the press that joins chooses nothing, the next one does.
        _game.Press(Key.D);
        _game.Press(Key.D);
        Assert.Equal([PartySeat.KeyboardLeft], Seats());
        Assert.Equal(1, Screen.Roster.Players[0].Car);
        _game.Press(Key.Enter);
        Assert.True(Screen.IsOpen);

        _game.Press(Key.RightShift);
        _game.Step(1, i => { i.GamepadConnected = true; i.SetGamepadButton(GamepadButton.South, true); });
        _game.Step(1, i => i.SetGamepadButton(GamepadButton.South, false));
        _game.Step(1, i => i.SetGamepadButton(GamepadButton.South, true));
        _game.Step(1, i => i.SetGamepadButton(GamepadButton.South, false));
        Assert.Equal([PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Gamepad(0)], Seats());
        Assert.True(Screen.StartButton.Interactable);

        _game.Click(PartyJoinScreen.MouseJoinName);
        Assert.Equal(4, Seats().Count);
        Assert.Null(_game.Find(PartyJoinScreen.MouseJoinName));
        _game.Step(1, i => { i.SetPadConnected(1, true); i.SetGamepadButton(1, GamepadButton.South, true); });
        Assert.Equal(4, Seats().Count);
        _game.Click("P4.Leave");
        Assert.Equal([PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Gamepad(0)], Seats());
        Assert.NotNull(_game.Find(PartyJoinScreen.MouseJoinName));

        // A keyboard half leaves by holding its brake a second; a tap of it does not.
        _game.Press(Key.S);
        Assert.Equal(3, Seats().Count);
        _game.Step(TestHost.FramesIn(JoinDevices.LeaveHoldSeconds) + 1, i => i.SetKey(Key.S, true));
        _game.Step(1, i => i.SetKey(Key.S, false));
        Assert.Equal([PartySeat.KeyboardRight, PartySeat.Gamepad(0)], Seats());

        _game.Step(1, i => i.SetGamepadButton(GamepadButton.East, true));
        _game.Step(1, i => i.SetGamepadButton(GamepadButton.East, false));
        Assert.Equal([PartySeat.KeyboardRight], Seats());
        Assert.False(Screen.StartButton.Interactable);
        _game.Press(Key.Enter);
        _game.Click(PartyJoinScreen.StartName);
        Assert.True(Screen.IsOpen);
        Assert.Null(PartySession.Of(_game.Host).Lineup);

        // A player who joins on the brake and keeps it down stays; the next hold of it leaves.
        var hold = TestHost.FramesIn(JoinDevices.LeaveHoldSeconds) + 1;
        _game.Step(2 * hold, i => i.SetKey(Key.S, true));
        _game.Step(1, i => i.SetKey(Key.S, false));
        Assert.Equal([PartySeat.KeyboardRight, PartySeat.KeyboardLeft], Seats());
        _game.Step(hold, i => i.SetKey(Key.S, true));
        Assert.Equal([PartySeat.KeyboardRight], Seats());
    }

    [Fact]
    public void Names_cars_and_paints_are_chosen_freely_and_the_course_among_the_opened_levels()
    {
        _game.Click(PartyJoinScreen.EntryName);
        _game.Click(PartyJoinScreen.MouseJoinName);
        _game.Press(Key.Left);
        var cars = SceneContent.Library(_game.Host).Cars;

        // The dearest car, which the profile does not own, is anyone's in a party.
        _game.Click("P1.Car.Prev");
        _game.Click("P1.Paint.Next");
        Assert.Equal((cars.Count - 1, 1), (Screen.Roster.Players[0].Car, Screen.Roster.Players[0].Paint));

        // Typing a name moves no car, and the Enter that puts the name down starts nothing.
        _game.Click("P2.Name");
        _game.Type("Bo\tb");
        _game.Press(Key.Right);
        _game.Press(Key.Enter);
        Assert.True(Screen.IsOpen);
        Assert.Null(_game.Host.Ui.FocusedField);
        Assert.Equal(("Bob", 1), (Screen.Roster.Players[1].Name, Screen.Roster.Players[1].Car));
        _game.Press(Key.Right);
        Assert.Equal(2, Screen.Roster.Players[1].Car);

        // Level 1 races three cars: two players leave one opponent; level 2 races the clock alone,
        // and in a party only the players race it; level 3's three opponents make room for each
        // player past the first.
        Assert.Equal("Level 1  ·  1 opponent", Screen.LevelLabel.Text);
        _game.Click("Party.Level.Next");
        Assert.Equal("Level 2  ·  no opponents", Screen.LevelLabel.Text);
        _game.Click("Party.Level.Next");
        Assert.Equal((1, 2), (Screen.Course.Mode, Screen.Course.Level));
        Assert.Equal("Level 3  ·  2 opponents", Screen.LevelLabel.Text);
        _game.Step(1, i => { i.GamepadConnected = true; i.SetGamepadButton(GamepadButton.South, true); });
        Assert.Equal("Level 3  ·  1 opponent", Screen.LevelLabel.Text);
        _game.Press(Key.Tab);
        _game.Click("Party.Mode.Next");
        Assert.Equal((1, 2), (Screen.Course.Mode, Screen.Course.Level));

        var lineup = Screen.Roster.Lineup(Screen.Course.Mode, Screen.Course.Level);
        Assert.Equal(new PartyPlayer("Ana", cars.Count - 1, 1, PartySeat.Mouse), lineup.Players[0]);
        Assert.Equal(0, _store.GetInt(SaveKeys.Cash));
        Assert.Equal(0, _store.GetInt(SaveKeys.Ownership(cars[^1].Name)));
    }

    [Fact]
    public void A_hand_edited_profile_name_joins_as_the_name_field_would_have_let_it_be_typed()
    {
        _store.SetString(SaveKeys.Name, "\u0001Ana\nthe racer with a name far too long");
        _game.Click(PartyJoinScreen.EntryName);
        _game.Press(Key.A);

        Assert.Equal("Anathe racer with a ", Screen.Roster.Players[0].Name);
        Assert.Equal("Anathe racer with a ", Screen.Cards[0].Name.Placeholder);
    }

    [Fact]
    public void A_full_party_keeps_every_label_button_and_field_apart_and_on_the_screen()
    {
        _game.Click(PartyJoinScreen.EntryName);
        _game.Press(Key.A);
        _game.Press(Key.Left);
        _game.Step(1, i => { i.GamepadConnected = true; i.SetGamepadButton(GamepadButton.South, true); });
        _game.Click(PartyJoinScreen.MouseJoinName);
        _game.Step(TestHost.FramesIn(0.5), i => i.SetKey(Key.S, true));
        Assert.True(Screen.Cards[0].LeaveBar.Owner.IsActive);

        var widgets = new List<Widget>();
        Screen.Panel.GetAllInChildren(widgets, includeInactive: false);
        // A button's own label lies on it; the plates and cards hold the rest; an empty line shows nothing.
        widgets.RemoveAll(w => w.Owner.Parent?.Get<Button>() != null || w is Panel || w is TextLabel { Text: "" });
        var screen = new ScreenRect(0, 0, _game.Host.Input.ScreenSize.X, _game.Host.Input.ScreenSize.Y);
        for (var i = 0; i < widgets.Count; i++)
        {
            var a = widgets[i].ScreenRect;
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= screen.Width && a.Y + a.Height <= screen.Height, $"{widgets[i].Owner.Name} at {a} is off the screen");
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var b = widgets[j].ScreenRect;
                var apart = a.X >= b.X + b.Width || b.X >= a.X + a.Width || a.Y >= b.Y + b.Height || b.Y >= a.Y + a.Height;
                Assert.True(apart, $"{widgets[i].Owner.Name} {a} overlaps {widgets[j].Owner.Name} {b}");
            }
        }

        Assert.Contains(widgets, w => w.Owner.Name == "P4.Name");
    }

    private List<PartySeat> Seats() => Screen.Roster.Players.Select(p => p.Seat).ToList();
}
