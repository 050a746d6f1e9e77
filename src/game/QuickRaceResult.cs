using NitroCircuit.Game.Settings;
using NitroCircuit.Game.Records;

namespace NitroCircuit.Game;

/// <summary>
/// A quick race at its result panel: the race, how it ended, the player's place among opponents
/// (0 on a timed level), the cash before and after, the game seconds from GO to the result, the
/// difficulty raced, the finish gap to the nearest rival (seconds, positive when the player was
/// ahead; null on a timed level or when the player never crossed the line), the medal it
/// earned against the level's marks, the driving aids raced with, and the gap to the first rival
/// home (as the gap; to the winner when the player lost).
/// </summary>
public sealed record QuickRaceResult(int Mode, int Level, int Car, QuickRaceOutcome Outcome, int Position, int CashBefore, int CashAfter, double RaceSeconds, Difficulty Difficulty, double? Gap, Medal Medal = Medal.None, Assists Assists = Assists.None, double? WinnerGap = null);
