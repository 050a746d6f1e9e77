using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// Drives a car: a rigid-body chassis (the <see cref="RigidBody"/> on this object) carried by four
/// ray-cast wheels with springs, dampers and anti-roll bars; tyres that grip along and across the
/// wheel up to a friction limit, so the car slides, drifts and recovers; an engine with an automatic
/// gearbox; brakes, handbrake, downforce, nitro and an enforced top speed.
/// The player's car reads its <see cref="Buttons"/>; an opponent reads <see cref="Inputs"/>.
/// </summary>
public sealed class CarController : ScriptComponent
{
    private const float Gravity = 9.81f;

    /// <summary>Peak tyre friction of grip 1: stickier than a road tyre, as an arcade car should be.</summary>
    private const float TyreFriction = 1.3f;

    /// <summary>Sideways slip (radians) at which the tyre gives most; past it grip falls to <see cref="SlidingGrip"/>.</summary>
    private const float PeakSlip = 0.12f;
    private const float SlidingGrip = 0.8f;

    /// <summary>Below this the slip angle is measured against it, so a car at rest does not twitch.</summary>
    private const float SlowSpeed = 2f;

    /// <summary>The rear tyres hold a little better than the front: at the limit the nose runs wide before the tail steps out.</summary>
    private const float RearGripBias = 1.1f;

    /// <summary>Share of the braking done by the front wheels, which carry the weight under braking.</summary>
    private const float FrontBrakeShare = 0.62f;

    /// <summary>Share of a tyre's grip along the wheel that cornering never takes away.</summary>
    private const float MinAlongShare = 0.35f;

    private const float RollingResistance = 0.012f;
    private const float AirDrag = 0.38f;

    /// <summary>Brake pedal of a car whose control switch is off: it coasts and brakes to a stop.</summary>
    private const float ReleasedBrake = 0.5f;

    /// <summary>How fast a lowered top speed takes hold, km/h per second (a nitro running out eases off).</summary>
    private const float TopSpeedEaseDown = 45f;

    private const float ReverseAfter = 0.3f;

    /// <summary>A contact whose normal is this close to level is a wall (a barrier), not the road.</summary>
    private const float WallNormalY = 0.7f;

    /// <summary>
    /// Share of the speed a wall takes at the first touch, times how square the car came in (the
    /// share of its motion that went into the wall): a glancing touch costs a little, a square hit most.
    /// </summary>
    private const float HitScrub = 0.9f;

    /// <summary>Rate (per second) at which a wall scrubs the speed of a car riding along it.</summary>
    private const float RideScrub = 0.7f;

    /// <summary>Speed along a wall, m/s, at which the scrape shows and sounds in full.</summary>
    private const float FullScrapeSpeed = 20f;

    private readonly Wheel[] _wheels = new Wheel[4];
    private readonly Contact[] _touches = new Contact[6];
    private Vector3 _lastVelocity;
    private float _wallTime;
    private readonly DriveInputs _applied = new();
    private CarSettings _settings = new();
    private CarSettings? _appliedSettings;
    private CarSettings _tuning = new();
    private Drivetrain _drivetrain = null!;
    private RigidBody? _body;
    private float _topSpeed = float.NaN;
    private float _speedCap;
    private float _steer;
    private float _stillTime;
    private bool _reversing;
    private Placement? _steeringWheel;
    private Quaternion _steeringWheelRest;

    /// <summary>The car's tunables; a new instance takes effect at the next physics step.</summary>
    public CarSettings Settings
    {
        get => _settings;
        set
        {
            if (value == null)
            {
                Log.Warn($"car '{Owner?.Name}': settings cannot be empty; keeping the old ones");
                return;
            }

            _settings = value;
        }
    }

    /// <summary>
    /// Speed in km/h, recomputed from the body every physics step. A value written by game code is
    /// what readers see until the car's next step; it does not move the car.
    /// </summary>
    public float CurrentSpeed { get; set; }

    /// <summary>
    /// Above this speed (km/h) the car's motion through each physics step is swept, so that it cannot
    /// pass through a thin barrier. Below it the barriers' contacts alone hold a car hitting them
    /// square on; the sweep is the dearest part of a step among a track's triangles, so it only runs
    /// when a car is fast enough to need it (nitro, the fastest cars near their top speed).
    /// </summary>
    public float SweptAbove { get; set; } = 240f;

    /// <summary>Top speed in km/h, enforced on the body; starts at the settings' top speed.</summary>
    public float TopSpeed
    {
        get => !float.IsNaN(_topSpeed) ? _topSpeed : ReferenceEquals(_settings, _appliedSettings) ? _tuning.TopSpeed : _settings.TopSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warn($"car '{Owner?.Name}': top speed {value} is not a speed; keeping {TopSpeed}");
                return;
            }

            _topSpeed = value;
        }
    }

    /// <summary>Neutral: the engine revs with the throttle, nothing drives the wheels and the car is held where it stands.</summary>
    public bool NeutralGear { get; set; }

    /// <summary>Off: inputs are ignored and the car coasts and brakes to a stop.</summary>
    public bool PlayerControl { get; set; } = true;

    /// <summary>The on-screen buttons this car reads; when unset it reads <see cref="Inputs"/>.</summary>
    public DriveButtonSet? Buttons { get; set; }

    /// <summary>Sees every reading of <see cref="Buttons"/> (with the steering rate) and may put another in its place (a replay's recorder and player).</summary>
    public IDriveTape? Tape { get; set; }

    /// <summary>What a computer driver asks of the car (used when <see cref="Buttons"/> is unset).</summary>
    public DriveInputs Inputs { get; } = new();

    /// <summary>
    /// What a driving aid adds to the buttons: its steer is added to theirs, and its brake, while
    /// above 0, is held over the gas. Read only with <see cref="Buttons"/> and the control switch on.
    /// </summary>
    public DriveInputs Assist { get; } = new();

    /// <summary>The inputs the car acted on in its last step, after the control switch and the buttons.</summary>
    public DriveInputs AppliedInputs => _applied;

    public float Rpm => _drivetrain?.Rpm ?? _settings.IdleRpm;

    public float RedlineRpm => _drivetrain?.RedlineRpm ?? _settings.RedlineRpm;

    /// <summary>0 neutral, -1 reverse, 1.. the forward gears.</summary>
    public int Gear => NeutralGear ? 0 : _drivetrain?.Gear ?? 0;

    /// <summary>Front wheel angle, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>
    /// How much faster than the car's own rate the steering builds and returns (the player's
    /// steering sensitivity); 1 for every car the player does not set.
    /// </summary>
    public float SteerRateScale
    {
        get => _steerRateScale;
        set => _steerRateScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _steerRateScale = 1f;

    // The steering rate this step read with its controls (a replay passes back the recorded one).
    private float _steerRate = 1f;

    /// <summary>Where the steering stands, -1 full left .. 1 full right (it follows the input at a finite rate).</summary>
    public float SteerPosition => _steer;

    /// <summary>Rolling angle of the wheels for the visuals, degrees (front left wheel).</summary>
    public float WheelSpin => _wheels[0].Spin;

    /// <summary>Wheels touching the ground.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Worst sideways slide of the four tyres, 0..1 (for skid marks and tyre sound).</summary>
    public float Skid { get; private set; }

    /// <summary>The nitro pushed the car in the last step.</summary>
    public bool NitroActive { get; private set; }

    /// <summary>The brakes were applied in the last step (brake lights).</summary>
    public bool Braking { get; private set; }

    /// <summary>How hard the car scrapes along a barrier, 0 (not touching one) .. 1 (fast), for sparks and sound.</summary>
    public float Scrape { get; private set; }

    /// <summary>Wheels rolling on a loose surface (a verge) at the last physics step, while the car moves.</summary>
    public int LooseWheels { get; private set; }

    /// <summary>Where the car last touched a barrier, world space.</summary>
    public Vector3 ScrapePoint { get; private set; }

    /// <summary>Seconds the car has been touching a barrier without a break; 0 when it is clear.</summary>
    public float WallTime => _wallTime;

    /// <summary>Layers the wheels stand on (a bit per layer).</summary>
    public int GroundMask { get; set; } = ~0;

    public RigidBody? Body => _body;

    /// <summary>Steering lock at a speed, degrees: narrows from full lock at walking pace.</summary>
    public float SteerLockAt(float speedKmh)
    {
        var t = Math.Clamp(MathF.Abs(speedKmh) / _tuning.SteerFadeSpeed, 0f, 1f);
        return _tuning.MaxSteerAngle + (_tuning.HighSpeedSteerAngle - _tuning.MaxSteerAngle) * t;
    }

    /// <summary>What a driver must know of this car now.</summary>
    public CarLimits Limits => new(TopSpeed, _tuning.Wheelbase, SteerLockAt(CurrentSpeed), _tuning.Grip);

    protected override void OnCreate()
    {
        _body = Owner.Get<RigidBody>();
        if (_body == null)
        {
            Log.Error($"car '{Owner.Name}' has no rigid body: it cannot drive");
        }

        ApplySettings();
        FindVisuals();
    }

    protected override void OnStartRunning()
    {
        base.OnStartRunning();
        Host.Live<CarController>().Add(this);
    }

    protected override void OnStopRunning()
    {
        Host.Live<CarController>().Remove(this);
        base.OnStopRunning();
    }

    protected override void OnPhysicsStep()
    {
        var body = _body;
        if (body == null)
        {
            return;
        }

        if (!ReferenceEquals(_settings, _appliedSettings))
        {
            ApplySettings();
        }

        var dt = Clock.FrameTime;
        EnforceTopSpeed(body, dt);
        if (!body.IsKinematic)
        {
            ScrubOnWalls(body, dt);
        }

        CurrentSpeed = body.Velocity.Length() * 3.6f;
        body.ContinuousCollision = CurrentSpeed > SweptAbove;
        if (body.IsKinematic)
        {
            // Held in place by the game (a recovery, the finish): nothing drives and nothing turns.
            _lastVelocity = Vector3.Zero;
            _wallTime = 0f;
            Scrape = 0f;
            NitroActive = false;
            Braking = false;
            for (var i = 0; i < _wheels.Length; i++)
            {
                _wheels[i].SpinRate = 0f;
            }

            UpdateVisuals(dt);
            return;
        }

        ReadInputs();
        var rotation = Placement.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = body.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);

        var throttle = _applied.Throttle;
        var brake = _applied.Brake;
        var holdStill = NeutralGear || (throttle > 0f && brake > 0f);
        if (holdStill && !NeutralGear)
        {
            // Gas and brake together: the brake wins.
            throttle = 0f;
        }

        UpdateReverse(forwardSpeed, throttle, brake, holdStill, dt);
        var pedal = _reversing ? brake : throttle;
        var drive = _drivetrain.Step(dt, forwardSpeed, NeutralGear ? _applied.Throttle : pedal, NeutralGear, _reversing, _speedCap / 3.6f);
        if (_reversing)
        {
            brake = 0f;
        }
        else if (NeutralGear)
        {
            brake = 1f;
        }

        Braking = brake > 0f;
        Steer(dt);
        Suspend(body, rotation, up);
        var mass = _tuning.Mass;
        var grounded = GroundedWheels;
        for (var i = 0; i < _wheels.Length; i++)
        {
            Grip(ref _wheels[i], body, rotation, drive, brake, grounded, mass, dt);
        }

        if (grounded > 0)
        {
            var speed = velocity.Length();
            body.AddForce(-up * (_tuning.Downforce * speed * speed));
            SurfaceDrag(body, velocity, speed, mass);
            if (drive == 0f && speed > 0.1f)
            {
                var resistance = RollingResistance * mass * Gravity + AirDrag * speed * speed;
                body.AddForce(-velocity / speed * resistance);
            }
        }

        NitroActive = _applied.Nitro && grounded > 0 && !NeutralGear && forwardSpeed * 3.6f < _speedCap;
        if (NitroActive)
        {
            var headroom = Math.Clamp((_speedCap - forwardSpeed * 3.6f) / 5f, 0f, 1f);
            body.AddForce(forward * (mass * _tuning.NitroAcceleration * headroom));
        }

        UpdateVisuals(dt);
    }

    /// <summary>
    /// A barrier takes speed: at the first touch by how square the car came in (measured on the
    /// velocity before the hit, since the solver has already stopped the part that went into the
    /// wall), and while the car rides along it, steadily, so the longer the ride the more it costs.
    /// </summary>
    private void ScrubOnWalls(RigidBody body, float dt)
    {
        var touches = body.StaticTouches(_touches);
        var velocity = body.Velocity;
        var wall = Vector3.Zero;
        for (var i = 0; i < touches; i++)
        {
            var n = _touches[i].Normal;
            if (MathF.Abs(n.Y) < WallNormalY)
            {
                wall = new Vector3(n.X, 0f, n.Z);
                ScrapePoint = _touches[i].Point;
                break;
            }
        }

        var level = new Vector3(velocity.X, 0f, velocity.Z);
        if (wall == Vector3.Zero || wall.LengthSquared() < 1e-6f)
        {
            _wallTime = 0f;
            Scrape = 0f;
            _lastVelocity = velocity;
            return;
        }

        wall = Vector3.Normalize(wall);
        var keep = MathF.Exp(-RideScrub * _tuning.BarrierScrub * dt);
        var before = new Vector3(_lastVelocity.X, 0f, _lastVelocity.Z);
        if (_wallTime == 0f && before.LengthSquared() > 1f)
        {
            var square = MathF.Max(0f, -Vector3.Dot(Vector3.Normalize(before), wall));
            keep *= MathF.Max(0f, 1f - HitScrub * _tuning.BarrierScrub * square);
        }

        _wallTime += dt;
        Scrape = Math.Clamp(level.Length() / FullScrapeSpeed, 0f, 1f);
        velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
        body.Velocity = velocity;
        _lastVelocity = velocity;
    }

    /// <summary>Loose surfaces (the verges) hold back each wheel on them by their rolling drag times the weight it carries.</summary>
    private void SurfaceDrag(RigidBody body, Vector3 velocity, float speed, float mass)
    {
        LooseWheels = 0;
        if (speed < 0.5f)
        {
            return;
        }

        var drag = 0f;
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (_wheels[i].Grounded)
            {
                drag += _wheels[i].SurfaceDrag * 0.25f;
                LooseWheels += _wheels[i].SurfaceDrag > 0f ? 1 : 0;
            }
        }

        if (drag > 0f)
        {
            body.AddForce(-velocity / speed * (drag * mass * Gravity));
        }
    }

    private void ApplySettings()
    {
        _appliedSettings = _settings;
        _tuning = _settings.Sanitised($"car '{Owner.Name}'");
        _drivetrain = new Drivetrain(_tuning);
        _speedCap = TopSpeed;
        var halfTrack = _tuning.Track * 0.5f;
        var halfBase = _tuning.Wheelbase * 0.5f;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            w.Front = i < 2;
            w.Left = i % 2 == 0;
            w.Mount = new Vector3(w.Left ? -halfTrack : halfTrack, _tuning.MountHeight, w.Front ? halfBase : -halfBase);
        }

        if (_body != null)
        {
            _body.Mass = _tuning.Mass;
            _body.CentreOfMass = new Vector3(0f, _tuning.CentreOfMassHeight, 0f);
        }
    }

    private void ReadInputs()
    {
        _applied.Clear();
        _steerRate = SteerRateScale;
        if (!PlayerControl)
        {
            _applied.Brake = ReleasedBrake;
            return;
        }

        var buttons = Buttons;
        if (buttons != null && !IsGone(buttons))
        {
            // A driving aid's steer and brake go into the reading as if the player had made them,
            // so the tape keeps them and a replay steers as the race did.
            var held = DriveTapes.Held(buttons);
            if (Assist.Brake > 0f)
            {
                held = (byte)((held | (1 << (int)DriveControl.Brake)) & ~(1 << (int)DriveControl.Gas));
            }

            var steer = Math.Clamp(buttons.AmountOf(DriveControl.Right) - buttons.AmountOf(DriveControl.Left) + Assist.Steer, -1f, 1f);
            var reading = new DriveReading(held, steer, SteerRateScale);
            if (Tape != null)
            {
                reading = Tape.Pass(reading);
            }

            _applied.Throttle = DriveTapes.IsHeld(reading.Held, DriveControl.Gas) ? 1f : 0f;
            _applied.Brake = DriveTapes.IsHeld(reading.Held, DriveControl.Brake) ? 1f : 0f;
            _applied.Steer = reading.Steer;
            _applied.Handbrake = DriveTapes.IsHeld(reading.Held, DriveControl.Handbrake);
            _applied.Nitro = DriveTapes.IsHeld(reading.Held, DriveControl.Nitro);
            _steerRate = reading.SteerRate;
            return;
        }

        _applied.CopyFrom(Inputs);
    }

    /// <summary>The brake alone, held at a standstill, selects reverse; the gas or letting go leaves it.</summary>
    private void UpdateReverse(float forwardSpeed, float throttle, float brake, bool holdStill, float dt)
    {
        if (!PlayerControl || holdStill || throttle > 0f || brake <= 0f)
        {
            _reversing = false;
            _stillTime = 0f;
            return;
        }

        if (_reversing)
        {
            return;
        }

        _stillTime = forwardSpeed < 0.5f ? _stillTime + dt : 0f;
        _reversing = _stillTime >= ReverseAfter;
    }

    private void EnforceTopSpeed(RigidBody body, float dt)
    {
        var top = TopSpeed;
        _speedCap = top >= _speedCap ? top : MathF.Max(top, _speedCap - TopSpeedEaseDown * dt);
        var v = body.Velocity;
        var speed = v.Length() * 3.6f;
        if (speed > _speedCap && speed > 0f && !body.IsKinematic)
        {
            body.Velocity = v * (_speedCap / speed);
        }
    }

    private void Steer(float dt)
    {
        _steer = Angles.MoveTowards(_steer, _applied.Steer, _tuning.SteerRate * _steerRate * dt);
        SteerAngle = _steer * SteerLockAt(CurrentSpeed);
    }

    private void Suspend(RigidBody body, Quaternion rotation, Vector3 up)
    {
        var travel = _tuning.SuspensionLength;
        var reach = travel + _tuning.WheelRadius;
        var cornerMass = _tuning.Mass * 0.25f;
        var omega = 2f * MathF.PI * _tuning.SuspensionFrequency;
        var stiffness = cornerMass * omega * omega;
        var damping = 2f * _tuning.SuspensionDamping * MathF.Sqrt(stiffness * cornerMass);
        var dt = Clock.FrameTime;
        var position = Placement.Position;
        GroundedWheels = 0;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            var mount = position + Vector3.Transform(w.Mount, rotation);
            var previous = w.Compression;
            if (Host.Physics.Raycast(mount, -up, reach, GroundMask, body, out var hit))
            {
                w.Grounded = true;
                w.Contact = hit.Point;
                w.Normal = hit.Normal;
                w.Compression = Math.Clamp(reach - hit.Distance, 0f, travel);
                w.SurfaceDrag = hit.Collider.RollingDrag;
                var speed = (w.Compression - previous) / dt;
                w.Load = MathF.Max(0f, stiffness * w.Compression + damping * speed);
                GroundedWheels++;
            }
            else
            {
                w.Grounded = false;
                w.SurfaceDrag = 0f;
                w.Compression = 0f;
                w.Load = 0f;
            }
        }

        AntiRoll(0, 1);
        AntiRoll(2, 3);
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            if (w.Grounded && w.Load > 0f)
            {
                body.AddForceAtPosition(up * w.Load, position + Vector3.Transform(w.Mount, rotation));
            }
        }
    }

    private void AntiRoll(int left, int right)
    {
        ref var l = ref _wheels[left];
        ref var r = ref _wheels[right];
        var push = (l.Compression - r.Compression) * _tuning.AntiRoll;
        if (l.Grounded)
        {
            l.Load = MathF.Max(0f, l.Load + push);
        }

        if (r.Grounded)
        {
            r.Load = MathF.Max(0f, r.Load - push);
        }
    }

    /// <summary>The tyre: drive or brake along the wheel, slip-angle grip across it, within the friction circle.</summary>
    private void Grip(ref Wheel w, RigidBody body, Quaternion rotation, float drive, float brake, int grounded, float mass, float dt)
    {
        if (!w.Grounded)
        {
            w.Slide = 0f;
            w.SpinRate *= 0.98f;
            return;
        }

        var n = w.Normal;
        var heading = w.Front ? Angles.FromEuler(0f, SteerAngle, 0f) : Quaternion.Identity;
        var along = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, heading), rotation);
        along -= n * Vector3.Dot(along, n);
        var alongLength = along.Length();
        if (alongLength < 1e-4f)
        {
            return;
        }

        along /= alongLength;
        var across = Vector3.Cross(n, along);
        var v = body.GetPointVelocity(w.Contact);
        var vAlong = Vector3.Dot(v, along);
        var vAcross = Vector3.Dot(v, across);
        var friction = TyreFriction * _tuning.Grip * (w.Front ? 1f : RearGripBias) * w.Load;
        var handbrake = _applied.Handbrake && !w.Front && PlayerControl;

        // What stops this corner of the car within one step; more would make it shake.
        var cornerMass = mass * 0.25f;
        var stopAlong = MathF.Abs(vAlong) * cornerMass / dt * 0.5f;
        var stopAcross = MathF.Abs(vAcross) * cornerMass / dt * 0.5f;

        var longitudinal = drive * mass / grounded;
        var braking = brake * _tuning.BrakeDeceleration * mass * (w.Front ? FrontBrakeShare : 1f - FrontBrakeShare) * 0.5f;
        if (handbrake)
        {
            braking = MathF.Max(braking, friction);
        }

        if (braking > 0f)
        {
            longitudinal -= MathF.Sign(vAlong) * MathF.Min(braking, stopAlong);
        }

        var slip = MathF.Atan2(MathF.Abs(vAcross), MathF.Max(MathF.Abs(vAlong), SlowSpeed));
        var curve = slip < PeakSlip ? slip / PeakSlip : MathF.Max(SlidingGrip, 1f - (slip - PeakSlip) * 1.2f);
        var sideGrip = handbrake ? _tuning.HandbrakeGrip : 1f;
        var lateral = -MathF.Sign(vAcross) * MathF.Min(friction * sideGrip * curve, stopAcross);

        // The friction circle, holding on sideways first (so braking into a bend does not spin the
        // car) but always leaving some of it for the brakes and the drive.
        var reserve = MathF.Sqrt(MathF.Max(friction * friction - lateral * lateral, 0f));
        var alongLimit = MathF.Max(reserve, friction * MinAlongShare);
        longitudinal = Math.Clamp(longitudinal, -alongLimit, alongLimit);
        var acrossLimit = MathF.Sqrt(MathF.Max(friction * friction - longitudinal * longitudinal, 0f));
        lateral = Math.Clamp(lateral, -acrossLimit, acrossLimit);

        w.Slide = Math.Clamp((slip - PeakSlip * 0.5f) / PeakSlip, 0f, 1f) * Math.Clamp(MathF.Abs(vAcross) / 3f, 0f, 1f);
        w.SpinRate = handbrake ? 0f : vAlong / _tuning.WheelRadius * Angles.RadToDeg;
        body.AddForceAtPosition(along * longitudinal + across * lateral, w.Contact);
    }

    private void FindVisuals()
    {
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            var visual = Owner.FindDescendant(Wheel.VisualNames[i]);
            if (visual == null)
            {
                continue;
            }

            w.Visual = visual.Placement;
            w.VisualRest = visual.Placement.LocalRotation;
            w.Roller = visual.ChildCount > 0 ? visual.GetChild(0).Placement : visual.Placement;
            w.RollerRest = w.Roller.LocalRotation;
        }

        var steeringWheel = Owner.FindDescendant("SteeringWheel");
        _steeringWheel = steeringWheel?.Placement;
        _steeringWheelRest = _steeringWheel?.LocalRotation ?? Quaternion.Identity;
    }

    private void UpdateVisuals(float dt)
    {
        var skid = 0f;
        var rest = _tuning.SuspensionLength;
        for (var i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            w.Spin = Angles.Wrap360(w.Spin + w.SpinRate * dt);
            skid = MathF.Max(skid, w.Slide);
            if (w.Visual == null)
            {
                continue;
            }

            var hang = w.Grounded ? rest - w.Compression : rest;
            w.Visual.LocalPosition = new Vector3(w.Mount.X, w.Mount.Y - hang, w.Mount.Z);
            var steer = w.Front ? Angles.FromEuler(0f, SteerAngle, 0f) : Quaternion.Identity;
            var roll = Angles.FromEuler(w.Spin, 0f, 0f);
            if (w.Roller == w.Visual)
            {
                w.Visual.LocalRotation = steer * roll * w.VisualRest;
            }
            else
            {
                w.Visual.LocalRotation = steer * w.VisualRest;
                w.Roller!.LocalRotation = roll * w.RollerRest;
            }
        }

        Skid = skid;
        if (_steeringWheel != null)
        {
            // A steering wheel turns about 7 times the road wheels' angle.
            _steeringWheel.LocalRotation = _steeringWheelRest * Angles.FromEuler(0f, 0f, -SteerAngle * 7f);
        }
    }
}
