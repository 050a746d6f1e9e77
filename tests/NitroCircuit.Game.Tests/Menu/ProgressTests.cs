using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Tests.Menu;

public sealed class ProgressTests
{
    public static TheoryData<int, int, int, bool, bool> Saves => new()
    {
        // saved progress of mode 1, mode asked, level asked, level open, next mode open
        { 0, 1, 0, true, false },
        { 0, 1, 1, false, false },
        { 9, 1, 9, true, false },
        { 10, 1, 9, true, true },
        // Values a hand-edited save may hold: the rule never opens a level that is none.
        { 11, 1, 10, false, true },
        { -3, 1, 0, false, false },
        { 10, 0, 0, false, true },
        { 10, 4, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Levels_open_up_to_the_saved_count_and_a_complete_mode_opens_the_next(int saved, int mode, int level, bool levelOpen, bool nextModeOpen)
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.LevelsUnlocked, saved);
        Assert.Equal(levelOpen, Progress.IsLevelOpen(store, mode, level));
        Assert.Equal(nextModeOpen, Progress.IsModeOpen(store, 2));
        Assert.True(Progress.IsModeOpen(store, 1));
        Assert.InRange(Progress.WonLevels(store, 1), 0, Progress.LevelsPerMode);
    }
}
