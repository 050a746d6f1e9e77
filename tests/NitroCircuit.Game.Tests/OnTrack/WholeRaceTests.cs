/*
 * Runs complete races through RaceSession and checks what the player is left with: outcome,
 * payout, ranking table, nitro and lesson state. RunToResult drives a session to its start line
 * and then on to the result panel, calling an optional watcher each frame so that a test can
 * record events along the way. AssertSortedTable and Racers work out the expected table from the
 * raw positions and the level data. The last test stops at the start line and compares the cars in
 * the scene with that data.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.OnTrack;

/// <summary>Whole races on the real race scenes, headless, with the opponents, positions, ranking, nitro and lesson at work.</summary>
[Collection("Host")]
public class WholeRaceTests
{
    /// <summary>
    /// The limit is in seconds and is turned into frames by FramesIn; a race with no result by then
    /// fails the test.
    /// </summary>
    private const float RaceBudget = 400;
    private const string Player = "Robin";

    /// <summary>
    /// The key defaults to 1, lesson done, so that the lesson neither slows time nor holds back the
    /// nitro in races that are about something else.
    /// </summary>
    private static InMemorySaveStore Save(int tutorial = 1)
    {
        var store = new InMemorySaveStore();
        store.SetString("Name", Player);
        store.SetInt("Tutorial", tutorial);
        return store;
    }

    private static NitroCamEffect NitroOf(RaceSession s) => s.Host.FindByName("Race Screen")!.Get<NitroCamEffect>()!;

    /// <summary>Runs the race to its result panel, calling <paramref name="watch"/> every frame once the race scene is up.</summary>
    private static void RunToResult(RaceSession s, Action? watch = null)
    {
        s.RunToStartLine();
        s.RunUntil(
            () =>
            {
                // The watcher runs before the result is tested, so it also sees the frame in which
                // the result panel appears.
                watch?.Invoke();
                return s.Director.Result != null;
            },
            TestHost.FramesIn(RaceBudget),
            "the result panel");
    }

    /// <summary>The ranking rows as they read: the raw positions sorted, each equal to the one above raised by one.</summary>
    private static void AssertSortedTable(CompletePointRanking table, int racers)
    {
        // posInt holds the positions before sorting, so the expected rows are worked out from it
        // rather than from the labels. The single pass matches the table's own rule: 1, 1, 2 reads
        // 1, 2, 3, while 1, 1, 1 reads 1, 2, 1.
        var raw = table.posInt.Take(racers).Order().ToArray();
        for (var i = 1; i < raw.Length; i++)
        {
            if (raw[i] == raw[i - 1])
            {
                raw[i]++;
            }
        }

        Assert.Equal(raw.Select(p => p.ToString()), table.pos.Take(racers).Select(l => l.Text));
        Assert.Equal(Enumerable.Range(0, table.Ranks.Length).Select(r => r < racers), table.Ranks.Select(r => r.IsActiveSelf));
    }

    /// <summary>
    /// The player's name is added by hand because the level data lists only opponents. Callers sort
    /// both sides, so the order here does not matter.
    /// </summary>
    private static string[] Racers(RaceSession s, int mode) =>
        [Player, .. SceneContent.Library(s.Host).Levels(mode)[s.Race.levelno].Opponents.Select(o => o.Name)];

    [Fact]
    public void A_won_five_car_race_ranks_all_five_with_the_player_first_in_red_and_the_nitro_used_on_a_straight()
    {
        using var s = new RaceSession(1, 5, car: 5, store: Save());
        var fired = 0;
        NitroCamEffect? nitro = null;
        RunToResult(s, () =>
        {
            // The handler is attached once, on the first frame with an active car. Without the
            // null test it would be added again every frame and one firing would be counted many
            // times.
            if (nitro == null && s.Race.ActiveCar.IsActive)
            {
                nitro = NitroOf(s);
                nitro.Fired += () => fired++;
            }
        });

        Assert.True(s.Race.isComp);
        Assert.True(fired > 0, "the autopilot never fired the nitro");
        var table = CompletePointRanking.Instance!;
        AssertSortedTable(table, 5);
        Assert.Equal(Racers(s, 1).Order(), table.playerName.Select(l => l.Text).Order());
        Assert.Equal(["1", Player], new[] { table.pos[0].Text, table.playerName[0].Text });
        Assert.Equal(CompletePointRanking.PlayerColour, table.playerName[0].Colour);
        Assert.Equal(CompletePointRanking.PlayerColour, table.temp3[0].Colour);
        Assert.All(table.playerName.Skip(1), l => Assert.NotEqual(CompletePointRanking.PlayerColour, l.Colour));
        // A won race shows neither plaque; the lost race below shows resu1.
        Assert.False(table.resu.IsActiveSelf || table.resu1.IsActiveSelf);
    }

    [Fact]
    public void An_opponent_race_lost_to_a_faster_field_pays_150_and_ranks_every_racer()
    {
        // Car 0 with the slow autopilot is meant to lose to the four opponents of level 9, which
        // makes five racers in the table.
        using var s = new RaceSession(1, 9, car: 0, autoplay: AutopilotStyle.Slow, store: Save());
        RunToResult(s);

        Assert.Equal(RaceResult.Lost, s.Director.Result!.Outcome);
        Assert.True(CheckPointManager.instance!.FinalPoint);
        Assert.True(s.Race.isFail && s.Race.FailPanal.IsActiveSelf);
        Assert.Equal("$150", s.Race.FTotal1.Text);
        // The store began with no cash entry, so the balance is exactly this race's payout.
        Assert.Equal(150, s.Store.GetInt("Cash"));
        var table = CompletePointRanking.Instance!;
        Assert.True(table.resu1.IsActiveSelf);
        AssertSortedTable(table, 5);
        Assert.Equal(Racers(s, 1).Order(), table.playerName.Select(l => l.Text).Order());
        var row = Array.FindIndex(table.playerName, l => l.Text == Player);
        // FindIndex gives -1 when the name is missing, so this fails both for a player on top and
        // for one left out of the table.
        Assert.True(row > 0, "the player tops the table of a lost race");
        Assert.Equal(CompletePointRanking.PlayerColour, table.pos[row].Colour);
    }

    [Fact]
    public void A_first_race_at_level_0_on_autopilot_goes_through_the_whole_lesson()
    {
        // An empty store is used instead of Save, since a key already at 1 would skip the lesson.
        var store = new InMemorySaveStore();
        using var s = new RaceSession(1, 0, car: 5, store: store);
        s.RunToStartLine();
        s.Step(2);
        var lesson = Tutorial.inst!;
        Assert.True(lesson.PressStart!.IsActiveSelf);
        Assert.True(s.Race.StopNos);
        Assert.Equal(0, store.GetInt("Tutorial"));

        var seen = new List<string>();
        var scales = new HashSet<float>();
        var firedAtSwipe = false;
        var nitro = NitroOf(s);
        // The swipe of the last step clears the hold and fires while its prompt still shows.
        nitro.Fired += () => firedAtSwipe |= lesson.SwipeUp!.IsActiveSelf && !s.Race.StopNos;
        RunToResult(s, () =>
        {
            // Scales are gathered every frame because the near-freeze and the slow motion are both
            // over by the time the result shows.
            scales.Add(s.Host.Clock.TimeScale);
            foreach (var prompt in new[] { lesson.PressStart, lesson.PressRight!, lesson.PressLeft!, lesson.SwipeUp! })
            {
                // A prompt is added only when it differs from the last one noted, so one that
                // stays up counts once. Two showing together would alternate in the list, and one
                // coming back would appear twice; either breaks the exact sequence expected below.
                if (prompt.IsActiveSelf && (seen.Count == 0 || seen[^1] != prompt.Name))
                {
                    seen.Add(prompt.Name);
                }
            }
        });

        Assert.Equal(["PressStart", "PressRight", "PressLeft", "SwipeUp"], seen);
        Assert.Contains(0.001f, scales);
        Assert.Contains(0.8f, scales);
        Assert.True(firedAtSwipe, "the swipe that ends the lesson did not fire the nitro");
        Assert.Equal(1, store.GetInt("Tutorial"));
        Assert.False(s.Race.StopNos);
        Assert.Equal(1f, s.Host.Clock.TimeScale);
        Assert.False(lesson.SwipeUp!.IsActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_car_of_the_level_counts_on_the_tracks_loop_from_the_level_datas_starting_counts(int mode)
    {
        // There is no autopilot because the race is never driven; only the state at the start line
        // is inspected.
        using var s = new RaceSession(mode, 2, autoplay: null);
        s.RunToStartLine();
        var race = s.Race;
        var levels = SceneContent.Library(s.Host).Levels(mode);
        // The wrap length is one more than the number of waypoints on the track, in line with the
        // unit tests, where a length of 6 goes with the five waypoints 0 to 4.
        var loop = race.wayoints.ChildCount + 1;
        Assert.All(race.Cars, car => Assert.Equal(loop, car.Get<PlayerPositionCounter>()!.length_centered_waypoint));
        // WayPointNum has one entry per opponent level, with timed levels left out, so its index
        // is not the level number.
        Assert.Equal(levels.Where(l => l.Kind == LevelKind.Opponent).Select(l => l.WayPointNum), race.WayPointNum);
        const int level = 2;
        // AiCars, by contrast, is indexed by the level number itself, and its children follow the
        // order of the level's opponents.
        var group = race.AiCars[level];
        Assert.Equal(levels[level].Opponents.Count, group.ChildCount);
        for (var k = 0; k < group.ChildCount; k++)
        {
            var car = group.GetChild(k).Owner;
            var counter = car.Get<PlayerPositionCounter>()!;
            Assert.NotNull(car.Get<AiCar>());
            Assert.Equal(loop, counter.length_centered_waypoint);
            Assert.Equal(levels[level].Opponents[k].InitialWaypoint, counter.waypointNumber);
            Assert.Equal(levels[level].Opponents[k].Name, counter.myName);
            Assert.Equal(AiCar.RacingLayer, car.Get<RigidBody>()!.Layer);
        }

        // A recovering car passes through racing cars but still collides with layer 0.
        Assert.False(s.Host.Physics.LayersCollide(AiCar.RecoveringLayer, AiCar.RacingLayer));
        Assert.True(s.Host.Physics.LayersCollide(AiCar.RecoveringLayer, 0));
        // Level 2 has no lesson to give: the scene holds none of its prompts, only the component
        // that creates a missing "Tutorial" key.
        Assert.Null(s.Host.FindByName("Race Screen")!.Get<Tutorial>()!.PressStart);
        Assert.Null(s.Host.FindByName("Lesson"));
        Assert.Same(race.VehicleMainCam.Get<ChaseCamera>(), NitroOf(s).MainCam);
    }
}
