using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// The whole game, headless, played through its real widgets from a first run: name entry, the
/// first race won by the autopilot, the menu's way back to the next level, a purchase with the
/// winnings, a repaint in the garage, and a race in the new car in its new paint.
/// </summary>
[Collection("Host")]
public sealed class MenuToRaceTests
{
    private const int RaceFrames = 400 * 60;

    private static MainMenuManager Menu => MainMenuManager.instance!;

    [Fact]
    public void A_first_run_from_start_up_to_a_race_in_a_bought_and_repainted_car()
    {
        var store = new InMemorySaveStore();
        using var game = new GameDriver(store).ToMenu();
        var cars = SceneContent.Library(game.Host).Cars;

        game.Click("NameField");
        game.Type("Rex");
        game.Click("OK_name");
        Assert.True(Menu.Menu!.IsActiveSelf);
        Assert.Equal("Rex", store.GetString("Name"));

        game.Click("Play");
        game.Click("1");
        WinLevelZero(game);
        Assert.Equal(1, store.GetInt("LevelsUnlocked"));
        Assert.Equal(750, store.GetInt("Cash"));

        // Back in the menu the level panel of mode 1 reopens with its marker on the level just opened.
        Assert.True(Menu.LevelSelection!.IsActiveSelf);
        Assert.False(Menu.Menu.IsActiveSelf);
        Assert.True(Menu.LevelSel1[1].GetChild(0).IsActiveSelf);
        Assert.Equal(0, store.GetInt("IsNext"));

        // Three more wins of the same level pay for the second car, and open nothing more.
        for (var win = 2; win <= 4; win++)
        {
            WinLevelZero(game);
            Assert.Equal(750 * win, store.GetInt("Cash"));
        }

        Assert.Equal(1, store.GetInt("LevelsUnlocked"));
        var kestrel = cars[1];
        game.Click("1");
        Assert.True(Menu.CarSelection!.IsActiveSelf);
        game.Click(kestrel.Name);
        game.Click("Buy");
        Assert.Equal(1, store.GetInt(kestrel.Name + "IsUnLock"));
        Assert.Equal(3000 - kestrel.Price, store.GetInt("Cash"));

        game.Click("Back");
        game.Click("Back");
        game.Click("Garage_" + kestrel.Name);
        game.Click("Paint");
        game.Click("Paint5");
        Assert.Equal(5, store.GetInt(kestrel.Name + "Material"));
        game.Click("Back");

        game.Click("Play");
        game.Click("1");
        game.Click("1");
        Assert.True(Menu.Sel!.Interactable, "the car bought and highlighted last cannot be chosen");
        game.Click("Select");
        var race = ToRace(game);

        // The race car is switched on by the race controller's first frame and paints itself on its own.
        game.Step(3);
        Assert.Equal(1, race.levelno);
        Assert.Equal(1, race.carno);
        Assert.Equal(kestrel.Name, race.ActiveCar.Name);

        // Every painted part of the race car wears paint 5; the other cars keep their first paint.
        foreach (var car in race.Cars)
        {
            var paint = car.Get<GamePlay_Material>()!;
            var expected = cars[Array.IndexOf(race.Cars, car)].Paints[car == race.ActiveCar ? 5 : 0];
            Assert.All(paint.bodyParts, p => Assert.Equal(expected, p.Get<MeshRenderer>()!.Material.Colour));
        }

        Drive(game, race);
        game.RunUntil(() => race.CompletePanal.IsActiveSelf || race.FailPanal.IsActiveSelf, RaceFrames, "the level 1 race ended");
    }

    /// <summary>From mode 1's level panel: level 0 in the car highlighted last, won by the autopilot, then back to the menu.</summary>
    private static void WinLevelZero(GameDriver game)
    {
        game.Click("0");
        Assert.True(Menu.CarSelection!.IsActiveSelf);
        game.Click("Select");
        Assert.True(Menu.Loading!.IsActiveSelf);
        var race = ToRace(game);
        Assert.Equal(0, race.levelno);
        Drive(game, race);
        game.RunUntil(() => race.CompletePanal.IsActiveSelf, RaceFrames, "the autopilot won level 1");
        game.RunUntil(() => game.Find("Menu") is Button { Interactable: true } && !game.Host.Ui.InputCaptured, 600, "the result panel's Menu button");
        game.Click("Menu");
        game.RunUntil(() => game.Host.Scenes.ActiveIndex == 1 && Menu.LevelSelection!.IsActiveSelf, 120, "back in the menu");
    }

    private static GameManager ToRace(GameDriver game)
    {
        game.RunUntil(() => game.Host.Scenes.ActiveIndex == 2 && !Component.IsGone(GameManager.Instance), 7 * 60 + 30, "the mode 1 race scene loaded 6 s after Select");
        return GameManager.Instance!;
    }

    /// <summary>The autopilot works the car's on-screen controls once "Start" is pressed through its widget.</summary>
    private static void Drive(GameDriver game, GameManager race)
    {
        game.RunUntil(() => game.Find("Start") is Button { IsRunning: true } && !game.Host.Ui.InputCaptured, 600, "the start button, with no full-screen ad over it");
        var driver = race.ActiveCar.Get<ComputerDriver>()!;
        driver.Style = AutopilotStyle.Best;
        driver.Enabled = true;
        game.Click("Start");
    }
}
