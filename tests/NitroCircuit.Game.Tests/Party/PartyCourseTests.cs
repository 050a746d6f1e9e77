/*
 * Checks how PartyCourse walks through the modes and levels that saved progress has opened. Each
 * test writes progress into an in-memory store first, then builds the course over it and steps or
 * chooses. Visit turns the walk into text such as "1:1 1:2 1:0", so a theory row can state a whole
 * path.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Party;

namespace NitroCircuit.Game.Tests.Party;

public sealed class PartyCourseTests
{
    /// <summary>
    /// Progress n opens levels 0 to n, so with 2 the third step wraps to 1:0. Progress 10 opens the
    /// next mode, which is entered at level 0.
    /// </summary>
    public static TheoryData<int, int, string, string> Saves => new()
    {
        // progress of modes 1 and 2; what stepping the level on from 1:0 visits; what stepping the mode visits
        { 0, 0, "1:0 1:0", "1:0 1:0" },
        { 2, 0, "1:1 1:2 1:0", "1:1" },
        { 10, 1, "1:1 1:2 1:3", "2:0 1:0 2:0" },
        { 10, 10, "1:1", "2:0 3:0 1:0" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Steps_go_round_the_opened_levels_and_modes_only(int mode1, int mode2, string levels, string modes)
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.LevelsUnlocked, mode1);
        store.SetInt(SaveKeys.LevelsUnlocked1, mode2);

        var course = new PartyCourse(store);
        Assert.Equal(levels, Visit(course, levels, () => course.StepLevel(1)));
        course = new PartyCourse(store);
        // Refused in the 0, 0 row, where 1:1 is not open, so that walk stays at 1:0.
        course.Choose(1, 1);
        Assert.Equal(modes, Visit(course, modes, () => course.StepMode(1)));
    }

    [Fact]
    public void A_level_the_profile_has_not_opened_cannot_be_chosen()
    {
        var store = new InMemorySaveStore();
        store.SetInt(SaveKeys.LevelsUnlocked, 3);
        var course = new PartyCourse(store);

        Assert.False(course.Choose(1, 4));
        Assert.False(course.Choose(2, 0));
        Assert.True(course.Choose(1, 3));
        course.StepLevel(1);
        Assert.Equal((1, 0), (course.Mode, course.Level));
        course.StepLevel(-1);
        Assert.Equal((1, 3), (course.Mode, course.Level));
    }

    private static string Visit(PartyCourse course, string expected, Action step)
    {
        var seen = new List<string>();
        // The expected text gives only the number of steps here; its values are not read.
        foreach (var _ in expected.Split(' '))
        {
            step();
            seen.Add($"{course.Mode}:{course.Level}");
        }

        return string.Join(' ', seen);
    }
}
