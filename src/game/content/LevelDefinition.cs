using NitroCircuit.Game.Records;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>Races against opponent cars (levels 0, 2, 3, 5, 7, 9) or against the clock (1, 4, 6, 8).</summary>
public enum LevelKind
{
    Opponent,
    Timed,
}

/// <summary>
/// A computer-driven opponent of a level: its name (also its scene object's name, so unique and
/// never a car's name), the car it drives, its skill, its slot on the grid (the player has slot 0)
/// and the waypoint count its position counter starts with (the first waypoint ahead of its slot).
/// </summary>
public sealed record OpponentDefinition(string Name, string Car, DriverSkill Skill, int GridSlot, int InitialWaypoint);

/// <summary>
/// One level of a mode. Distances are metres along the environment's loop (wrapped), so a race may
/// cross the loop's origin. Timed levels carry a time table: row 0 is loaded at GO, row k at the
/// k-th checkpoint; each row gives the whole minutes and seconds for the leg that follows.
/// <see cref="Medals"/> are the level's bronze, silver and gold marks.
/// </summary>
public sealed record LevelDefinition(
    int Mode,
    int Index,
    LevelKind Kind,
    float Start,
    float Finish,
    float RaceLength,
    int Racers,
    IReadOnlyList<OpponentDefinition> Opponents,
    IReadOnlyList<float> Checkpoints,
    int[] Minutes,
    int[] Seconds,
    int WayPointNum,
    MedalMarks Medals)
{
    /// <summary>Player plus opponents of each level index; timed levels race alone.</summary>
    private static readonly int[] RacersByLevel = [3, 1, 4, 2, 1, 5, 1, 3, 1, 5];

    public const int LevelsPerMode = 10;

    /// <summary>Bit i marks level i as a race against opponents.</summary>
    public const int OpponentLevelMask = 0x2ad;

    public static LevelKind KindOf(int level) => ((OpponentLevelMask >> level) & 1) != 0 ? LevelKind.Opponent : LevelKind.Timed;

    /// <summary>How many cars race in a level, the player's included.</summary>
    public static int RacersOf(int level) => RacersByLevel[level];
}
