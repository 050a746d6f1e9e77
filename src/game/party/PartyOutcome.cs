namespace NitroCircuit.Game.Party;

/// <summary>How a car's party race ended.</summary>
public enum PartyOutcome
{
    /// <summary>First over the line of every car.</summary>
    Won,

    /// <summary>Over the line, not first.</summary>
    Finished,

    /// <summary>Still short of the line when the race closed.</summary>
    Unfinished,
}
