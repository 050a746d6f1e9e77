namespace NitroCircuit.Engine;

/// <summary>What a new <see cref="GameHost"/> is built with.</summary>
public sealed class HostOptions
{
    public ISaveStore? Store { get; init; }

    public IPlatformServices? Platform { get; init; }

    public ulong RandomSeed { get; init; } = 12345;

    public float FixedStep { get; init; } = 0.02f;

    /// <summary>A failing callback escapes from the frame instead of being logged (tests turn this on).</summary>
    public bool Strict { get; init; }

    /// <summary>
    /// Also gets every line logged by this host's work: its frames, what it starts on other threads,
    /// and whatever the code that built it calls while it lives.
    /// </summary>
    public ILogSink? Log { get; init; }

    /// <summary>Told when each phase of a frame ends (a frame-time log); null for none.</summary>
    public IFrameProbe? FrameProbe { get; init; }

    /// <summary>
    /// A host built beside the game's own in the same process, to draw a scene once (a menu
    /// poster): it leaves the game-wide statics as the game's host has them instead of starting
    /// them fresh.
    /// </summary>
    public bool Beside { get; init; }
}
