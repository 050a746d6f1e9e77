using NitroCircuit.Game.Records;

namespace NitroCircuit.Game;

/// <summary>
/// A quick race at its result panel: the race, how it ended, the player's place among opponents
/// (0 on a timed level), the cash before and after, the game seconds from GO to the result, and
/// the medal it earned against the level's marks.
/// </summary>
public sealed record QuickRaceResult(int Mode, int Level, int Car, QuickRaceOutcome Outcome, int Position, int CashBefore, int CashAfter, double RaceSeconds, Medal Medal = Medal.None);
