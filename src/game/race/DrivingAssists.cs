using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The player's driving aids, each physics step on the race's active car while it races. The
/// steering aid leaves the car to the player in the middle of the road and steers back only when
/// the car is about to run onto a verge or into a barrier, harder the closer it gets, and only for
/// a player who is steering (a steering button held within the last <see cref="SteerMemory"/>
/// seconds): it never follows the road for a player who does not, so a player who never steers
/// still wins nothing. The brake aid brakes before a tight bend the car would reach
/// too fast to take, and lets go once the speed is one the bend allows.
/// </summary>
public sealed class DrivingAssists : ScriptComponent
{
    private const float Gravity = 9.81f;

    /// <summary>Metres from the road's edge at which the steering aid begins to steer back (the car is about 2 m wide).</summary>
    public const float EdgeMargin = 2.2f;

    /// <summary>How far ahead the steering aid foresees where the car will be, seconds.</summary>
    public const float Foresight = 0.5f;

    /// <summary>The most the steering aid turns the wheel, as a share of full lock.</summary>
    public const float MostSteer = 0.6f;

    /// <summary>The share of the tyres' limit the brake aid lets the car take a bend at.</summary>
    public const float BendShare = 1f;

    /// <summary>How hard the brake aid trusts the car to brake, m/s².</summary>
    public const float Braking = 7f;

    /// <summary>A bend counts as tight below this share of the car's top speed.</summary>
    public const float TightBend = 0.8f;

    /// <summary>How long after the player's last steering the steering aid still helps, seconds of game time.</summary>
    public const float SteerMemory = 8f;

    private int _hint = -1;
    private double _steeredAt = double.NegativeInfinity;

    public RacingLine Line { get; set; } = null!;

    public Assists On { get; set; }

    protected override void OnPhysicsStep()
    {
        var race = GameManager.Instance;
        if (race == null || IsGone(race))
        {
            return;
        }

        var car = race.ActiveCar.Get<CarController>();
        if (car == null)
        {
            return;
        }

        var racing = On != Assists.None && car.PlayerControl && !car.NeutralGear && car.Buttons != null && race.State.Phase == RacePhase.Racing;
        var position = car.Placement.Position;
        var s = racing ? Line.Project(position, ref _hint) : 0f;
        var buttons = car.Buttons;
        if (buttons != null && (buttons.IsPressed(DriveControl.Left) || buttons.IsPressed(DriveControl.Right)))
        {
            _steeredAt = Clock.Time;
        }

        var steering = Clock.Time - _steeredAt <= SteerMemory;
        car.Assist.Steer = racing && steering && On.HasFlag(Assists.Steer) ? SteerBack(car, position, s) : 0f;
        car.Assist.Brake = racing && On.HasFlag(Assists.Brake) && TooFastForBend(car, s) ? 1f : 0f;
    }

    /// <summary>The steer that turns the car back from the edge it is heading for (0 when it is clear of both).</summary>
    public float SteerBack(CarController car, Vector3 position, float s)
    {
        var right = Line.RightAt(s);
        var across = Vector3.Dot(position - Line.PointAt(s), right);
        var drift = car.Body is { } body ? Vector3.Dot(body.Velocity, right) : 0f;
        var ahead = across + drift * Foresight;
        var room = MathF.Max(0.5f, Line.WidthAt(s) * 0.5f - EdgeMargin);
        var over = MathF.Abs(ahead) - room;
        if (over <= 0f)
        {
            return 0f;
        }

        // Right of the middle steers left (negative), and the other way.
        return -MathF.Sign(ahead) * MostSteer * Math.Clamp(over / EdgeMargin, 0f, 1f);
    }

    /// <summary>Whether a tight bend within braking reach asks for less speed than the car has.</summary>
    public bool TooFastForBend(CarController car, float s)
    {
        var speed = car.CurrentSpeed / 3.6f;
        var limits = car.Limits;
        var top = car.TopSpeed / 3.6f;
        var grip = Gravity * limits.Grip * BendShare;
        var reach = speed * speed / (2f * Braking) + 20f;
        var segment = -1;
        for (var d = 0f; d <= reach; d += 5f)
        {
            var bend = MathF.Abs(Line.CurvatureAt(s + d, ref segment));
            var corner = MathF.Sqrt(grip / MathF.Max(bend, 1e-4f));
            if (corner >= top * TightBend)
            {
                continue;
            }

            if (speed > MathF.Sqrt(corner * corner + 2f * Braking * d) + 1f)
            {
                return true;
            }
        }

        return false;
    }
}
