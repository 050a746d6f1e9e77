namespace NitroCircuit.Game;

/// <summary>How a quick race ended.</summary>
public enum QuickRaceOutcome
{
    /// <summary>First past the line against opponents.</summary>
    Won,

    /// <summary>A timed level finished in time.</summary>
    Completed,

    /// <summary>Beaten by an opponent (or the race was given up).</summary>
    Lost,

    /// <summary>The clock of a timed level ran out.</summary>
    Timeout,
}
