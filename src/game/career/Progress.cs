using NitroCircuit.Engine;

namespace NitroCircuit.Game.Career;

/// <summary>
/// The one progress rule of the three modes. A mode's saved progress ("LevelsUnlocked",
/// "LevelsUnlocked1", "LevelsUnlocked2") counts its won levels, 0 to <see cref="LevelsPerMode"/>;
/// it is also the index of the mode's newest open level, and every level up to it is open. A win
/// of that newest level moves it on by one; a mode whose count reaches the number of levels is
/// complete and opens the next mode.
/// </summary>
public static class Progress
{
    public const int Modes = 3;

    public const int LevelsPerMode = LevelTable.LevelsPerMode;

    private static readonly string[] Keys = [SaveKeys.LevelsUnlocked, SaveKeys.LevelsUnlocked1, SaveKeys.LevelsUnlocked2];

    /// <summary>The progress key of mode 1, 2 or 3.</summary>
    public static string KeyOf(int mode) => Keys[mode - 1];

    /// <summary>How many of the mode's levels are won, kept within 0 and the number of levels.</summary>
    public static int WonLevels(ISaveStore store, int mode) => Math.Clamp(store.GetInt(KeyOf(mode)), 0, LevelsPerMode);

    public static bool IsComplete(int progress) => progress >= LevelsPerMode;

    public static bool IsLevelOpen(int progress, int level) => level <= progress;

    /// <summary>A level of mode 1, 2 or 3 that the save has opened; false for a mode or level that is none.</summary>
    public static bool IsLevelOpen(ISaveStore store, int mode, int level) =>
        mode is >= 1 and <= Modes && LevelTable.IsLevel(level) && IsLevelOpen(store.GetInt(KeyOf(mode)), level);

    /// <summary>Mode 1 is always open; a later mode once the one before it is complete.</summary>
    public static bool IsModeOpen(ISaveStore store, int mode) => mode == 1 || IsComplete(store.GetInt(KeyOf(mode - 1)));

    /// <summary>The progress after a win of <paramref name="level"/>: only a win of the newest open level moves it on.</summary>
    public static int AfterWin(int progress, int level) => progress == level ? progress + 1 : progress;
}
