/*
 * Runs DriverLogic in a closed loop without the engine's physics: each step it reads a TrafficCar
 * view and CarLimits, writes throttle, brake and steer into a DriveInputs, and KinematicCar.Step
 * moves a simple car by them. Lap drives one full circuit of the StadiumLoop and gathers time,
 * speeds and positions for the lap tests. Other tests hold the car's view fixed or call Drive
 * once, to look at a single decision. A driver keeps state between calls, so Drive must be called
 * once per step of Dt, in order.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

public class DriverLogicTests
{
    private const float Dt = 0.02f;
    /// <summary>
    /// TopSpeed is in km/h, Wheelbase in metres and SteerLock in degrees. KinematicCar replaces the
    /// lock with one that depends on its speed.
    /// </summary>
    private static readonly CarLimits BaseLimits = new(TopSpeed: 200f, Wheelbase: 2.6f, SteerLock: 30f, Grip: 1f);
    private readonly StadiumLoop _loop = new();

    [Fact]
    public void Laps_the_loop_on_the_road_and_the_same_start_gives_the_same_drive()
    {
        var first = Lap(DriverSkill.Best);
        var again = Lap(DriverSkill.Best);
        Assert.True(first.Completed, $"no lap in {first.Time} s");
        Assert.True(first.WorstLateral < _loop.Width / 2f, $"left the road: {first.WorstLateral} m off the line");
        // Compares each position of the two runs exactly, so any randomness or state shared
        // between drivers would show up here.
        Assert.Equal(first.Trace, again.Trace);
    }

    [Fact]
    public void Higher_skill_laps_faster_and_the_speed_limit_holds()
    {
        var best = Lap(DriverSkill.Best);
        var novice = Lap(new DriverSkill(0f, 0f));
        var limited = Lap(DriverSkill.Best, speedLimit: 60f);
        Assert.True(best.Completed && novice.Completed && limited.Completed);
        Assert.True(best.Time < novice.Time, $"best {best.Time} s, novice {novice.Time} s");
        Assert.True(best.BendSpeed > novice.BendSpeed * 1.15f, $"bends at {best.BendSpeed} km/h against the novice's {novice.BendSpeed}");
        // Leaves 1 km/h for overshoot, as the driver can only correct on the step after the limit
        // is passed.
        Assert.True(limited.TopSpeed <= 61f, $"went {limited.TopSpeed} km/h under a 60 limit");
        Assert.True(novice.WorstLateral < _loop.Width / 2f && limited.WorstLateral < _loop.Width / 2f);
    }

    [Fact]
    public void Slows_before_a_bend_and_sees_the_straight()
    {
        var logic = new DriverLogic { Line = _loop.Line(), Skill = DriverSkill.Best };
        var output = new DriveInputs();
        // The car is at z = -40 and the bend starts at z = 60. With KinematicCar's figures, 1.1 g
        // holds about 20.8 m/s on a 40 m radius, and slowing to that from 50 m/s at 9 m/s² takes
        // about 115 m, more than the 100 m left.
        var fast = new TrafficCar(new Vector3(0, 0, -40), Vector3.UnitZ, new Vector3(0, 0, 50));
        logic.Drive(fast, BaseLimits, [], Dt, output);
        Assert.False(logic.OnStraight);
        Assert.True(output.Brake > 0f && output.Throttle == 0f, "50 m/s with a 40 m bend 100 m ahead must brake");

        // This is the start of the far straight, which runs towards -Z, so 120 m of straight road
        // lie ahead.
        var slowOnStraight = new TrafficCar(new Vector3(2 * _loop.Radius, 0, 60), -Vector3.UnitZ, new Vector3(0, 0, -10));
        // The same driver jumps to the other side of the loop, so what it kept from the first
        // place is cleared first.
        logic.Reset();
        logic.Drive(slowOnStraight, BaseLimits, [], Dt, output);
        Assert.True(output.Throttle > 0.9f);
        Assert.InRange(logic.TargetSpeed, 100f, 200f);
    }

    [Fact]
    public void Passes_a_slower_car_ahead_without_touching_it()
    {
        var line = _loop.Line();
        var logic = new DriverLogic { Line = line, Skill = DriverSkill.Best };
        var output = new DriveInputs();
        var me = new KinematicCar(line, 0f, 0f, 20f);
        var slow = new KinematicCar(line, 25f, 0f, 12f);
        // SpeedLimit is in km/h while the cars use m/s: 12 m/s is 43.2 km/h.
        var slowLogic = new DriverLogic { Line = line, Skill = DriverSkill.Best, SpeedLimit = 12f * 3.6f };
        var slowOutput = new DriveInputs();
        var closest = float.MaxValue;
        for (var i = 0; i < 1000; i++)
        {
            // Both cars are in both lists, so each driver also has to tell its own car from the
            // traffic.
            logic.Drive(me.View, me.Limits, [me.View, slow.View], Dt, output);
            slowLogic.Drive(slow.View, slow.Limits, [me.View, slow.View], Dt, slowOutput);
            me.Step(output, Dt);
            slow.Step(slowOutput, Dt);
            // The distance is between the cars' centres, taken after both have moved.
            closest = MathF.Min(closest, Vector3.Distance(me.Position, slow.Position));
        }

        Assert.True(me.Travelled > slow.Travelled + 20f, $"stayed behind: {me.Travelled} m against {slow.Travelled} m");
        Assert.True(closest > 2.5f, $"came within {closest} m");
    }

    [Fact]
    public void Backs_out_when_stuck_then_drives_on()
    {
        var logic = new DriverLogic { Line = _loop.Line() };
        var output = new DriveInputs();
        // The view is never updated, so the car stays at rest whatever the driver asks for.
        var wedged = new TrafficCar(new Vector3(0, 0, 10), Vector3.UnitZ, Vector3.Zero);
        var steps = 0;
        while (!logic.IsReversing && steps < 200)
        {
            logic.Drive(wedged, BaseLimits, [], Dt, output);
            // This also holds for the call that sets IsReversing: that call still gives throttle,
            // and the pedals change on the next one.
            Assert.True(output.Throttle > 0f);
            steps++;
        }

        // At 0.02 s a step, this allows 38 to 45 steps before the driver gives up.
        Assert.InRange(steps * Dt, 0.75f, 0.9f);
        logic.Drive(wedged, BaseLimits, [], Dt, output);
        Assert.Equal(0f, output.Throttle);
        Assert.Equal(1f, output.Brake);
        // With the call above this makes 71 steps, or 1.42 s, by which time reversing must have
        // ended although the car has not moved.
        for (var i = 0; i < 70; i++)
        {
            logic.Drive(wedged, BaseLimits, [], Dt, output);
        }

        Assert.False(logic.IsReversing);
        Assert.True(output.Throttle > 0f);
    }

    [Fact]
    public void Rejoins_the_line_gently_from_off_the_road()
    {
        var line = _loop.Line();
        var logic = new DriverLogic { Line = line, Skill = DriverSkill.Best };
        var output = new DriveInputs();
        // Starts 15 m left of the line, which is 8 m beyond the road's edge, and faces straight
        // away from it. Positive steer turns right, back to the road.
        var car = new KinematicCar(line, 30f, -15f, 10f, headingDegrees: -90f);
        logic.Drive(car.View, car.Limits, [], Dt, output);
        Assert.True(logic.TargetSpeed <= 47f, $"aims at {logic.TargetSpeed} km/h while off the line");
        Assert.True(output.Steer > 0.5f, "turns back towards the road");
        var back = false;
        for (var i = 0; i < 500 && !back; i++)
        {
            logic.Drive(car.View, car.Limits, [], Dt, output);
            car.Step(output, Dt);
            // Being near the line is not enough, since a car crossing it at a steep angle would
            // pass too; the heading must also agree within 10 degrees.
            back = MathF.Abs(logic.Lateral) < 2f && MathF.Abs(car.HeadingError(line, logic.Distance)) < 10f;
        }

        Assert.True(back, $"still {logic.Lateral} m off the line");
    }

    [Fact]
    public void Without_a_line_it_brakes()
    {
        var logic = new DriverLogic();
        // Throttle starts at 1 to prove that Drive overwrites old values even when it has no line.
        var output = new DriveInputs { Throttle = 1f };
        logic.Drive(new TrafficCar(Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ), BaseLimits, [], Dt, output);
        Assert.Equal(0f, output.Throttle);
        Assert.Equal(1f, output.Brake);
    }

    /// <summary>
    /// Drives from a standing start at distance 0 until one line length is covered, or gives up
    /// after 120 simulated seconds, in which case Completed is false. A new driver, car and output
    /// are made for each call, so laps cannot affect each other.
    /// </summary>
    private LapResult Lap(DriverSkill skill, float speedLimit = float.PositiveInfinity)
    {
        var line = _loop.Line();
        var logic = new DriverLogic { Line = line, Skill = skill, SpeedLimit = speedLimit };
        var output = new DriveInputs();
        var car = new KinematicCar(line, 0f, 0f, 0f);
        var trace = new List<Vector3>();
        var worst = 0f;
        var top = 0f;
        // Starts at the maximum so the first sample replaces it; it stays there if the car never
        // reaches the bend.
        var bend = float.MaxValue;
        var t = 0f;
        while (car.Travelled < line.Length && t < 120f)
        {
            logic.Drive(car.View, car.Limits, [car.View], Dt, output);
            car.Step(output, Dt);
            t += Dt;
            worst = MathF.Max(worst, MathF.Abs(logic.Lateral));
            top = MathF.Max(top, car.Speed * 3.6f);
            // The first bend runs from 60 m to about 186 m, so this window leaves out its entry
            // and exit and keeps the lowest speed in between.
            if (car.Travelled > 70f && car.Travelled < 180f)
            {
                bend = MathF.Min(bend, car.Speed * 3.6f);
            }

            trace.Add(car.Position);
            // Prints about every tenth step when the variable is 1. It only reads values, so the
            // drive is the same with or without it.
            if (Environment.GetEnvironmentVariable("TRACE_DRIVE") == "1" && ((int)(t / Dt)) % 10 == 0)
            {
                Console.WriteLine($"t={t:F2} s={logic.Distance:F1} lat={logic.Lateral:F2} v={car.Speed * 3.6f:F1} tgt={logic.TargetSpeed:F1} thr={output.Throttle:F2} brk={output.Brake:F2} st={output.Steer:F2}");
            }
        }

        return new LapResult(car.Travelled >= line.Length, t, worst, top, bend, trace);
    }

    /// <summary>
    /// Time is in seconds, WorstLateral in metres, and both speeds are in km/h. BendSpeed is the
    /// lowest speed seen within the first bend.
    /// </summary>
    private sealed record LapResult(bool Completed, float Time, float WorstLateral, float TopSpeed, float BendSpeed, List<Vector3> Trace)
    {
        public bool Equals(LapResult? other) => other != null && Trace.SequenceEqual(other.Trace);

        public override int GetHashCode() => Trace.Count;
    }

    /// <summary>
    /// A point car on the level: 4 m/s² of drive, 9 m/s² of brakes, and tyres that give at most 1.1 g
    /// sideways (a little more than the best driver counts on), so a driver who takes a bend too fast runs wide.
    /// </summary>
    private sealed class KinematicCar
    {
        private readonly RacingLine _line;
        private float _heading;
        /// <summary>
        /// The line's segment from the last Project call; -1 means none is known yet. Carrying it
        /// along keeps each search near the car.
        /// </summary>
        private int _hint = -1;
        private float _lastDistance;

        /// <summary>
        /// Places the car by distance along the line and metres to its right, turned headingDegrees
        /// clockwise from the line's direction. Speed is in m/s.
        /// </summary>
        public KinematicCar(RacingLine line, float distance, float lateral, float speed, float headingDegrees = 0f)
        {
            _line = line;
            Position = line.PointAt(distance) + line.RightAt(distance) * lateral;
            var d = line.DirectionAt(distance);
            _heading = MathF.Atan2(d.X, d.Z) + headingDegrees * Angles.DegToRad;
            Speed = speed;
            _lastDistance = line.Project(Position, ref _hint);
        }

        public Vector3 Position { get; private set; }

        public float Speed { get; private set; }

        /// <summary>
        /// Metres of progress along the line since the start, not the length of the path driven, so
        /// weaving adds nothing.
        /// </summary>
        public float Travelled { get; private set; }

        public Vector3 Forward => new(MathF.Sin(_heading), 0f, MathF.Cos(_heading));

        public TrafficCar View => new(Position, Forward, Forward * Speed);

        /// <summary>
        /// Passes on the lock for the present speed, so the driver plans with the same steering
        /// range that Step applies.
        /// </summary>
        public CarLimits Limits => BaseLimits with { SteerLock = LockDegrees };

        /// <summary>
        /// The lock narrows from 30 degrees at rest to 8 at 180 km/h and above; at 90 km/h it is
        /// 19.
        /// </summary>
        private float LockDegrees => 30f - 22f * Math.Clamp(Speed * 3.6f / 180f, 0f, 1f);

        /// <summary>
        /// Gives degrees, positive when the car points to the right of the line. Wrapping keeps a
        /// small error small where the two angles lie on either side of a half turn.
        /// </summary>
        public float HeadingError(RacingLine line, float distance)
        {
            var d = line.DirectionAt(distance);
            return Angles.Wrap180((_heading - MathF.Atan2(d.X, d.Z)) * Angles.RadToDeg);
        }

        public void Step(DriveInputs input, float dt)
        {
            // The floor at zero means braking can stop the car but never drive it backwards.
            Speed = MathF.Max(0f, Speed + (input.Throttle * 4f - input.Brake * 9f) * dt);
            // The steered angle over a 2.6 m wheelbase gives the curvature the front wheels ask
            // for, as one over the radius in metres.
            var curvature = MathF.Tan(input.Steer * LockDegrees * Angles.DegToRad) / 2.6f;
            // Sideways acceleration is speed squared times curvature, so the tyres' limit falls
            // with speed: at 20 m/s it is about 0.027, a 37 m radius. The small floor avoids
            // dividing by zero at rest.
            var grip = 1.1f * 9.81f / MathF.Max(Speed * Speed, 1e-3f);
            curvature = Math.Clamp(curvature, -grip, grip);
            _heading += Speed * curvature * dt;
            Position += Forward * Speed * dt;
            var s = _line.Project(Position, ref _hint);
            // Delta takes the short way round the loop, so crossing the start adds a few metres
            // instead of taking off a whole lap.
            Travelled += _line.Delta(_lastDistance, s);
            _lastDistance = s;
        }
    }
}
