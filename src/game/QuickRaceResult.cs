namespace NitroCircuit.Game;

/// <summary>
/// A quick race at its result panel: the race, how it ended, the player's place among opponents
/// (0 on a timed level), the cash before and after, and the game seconds from GO to the result.
/// </summary>
public sealed record QuickRaceResult(int Mode, int Level, int Car, QuickRaceOutcome Outcome, int Position, int CashBefore, int CashAfter, double RaceSeconds);
