using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// The computer driver's decisions, free of the scene so they can be tested alone: steer at a point
/// ahead on the racing line (at its lane), pick a speed from the bends ahead and the skill, follow or
/// pass a slower car ahead, slow down to rejoin the line after a knock, and back out when stuck.
/// Same inputs, same outputs: nothing random.
/// </summary>
public sealed class DriverLogic
{
    private const float Gravity = 9.81f;
    private const float CarLength = 4.6f;
    private const float CorridorHalfWidth = 2.3f;
    private const float EdgeMargin = 1.6f;
    private const float ScanStep = 5f;
    private const float MaxScan = 420f;
    private const float StraightRadius = 300f;
    private const float StraightLength = 220f;
    private const float RejoinSeconds = 1.5f;
    private const float RejoinSpeed = 13f;
    private const float StuckSeconds = 0.8f;
    private const float ReverseSeconds = 1.3f;
    private const float DodgeSeconds = 1.6f;

    /// <summary>Centre-to-centre distance across the road that two cars side by side keep.</summary>
    private const float SideBySide = 2.6f;

    private int _hint = -1;
    private float _stuckTime;
    private float _reverseTime;
    private float _rejoinTime;
    private float _dodge;
    private float _dodgeTime;
    private float _laneMin = float.NegativeInfinity;
    private float _laneMax = float.PositiveInfinity;

    public RacingLine? Line { get; set; }

    public DriverSkill Skill { get; set; } = new(0.7f, 0.7f);

    /// <summary>Metres to the right of the racing line this driver keeps to (negative: left).</summary>
    public float LaneOffset { get; set; }

    /// <summary>A ceiling on the driver's speed besides the car's top speed, km/h.</summary>
    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    /// <summary>Scales the cornering speed the skill gives (below 1: more careful).</summary>
    public float CorneringScale { get; set; } = 1f;

    /// <summary>Scales the speeds the road allows, on straights and through bends alike.</summary>
    public float PaceScale { get; set; } = 1f;

    /// <summary>Distance along the line found at the last decision.</summary>
    public float Distance { get; private set; }

    /// <summary>Metres right of the line at the last decision.</summary>
    public float Lateral { get; private set; }

    /// <summary>The speed aimed at in the last decision, km/h.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>A long straight lies ahead: the moment for the nitro.</summary>
    public bool OnStraight { get; private set; }

    public bool IsReversing => _reverseTime > 0f;

    /// <summary>The speed a driver of this skill dares on a straight in a car of this top speed, km/h.</summary>
    public static float StraightSpeed(float topSpeed, DriverSkill skill) => topSpeed * (0.78f + 0.22f * skill.Pace);

    /// <summary>The share of the tyres' grip a driver of this skill uses through a bend, times the grip.</summary>
    public static float CorneringGrip(float grip, DriverSkill skill) => grip * (0.6f + 0.45f * skill.Cornering);

    /// <summary>The car was knocked: take a longer view and a gentler pace until back on the line.</summary>
    public void NotifyContact() => _rejoinTime = RejoinSeconds;

    /// <summary>Forgets what happened so far (after the car has been put somewhere else).</summary>
    public void Reset()
    {
        _hint = -1;
        _stuckTime = 0f;
        _reverseTime = 0f;
        _rejoinTime = 0f;
        _dodge = 0f;
        _dodgeTime = 0f;
    }

    /// <summary>Decides this step's inputs for <paramref name="self"/>; <paramref name="others"/> may include it.</summary>
    public void Drive(in TrafficCar self, in CarLimits car, ReadOnlySpan<TrafficCar> others, float dt, DriveInputs output)
    {
        output.Clear();
        var line = Line;
        if (line == null)
        {
            output.Brake = 1f;
            TargetSpeed = 0f;
            return;
        }

        var forward = Flat(self.Forward, Vector3.UnitZ);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var speed = Vector3.Dot(self.Velocity, forward);
        var s = line.Project(self.Position, ref _hint, out var lateral);
        Distance = s;
        Lateral = lateral;
        var width = line.WidthAt(s);
        var headingError = SignedAngle(forward, Flat(line.DirectionAt(s), forward));
        var offLine = MathF.Abs(headingError) > 40f * Angles.DegToRad || MathF.Abs(lateral) > width * 0.5f + 0.5f;
        _rejoinTime = MathF.Max(0f, _rejoinTime - dt);
        _dodgeTime = MathF.Max(0f, _dodgeTime - dt);
        if (_dodgeTime <= 0f)
        {
            _dodge = Angles.MoveTowards(_dodge, 0f, 1.5f * dt);
        }

        var roadSpeed = CornerSpeed(line, s, MathF.Max(speed, 0f), car) * PaceScale;
        var targetSpeed = MathF.Min(roadSpeed, Traffic(self, forward, right, speed, lateral, width, others));
        if (offLine || _rejoinTime > 0f && MathF.Abs(lateral) > width * 0.5f)
        {
            targetSpeed = MathF.Min(targetSpeed, RejoinSpeed);
        }

        TargetSpeed = targetSpeed * 3.6f;
        var steer = Steering(line, self.Position, forward, right, s, MathF.Max(speed, 0f), car, offLine);

        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            output.Brake = 1f;
            output.Steer = -steer;
            return;
        }

        // Only a car that makes no headway is stuck; one turning round slowly is getting somewhere.
        // Waiting behind a stopped car counts too: backing off lets one of them pass.
        _stuckTime = speed < 1f && roadSpeed > 3f ? _stuckTime + dt : 0f;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0f;
            _reverseTime = ReverseSeconds;
        }

        output.Steer = steer;
        var error = targetSpeed - speed;
        if (error > 0f)
        {
            output.Throttle = 0.4f + error * 0.4f;
        }
        else if (error < -1f)
        {
            output.Brake = MathF.Max(0.2f, -error / 4f);
        }
    }

    private float CornerSpeed(RacingLine line, float s, float speed, in CarLimits car)
    {
        var skill = Skill;
        var lateralGrip = Gravity * CorneringGrip(car.Grip, skill) * CorneringScale;
        var braking = Gravity * car.Grip * (0.5f + 0.2f * skill.Cornering);
        var cap = MathF.Min(StraightSpeed(car.TopSpeed, skill), SpeedLimit) / 3.6f;
        var reaction = speed * 0.15f;
        var scan = MathF.Min(MaxScan, speed * speed / (2f * braking) + 40f);
        var longest = MathF.Max(scan, StraightLength);
        var straight = true;
        var segment = -1;
        for (var d = 0f; d <= longest; d += ScanStep)
        {
            var bend = MathF.Abs(line.CurvatureAt(s + d, ref segment));
            if (d <= StraightLength && bend > 1f / StraightRadius)
            {
                straight = false;
            }

            if (d > scan)
            {
                continue;
            }

            var corner = MathF.Sqrt(lateralGrip / MathF.Max(bend, 1e-4f));
            var allowed = MathF.Sqrt(corner * corner + 2f * braking * MathF.Max(0f, d - reaction));
            cap = MathF.Min(cap, allowed);
        }

        OnStraight = straight;
        return cap;
    }

    private float Traffic(in TrafficCar self, Vector3 forward, Vector3 right, float speed, float lateral, float width, ReadOnlySpan<TrafficCar> others)
    {
        var limit = float.PositiveInfinity;
        var lookAhead = 8f + MathF.Max(speed, 0f) * 1.5f;
        var room = MathF.Max(0f, width * 0.5f - EdgeMargin);
        _laneMin = float.NegativeInfinity;
        _laneMax = float.PositiveInfinity;
        foreach (var other in others)
        {
            var rel = other.Position - self.Position;
            var ahead = Vector3.Dot(rel, forward);
            var side = Vector3.Dot(rel, right);
            if (MathF.Abs(ahead) < CarLength + 1.5f && MathF.Abs(side) > 0.8f && MathF.Abs(side) < SideBySide + 2f)
            {
                // A car alongside: never steer across into its place.
                if (side > 0f)
                {
                    _laneMax = MathF.Min(_laneMax, lateral + side - SideBySide);
                }
                else
                {
                    _laneMin = MathF.Max(_laneMin, lateral + side + SideBySide);
                }
            }

            if (ahead <= 0.5f || ahead > lookAhead || MathF.Abs(side) > CorridorHalfWidth)
            {
                continue;
            }

            var theirs = Vector3.Dot(other.Velocity, forward);
            var gap = ahead - CarLength;
            if ((speed - theirs > 0.5f || theirs < 2f) && gap < 30f && _dodgeTime <= 0f)
            {
                // Pass on the side away from them, unless that side has no road left or a car
                // alongside holds it.
                var away = side >= 0f ? -1f : 1f;
                var past = lateral + away * 3f;
                if (MathF.Abs(past) > room || past < _laneMin || past > _laneMax)
                {
                    away = -away;
                }

                _dodge = Math.Clamp(lateral + away * 3f, -room, room) - LaneOffset;
                _dodgeTime = DodgeSeconds;
            }

            limit = MathF.Min(limit, MathF.Max(0f, theirs + MathF.Max(0f, gap - 2f) * 0.5f));
        }

        return limit;
    }

    private float Steering(RacingLine line, Vector3 position, Vector3 forward, Vector3 right, float s, float speed, in CarLimits car, bool offLine)
    {
        var lookAhead = Math.Clamp(6f + speed * 0.5f, 7f, 45f);
        if (offLine || _rejoinTime > 0f)
        {
            lookAhead *= 1.3f;
        }

        var at = s + lookAhead;
        var room = MathF.Max(0f, line.WidthAt(at) * 0.5f - EdgeMargin);
        var lane = Math.Clamp(LaneOffset + _dodge, -room, room);
        if (_laneMin <= _laneMax)
        {
            lane = Math.Clamp(lane, _laneMin, _laneMax);
        }
        var target = line.PointAt(at) + line.RightAt(at) * lane;
        var to = target - position;
        var x = Vector3.Dot(to, right);
        var z = Vector3.Dot(to, forward);
        if (z <= 0.1f)
        {
            return x >= 0f ? 1f : -1f;
        }

        // Pure pursuit: the arc through the target point tangent to the car's heading.
        var distanceSq = x * x + z * z;
        var curvature = 2f * x / distanceSq;
        var angle = MathF.Atan(curvature * car.Wheelbase) * Angles.RadToDeg;
        return Math.Clamp(angle / MathF.Max(car.SteerLock, 0.5f), -1f, 1f);
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        var len = flat.Length();
        return len > 1e-5f ? flat / len : fallback;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> in the level plane, radians; positive turns right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to) =>
        MathF.Atan2(from.Z * to.X - from.X * to.Z, from.X * to.X + from.Z * to.Z);
}
