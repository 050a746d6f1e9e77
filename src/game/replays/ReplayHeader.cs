using NitroCircuit.Game.Race;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Replays;

/// <summary>Which race a replay holds and how it ended, read without the rest of the file.</summary>
public readonly record struct ReplayHeader(int Mode, int Level, int Car, string CarName, Difficulty Difficulty, RaceResult Result, int CashBefore, float RaceSeconds);
