namespace NitroCircuit.Game.Race;

/// <summary>Where a race scene is, in the order a race goes through it.</summary>
public enum RacePhase
{
    /// <summary>The scene is built; the race controller has not had its first frame.</summary>
    Loading,

    /// <summary>The car waits on the start line for the start control.</summary>
    WaitingForStart,

    /// <summary>From the start control to GO.</summary>
    CountingDown,

    /// <summary>From GO until the finish or the failure begins.</summary>
    Racing,

    /// <summary>The finish or failure has begun (its show runs); the outcome is not decided yet.</summary>
    Ending,

    /// <summary>The result panel is up: <see cref="RaceState.Result"/> says how the race ended.</summary>
    Decided,
}
