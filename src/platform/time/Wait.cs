namespace NitroCircuit.Engine;

public enum WaitKind : byte
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
}

/// <summary>What a timed sequence waits for before it resumes. Every wait names its clock.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Seconds of game time: halted while the time scale is 0. Zero resumes next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time: runs on at time scale 0.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}

/// <summary>Identifies a running timed sequence so it can be stopped.</summary>
public readonly record struct SequenceHandle(long Id)
{
    public static readonly SequenceHandle None = new(0);

    public bool IsNone => Id == 0;
}
