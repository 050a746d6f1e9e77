using NitroCircuit.Game;

namespace NitroCircuit.Desktop;

/// <summary>A party race from the command line: the race, the number of players, a first car, and who drives each player (null: the seats).</summary>
public sealed record PartyRequest(int Mode, int Level, int Players, int? Car, IReadOnlyList<QuickRaceDriver>? Drivers);
