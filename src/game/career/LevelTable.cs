namespace NitroCircuit.Game.Career;

/// <summary>
/// The per-level rules that every mode shares, in one table: whether a level races opponents or
/// the clock, how many cars race in it (the player's included), and which entry of the race
/// controller's starting waypoint counts (<see cref="GameManager.WayPointNum"/>) belongs to it.
/// The level data, the race controller, the live positions and the ranking table all read it here.
/// </summary>
public static class LevelTable
{
    public const int LevelsPerMode = 10;

    private static readonly (LevelKind Kind, int Racers)[] Rows =
    [
        (LevelKind.Opponent, 3),
        (LevelKind.Timed, 1),
        (LevelKind.Opponent, 4),
        (LevelKind.Opponent, 2),
        (LevelKind.Timed, 1),
        (LevelKind.Opponent, 5),
        (LevelKind.Timed, 1),
        (LevelKind.Opponent, 3),
        (LevelKind.Timed, 1),
        (LevelKind.Opponent, 5),
    ];

    public static bool IsLevel(int level) => (uint)level < LevelsPerMode;

    /// <summary>The kind of a level index (0 to 9).</summary>
    public static LevelKind KindOf(int level) => Rows[level].Kind;

    /// <summary>A race against opponents; false for any number that is no level.</summary>
    public static bool IsOpponent(int level) => IsLevel(level) && Rows[level].Kind == LevelKind.Opponent;

    /// <summary>A race against the clock; false for any number that is no level.</summary>
    public static bool IsTimed(int level) => IsLevel(level) && Rows[level].Kind == LevelKind.Timed;

    /// <summary>How many cars race in a level, the player's included (a timed level races alone).</summary>
    public static int RacersOf(int level) => Rows[level].Racers;

    /// <summary>How many opponents a level holds; 0 for a timed level or a number that is no level.</summary>
    public static int OpponentsOf(int level) => IsOpponent(level) ? Rows[level].Racers - 1 : 0;

    /// <summary>The level's place among the opponent levels (0 for level 0, 1 for level 2, ...); -1 for any other number.</summary>
    public static int WaypointEntryOf(int level)
    {
        if (!IsOpponent(level))
        {
            return -1;
        }

        var entry = 0;
        for (var i = 0; i < level; i++)
        {
            entry += Rows[i].Kind == LevelKind.Opponent ? 1 : 0;
        }

        return entry;
    }
}
