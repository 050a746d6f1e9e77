/*
 * Checks three pieces of the party race that need no running game. PartyLineup.Problem returns
 * null for a lineup that can race, or else a text naming what is wrong. PartyRanking.Rank fills an
 * array with car indexes, the leader first. SplitLayout gives the views as fractions of the window
 * and adapts the field of view to their shape.
 */
using NitroCircuit.Game.Party;

namespace NitroCircuit.Game.Tests.Party;

/// <summary>The party race's pure rules: which lineups race, the order of the field, where the views go.</summary>
public sealed class PartyRulesTests
{
    private static readonly PartyPlayer Left = new("A", 0, 0, PartySeat.KeyboardLeft);
    private static readonly PartyPlayer Right = new("B", 1, 2, PartySeat.KeyboardRight);

    /// <summary>
    /// Each failing row breaks one rule, and the text is the part of the message that must appear.
    /// In the second row C and D share car and paint and still race: the roster keeps players apart
    /// in that, the lineup check does not.
    /// </summary>
    public static TheoryData<PartyLineup, string?> Lineups => new()
    {
        { new(1, 2, [Left, Right]), null },
        { new(3, 9, [Left, Right, new("C", 5, 0, PartySeat.Gamepad(0)), new("D", 5, 0, PartySeat.Gamepad(3))]), null },
        { new(0, 2, [Left, Right]), "mode 0" },
        { new(1, 10, [Left, Right]), "level 10" },
        { new(1, 2, [Left]), "2 to 4 players, not 1" },
        { new(1, 2, [Left, Right, Left with { Seat = PartySeat.Mouse }, Left with { Seat = PartySeat.Gamepad(0) }, Left with { Seat = PartySeat.Gamepad(1) }]), "not 5" },
        { new(1, 2, [Left, Right with { Seat = PartySeat.KeyboardLeft }]), "share the seat Keys left" },
        { new(1, 2, [Left, Right with { Seat = PartySeat.Gamepad(4) }]), "no device" },
        { new(1, 2, [Left, Right with { Car = 6 }]), "car 6" },
        { new(1, 2, [Left, Right with { Paint = 3 }]), "paint 3" },
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void A_lineup_races_or_says_why_not(PartyLineup lineup, string? problem)
    {
        // Six cars with three paints each, so car 5 and paint 2 are the highest that pass.
        var found = lineup.Problem(6, _ => 3);
        if (problem == null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
        }
    }

    /// <summary>
    /// In crossed, -1 is a car still racing and other values are crossing places from 0. In the
    /// second row car 2 crossed first and car 0 next, so both lead car 1 in spite of its 900.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, -1, -1 }, new[] { 10f, 30f, 20f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 1, -1, 0 }, new[] { 10f, 900f, 5f }, new[] { 2, 0, 1 })]
    [InlineData(new[] { -1, 0, -1, 1 }, new[] { 500f, 1f, 499f, 2f }, new[] { 1, 3, 0, 2 })]
    public void Cars_over_the_line_lead_in_crossing_order_then_the_rest_by_distance(int[] crossed, float[] progress, int[] expected)
    {
        var order = new int[crossed.Length];
        PartyRanking.Rank(crossed, progress, order);
        Assert.Equal(expected, order);
    }

    [Theory]
    [InlineData(16f / 9f, true)]
    [InlineData(4f / 3f, true)]
    [InlineData(32f / 9f, false)]
    [InlineData(21f / 9f, false)]
    public void Two_views_take_the_split_that_keeps_them_nearer_the_framed_shape(float window, bool stacked)
    {
        var views = SplitLayout.Views(2, window);
        // A view of full width means the two are stacked; side by side each has half the width.
        Assert.Equal(stacked, views[0].Width == 1f);
        Assert.Equal(1f, views.Sum(v => v.Width * v.Height), 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Three_or_four_views_take_quarters_and_three_leave_one_spare(int players)
    {
        var views = SplitLayout.Views(players, 16f / 9f);
        Assert.Equal(players, views.Length);
        Assert.All(views, v => Assert.Equal((0.5f, 0.5f), (v.Width, v.Height)));
        Assert.Equal(players, views.Distinct().Count());
        var spare = SplitLayout.Spare(players);
        Assert.Equal(players == 3, spare != null);
        // With four players there is no spare, and the default put in its place matches no
        // quarter, so the check matters only for three.
        Assert.DoesNotContain(spare ?? default, views);
    }

    [Fact]
    public void A_wide_view_narrows_its_field_of_view_and_a_framed_one_keeps_it()
    {
        Assert.Equal(60f, SplitLayout.FieldOfViewFor(60f, SplitLayout.FramedAspect), 2);
        // Only a range is checked, so the narrowing may be tuned as long as a 60 degree view ends
        // between 35 and 55.
        var wide = SplitLayout.FieldOfViewFor(60f, 32f / 9f);
        Assert.InRange(wide, 35f, 55f);
    }
}
