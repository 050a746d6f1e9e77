using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Party;

/// <summary>Which levels a party may race: those the profile has opened in the mode.</summary>
public static class PartyLevels
{
    /// <summary>The next open level of the mode after <paramref name="level"/>, round to level 0 after the last open one.</summary>
    public static int After(ISaveStore store, int mode, int level)
    {
        var next = level + 1;
        return LevelTable.IsLevel(next) && Progress.IsLevelOpen(store, mode, next) ? next : 0;
    }
}
