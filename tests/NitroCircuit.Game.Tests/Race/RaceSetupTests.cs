/*
 * Checks how a race is put together and started: which levels count as opponent or timed, what
 * each of the ten levels shows and enables, how the countdown runs, and what becomes of a saved
 * car number out of range. Each race runs in a RaceFixture stepped frame by frame, and the
 * assertions read GameManager's state, so they must keep to the order of events: creation, first
 * frame, GO, then the arming. The countdown follows real time while the arming follows the scaled
 * game clock, so the two are timed separately.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>
/// GameManager holds state in statics such as m_startTimer. xUnit runs the classes of one
/// collection one after another, so races in the Host collection do not overwrite each other's
/// state.
/// </summary>
[Collection("Host")]
public class RaceSetupTests
{
    /// <summary>
    /// The rows -1, 10 and 31 lie outside the levels and must be neither kind. Inside, exactly one
    /// flag is true; levels 2 and 3 are both opponent levels, so the kind cannot be told from odd
    /// or even.
    /// </summary>
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, true)]
    [InlineData(5, true, false)]
    [InlineData(6, false, true)]
    [InlineData(7, true, false)]
    [InlineData(8, false, true)]
    [InlineData(9, true, false)]
    [InlineData(10, false, false)]
    [InlineData(31, false, false)]
    public void Level_kinds_are_disjoint_and_cover_exactly_zero_to_nine(int level, bool opponent, bool timed)
    {
        Assert.Equal(opponent, GameManager.IsOpponentLevel(level));
        Assert.Equal(timed, GameManager.IsTimedLevel(level));
    }

    /// <summary>Level, its waypoint entry (-1 none), its opponents, its music clip, its clock row 0 in seconds (0 none).</summary>
    public static TheoryData<int, int, int, int, float> Levels => new()
    {
        { 0, 0, 2, 0, 0 },
        { 1, -1, 0, 1, 90 },
        { 2, 1, 3, 2, 0 },
        { 3, 2, 1, 0, 0 },
        { 4, -1, 0, 1, 120 },
        { 5, 3, 4, 2, 0 },
        { 6, -1, 0, 0, 75 },
        { 7, 4, 2, 1, 0 },
        { 8, -1, 0, 2, 180 },
        { 9, 5, 4, 0, 0 },
    };

    /// <summary>
    /// Row 4 has entry -1, so it is checked as timed: no opponents and 120 s on the clock. Row 5
    /// has entry 3, so it is checked against WayPointNum[3], with four opponents and no clock.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_sets_up_counts_down_and_starts_as_its_kind_says(int level, int waypointEntry, int opponents, int music, float clock)
    {
        using var t = new RaceFixture(level, carsNo: 1, allLevels: true);
        var race = t.Race;
        var timed = waypointEntry < 0;

        // Creation: the level and car are known, the car's counter is off in a timed level.
        Assert.Equal((level, 1), (race.levelno, race.carno));
        Assert.Same(race.Cars[1], race.ActiveCar);
        Assert.Equal([race.Cars[1]], race.Players);
        Assert.Equal(!timed, race.Cars[1].Get<PlayerPositionCounter>()!.Enabled);
        Assert.True(race.Env.IsActiveSelf);
        t.Step();

        // First frame: only this level's track, the car on its start point in neutral under its start camera.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == level), race.Levels.Select(l => l.IsActiveSelf));
        var start = race.Levels[level].FindDescendant("Start")!.Placement;
        Assert.True(race.ActiveCar.IsActive);
        Assert.Equal(start.LocalPosition, race.ActiveCar.Placement.LocalPosition);
        Assert.Equal(90f, race.ActiveCar.Placement.LocalEulerAngles.Y, 3);
        Assert.False(race.Cars[0].IsActiveSelf);
        Assert.True(t.Controller.NeutralGear);
        Assert.True(race.StartCam[1].IsActiveSelf);
        Assert.False(race.StartCam[0].IsActiveSelf);
        Assert.False(race.VehicleMainCam.IsActiveSelf);
        Assert.True(race.Dashbbbb.IsActiveSelf);
        Assert.Equal(timed, race.timer.IsActiveSelf);
        Assert.Equal(!timed, race.Pos.IsActiveSelf);
        Assert.Equal("All Audio Sources", race.AllAudioS!.Name);
        var counter = race.ActiveCar.Get<PlayerPositionCounter>()!;
        Assert.Equal("Robin", counter.myName);
        // A timed level's entry is -1, which must not reach the array index, so the kind is tested
        // first.
        Assert.Equal(timed ? 0 : race.WayPointNum[waypointEntry], counter.waypointNumber);
        Assert.Equal(opponents, race.AiCarChild.Length);
        Assert.Equal(opponents, race.AiCars_1.Length);
        Assert.All(race.AiCarChild, o => Assert.False(o.Owner.Get<CarController>()!.PlayerControl));
        // Both arrays must hold the same cars in the same order, index by index.
        Assert.Equal(race.AiCarChild.Select(o => o.Owner.Get<PlayerPositionCounter>()), race.AiCars_1);

        // GO: driving starts, the music of the level plays, a timed level's clock runs from row 0.
        t.RunToGo();
        Assert.True(race.Gas.Get<DriveButton>()!.Pressed);
        Assert.False(t.Controller.NeutralGear);
        Assert.False(race.StartRaceBt.IsActiveSelf);
        Assert.False(race.StartCam[1].IsActiveSelf);
        Assert.True(race.VehicleMainCam.IsActiveSelf);
        Assert.False(race.rpm.IsActiveSelf);
        Assert.False(race.rev.IsActiveSelf);
        Assert.False(race.CountDownGo.IsActiveSelf);
        Assert.False(race.AllAudioS.IsActiveSelf);
        Assert.All(race.AiCarChild, o => Assert.True(o.Owner.Get<CarController>()!.PlayerControl));
        var player = race.Owner.Get<NitroCircuit.Game.Tools.AudioManager>()!;
        Assert.Same(t.Music[music], player.SSound.Clip);
        Assert.True(player.SSound.IsPlaying);
        Assert.Equal(timed, GameManager.m_startTimer);
        Assert.Equal(timed ? 1 : 0, race.counter);
        // The clock may already have lost up to two frames when GO is seen. An opponent level
        // passes with 0 left, the top of its range.
        Assert.InRange(race.m_leftTime, clock - 2 * RaceFixture.Frame, clock);

        // One second later the player's recovery and nitro are armed, and the opponents' recovery.
        Assert.False(t.Checkpoints.isStart);
        t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(1.1f), "the player's car armed");
        Assert.True(t.Checkpoints.isReset);

        // In the same frame: the fixture's opponents stand still, so the next frame already puts them back.
        Assert.All(race.AiCarChild, o => Assert.True(o.Owner.Get<AiCar>()!.isStart1 && o.Owner.Get<AiCar>()!.isReset1));
    }

    [Fact]
    public void The_countdown_counts_in_real_time_and_the_arming_waits_for_the_game_clock()
    {
        using var t = new RaceFixture(0);
        t.Step();
        var race = t.Race;
        var signs = new[] { race.CountDown3, race.CountDown2, race.CountDown1, race.CountDownGo };

        race.StartCountDown();
        Assert.False(race.CountD.IsActiveSelf);
        Assert.True(race.Gasssss.Get<DriveButton>()!.Pressed);
        // With the game clock stopped, a sign that waited on scaled time would not come and the
        // loop below would hit its frame limit.
        t.Game.Clock.TimeScale = 0;

        var pressedAt = t.Game.Clock.RealTime;
        // Zero stands for not yet seen, so only the first frame that shows a sign sets its time.
        var shownAt = new double[4];
        for (var frame = 0; !race.kmh.IsActiveSelf; frame++)
        {
            Assert.True(frame < RaceFixture.FramesIn(10), "GO did not come within 10 s of the start control");
            t.Step();
            for (var i = 0; i < 4; i++)
            {
                if (shownAt[i] == 0 && signs[i].IsActiveSelf)
                {
                    shownAt[i] = t.Game.Clock.RealTime - pressedAt;
                }
            }

            Assert.True(signs.Count(s => s.IsActiveSelf) <= 1, "one sign at a time");
            Assert.True(t.Game.Clock.RealTime - pressedAt < 6, "GO within 6 s");
        }

        var goAt = t.Game.Clock.RealTime - pressedAt;
        for (var i = 0; i < 4; i++)
        {
            // The signs are due 1, 2, 3 and 4 s after the start control. For i = 2 the time must
            // lie between 3 s and 3 s plus two frames, because a sign is noticed only after a
            // whole step.
            Assert.InRange(shownAt[i], i + 1, i + 1 + 2 * RaceFixture.Frame);
        }

        // The loop ends when kmh shows, which is due one second after the last sign.
        Assert.InRange(goAt, 5, 5 + 2 * RaceFixture.Frame);

        // Paused at GO: a long real-time wait arms nothing until the game clock runs again.
        t.Step(200);
        Assert.False(t.Checkpoints.isStart);
        t.Game.Clock.TimeScale = 1;
        // The full second must still pass after the resume; if the paused wait counted, the car
        // would be armed too early for the range below.
        var armedAfter = t.RunUntil(() => t.Checkpoints.isStart, RaceFixture.FramesIn(2), "armed after the resume");
        Assert.InRange(armedAfter, 1 - RaceFixture.Frame, 1 + 2 * RaceFixture.Frame);
    }

    /// <summary>
    /// Car 1 is valid in the tests above, so 2 is the first number past the end; 7 is far past it
    /// and -3 covers the negative side.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    [InlineData(-3)]
    public void A_saved_car_number_outside_the_race_cars_races_the_first_car_with_one_log_line(int saved)
    {
        var lines = new LogRecorder();
        using (var t = new RaceFixture(3, carsNo: saved, log: lines))
        {
            t.Step();

            Assert.Equal(0, t.Race.carno);
            Assert.Same(t.Race.Cars[0], t.Car);
            Assert.True(t.Car.IsActive);
        }

        // Counted after the fixture is disposed, so a second such line written during teardown
        // would fail too.
        Assert.Single(lines.Matching("car number"));
    }
}
