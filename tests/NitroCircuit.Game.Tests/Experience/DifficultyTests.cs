/*
 * Checks the arithmetic behind a difficulty without a host or a scene: time budgets, opponent
 * pace, default aids and the catch-up band. Tests that cover every difficulty rely on the enum's
 * order of Easy, Normal, Hard. For the band, positive metres mean the opponent leads and a
 * negative change slows it down.
 */
using NitroCircuit.Game.Settings;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>What the difficulty does to the clock and to the opponents, and the catch-up's band.</summary>
public sealed class DifficultyTests
{
    /// <summary>
    /// Minutes and seconds are parallel arrays, and each pair is scaled as one total: on Easy 1:05
    /// is 65 s and becomes 73 s, written 1:13. On Hard a budget of 1 s stays 1 s.
    /// </summary>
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
    public void Opponents_are_slower_on_easy_and_faster_on_hard_and_easy_starts_with_the_assists()
    {
        Assert.True(Difficulty.Easy.OpponentPace() < Difficulty.Normal.OpponentPace() && Difficulty.Normal.OpponentPace() < Difficulty.Hard.OpponentPace());
        Assert.True(Difficulty.Easy.TimeBudget() > 1f && Difficulty.Hard.TimeBudget() < 1f);
        Assert.Equal([Assists.All, Assists.None, Assists.None], Enum.GetValues<Difficulty>().Select(d => d.DefaultAssists()));
        // Null means there is nothing easier to offer.
        Assert.Equal([null, Difficulty.Easy, Difficulty.Normal], Enum.GetValues<Difficulty>().Select(d => d.Easier()));
    }

    [Fact]
    public void The_catch_up_is_felt_on_easy_mild_on_normal_and_absent_on_hard()
    {
        var far = Enum.GetValues<Difficulty>().Select(d => d.CatchUp().Change(1000f)).ToArray();
        Assert.True(far[0] <= -0.15f && far[0] < far[1] && far[1] < 0f, string.Join(", ", far));
        Assert.Equal(0f, far[2]);
        Assert.False(Difficulty.Hard.CatchUp().Active);
    }

    /// <summary>
    /// The change grows evenly over 200 m up to its cap. A leader counts only the metres past its
    /// head start: 140 - 40 = 100, and 100 / 200 * 0.1 = 0.05. For a trailer the head start plays
    /// no part: 100 / 200 * 0.04 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(100f, 0f, -0.05f)]
    [InlineData(1000f, 0f, -0.1f)]
    [InlineData(30f, 40f, 0f)]
    [InlineData(140f, 40f, -0.05f)]
    [InlineData(-100f, 40f, 0.02f)]
    [InlineData(-1000f, 0f, 0.04f)]
    public void The_band_eases_a_leader_past_its_head_start_and_helps_a_trailer_within_its_caps(float metresAhead, float headStart, float change)
    {
        var band = new CatchUpBand(0.1f, 0.04f, 200f);
        Assert.Equal(change, band.Change(metresAhead, headStart), 3);
    }

    /// <summary>
    /// Help is counted from 100 m behind: at 200 m, (200 - 100) / 200 * 0.04 = 0.02, and at 80 m
    /// there is none. The leader's side is unchanged.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0.02f)]
    [InlineData(-1000f, 0.04f)]
    [InlineData(150f, -0.05f)]
    public void A_trailing_opponent_pushes_only_past_the_bands_help_distance(float metresAhead, float change)
    {
        // A close win stays the player's to keep; only a runaway lead draws the field on.
        var band = new CatchUpBand(0.1f, 0.04f, 200f, HelpedFrom: 100f);
        Assert.Equal(change, band.Change(metresAhead, 50f), 3);
    }
}
