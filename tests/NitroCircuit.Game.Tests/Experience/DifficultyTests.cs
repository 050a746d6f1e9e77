using NitroCircuit.Game.Field;
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>What the difficulty does to the clock and to the opponents, and the catch-up's band.</summary>
public sealed class DifficultyTests
{
    [Theory]
    [InlineData(Difficulty.Easy, new[] { 1, 0 }, new[] { 5, 40 }, new[] { 1, 0 }, new[] { 13, 45 })]
    [InlineData(Difficulty.Normal, new[] { 1, 0 }, new[] { 5, 40 }, new[] { 1, 0 }, new[] { 5, 40 })]
    [InlineData(Difficulty.Hard, new[] { 1, 0 }, new[] { 5, 40 }, new[] { 1, 0 }, new[] { 1, 38 })]
    [InlineData(Difficulty.Hard, new[] { 0 }, new[] { 1 }, new[] { 0 }, new[] { 1 })]
    public void Timed_budgets_scale_row_by_row_to_the_second(Difficulty difficulty, int[] minutes, int[] seconds, int[] wantMinutes, int[] wantSeconds)
    {
        var (m, s) = difficulty.ScaleBudgets(minutes, seconds);
        Assert.Equal(wantMinutes, m);
        Assert.Equal(wantSeconds, s);
    }

    [Fact]
    public void Opponents_are_slower_on_easy_and_faster_on_hard_and_only_hard_has_no_catch_up()
    {
        Assert.True(Difficulty.Easy.OpponentPace() < Difficulty.Normal.OpponentPace() && Difficulty.Normal.OpponentPace() < Difficulty.Hard.OpponentPace());
        Assert.Equal(1f, Difficulty.Normal.OpponentPace());
        Assert.True(Difficulty.Easy.TimeBudget() > 1f && Difficulty.Hard.TimeBudget() < 1f);
        Assert.Equal([true, true, false], Enum.GetValues<Difficulty>().Select(d => d.CatchUp()));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, -0.03f)]
    [InlineData(1000f, -OpponentPacing.MostEased)]
    [InlineData(-100f, 0.03f)]
    [InlineData(-1000f, OpponentPacing.MostHelped)]
    public void The_catch_up_eases_a_leader_and_helps_a_trailer_within_its_caps(float metresAhead, float change)
    {
        Assert.Equal(change, OpponentPacing.Band(metresAhead), 3);
    }
}
