using System.Text.Json;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>Whole races on the real race scenes, booted headless through the start-up scene and driven by the autopilot.</summary>
[Collection("Host")]
public class RaceSceneTests
{
    private const float RaceBudget = 400;

    [Fact]
    public void An_opponent_race_won_by_the_autopilot_pays_750_and_reports_it()
    {
        var store = new InMemorySaveStore();
        store.SetInt("LevelsUnlocked", 2);
        // The fastest car: the starting car is outpaced by this field once the opponents report their finish.
        using var s = new RaceSession(1, 2, car: 5, store: store);
        var result = Run(s);

        Assert.Equal(1, result.GetProperty("mode").GetInt32());
        Assert.Equal(2, result.GetProperty("level").GetInt32());
        Assert.Equal(5, result.GetProperty("car").GetInt32());
        Assert.Equal("won", result.GetProperty("outcome").GetString());
        Assert.Equal(0, result.GetProperty("cashBefore").GetInt32());
        Assert.Equal(750, result.GetProperty("cashAfter").GetInt32());
        Assert.InRange(result.GetProperty("raceSeconds").GetDouble(), 30, 200);
        Assert.True(s.Race.CompletePanal.IsActiveSelf);
        Assert.True(s.Race.Sucess.IsActiveSelf);
        Assert.True(s.Race.fincam[2].IsActiveSelf);
        Assert.True(s.Race.FinCars[5].IsActiveSelf);
        Assert.Equal(1, s.Store.GetInt("IsNext"));
        Assert.Equal(3, s.Store.GetInt("LevelsUnlocked"));
    }

    [Fact]
    public void A_timed_race_completed_by_the_autopilot_in_the_fastest_car_pays_650()
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cash", 40);
        using var s = new RaceSession(1, 4, car: 5, store: store);
        var result = Run(s);

        Assert.Equal("completed", result.GetProperty("outcome").GetString());
        Assert.Equal(5, result.GetProperty("car").GetInt32());
        Assert.Equal(0, result.GetProperty("position").GetInt32());
        Assert.Equal(40, result.GetProperty("cashBefore").GetInt32());
        Assert.Equal(690, result.GetProperty("cashAfter").GetInt32());
        Assert.Equal("$650", s.Race.Total1.Text);
        Assert.Equal(4, s.Race.counter);
    }

    [Fact]
    public void A_timed_race_with_the_car_held_still_times_out_two_seconds_before_the_failure_panel_and_pays_150()
    {
        using var s = new RaceSession(1, 1, autoplay: AutopilotStyle.Brake);
        var result = Run(s);

        Assert.Equal("timeout", result.GetProperty("outcome").GetString());
        Assert.Equal(150, result.GetProperty("cashAfter").GetInt32());
        var budget = s.Race.MinLevel1[0] * 60 + s.Race.SecLevel1[0];
        Assert.InRange(result.GetProperty("raceSeconds").GetDouble(), budget + 2 - 0.1, budget + 2 + 0.1);
        Assert.Equal("0 0 : 0 0", s.Race.Tim.Text);
        Assert.Equal("$150", s.Race.FTotal.Text);
        Assert.True(s.Race.Nexttime.IsActiveSelf);
        Assert.Equal(1, s.Race.counter);
    }

    [Fact]
    public void A_tampered_save_races_the_first_car_in_its_first_paint_with_one_log_line_each()
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cars_no", 42);
        store.SetInt("SparrowMaterial", 17);
        using var lines = new LogCapture();
        using var s = new RaceSession(2, 3, autoplay: null, store: store);
        s.RunToStartLine();
        s.Step(2);

        Assert.Equal(0, s.Race.carno);
        Assert.Same(s.Race.Cars[0], s.Race.ActiveCar);
        var sparrow = SceneContentOf(s).Cars[0];
        var body = s.Race.ActiveCar.GetInChildren<CarBody>()!;
        Assert.All(body.PaintedParts, p => Assert.Equal(sparrow.Paints[0], p.Material.Colour));
        Assert.Single(lines.Warnings, w => w.Contains("'Cars_no' is 42", StringComparison.Ordinal));
        Assert.Single(lines.Warnings, w => w.Contains("Sparrow", StringComparison.Ordinal) && w.Contains("17", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_mode_scene_holds_every_level_car_and_opponent_group_the_controller_names(int mode)
    {
        using var s = new RaceSession(mode, 0, autoplay: null);
        s.RunToStartLine();
        var race = s.Race;
        var content = SceneContentOf(s);

        Assert.Equal(RaceSceneIndex(mode), s.Host.Scenes.ActiveIndex);
        Assert.Equal(10, race.Levels.Length);
        Assert.Equal(content.Cars.Count, race.Cars.Length);
        Assert.Equal(content.Cars.Select(c => c.Name), race.Cars.Select(c => c.Name));
        Assert.Equal(content.Cars.Select(c => c.Name), race.FinCars.Select(c => c.Name));
        Assert.All(new[] { race.Level0, race.Level1, race.Level2, race.Level3, race.Level4, race.Level5, race.Level6, race.Level7, race.Level8, race.Level9 }, l => Assert.Equal(content.Cars.Count, l.Length));
        for (var level = 0; level < 10; level++)
        {
            var opponents = content.Levels(mode)[level].Opponents;
            Assert.Equal(opponents.Select(o => o.Name), Enumerable.Range(0, race.AiCars[level].ChildCount).Select(i => race.AiCars[level].GetChild(i).Owner.Name));
            Assert.Equal(LevelDefinition.RacersOf(level) - 1, opponents.Count);
        }

        Assert.Equal(6, race.WayPointNum.Length);
        Assert.Equal(2, race.AiCarChild.Length);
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
        Assert.False(race.CountD.IsActiveSelf);
        Assert.False(start.IsRunning);
        var signs = 0;
        var shown = false;
        for (var i = 0; i < 6 * 60 && race.StartRaceBt.IsActiveSelf; i++)
        {
            // Pressing again during the countdown starts nothing more.
            s.Step(1, input => input.TapKey(Key.Enter));
            signs += !shown && race.CountDown3.IsActiveSelf ? 1 : 0;
            shown = race.CountDown3.IsActiveSelf;
        }

        Assert.Equal(1, signs);
        Assert.False(race.StartRaceBt.IsActiveSelf);

        var left = s.Host.ActiveScene!.Objects.First(o => o.Name == "Left").Get<DriveButton>()!;
        s.Step(3, i => i.SetKey(Key.Left, true));
        Assert.True(left.Pressed);
        s.Step(1, i => i.SetKey(Key.Left, false));
        Assert.False(left.Pressed);

        s.Step(1, i => i.TapKey(Key.Escape));
        Assert.True(race.PausePanal.IsActiveSelf);
        Assert.Equal(0, s.Host.Clock.TimeScale);

        // The pause brings an interstitial, which holds the keys until it closes.
        s.RunUntil(() => !s.Host.Ui.InputCaptured, 10, "the interstitial closed");
        s.Step(1, i => i.TapKey(Key.Escape));
        Assert.False(race.PausePanal.IsActiveSelf);
        Assert.Equal(1, s.Host.Clock.TimeScale);
    }

    private static int RaceSceneIndex(int mode) => mode + 1;

    private static ContentLibrary SceneContentOf(RaceSession s) => NitroCircuit.Game.Content.Scenes.SceneContent.Library(s.Host);

    private static JsonElement Run(RaceSession s)
    {
        s.RunUntil(() => s.Director.Result != null, RaceBudget, "the result panel");
        Assert.Single(s.Lines);
        Assert.Equal(s.Director.Result, s.Lines[0]);
        Assert.True(s.Host.QuitRequested);
        var json = JsonDocument.Parse(s.Lines[0]).RootElement;
        Assert.Equal(["mode", "level", "car", "outcome", "position", "cashBefore", "cashAfter", "raceSeconds"], json.EnumerateObject().Select(p => p.Name));
        return json;
    }
}
