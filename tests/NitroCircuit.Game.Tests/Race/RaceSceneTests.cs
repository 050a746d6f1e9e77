/*
 * Runs races on the scenes built from the game's content, through RaceSession, and checks what the
 * director reports, what the save holds and what the screen shows. Whole races go through Run,
 * which steps frames until the director has a result and checks that it was reported once and that
 * the host was asked to quit. The other tests go to the start line with RunToStartLine, then
 * inspect the scene or drive it with commands and keys. Expected cars, opponents and paints are
 * read from the content library through SceneContentOf, so they follow the content when it
 * changes.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Records;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>Whole races on the real race scenes, booted headless through the start-up scene and driven by the autopilot.</summary>
[Collection("Host")]
public class RaceSceneTests
{
    /// <summary>
    /// Seconds that Run turns into frames; a race without a result by then fails its test.
    /// </summary>
    private const float RaceBudget = 400;

    [Fact]
    public void An_opponent_race_won_by_the_autopilot_pays_750_and_reports_it()
    {
        var store = new InMemorySaveStore();
        store.SetInt("LevelsUnlocked", 2);
        // The fastest car: the starting car is outpaced by this field once the opponents report their finish.
        using var s = new RaceSession(1, 2, car: 5, store: store);
        var result = Run(s);

        Assert.Equal(1, result.Mode);
        Assert.Equal(2, result.Level);
        Assert.Equal(5, result.Car);
        Assert.Equal(RaceResult.Won, result.Outcome);
        Assert.Equal(0, result.CashBefore);
        Assert.Equal(750, result.CashAfter);
        Assert.InRange(result.RaceSeconds, 30, 200);
        Assert.Equal(Difficulty.Normal, result.Difficulty);
        Assert.True(result.Gap > 0, "a won race has every rival behind");
        Assert.True(s.Race.CompletePanal.IsActiveSelf);
        Assert.True(s.Race.Sucess.IsActiveSelf);
        Assert.True(s.Race.fincam[2].IsActiveSelf);
        Assert.True(s.Race.FinCars[5].IsActiveSelf);
        Assert.Equal(1, s.Store.GetInt("IsNext"));
        // One more than the 2 stored at the start, since the race just won was on level 2.
        Assert.Equal(3, s.Store.GetInt("LevelsUnlocked"));
        Assert.Equal(Medal.Gold, result.Medal);
    }

    [Fact]
    public void A_timed_race_completed_by_the_autopilot_in_the_fastest_car_pays_650()
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cash", 40);
        using var s = new RaceSession(1, 4, car: 5, store: store);
        var result = Run(s);

        Assert.Equal(RaceResult.Completed, result.Outcome);
        // A timed race has no rivals, so there is no gap to measure and the position below stays
        // 0.
        Assert.Null(result.Gap);
        Assert.Equal(5, result.Car);
        Assert.Equal(0, result.Position);
        Assert.Equal(40, result.CashBefore);
        // The 40 saved at the start plus 650 for the race.
        Assert.Equal(690, result.CashAfter);
        Assert.Equal("$650", s.Race.Total1.Text);
        Assert.Equal(4, s.Race.counter);
    }

    [Fact]
    public void A_timed_race_with_the_car_held_still_times_out_two_seconds_before_the_failure_panel_and_pays_150()
    {
        using var s = new RaceSession(1, 1, autoplay: AutopilotStyle.Brake);
        var result = Run(s);

        Assert.Equal(RaceResult.TimedOut, result.Outcome);
        Assert.Equal(150, result.CashAfter);
        // The first entries of the two tables give the time on the clock at the start. For 1 min
        // 30 s the budget would be 90, and the reported time would have to lie between 91.9 and
        // 92.1 s, because it includes the 2 s until the failure panel.
        var budget = s.Race.MinLevel1[0] * 60 + s.Race.SecLevel1[0];
        Assert.InRange(result.RaceSeconds, budget + 2 - 0.1, budget + 2 + 0.1);
        Assert.Equal("0 0 : 0 0", s.Race.Tim.Text);
        Assert.Equal("$150", s.Race.FTotal.Text);
        Assert.True(s.Race.Nexttime.IsActiveSelf);
        Assert.Equal(1, s.Race.counter);
        Assert.Equal(Medal.None, result.Medal);
    }

    [Fact]
    public void A_race_left_paused_still_ends_the_headless_run_when_its_time_is_up()
    {
        using var s = new RaceSession(1, 1);
        s.RunToStartLine();
        s.RunUntil(() => s.Race.VehicleMainCam.IsActiveSelf, TestHost.FramesIn(10), "GO");
        // The pause stops game time, so the run can only end by a limit that goes on counting
        // regardless. The 5 s on top of GiveUpSeconds are slack, and giving up means exit code 1
        // with no result reported.
        s.Race.GameManagerUiFunc("Pause");
        s.RunUntil(() => s.Host.QuitRequested, TestHost.FramesIn(QuickRaceDirector.GiveUpSeconds + 5), "the run to give up");
        Assert.Equal(1, s.Director.ExitCode);
        Assert.Empty(s.Results);
    }

    [Fact]
    public void A_tampered_save_races_the_first_car_in_its_first_paint_with_one_log_line_each()
    {
        var store = new InMemorySaveStore();
        // No car has index 42 and the first car has no paint 17. Both choices must fall back to
        // index 0, and each must be logged once, naming the bad value.
        store.SetInt("Cars_no", 42);
        store.SetInt("SparrowMaterial", 17);
        var lines = new LogRecorder();
        using var s = new RaceSession(2, 3, autoplay: null, store: store, log: lines);
        s.RunToStartLine();
        s.Step(2);

        Assert.Equal(0, s.Race.carno);
        Assert.Same(s.Race.Cars[0], s.Race.ActiveCar);
        var sparrow = SceneContentOf(s).Cars[0];
        var body = s.Race.ActiveCar.GetInChildren<CarBody>()!;
        Assert.All(body.PaintedParts, p => Assert.Equal(sparrow.Paints[0], p.Material.Colour));
        Assert.Single(lines.Matching("'Cars_no' is 42"));
        Assert.Single(lines.Lines, w => w.Contains("Sparrow", StringComparison.Ordinal) && w.Contains("17", StringComparison.Ordinal));
    }

    [Fact]
    public void A_race_scene_loaded_with_a_number_that_is_no_level_races_level_0_with_one_log_line()
    {
        var lines = new LogRecorder();
        using var s = new RaceSession(2, 3, autoplay: null, log: lines);
        s.RunToStartLine();
        // Written straight into the static, without the menu. Restart loads the scene again and
        // the new controller reads the number; levels run from 0 to 9, so 12 falls back to 0.
        MainMenuManager.LevelNum = 12;
        s.Race.GameManagerUiFunc("Restart");
        s.Step(3);

        Assert.Equal(0, s.Race.levelno);
        Assert.True(s.Race.Levels[0].IsActiveSelf);
        Assert.True(s.Race.ActiveCar.IsActive);
        Assert.Single(lines.Lines, w => w.Contains("level 12", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_mode_scene_holds_the_chosen_level_every_car_and_the_levels_opponents_the_controller_names(int mode)
    {
        using var s = new RaceSession(mode, 0, autoplay: null);
        s.RunToStartLine();
        var race = s.Race;
        var content = SceneContentOf(s);

        Assert.Equal(RaceSceneIndex(mode), s.Host.Scenes.ActiveIndex);
        // Count and order both matter: one car index picks from Cars, FinCars and a level's finish
        // clips alike, so the lists must line up with the content.
        Assert.Equal(content.Cars.Count, race.Cars.Length);
        Assert.Equal(content.Cars.Select(c => c.Name), race.Cars.Select(c => c.Name));
        Assert.Equal(content.Cars.Select(c => c.Name), race.FinCars.Select(c => c.Name));
        Assert.Equal(content.Cars.Count, race.Level0.Length);
        var opponents = content.Levels(mode)[0].Opponents;
        Assert.Equal(opponents.Select(o => o.Name), Enumerable.Range(0, race.AiCars[0].ChildCount).Select(i => race.AiCars[0].GetChild(i).Owner.Name));
        Assert.Equal(LevelTable.RacersOf(0) - 1, opponents.Count);
        Assert.Equal("Finish Camera 0", race.fincam[0].Name);

        // Only the chosen level is built: the controller's other level slots stay empty.
        Assert.All(new[] { race.Levels, race.fincam, race.fireWork }, slots => Assert.Equal(10, slots.Length));
        // Starts at 1 because level 0 is the one this session chose.
        for (var level = 1; level < 10; level++)
        {
            Assert.Null(race.Levels[level]);
            Assert.Null(race.AiCars[level]);
            Assert.Null(race.fincam[level]);
            Assert.Null(race.fireWork[level]);
            Assert.Empty(race.FinishAnimations(level));
        }

        Assert.Equal(6, race.WayPointNum.Length);
        Assert.Equal(2, race.AiCarChild.Length);
        // Each opponent drives its car as the field has it (mode 3's Ridge and Zenith grip less than the player's).
        Assert.Equal(opponents.Select(o => content.FindCar(o.Car)!.FieldSettings.Grip), race.AiCarChild.Select(o => o.Owner.Get<CarController>()!.Limits.Grip));
        Assert.True(race.StartRaceBt.IsActive);
        Assert.NotNull(s.Host.Ui.FindButton("Start"));
        Assert.NotNull(race.AllAudioS);
    }

    [Fact]
    public void The_keyboard_starts_one_countdown_steers_with_the_on_screen_buttons_and_pauses_and_resumes()
    {
        using var s = new RaceSession(1, 3, autoplay: null);
        s.RunToStartLine();
        s.Step(2);
        var race = s.Race;
        var start = s.Host.Ui.FindButton("Start")!;

        s.Step(1, i => i.TapKey(Key.Enter));
        // The overlay goes at once, while StartRaceBt keeps its own active flag until the
        // countdown is over, which is what the loop below waits for.
        Assert.False(race.CountD.IsActiveSelf);
        Assert.False(start.IsRunning);
        var signs = 0;
        var shown = false;
        for (var i = 0; i < 6 * 60 && race.StartRaceBt.IsActiveSelf; i++)
        {
            // Pressing again during the countdown starts nothing more.
            s.Step(1, input => input.TapKey(Key.Enter));
            // Counts the frames on which the 3 turns from hidden to shown: hidden, shown, shown,
            // hidden adds 1. A countdown started again later would show it once more and make 2.
            signs += !shown && race.CountDown3.IsActiveSelf ? 1 : 0;
            shown = race.CountDown3.IsActiveSelf;
        }

        Assert.Equal(1, signs);
        Assert.False(race.StartRaceBt.IsActiveSelf);

        var left = s.Host.ActiveScene!.Objects.First(o => o.Name == "Left").Get<DriveButton>()!;
        // Holding the key must press the on-screen button, and letting go must release it within
        // one frame.
        s.Step(3, i => i.SetKey(Key.Left, true));
        Assert.True(left.Pressed);
        s.Step(1, i => i.SetKey(Key.Left, false));
        Assert.False(left.Pressed);

        s.Step(1, i => i.TapKey(Key.Escape));
        Assert.True(race.PausePanal.IsActiveSelf);
        // Game time stands still from here, but frames still run, so the interstitial below can
        // close during the pause.
        Assert.Equal(0, s.Host.Clock.TimeScale);

        // The pause brings an interstitial, which holds the keys until it closes.
        s.RunUntil(() => !s.Host.Ui.InputCaptured, TestHost.FramesIn(10), "the interstitial closed");
        s.Step(1, i => i.TapKey(Key.Escape));
        Assert.False(race.PausePanal.IsActiveSelf);
        Assert.Equal(1, s.Host.Clock.TimeScale);

        // Enter, Enter resumes too: the keys start on Resume (they started on the settings gear).
        s.Step(1, i => i.TapKey(Key.Escape));
        s.RunUntil(() => !s.Host.Ui.InputCaptured, TestHost.FramesIn(10), "the interstitial closed");
        s.Step(1, i => i.TapKey(Key.Enter));
        s.Step(1, i => i.TapKey(Key.Enter));
        Assert.False(race.PausePanal.IsActiveSelf);
        Assert.Equal(1, s.Host.Clock.TimeScale);
    }

    /// <summary>
    /// Modes 1, 2 and 3 are scenes 2, 3 and 4.
    /// </summary>
    private static int RaceSceneIndex(int mode) => mode + 1;

    private static ContentLibrary SceneContentOf(RaceSession s) => NitroCircuit.Game.Content.Scenes.SceneContent.Library(s.Host);

    /// <summary>
    /// Runs a race to its end and returns the director's result. That same object must be the only
    /// entry in Results, so a race reported twice, or not at all, fails here before the caller's
    /// own checks.
    /// </summary>
    private static QuickRaceResult Run(RaceSession s)
    {
        s.RunUntil(() => s.Director.Result != null, TestHost.FramesIn(RaceBudget), "the result panel");
        Assert.Same(s.Director.Result, Assert.Single(s.Results));
        Assert.True(s.Host.QuitRequested);
        return s.Director.Result!;
    }
}
