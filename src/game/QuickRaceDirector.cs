using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Field;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game;

/// <summary>
/// Lives across scene loads for a quick race: when the start-up scene hands over (to the menu), it
/// sets the level and car and loads the race in the menu's place; with an autopilot it presses
/// "Start" and lets the computer driver work the car's on-screen controls, or puts the human-like
/// driver at the keys; at the result panel it reports the race, and
/// ends the run when asked to (a run without a window that nobody watches).
/// </summary>
public sealed class QuickRaceDirector : ScriptComponent
{
    /// <summary>Seconds (unscaled, so a paused race counts) a race that ends the run may take before the run gives up on it.</summary>
    public const float GiveUpSeconds = 1200f;

    private readonly Action<RaceState> _onDecided;
    private Stage _stage;
    private int _cashBefore;
    private double _startedAt;
    private GameManager? _race;

    private enum Stage
    {
        WaitingForStartUp,
        WaitingForRace,
        Racing,
        Finished,
    }

    public QuickRaceDirector() => _onDecided = _ => Report(GameManager.Instance!);

    public QuickRaceRequest Request { get; set; } = null!;

    /// <summary>The race ends the run at its result panel, or when it has not ended after <see cref="GiveUpSeconds"/>.</summary>
    public bool EndsRunAtResult { get; set; }

    /// <summary>0 once the race is reported (or while it runs), 1 when a race that ends the run never ended.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The finished race, once there is one.</summary>
    public QuickRaceResult? Result { get; private set; }

    /// <summary>Raised once, at the result panel.</summary>
    public event Action<QuickRaceResult>? Reported;

    private bool EndsRun => EndsRunAtResult;

    protected override void OnAfterFrame()
    {
        switch (_stage)
        {
            case Stage.WaitingForStartUp when Scenes.IsLoadPending || Scenes.ActiveIndex > StartupScene.BuildIndex:
                MainMenuManager.LevelNum = Request.Level;
                if (Request.Car is { } car)
                {
                    Store.SetInt(SaveKeys.CarsNo, car);
                }

                Scenes.Load(RaceScene.BuildIndexOf(Request.Mode));
                _stage = Stage.WaitingForRace;
                break;
            case Stage.WaitingForRace when Scenes.ActiveIndex == RaceScene.BuildIndexOf(Request.Mode) && !IsGone(GameManager.Instance):
                Begin(GameManager.Instance!);
                break;
            case Stage.Racing when !ReferenceEquals(GameManager.Instance, _race) && !IsGone(GameManager.Instance):
                // A Restart loaded the race again: it starts as the first load's race did, its
                // driver taken on a frame later, so the same inputs race it the same way.
                Begin(GameManager.Instance!);
                break;
            case Stage.Racing:
                Follow(GameManager.Instance!);
                break;
        }
    }

    private void Begin(GameManager race)
    {
        _race = race;
        _cashBefore = Store.GetInt(SaveKeys.Cash);
        _startedAt = Clock.RealTime;
        _stage = Stage.Racing;
        race.State.WhenDecided(DecisionStep.Report, _onDecided);
    }

    private void Follow(GameManager race)
    {
        // Looking a button up walks the whole interface, so only while the start control shows.
        if (Request.Autoplay is { } style && race.StartRaceBt.IsActiveSelf && Host.Ui.FindButton("Start") is { IsRunning: true } start)
        {
            var driver = race.Players[0].Get<ComputerDriver>()!;
            driver.Style = style;
            driver.Enabled = true;
            start.Click();
        }

        // The human-like driver presses Start itself, as a player does.
        if (Request.Human is { } skill && race.Owner.Get<HumanDriver>() is { Enabled: false } human)
        {
            human.Skill = skill;
            human.Enabled = true;
        }

        // Counted on the unscaled clock: a race held paused (a lesson waiting for a key that no
        // one presses) must still end the run.
        if (EndsRun && Clock.RealTime - _startedAt > GiveUpSeconds)
        {
            Log.Error($"the quick race did not end within {GiveUpSeconds} s");
            ExitCode = 1;
            _stage = Stage.Finished;
            Host.Quit();
        }
    }

    private void Report(GameManager race)
    {
        _stage = Stage.Finished;
        var state = race.State;
        var seconds = state.GoTime < 0 ? 0 : Clock.Time - state.GoTime;
        var finish = race.Owner.Get<FinishGap>();
        var medal = race.Players[0].Get<RaceRecorder>()?.Medal ?? Medal.None;
        var settings = PlayerSettings.Of(Host).Current;
        Result = new QuickRaceResult(Request.Mode, race.levelno, race.carno, state.Result, state.PlayerPlace, _cashBefore, Store.GetInt(SaveKeys.Cash), seconds, settings.Difficulty, finish?.Gap, medal, settings.Assists, finish?.WinnerGap);
        Reported?.Invoke(Result);
        if (EndsRun)
        {
            Host.Quit();
        }
    }
}
