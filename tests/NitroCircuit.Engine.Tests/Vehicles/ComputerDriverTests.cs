/*
 * Runs computer-driven cars round a test loop and checks that they stay on the road, keep moving,
 * repeat exactly and obey the control switch. A driver in its default mode writes the car's
 * inputs, while in autopilot mode it works through the car's buttons, so those tests attach a
 * button set first. LapWatch does the measuring: it reads the car's place on the track line after
 * each step and sums up distance, time, sideways offset and standstills. Each scene is built whole
 * in the host's callback, before any frame is stepped.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

[Collection("Host")]
public class ComputerDriverTests
{
    /// <summary>
    /// Below this speed a car counts as standing; a small margin above zero catches cars that only
    /// tremble or creep.
    /// </summary>
    private const float StandstillKmh = 1f;

    [Fact]
    public void A_computer_driven_car_laps_the_track_on_the_road_without_standing_still()
    {
        TestTrack? track = null;
        ComputerDriver? driver = null;
        using var host = new TestHost(scene =>
        {
            track = TestTrack.Build(scene);
            var car = track.AddCar(scene, "Opponent", 0f);
            driver = car.Owner.Add<ComputerDriver>();
            driver.Line = track.Line;
            driver.Skill = DriverSkill.Best;
        });
        var lap = new LapWatch(host, track!, driver!);
        lap.RunLaps(1f, maxSeconds: 60f);
        // The offset is measured from the line to the car's own position, so this bound keeps that
        // point, not the full body, within the road.
        Assert.True(lap.WorstLateral < track!.Loop.Width / 2f, $"left the road: {lap.WorstLateral} m off the line");
        Assert.True(lap.LongestStill <= 2f, $"stood still for {lap.LongestStill} s");
        Assert.Equal(0, lap.BarrierHits);
    }

    [Fact]
    public void Five_computer_driven_cars_lap_together_and_none_gets_stuck()
    {
        TestTrack? track = null;
        var drivers = new List<ComputerDriver>();
        using var host = new TestHost(scene =>
        {
            track = TestTrack.Build(scene);
            for (var i = 0; i < 5; i++)
            {
                var lane = i % 2 == 0 ? -2.5f : 2.5f;
                // Cars further back get more of everything: car 0 has acceleration 6, top speed
                // 190 and skill (0.6, 0.5), car 4 has 8, 210 and (1.0, 0.98) and starts 32 m
                // behind. The quicker cars therefore have slower ones ahead of them, which is what
                // could get them stuck.
                var car = track.AddCar(scene, $"Car{i}", -8f * i, lane, new CarSettings { Acceleration = 6f + i * 0.5f, TopSpeed = 190f + i * 5f });
                var driver = car.Owner.Add<ComputerDriver>();
                driver.Line = track.Line;
                driver.Skill = new DriverSkill(0.6f + 0.1f * i, 0.5f + 0.12f * i);
                driver.LaneOffset = lane;
                drivers.Add(driver);
            }
        });
        // ToList is needed: a lazy query would build new watches, with their totals at zero, each
        // time it is enumerated.
        var laps = drivers.Select(d => new LapWatch(host, track!, d)).ToList();
        var time = 0f;
        // Steps the shared host once per frame and then samples every watch. RunLaps can't be used
        // here, since it steps the host itself and would advance the race once for each car. The
        // time limit ends the loop without failing, so that the checks below can name the car that
        // fell short.
        while (laps.Any(l => l.Travelled < track!.Line.Length) && time < 90f)
        {
            host.Step();
            time += TestHost.Frame;
            laps.ForEach(l => l.Sample(TestHost.Frame));
        }

        for (var i = 0; i < laps.Count; i++)
        {
            Assert.True(laps[i].Travelled >= track!.Line.Length, $"car {i} covered {laps[i].Travelled} m in {time} s");
            Assert.True(laps[i].LongestStill <= 2f, $"car {i} stood still for {laps[i].LongestStill} s");
            // Allows one metre more than the lone car gets, as these cars keep to lanes 2.5 m off
            // the line and share the road.
            Assert.True(laps[i].WorstLateral < track.Loop.Width / 2f + 1f, $"car {i} went {laps[i].WorstLateral} m off the line");
        }
    }

    [Fact]
    public void The_same_start_gives_the_same_race()
    {
        List<Vector3> Race()
        {
            var cars = new List<CarController>();
            using var host = new TestHost(scene =>
            {
                var track = TestTrack.Build(scene);
                for (var i = 0; i < 2; i++)
                {
                    var car = track.AddCar(scene, $"Car{i}", -8f * i, i == 0 ? -2f : 2f);
                    car.Owner.Add<ComputerDriver>().Line = track.Line;
                    cars.Add(car);
                }
            });
            host.Step(600);
            // The positions must be read into a list before the host is disposed at the end of
            // this method; a lazy query would read them afterwards.
            return cars.Select(c => c.Placement.Position).ToList();
        }

        // Compares positions exactly, with no tolerance, after 600 frames in two separate hosts.
        // Anything that varies between runs, such as an unseeded random number or real time, would
        // show up here.
        Assert.Equal(Race(), Race());
    }

    [Fact]
    public void An_opponent_writes_its_inputs_only_while_the_control_switch_is_on()
    {
        TestTrack? track = null;
        CarController? car = null;
        using var host = new TestHost(scene =>
        {
            track = TestTrack.Build(scene);
            car = track.AddCar(scene, "Opponent", 0f);
            car.PlayerControl = false;
            car.Owner.Add<ComputerDriver>().Line = track.Line;
        });
        host.Step(120);
        // Two seconds have passed with the driver attached, so a throttle still at zero shows that
        // it held back, not merely that the car ignored its input.
        Assert.Equal(0f, car!.Inputs.Throttle);
        Assert.True(car.CurrentSpeed < 0.5f);

        car.PlayerControl = true;
        host.Step(60);
        Assert.True(car.CurrentSpeed > 10f, $"the opponent is at {car.CurrentSpeed} km/h a second after the switch");

        car.PlayerControl = false;
        host.RunUntil(() => car.CurrentSpeed < 0.5f, 600, "the opponent stops with its switch off");
    }

    [Theory]
    [InlineData(AutopilotStyle.Best)]
    [InlineData(AutopilotStyle.Slow)]
    public void The_autopilot_laps_through_the_buttons_alone(AutopilotStyle style)
    {
        TestTrack? track = null;
        ComputerDriver? driver = null;
        DriveButtonSet? buttons = null;
        // Collects presses over the whole lap, because a control may be held for only a few
        // frames.
        var pressed = new HashSet<DriveControl>();
        using var host = new TestHost(scene =>
        {
            track = TestTrack.Build(scene);
            var car = track.AddCar(scene, "Player", 0f);
            buttons = CarControllerTests.HeadlessButtons(scene);
            car.Buttons = buttons;
            driver = car.Owner.Add<ComputerDriver>();
            driver.Line = track.Line;
            driver.Mode = DriverMode.Autopilot;
            driver.Style = style;
        });
        var car = driver!.Owner.Get<CarController>()!;
        var lap = new LapWatch(host, track!, driver);
        // The callback runs after each step, so the inputs are checked on every frame and not just
        // at the end of the lap.
        lap.RunLaps(1f, maxSeconds: 80f, each: () =>
        {
            foreach (var control in Enum.GetValues<DriveControl>())
            {
                if (buttons!.IsPressed(control))
                {
                    pressed.Add(control);
                }
            }

            // The car's own inputs stay untouched: all driving goes through the buttons.
            Assert.Equal(0f, car.Inputs.Throttle);
            Assert.Equal(0f, car.Inputs.Steer);
        });
        Assert.Contains(DriveControl.Gas, pressed);
        Assert.Contains(DriveControl.Right, pressed);
        Assert.True(lap.WorstLateral < track!.Loop.Width / 2f, $"left the road: {lap.WorstLateral} m");
        Assert.True(lap.LongestStill <= 2f);
        if (style == AutopilotStyle.Slow)
        {
            // Allows 2 km/h of overshoot above the style's set speed; the best style has no such
            // limit to keep.
            Assert.True(lap.TopSpeed <= ComputerDriver.SlowStyleSpeed + 2f, $"the slow style went {lap.TopSpeed} km/h");
        }
    }

    [Fact]
    public void The_slow_autopilot_loses_to_the_weakest_opponent_and_the_best_beats_the_strongest()
    {
        // Times one lap from rest with the car alone on a fresh track, so the four results differ
        // only by what setUp changes. A car that needs more than 120 s fails inside RunLaps
        // instead of returning a time.
        float LapTime(Action<ComputerDriver> setUp)
        {
            TestTrack? track = null;
            ComputerDriver? driver = null;
            using var host = new TestHost(scene =>
            {
                track = TestTrack.Build(scene, new StadiumLoop(straight: 300f, radius: 50f));
                var car = track.AddCar(scene, "Car", 0f);
                driver = car.Owner.Add<ComputerDriver>();
                driver.Line = track.Line;
                setUp(driver);
                // Must come after setUp, which is what chooses the mode; only an autopilot car
                // gets buttons, and an opponent drives through its inputs.
                if (driver.Mode == DriverMode.Autopilot)
                {
                    car.Buttons = CarControllerTests.HeadlessButtons(scene);
                }
            });
            var lap = new LapWatch(host, track!, driver!);
            lap.RunLaps(1f, maxSeconds: 120f);
            return lap.Time;
        }

        var slow = LapTime(d => { d.Mode = DriverMode.Autopilot; d.Style = AutopilotStyle.Slow; });
        var weakest = LapTime(d => d.Skill = new DriverSkill(0f, 0f));
        var strongest = LapTime(d => d.Skill = new DriverSkill(0.9f, 0.9f));
        var best = LapTime(d => { d.Mode = DriverMode.Autopilot; d.Style = AutopilotStyle.Best; });
        // Asks for a clear gap and not just a slower lap: if the weakest opponent took 40 s, the
        // slow autopilot would have to take more than 44 s.
        Assert.True(slow > weakest * 1.1f, $"slow autopilot {slow} s against the weakest opponent's {weakest} s");
        Assert.True(best < strongest, $"best autopilot {best} s against the strongest opponent's {strongest} s");
    }

    [Fact]
    public void The_braking_autopilot_holds_the_car_still_and_the_best_asks_for_the_nitro_on_a_straight()
    {
        TestTrack? track = null;
        ComputerDriver? driver = null;
        using var host = new TestHost(scene =>
        {
            track = TestTrack.Build(scene, new StadiumLoop(straight: 500f));
            var car = track.AddCar(scene, "Player", -240f);
            car.Buttons = CarControllerTests.HeadlessButtons(scene);
            driver = car.Owner.Add<ComputerDriver>();
            driver.Line = track.Line;
            driver.Mode = DriverMode.Autopilot;
            driver.Style = AutopilotStyle.Brake;
        });
        var car = driver!.Owner.Get<CarController>()!;
        var start = car.Placement.Position;
        host.Step(120);
        Assert.True(Vector3.Distance(start, car.Placement.Position) < 0.1f);
        Assert.True(car.Buttons!.IsPressed(DriveControl.Brake));

        var requests = 0;
        // Attached before the style changes, so the first request is counted and the driver has a
        // handler from the start; without one, the autopilot could press the nitro button itself.
        driver.NitroRequested += () => requests++;
        driver.Style = AutopilotStyle.Best;
        host.RunUntil(() => requests > 0, 60 * 20, "the best autopilot asks for the nitro");
        Assert.False(car.Buttons.IsPressed(DriveControl.Nitro), "with a handler the game fires the nitro, not the autopilot");
        Assert.True(driver.Logic.OnStraight);
    }

    /// <summary>Follows one car round the loop: distance covered, worst offset from the line, standstills.</summary>
    private sealed class LapWatch
    {
        private readonly TestHost _host;
        private readonly TestTrack _track;
        private readonly CarController _car;
        /// <summary>
        /// Passed by ref to each projection, so the line can carry its place over from one call to
        /// the next. Each watch needs its own, as it belongs to one car; -1 is the value before the
        /// first projection.
        /// </summary>
        private int _hint = -1;
        private float _last;
        private float _still;

        public LapWatch(TestHost host, TestTrack track, ComputerDriver driver)
        {
            _host = host;
            _track = track;
            _car = driver.Owner.Get<CarController>()!;
            // Takes the grid position as the baseline, so distance counts from where the car
            // stands. The car must already be placed when the watch is made.
            _last = track.Line.Project(_car.Placement.Position, ref _hint);
            driver.Owner.Get<RigidBody>()!.Contacted += c =>
            {
                // Barriers are told apart by object name, so this has to match the name the track
                // gives them.
                if (c.Other.Name == "Barriers")
                {
                    BarrierHits++;
                }
            };
        }

        public float Travelled { get; private set; }

        public float Time { get; private set; }

        public float WorstLateral { get; private set; }

        public float LongestStill { get; private set; }

        public float TopSpeed { get; private set; }

        public int BarrierHits { get; private set; }

        /// <summary>
        /// Call once after each host step, with the time that step took; skipped frames would make
        /// the time and the standstills too short.
        /// </summary>
        public void Sample(float dt)
        {
            Time += dt;
            var s = _track.Line.Project(_car.Placement.Position, ref _hint, out var lateral);
            // Sums signed steps along a closed line, where the position jumps back at the seam. On
            // a 400 m line, going from 398 to 3 has to add 5; a plain subtraction would add -395,
            // and the total could never reach a full lap.
            Travelled += _track.Line.Delta(_last, s);
            _last = s;
            WorstLateral = MathF.Max(WorstLateral, MathF.Abs(lateral));
            TopSpeed = MathF.Max(TopSpeed, _car.CurrentSpeed);
            // The first seconds are the start: a car at rest on the grid is not stuck.
            _still = _car.CurrentSpeed < StandstillKmh && Time > 1f ? _still + dt : 0f;
            // Keeps the longest single stop, since the running count returns to zero once the car
            // moves: stops of 1.5 s and 1 s give 1.5, not 2.5. A car that never starts is counted
            // from the first second on, so it passes a 2 s limit just after 3 s.
            LongestStill = MathF.Max(LongestStill, _still);
        }

        /// <summary>
        /// Steps the host until the car has covered the given laps, and fails once the time runs
        /// out, so a stuck car can't loop forever. Distance and time count from the creation of the
        /// watch, not from this call: after one lap, a second call with 1 would return at once.
        /// </summary>
        public void RunLaps(float laps, float maxSeconds, Action? each = null)
        {
            while (Travelled < laps * _track.Line.Length)
            {
                Assert.True(Time < maxSeconds, $"covered {Travelled} m of {laps * _track.Line.Length} in {Time} s");
                _host.Step();
                Sample(TestHost.Frame);
                each?.Invoke();
            }
        }
    }
}
