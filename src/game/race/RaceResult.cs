namespace NitroCircuit.Game.Race;

/// <summary>How a decided race ended.</summary>
public enum RaceResult
{
    Undecided,

    /// <summary>An opponent race: the player crossed the finish first.</summary>
    Won,

    /// <summary>A timed race: the course was completed in time.</summary>
    Completed,

    /// <summary>An opponent race: an opponent crossed the finish first.</summary>
    Lost,

    /// <summary>A timed race: the clock ran out.</summary>
    TimedOut,
}
