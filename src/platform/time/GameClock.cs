namespace NitroCircuit.Engine;

/// <summary>
/// The three clocks: real time, game time (real × time scale, with a cap on one frame) and the
/// fixed physics step. Inside physics callbacks <see cref="FrameTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Most physics steps run in one frame, so a slow frame does not snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Cap on one frame's real time, so a stall does not explode physics.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public float FrameTime => InPhysicsStep ? FixedStep : ScaledFrameTime;

    public float ScaledFrameTime { get; private set; }

    public float RealFrameTime { get; private set; }

    /// <summary>Game seconds since boot.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since boot.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    internal void Advance(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0)
        {
            realSeconds = 0;
        }

        RealFrameTime = MathF.Min(realSeconds, MaxFrameTime);
        ScaledFrameTime = RealFrameTime * _timeScale;
        RealTime += RealFrameTime;
        Time += ScaledFrameTime;
        FrameCount++;
    }
}
