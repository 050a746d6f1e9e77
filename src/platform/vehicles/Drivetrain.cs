namespace NitroCircuit.Vehicles;

/// <summary>
/// Engine and automatic gearbox: the torque curve, the gear choice and the engine speed, and from
/// them the forward acceleration the tyres are asked for. The pull is calibrated once so that the
/// car reaches 100 km/h in its <see cref="CarSettings.Acceleration"/> seconds on the flat.
/// </summary>
public sealed class Drivetrain
{
    /// <summary>Gearing speed over the car's top speed: the top gear reaches the red line a little beyond it.</summary>
    private const float GearingHeadroom = 1.15f;

    /// <summary>How much of the torque multiplication of a low gear reaches the road; 1 would be a real gearbox.</summary>
    private const float GearLeverage = 0.6f;

    private const float ShiftCutSeconds = 0.12f;
    private const float ShiftHoldSeconds = 0.45f;
    private const float ReverseTopSpeed = 25f / 3.6f;
    private const float RpmRiseRate = 9000f;
    private const float RpmFallRate = 5000f;
    private const float HundredKmh = 100f / 3.6f;

    private readonly float[] _gearTop;
    private readonly float _idle;
    private readonly float _redline;
    private readonly float _peak;
    private readonly float _shiftUp;
    private readonly float _shiftDown;
    private float _shiftCut;
    private float _shiftHold;

    public Drivetrain(CarSettings settings)
    {
        var gearing = settings.TopSpeed / 3.6f * GearingHeadroom;
        _gearTop = new float[settings.GearSpans.Length];
        for (var i = 0; i < _gearTop.Length; i++)
        {
            _gearTop[i] = settings.GearSpans[i] * gearing;
        }

        _idle = settings.IdleRpm;
        _redline = settings.RedlineRpm;
        _peak = settings.PeakTorqueRpm;
        _shiftUp = settings.ShiftUpRpm;
        _shiftDown = settings.ShiftDownRpm;
        Pull = 1f;
        Pull = Calibrate(settings.Acceleration);
        Reset();
    }

    /// <summary>0 neutral, -1 reverse, 1.. the forward gears.</summary>
    public int Gear { get; private set; }

    public int GearCount => _gearTop.Length;

    /// <summary>Engine speed, revolutions per minute.</summary>
    public float Rpm { get; private set; }

    public float RedlineRpm => _redline;

    /// <summary>Forward acceleration at the torque peak in first gear, m/s²: the calibrated pull.</summary>
    public float Pull { get; private set; }

    public void Reset()
    {
        Gear = 1;
        Rpm = _idle;
        _shiftCut = 0f;
        _shiftHold = 0f;
    }

    /// <summary>
    /// Advances the engine and gearbox by <paramref name="dt"/> and returns the acceleration along the
    /// car's forward axis that the driven wheels should give (negative when reversing).
    /// </summary>
    /// <param name="forwardSpeed">Road speed along the car's forward axis, m/s.</param>
    /// <param name="throttle">0..1.</param>
    /// <param name="neutral">No drive: the engine revs freely with the throttle.</param>
    /// <param name="reverse">Reverse gear is asked for; it engages once the car no longer rolls forwards.</param>
    /// <param name="speedCap">The drive fades out as the road speed reaches this, m/s.</param>
    public float Step(float dt, float forwardSpeed, float throttle, bool neutral, bool reverse, float speedCap)
    {
        _shiftCut = MathF.Max(0f, _shiftCut - dt);
        _shiftHold = MathF.Max(0f, _shiftHold - dt);
        if (neutral)
        {
            Gear = 0;
            RevTowards(_idle + throttle * (0.85f * _redline - _idle), dt);
            return 0f;
        }

        ChooseGear(forwardSpeed, reverse);
        var speed = MathF.Abs(forwardSpeed);
        var gearIndex = Gear > 0 ? Gear - 1 : 0;
        var wheelRpm = speed / _gearTop[gearIndex] * _redline;

        // Below the gear's lowest engine speed the clutch slips: the engine holds revs near its peak.
        var launchRpm = _idle + throttle * (_peak * 0.8f - _idle);
        RevTowards(MathF.Max(wheelRpm, Gear == 1 || Gear == -1 ? launchRpm : _idle), dt);
        if (throttle <= 0f || _shiftCut > 0f)
        {
            return 0f;
        }

        var cap = Gear < 0 ? MathF.Min(ReverseTopSpeed, speedCap) : speedCap;
        var governor = Math.Clamp((cap - speed) / MathF.Max(1f, cap * 0.03f), 0f, 1f);
        var pull = Pull * Torque(Rpm) * Leverage(gearIndex) * throttle * governor;
        return Gear < 0 ? -pull * 0.6f : pull;
    }

    /// <summary>Share of peak torque at an engine speed; nothing past the red line (the limiter).</summary>
    public float Torque(float rpm)
    {
        if (rpm >= _redline)
        {
            return 0f;
        }

        if (rpm <= _peak)
        {
            var below = (_peak - Math.Max(rpm, 0f)) / _peak;
            return 1f - 0.3f * below * below;
        }

        var above = (rpm - _peak) / (_redline - _peak);
        return 1f - 0.3f * above * above;
    }

    private float Leverage(int gearIndex) => MathF.Pow(_gearTop[0] / _gearTop[gearIndex], GearLeverage);

    private void ChooseGear(float forwardSpeed, bool reverse)
    {
        if (reverse && forwardSpeed < 0.5f)
        {
            Gear = -1;
            return;
        }

        if (Gear <= 0)
        {
            Gear = 1;
            _shiftHold = ShiftHoldSeconds;
            return;
        }

        if (_shiftHold > 0f)
        {
            return;
        }

        var wheelRpm = MathF.Abs(forwardSpeed) / _gearTop[Gear - 1] * _redline;
        if (wheelRpm >= _shiftUp && Gear < _gearTop.Length)
        {
            Gear++;
            _shiftCut = ShiftCutSeconds;
            _shiftHold = ShiftHoldSeconds;
        }
        else if (Gear > 1 && wheelRpm < _shiftDown)
        {
            Gear--;
            _shiftHold = ShiftHoldSeconds;
        }
    }

    private void RevTowards(float target, float dt)
    {
        var rate = target > Rpm ? RpmRiseRate : RpmFallRate;
        Rpm = Math.Clamp(Rpm + Math.Clamp(target - Rpm, -rate * dt, rate * dt), _idle, _redline);
    }

    /// <summary>Finds the pull that takes the car from rest to 100 km/h in the given time, by running this gearbox.</summary>
    private float Calibrate(float seconds)
    {
        var lo = 0.2f;
        var hi = 60f;
        for (var iteration = 0; iteration < 40; iteration++)
        {
            var mid = MathF.Sqrt(lo * hi);
            if (mid == lo || mid == hi)
            {
                // The bounds are neighbouring numbers: every further round would keep this answer.
                break;
            }

            Pull = mid;
            if (TimeToHundred(seconds * 2f) > seconds)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return MathF.Sqrt(lo * hi);
    }

    private float TimeToHundred(float giveUpAfter)
    {
        const float dt = 0.005f;
        Reset();
        var v = 0f;
        var t = 0f;
        while (v < HundredKmh && t < giveUpAfter)
        {
            v += Step(dt, v, 1f, neutral: false, reverse: false, speedCap: float.MaxValue / 4f) * dt;
            t += dt;
        }

        return t;
    }
}
