/*
 * Checks the final places twice over: as plain arithmetic in RaceState.Rank, and in whole races
 * where the result, the player's place and the ranking labels must agree. The two race tests
 * mirror each other, each setting the live position against the crossing order before the player
 * drives over the line.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.Race;

/// <summary>The final ranking follows the crossing order of the finish line, whatever the live count says.</summary>
[Collection("Host")]
public sealed class FinishOrderTests
{
    /// <summary>
    /// In the last row cars 2, 3 and 0 crossed in that order and take places 1, 2 and 3; cars 1 and
    /// 4 follow by live position as 4 and 5. Equal live positions go to the lower car index: [2, 2,
    /// 1, 3] with nobody over the line gives [2, 3, 1, 4].
    /// </summary>
    public static TheoryData<int[], int[], int[]> Rankings => new()
    {
        // crossing index per car (-1: not over the line), live position per car, final places
        { [0, -1, -1], [2, 1, 1], [1, 2, 3] },
        { [1, 0, -1], [1, 2, 2], [2, 1, 3] },
        { [1, 0, -1], [1, 1, 1], [2, 1, 3] },
        { [-1, -1, -1, -1], [2, 2, 1, 3], [2, 3, 1, 4] },
        { [2, -1, 0, 1, -1], [1, 1, 4, 3, 2], [3, 4, 1, 2, 5] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void A_car_over_the_line_ranks_ahead_of_every_car_that_is_not_and_no_two_share_a_place(int[] crossing, int[] live, int[] places)
    {
        var ranked = new int[places.Length];
        RaceState.Rank(crossing, live, ranked);
        Assert.Equal(places, ranked);
    }

    [Fact]
    public void A_rival_over_the_line_first_ranks_above_a_player_whom_the_live_count_puts_first()
    {
        using var t = RaceEndingTests.Racing(0, carsNo: 1);
        var race = t.Race;
        var rival = race.AiCarChild[1].Owner;
        // Placing the rival on the line and stepping twice registers its crossing, yet the live
        // count still has the player first.
        rival.Placement.Position = t.FinishVolumes[0].Placement.Position;
        t.Step(2);
        Assert.Equal(1, t.Car.Get<PlayerPositionCounter>()!.carPosition);

        t.DriveInto(t.FinishVolumes[0]);
        t.RunUntil(() => race.FailPanal.IsActiveSelf, RaceFixture.FramesIn(3), "the failure panel");

        Assert.Equal(RaceResult.Lost, race.State.Result);
        Assert.Equal([rival, t.Car], race.State.FinishOrder);
        Assert.Equal(2, race.State.PlayerPlace);
        var player = t.Car.Get<PlayerPositionCounter>()!.PlayerName.Text;
        var rivalName = rival.Get<PlayerPositionCounter>()!.PlayerName.Text;
        Assert.Equal([rivalName, player], t.RankNames.Take(2).Select(l => l.Text));
        Assert.Equal(["1", "2", "3"], t.RankPositions.Take(3).Select(l => l.Text));
    }

    [Fact]
    public void A_player_over_the_line_first_ranks_first_though_the_live_count_puts_a_rival_ahead()
    {
        using var t = RaceEndingTests.Racing(2, carsNo: 1);
        var race = t.Race;
        foreach (var rival in race.AiCars_1)
        {
            // A high waypoint number puts the rivals ahead in the live count without taking them
            // over the line.
            rival.waypointNumber = 40;
        }

        t.Step(2);
        Assert.NotEqual(1, t.Car.Get<PlayerPositionCounter>()!.carPosition);

        t.DriveInto(t.FinishVolumes[2]);
        t.RunUntil(() => race.CompletePanal.IsActiveSelf, RaceFixture.FramesIn(10), "the completion panel");

        Assert.Equal(RaceResult.Won, race.State.Result);
        Assert.Equal(1, race.State.PlayerPlace);
        Assert.Equal(t.Car.Get<PlayerPositionCounter>()!.PlayerName.Text, t.RankNames[0].Text);
        Assert.Equal(["1", "2", "3", "4"], t.RankPositions.Take(4).Select(l => l.Text));
    }
}
