namespace NitroCircuit.Game.Party;

/// <summary>Where a party race is: on the grid, counting down, racing, or decided (the result shows).</summary>
public enum PartyPhase
{
    Waiting,
    CountingDown,
    Racing,
    Decided,
}
