using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Controls;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Tests.Menu;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>
/// A party from the join screen to the result table: two players on the keyboard's halves and a
/// third on a gamepad (a fake pad through the input state) join, choose 1:2 and race it, each
/// played by the human-like driver on their own seat's keys or buttons.
/// </summary>
[Collection("Host")]
public sealed class JoinToResultTests
{
    [Fact]
    public void Two_players_on_one_keyboard_and_a_third_on_a_gamepad_race_from_the_join_screen_to_the_result()
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.NameShow, 1);
        store.SetString(SaveKeys.Name, "Ana");
        store.SetInt(SaveKeys.LevelsUnlocked, 2);
        store.SetInt(SaveKeys.Cash, 500);
        using var game = new GameDriver(store).ToMenu();
        var saved = (new Dictionary<string, int>(store.Ints), new Dictionary<string, string>(store.Strings));

        game.Click(PartyJoinScreen.EntryName);
        game.Press(Key.W);
        game.Press(Key.RightControl);
        game.Step(1, i => { i.GamepadConnected = true; i.SetGamepadButton(GamepadButton.South, true); });
        game.Step(1, i => i.SetGamepadButton(GamepadButton.South, false));
        var screen = game.Host.FindByName("PartyJoinScreen")!.Get<PartyJoinScreen>()!;
        Assert.Equal([PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Gamepad(0)], screen.Roster.Players.Select(p => p.Seat));
        // Back round from the first level to the newest open one.
        game.Click("Party.Level.Prev");
        Assert.Equal((1, 2), (screen.Course.Mode, screen.Course.Level));
        // The pad's player starts it with the pad's Menu button.
        game.Step(1, i => i.SetGamepadButton(GamepadButton.Start, true));
        game.Step(1, i => i.SetGamepadButton(GamepadButton.Start, false));

        game.RunUntil(() => !Component.IsGone(PartySession.Of(game.Host).Race), 900, "the party race of 1:2 built");
        Assert.Equal(PartyScene.BuildIndexOf(1), game.Host.Scenes.ActiveIndex);
        var race = PartySession.Of(game.Host).Race!;
        Assert.Equal(3, race.Players);
        SeatPlayers(game.Host, race);
        // The left half's player starts the race with its Start key, as the start overlay says.
        game.Press(Key.Enter);

        game.RunUntil(() => race.Result != null, 300 * 60, "the party race was decided");
        var result = race.Result!;
        Assert.True(race.Table.Panel.IsActiveSelf);
        Assert.Equal((1, 2), (result.Mode, result.Level));
        Assert.Equal(["Ana", "Player 2", "Player 3"], result.Players.Select(p => p.Name));
        // Every player drove their own car home, each through their own seat.
        Assert.All(result.Players, p => Assert.NotNull(p.Time));
        Assert.Equal(result.Rows.Count, result.Rows.Select(r => r.Position).Distinct().Count());
        Assert.Equal(Enumerable.Range(1, result.Rows.Count), result.Rows.Select(r => r.Position));

        // A party race pays nothing, opens nothing and changes no saved key.
        Assert.Equal(saved.Item1, store.Ints);
        Assert.Equal(saved.Item2, store.Strings);

        // Back in the menu, the party finds its places kept on the join screen until Back lets it go.
        // The result's full-screen ad closes itself here (nobody is there to press its button).
        game.Step(5);
        game.RunUntil(() => !game.Host.Ui.InputCaptured, 600, "no full-screen ad over the result");
        game.Click("Menu");
        game.RunUntil(() => MainMenuManager.instance?.Menu?.IsActive == true, 600, "the main panel shown again");
        game.Click(PartyJoinScreen.EntryName);
        screen = game.Host.FindByName("PartyJoinScreen")!.Get<PartyJoinScreen>()!;
        Assert.Equal([PartySeat.KeyboardLeft, PartySeat.KeyboardRight, PartySeat.Gamepad(0)], screen.Roster.Players.Select(p => p.Seat));
        Assert.Equal((1, 2), (screen.Course.Mode, screen.Course.Level));
        game.Press(Key.Escape);
        game.Click(PartyJoinScreen.EntryName);
        Assert.Empty(screen.Roster.Players);
    }

    /// <summary>A human-like driver at each player's seat: the keys of their half, or their pad's buttons.</summary>
    private static void SeatPlayers(GameHost host, PartyRaceController race)
    {
        var settings = PlayerSettings.Of(host).Current;
        var pad = settings.Controls;
        HumanControls[] seats =
        [
            Keys(settings.KeyboardHalves.Left),
            Keys(settings.KeyboardHalves.Right),
            new(Key.None, Key.None, Key.None, Key.None, 0, pad[GameAction.SteerLeft].Pad, pad[GameAction.SteerRight].Pad, pad[GameAction.Brake].Pad, pad[GameAction.Nitro].Pad),
        ];
        for (var p = 0; p < seats.Length; p++)
        {
            var car = race.Field[p];
            var human = car.Controller.Owner.Add<HumanDriver>();
            human.Line = car.Autopilot!.Line!;
            human.Skill = HumanSkill.Good;
            human.Car = car.Controller;
            human.Controls = seats[p];
            human.Driving = () => race.Driving;
        }

        static HumanControls Keys(KeyboardHalf half) => new(half.Left, half.Right, half.Brake, half.Nitro);
    }
}
