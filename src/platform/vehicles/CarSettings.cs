using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// The tunables of one car: the four figures the garage shows (top speed, acceleration, grip, mass)
/// and the chassis, suspension and gearbox numbers behind them. Lengths are metres and measured in
/// the car's own space (origin at the chassis centre, +Z forward, +Y up).
/// </summary>
public sealed class CarSettings
{
    /// <summary>Top speed on the flat, km/h.</summary>
    public float TopSpeed { get; set; } = 200f;

    /// <summary>Seconds from 0 to 100 km/h on the flat at full throttle.</summary>
    public float Acceleration { get; set; } = 7f;

    /// <summary>Tyre grip; 1 is an ordinary road tyre.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Kilograms.</summary>
    public float Mass { get; set; } = 1200f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; set; } = 2.6f;

    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float Track { get; set; } = 1.6f;

    public float WheelRadius { get; set; } = 0.34f;

    /// <summary>Height of the suspension mounts above the chassis origin (negative: below it).</summary>
    public float MountHeight { get; set; } = -0.1f;

    /// <summary>Length of the suspension with the spring fully extended.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    /// <summary>Natural frequency of the suspension under the car's weight, Hz.</summary>
    public float SuspensionFrequency { get; set; } = 1.8f;

    /// <summary>Share of critical damping, 0..1.</summary>
    public float SuspensionDamping { get; set; } = 0.45f;

    /// <summary>Stiffness of each axle's anti-roll bar, newtons per metre of compression difference.</summary>
    public float AntiRoll { get; set; } = 9000f;

    /// <summary>Newtons of downforce per (m/s)².</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Centre of mass in the car's space; low and central keeps it on its wheels.</summary>
    public float CentreOfMassHeight { get; set; } = -0.25f;

    /// <summary>Steering lock at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Steering lock left at <see cref="SteerFadeSpeed"/> and above, degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 7f;

    /// <summary>Speed (km/h) at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float SteerFadeSpeed { get; set; } = 180f;

    /// <summary>How fast the wheels turn towards the asked lock, full locks per second.</summary>
    public float SteerRate { get; set; } = 3.5f;

    /// <summary>Braking deceleration with the pedal down, m/s² (the tyres may give less).</summary>
    public float BrakeDeceleration { get; set; } = 11f;

    /// <summary>Rear grip left while the handbrake is on, as a share of normal grip.</summary>
    public float HandbrakeGrip { get; set; } = 0.45f;

    /// <summary>How much speed a barrier scrubs off this car, 1 for an ordinary body (below 1 it slides along a wall better).</summary>
    public float BarrierScrub { get; set; } = 1f;

    /// <summary>Extra push of a pressed nitro, m/s².</summary>
    public float NitroAcceleration { get; set; } = 4.5f;

    public float IdleRpm { get; set; } = 900f;

    public float RedlineRpm { get; set; } = 7000f;

    /// <summary>Engine speed of the torque peak.</summary>
    public float PeakTorqueRpm { get; set; } = 4500f;

    public float ShiftUpRpm { get; set; } = 6400f;

    public float ShiftDownRpm { get; set; } = 3000f;

    /// <summary>
    /// The forward gears as the share of the gearing speed (a little above the top speed) that each
    /// reaches at the red line; ascending, the last one 1.
    /// </summary>
    public float[] GearSpans { get; set; } = [0.2f, 0.34f, 0.49f, 0.64f, 0.81f, 1f];

    /// <summary>Distance from the chassis origin down to flat ground with the car at rest.</summary>
    public float RestHeight
    {
        get
        {
            var sag = 9.81f / Square(2f * MathF.PI * SuspensionFrequency);
            return -MountHeight + MathF.Max(0f, SuspensionLength - sag) + WheelRadius;
        }
    }

    /// <summary>A copy with every number inside its working range; bad values are logged and replaced.</summary>
    public CarSettings Sanitised(string owner)
    {
        var d = new CarSettings();
        var s = new CarSettings
        {
            TopSpeed = Check(owner, nameof(TopSpeed), TopSpeed, 20f, 500f, d.TopSpeed),
            Acceleration = Check(owner, nameof(Acceleration), Acceleration, 1.5f, 60f, d.Acceleration),
            Grip = Check(owner, nameof(Grip), Grip, 0.2f, 3f, d.Grip),
            Mass = Check(owner, nameof(Mass), Mass, 100f, 20000f, d.Mass),
            Wheelbase = Check(owner, nameof(Wheelbase), Wheelbase, 0.5f, 10f, d.Wheelbase),
            Track = Check(owner, nameof(Track), Track, 0.5f, 5f, d.Track),
            WheelRadius = Check(owner, nameof(WheelRadius), WheelRadius, 0.1f, 1.5f, d.WheelRadius),
            MountHeight = Check(owner, nameof(MountHeight), MountHeight, -2f, 2f, d.MountHeight),
            SuspensionLength = Check(owner, nameof(SuspensionLength), SuspensionLength, 0.05f, 1.5f, d.SuspensionLength),
            SuspensionFrequency = Check(owner, nameof(SuspensionFrequency), SuspensionFrequency, 0.5f, 5f, d.SuspensionFrequency),
            SuspensionDamping = Check(owner, nameof(SuspensionDamping), SuspensionDamping, 0f, 2f, d.SuspensionDamping),
            AntiRoll = Check(owner, nameof(AntiRoll), AntiRoll, 0f, 1e6f, d.AntiRoll),
            Downforce = Check(owner, nameof(Downforce), Downforce, 0f, 100f, d.Downforce),
            CentreOfMassHeight = Check(owner, nameof(CentreOfMassHeight), CentreOfMassHeight, -3f, 3f, d.CentreOfMassHeight),
            MaxSteerAngle = Check(owner, nameof(MaxSteerAngle), MaxSteerAngle, 1f, 60f, d.MaxSteerAngle),
            HighSpeedSteerAngle = Check(owner, nameof(HighSpeedSteerAngle), HighSpeedSteerAngle, 0.5f, 60f, d.HighSpeedSteerAngle),
            SteerFadeSpeed = Check(owner, nameof(SteerFadeSpeed), SteerFadeSpeed, 10f, 600f, d.SteerFadeSpeed),
            SteerRate = Check(owner, nameof(SteerRate), SteerRate, 0.1f, 50f, d.SteerRate),
            BrakeDeceleration = Check(owner, nameof(BrakeDeceleration), BrakeDeceleration, 0.5f, 50f, d.BrakeDeceleration),
            HandbrakeGrip = Check(owner, nameof(HandbrakeGrip), HandbrakeGrip, 0f, 1f, d.HandbrakeGrip),
            NitroAcceleration = Check(owner, nameof(NitroAcceleration), NitroAcceleration, 0f, 50f, d.NitroAcceleration),
            BarrierScrub = Check(owner, nameof(BarrierScrub), BarrierScrub, 0f, 3f, d.BarrierScrub),
            IdleRpm = Check(owner, nameof(IdleRpm), IdleRpm, 100f, 5000f, d.IdleRpm),
        };
        s.RedlineRpm = Check(owner, nameof(RedlineRpm), RedlineRpm, s.IdleRpm + 1000f, 25000f, MathF.Max(d.RedlineRpm, s.IdleRpm + 1000f));
        s.PeakTorqueRpm = Check(owner, nameof(PeakTorqueRpm), PeakTorqueRpm, s.IdleRpm, s.RedlineRpm, Math.Clamp(d.PeakTorqueRpm, s.IdleRpm, s.RedlineRpm));
        s.ShiftUpRpm = Check(owner, nameof(ShiftUpRpm), ShiftUpRpm, s.IdleRpm + 500f, s.RedlineRpm, s.RedlineRpm * 0.9f);
        s.ShiftDownRpm = Check(owner, nameof(ShiftDownRpm), ShiftDownRpm, s.IdleRpm, s.ShiftUpRpm * 0.75f, s.ShiftUpRpm * 0.45f);
        s.GearSpans = ValidGears(GearSpans) ? (float[])GearSpans.Clone() : WarnGears(owner, d.GearSpans);
        return s;
    }

    private static bool ValidGears(float[]? spans)
    {
        if (spans == null || spans.Length == 0 || spans.Length > 12 || MathF.Abs(spans[^1] - 1f) > 1e-3f)
        {
            return false;
        }

        for (var i = 0; i < spans.Length; i++)
        {
            if (!(spans[i] > (i == 0 ? 0f : spans[i - 1])))
            {
                return false;
            }
        }

        return true;
    }

    private static float[] WarnGears(string owner, float[] fallback)
    {
        Log.Warn($"{owner}: car setting {nameof(GearSpans)} must rise to 1 in at most 12 steps; using the default gears");
        return fallback;
    }

    private static float Check(string owner, string name, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warn($"{owner}: car setting {name} = {value} is outside {min}..{max}; using {fallback}");
        return fallback;
    }

    private static float Square(float x) => x * x;
}
