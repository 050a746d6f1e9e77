using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Menu;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.WholeGame;

/// <summary>How one race of a playthrough ended, with the cash either side of it.</summary>
public sealed record RaceReport(int Mode, int Level, int Car, AutopilotStyle Style, bool Won, int CashBefore, int CashAfter, double RaceSeconds)
{
    public override string ToString() =>
        $"mode {Mode} level {Level} car {Car} {Style}: {(Won ? "won" : "lost")} in {RaceSeconds:0.0} s, cash {CashBefore} -> {CashAfter}";
}

/// <summary>
/// A player on a save folder: the real game booted headless through the start-up scene and played
/// through its widgets, with the autopilot at the wheel in races. <see cref="Reopen"/> quits and
/// starts the game again on the same folder, as a player coming back would.
/// </summary>
public sealed class Playthrough : IDisposable
{
    /// <summary>Game seconds a race may take from "Start" to its result panel.</summary>
    public const int RaceBudgetSeconds = 400;

    private const int Second = 60;

    public Playthrough(string folder)
    {
        Folder = folder;
        Game = Open(folder);
        Content = SceneContent.Library(Game.Host);
    }

    public string Folder { get; }

    public GameDriver Game { get; private set; }

    public ContentLibrary Content { get; }

    public ISaveStore Store => Game.Store;

    public int Cash => Store.GetInt(SaveKeys.Cash);

    private static MainMenuManager Menu => MainMenuManager.instance!;

    /// <summary>The progress key of a mode (1-3).</summary>
    public static string ProgressKey(int mode) => mode switch
    {
        1 => SaveKeys.LevelsUnlocked,
        2 => SaveKeys.LevelsUnlocked1,
        _ => SaveKeys.LevelsUnlocked2,
    };

    public bool Owns(int car) => Store.GetInt(SaveKeys.Ownership(Content.Cars[car].Name)) == 1;

    /// <summary>The first run's name panel: the field, the name typed, "OK".</summary>
    public void EnterName(string name)
    {
        Assert.True(Menu.Name_Panel!.IsActiveSelf, "no name panel on a first run");
        Game.Click("NameField");
        Game.Type(name);
        ClickWhenReady("OK_name");
        Assert.True(Menu.Menu!.IsActiveSelf, "the main panel did not open after the name");
    }

    /// <summary>From whatever menu panel is on show, the way a player goes to a level of a mode: Back, Play, the mode's page and entry, the level.</summary>
    public void OpenLevel(int mode, int level)
    {
        for (var move = 0; move < 12; move++)
        {
            if (Shown(LevelPanel(mode)) && !OtherLevelPanelShown(mode))
            {
                ClickWhenReady(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Assert.True(Menu.CarSelection!.IsActiveSelf, $"mode {mode} level {level} did not open car selection");
                Assert.Equal(level, MainMenuManager.LevelNum);
                return;
            }

            if (Shown(Menu.Campain))
            {
                ClickWhenReady(MainMenuManager.ModeIndex == mode - 1 ? mode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Right");
            }
            else if (Shown(Menu.Menu) && !Shown(Menu.Exit))
            {
                ClickWhenReady("Play");
            }
            else
            {
                ClickWhenReady("Back");
            }
        }

        Assert.Fail($"could not reach mode {mode} level {level} from the menu");
    }

    /// <summary>In car selection: <paramref name="buy"/> and "Buy" if there is a car to buy, then <paramref name="car"/> and "Select".</summary>
    public void ChooseCar(int car, int? buy = null)
    {
        if (buy is { } newCar)
        {
            var cash = Cash;
            ClickWhenReady(Content.Cars[newCar].Name);
            ClickWhenReady("Buy");
            Assert.True(Owns(newCar), $"{Content.Cars[newCar].Name} was not bought with {cash}");
            Assert.Equal(cash - Content.Cars[newCar].Price, Cash);
        }

        ClickWhenReady(Content.Cars[car].Name);
        Assert.True(Owns(car), $"{Content.Cars[car].Name} is not owned");
        ClickWhenReady("Select");
        Assert.True(Menu.Loading!.IsActiveSelf, "no loading panel after Select");
        Assert.Equal(car, Store.GetInt(SaveKeys.CarsNo));
    }

    /// <summary>
    /// Waits for the race scene the menu loads, presses "Start" with the autopilot in the given
    /// style at the wheel (after <paramref name="waitFrames"/> more frames, as a player takes a moment),
    /// waits for the result panel and goes back to the menu by its "Menu" button.
    /// </summary>
    public RaceReport Race(int mode, AutopilotStyle style, int waitFrames = 0)
    {
        var scene = mode + 1;
        Game.RunUntil(() => Game.Host.Scenes.ActiveIndex == scene && !Component.IsGone(GameManager.Instance), 8 * Second, $"the race scene of mode {mode}");
        var race = GameManager.Instance!;
        var cashBefore = Cash;
        Game.RunUntil(() => Ready("Start"), 10 * Second, "the start button, with no full-screen ad over it");
        Game.Step(waitFrames);
        var driver = race.ActiveCar.Get<ComputerDriver>()!;
        driver.Style = style;
        driver.Enabled = true;
        Game.Click("Start");
        var started = Game.Host.Clock.Time;
        Game.RunUntil(() => race.CompletePanal.IsActiveSelf || race.FailPanal.IsActiveSelf, RaceBudgetSeconds * Second, $"the end of mode {mode} level {race.levelno} ({style})");
        var report = new RaceReport(mode, race.levelno, race.carno, style, race.isComp, cashBefore, Cash, Game.Host.Clock.Time - started);
        Assert.False(race.isComp && race.isFail, $"{report}: both won and lost");
        ClickWhenReady("Menu");
        Game.RunUntil(() => Game.Host.Scenes.ActiveIndex == 1 && !Component.IsGone(MainMenuManager.instance), 2 * Second, "the menu after the race");
        Game.Step();
        return report;
    }

    /// <summary>Quits and starts again on the same save folder.</summary>
    public void Reopen()
    {
        Game.Dispose();
        Game = Open(Folder);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Clicks the named button once it is on show and answers, with no full-screen ad in the way.</summary>
    private void ClickWhenReady(string name)
    {
        Game.RunUntil(() => Ready(name), 10 * Second, $"the '{name}' button ready");
        Game.Click(name);
    }

    private bool Ready(string name) =>
        !Game.Host.Ui.InputCaptured && Game.Find(name) is var w && w != null && (w is not Button b || (b.Interactable && b.IsRunning));

    private static GameDriver Open(string folder) => new GameDriver(new FileSaveStore(folder)).ToMenu();

    private static SceneObject? LevelPanel(int mode) => mode switch
    {
        1 => Menu.LevelSelection,
        2 => Menu.LevelSelection1,
        _ => Menu.LevelSelection2,
    };

    private static bool OtherLevelPanelShown(int mode)
    {
        for (var other = 1; other <= 3; other++)
        {
            if (other != mode && Shown(LevelPanel(other)))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Shown(SceneObject? panel) => panel is { IsActive: true };
}
