using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// Drives the car on its object along a <see cref="RacingLine"/>. As an opponent it writes the
/// controller's <see cref="CarController.Inputs"/>, and only while the controller's control switch
/// is on. As the autopilot of the player's car it presses the car's driving buttons and nothing else.
/// </summary>
public sealed class ComputerDriver : ContactListener
{
    /// <summary>The slow style never goes faster than this, whatever the car, km/h.</summary>
    public const float SlowStyleSpeed = 95f;

    /// <summary>Steering this close to the wanted position is left alone, so the buttons do not chatter.</summary>
    private const float SteerDeadBand = 0.05f;

    /// <summary>A car that moved further than this in one step was put somewhere: start afresh.</summary>
    private const float TeleportDistance = 12f;

    private const float NitroRequestInterval = 6f;

    private readonly DriverLogic _logic = new();
    private readonly DriveInputs _decision = new();
    private TrafficCar[] _traffic = new TrafficCar[8];
    private CarController? _car;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private float _sinceNitroRequest = NitroRequestInterval;
    private bool _warnedNoButtons;

    public RacingLine? Line
    {
        get => _logic.Line;
        set => _logic.Line = value;
    }

    public DriverSkill Skill { get; set; } = new(0.7f, 0.7f);

    /// <summary>Scales an opponent's speeds on straights and through bends (the race's difficulty and catch-up).</summary>
    public float PaceScale { get; set; } = 1f;

    /// <summary>The most an opponent drives at, km/h (none unless set): for a field told to wait.</summary>
    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    public DriverMode Mode { get; set; } = DriverMode.Opponent;

    /// <summary>How the autopilot drives (only in <see cref="DriverMode.Autopilot"/>).</summary>
    public AutopilotStyle Style { get; set; } = AutopilotStyle.Best;

    /// <summary>Where the autopilot presses the driving controls: the car's own buttons unless set.</summary>
    public IDriveHands? Hands { get; set; }

    /// <summary>Metres right of the racing line this driver keeps to (negative: left).</summary>
    public float LaneOffset
    {
        get => _logic.LaneOffset;
        set => _logic.LaneOffset = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// Raised by the best autopilot at the start of a long straight when it wants the nitro. The game
    /// turns it into the swipe that fires its nitro; without a handler the autopilot holds the nitro
    /// button itself along the straight.
    /// </summary>
    public event Action? NitroRequested;

    /// <summary>The decisions behind the driving (distance along the line, target speed...).</summary>
    public DriverLogic Logic => _logic;

    protected override void OnCreate()
    {
        _car = Owner.Get<CarController>();
        if (_car == null)
        {
            Log.Error($"computer driver on '{Owner.Name}' has no car controller to drive");
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = _car;
        if (car == null || IsGone(car))
        {
            return;
        }

        var dt = Clock.FrameTime;
        _sinceNitroRequest += dt;
        var position = Placement.Position;
        if (_hasLastPosition && Vector3.DistanceSquared(position, _lastPosition) > TeleportDistance * TeleportDistance)
        {
            _logic.Reset();
        }

        _lastPosition = position;
        _hasLastPosition = true;
        if (Mode == DriverMode.Opponent)
        {
            DriveOpponent(car, dt);
        }
        else
        {
            DriveAutopilot(car, dt);
        }
    }

    private void DriveOpponent(CarController car, float dt)
    {
        if (!car.PlayerControl)
        {
            _logic.Reset();
            return;
        }

        _logic.Skill = Skill;
        _logic.SpeedLimit = float.IsNaN(SpeedLimit) ? float.PositiveInfinity : MathF.Max(SpeedLimit, 0f);
        _logic.CorneringScale = 1f;
        _logic.PaceScale = float.IsFinite(PaceScale) ? Math.Clamp(PaceScale, 0.5f, 1.5f) : 1f;
        Decide(car, dt);
        car.Inputs.CopyFrom(_decision);
    }

    private void DriveAutopilot(CarController car, float dt)
    {
        var buttons = car.Buttons;
        if (buttons == null || IsGone(buttons))
        {
            if (!_warnedNoButtons)
            {
                _warnedNoButtons = true;
                Log.Warn($"autopilot on '{Owner.Name}': the car has no driving buttons to press");
            }

            return;
        }

        var hands = Hands ?? buttons;
        if (car.NeutralGear)
        {
            // Held on the start line: standing still is not being stuck, so no backing off at GO.
            _logic.Reset();
        }

        if (Style == AutopilotStyle.Brake)
        {
            // Gas and brake together hold the car still: it never creeps off in reverse.
            Press(hands, gas: true, brake: true, left: false, right: false);
            hands.SetPressed(DriveControl.Nitro, false);
            return;
        }

        var slow = Style == AutopilotStyle.Slow;
        _logic.Skill = slow ? new DriverSkill(0f, 0f) : DriverSkill.Best;
        _logic.SpeedLimit = slow ? MathF.Min(SlowStyleSpeed, car.TopSpeed * 0.5f) : float.PositiveInfinity;
        _logic.CorneringScale = slow ? 0.7f : 1f;
        _logic.PaceScale = 1f;
        Decide(car, dt);

        var wanted = _decision.Steer;
        var now = car.SteerPosition;
        var right = wanted - now > SteerDeadBand;
        var left = wanted - now < -SteerDeadBand;
        if (!right && !left && MathF.Abs(wanted) > SteerDeadBand && MathF.Abs(now) < MathF.Abs(wanted))
        {
            // Within the dead band: keep the wheel from drifting back to the centre.
            right = wanted > 0f;
            left = wanted < 0f;
        }

        Press(hands, _decision.Throttle > 0.05f, _decision.Brake > 0.05f, left, right);
        Nitro(hands, car, slow);
    }

    private void Nitro(IDriveHands buttons, CarController car, bool slow)
    {
        var wanted = !slow && _logic.OnStraight && !_logic.IsReversing && car.CurrentSpeed > car.TopSpeed * 0.5f;
        if (NitroRequested == null)
        {
            buttons.SetPressed(DriveControl.Nitro, wanted);
            return;
        }

        if (wanted && _sinceNitroRequest >= NitroRequestInterval && !buttons.IsPressed(DriveControl.Nitro))
        {
            _sinceNitroRequest = 0f;
            NitroRequested.Invoke();
        }
    }

    private void Decide(CarController car, float dt)
    {
        var cars = Host.Live<CarController>();
        if (_traffic.Length < cars.Count)
        {
            _traffic = new TrafficCar[Math.Max(cars.Count, _traffic.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || other.Body == null)
            {
                continue;
            }

            _traffic[count++] = new TrafficCar(other.Placement.Position, other.Placement.Forward, other.Body.Velocity);
        }

        var self = new TrafficCar(car.Placement.Position, car.Placement.Forward, car.Body?.Velocity ?? Vector3.Zero);
        _logic.Drive(self, car.Limits, _traffic.AsSpan(0, count), dt, _decision);
    }

    private static void Press(IDriveHands buttons, bool gas, bool brake, bool left, bool right)
    {
        buttons.SetPressed(DriveControl.Gas, gas);
        buttons.SetPressed(DriveControl.Brake, brake);
        buttons.SetPressed(DriveControl.Left, left);
        buttons.SetPressed(DriveControl.Right, right);
        buttons.SetPressed(DriveControl.Handbrake, false);
    }

    protected override void OnBodyContact(Contact contact)
    {
        // Barriers and other cars knock the car off its line; the road itself does not count.
        if (MathF.Abs(contact.Normal.Y) < 0.7f)
        {
            _logic.NotifyContact();
        }
    }
}
