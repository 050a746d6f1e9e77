/*
 * Checks how cars are ranked by waypoint count during a race, and how those counts advance. The
 * static rules of PlayerPositionCounter are tested directly. The frame-by-frame tests build an
 * OnTrackRig whose tune callback, AtCounts, plants starting counts and a short loop before the
 * first step. They then move cars onto waypoints and step, and the order matters because a counter
 * ranks by counts gathered in the pass before. The last test feeds altered level data to
 * LivePositionCheck and expects a ContentException naming the culprit.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Race;
using NitroCircuit.Game.Tests.Content;

namespace NitroCircuit.Game.Tests.OnTrack;

[Collection("Host")]
public class PositionTests
{
    /// <summary>
    /// The length of the third value is also the expected number of ranked rivals for that level.
    /// In { 2, 5, [4, 6, 8], 3 } the counts 6 and 8 are above 5, so the position is 1 + 2 = 3. In {
    /// 2, 9, [9, 9, 9], 1 } ties put no one ahead.
    /// </summary>
    public static TheoryData<int, int, int[], int> Rules => new()
    {
        // level, the car's count, the others' counts, the position shown
        { 0, 12, [12, 15], 2 },
        { 0, 16, [12, 15], 1 },
        { 0, 11, [12, 15], 3 },
        { 7, 12, [12, 12], 1 },
        { 3, 5, [6], 2 },
        { 3, 6, [6], 1 },
        { 2, 5, [4, 6, 8], 3 },
        { 2, 9, [9, 9, 9], 1 },
        { 5, 3, [4, 5, 6, 7], 5 },
        { 9, 6, [4, 5, 6, 7], 2 },
        { 9, 0, [0, 0, 0, 0], 1 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_position_is_one_plus_the_cars_strictly_ahead_with_ties_to_the_car_counting(int level, int count, int[] others, int position)
    {
        var ranked = PlayerPositionCounter.OtherCarsRanked(level);
        Assert.Equal(others.Length, ranked);
        // PositionAmong is handed the counts in ascending order, so the rows above may list them
        // in any order.
        Assert.Equal(position, PlayerPositionCounter.PositionAmong(count, [.. others.Order()], ranked));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_timed_level_ranks_no_one(int level) => Assert.Equal(0, PlayerPositionCounter.OtherCarsRanked(level));

    [Fact]
    public void Counters_compare_the_counts_of_the_previous_pass_so_every_car_starts_first()
    {
        using var t = new OnTrackRig(0, waypoints: 6, tune: gm => AtCounts(gm, 0, 20, 20));
        t.Step(2);
        var player = Counter(t.Race.ActiveCar);
        var rivals = t.Race.AiCars_1;

        // The first pass has collected nothing yet: everyone shows 1.
        Assert.Equal([1, 1, 1], new[] { player.carPosition, rivals[0].carPosition, rivals[1].carPosition });
        Assert.Equal("1", player.PositionNumber.Text);
        Assert.Equal("Robin", player.PlayerName.Text);
        Assert.Equal(rivals[0].Owner.Name, rivals[0].PlayerName.Text);

        // Each counter compares against the other two cars, the player's among them.
        Assert.Equal(rivals.Select(r => r.Owner), player.aiCars);
        // The player's car comes first in an opponent's list and the remaining opponents follow,
        // so the order is part of what is checked.
        Assert.Equal([t.Race.ActiveCar, rivals[1].Owner], rivals[0].aiCars);

        // This pass ranks by the counts the first one collected: the player's 0 has two 20s ahead
        // and shows 3, while each opponent's 20 ties with the other and shows 1.
        t.Step();
        Assert.Equal([3, 1, 1], new[] { player.carPosition, rivals[0].carPosition, rivals[1].carPosition });
        Assert.Equal("3", player.PositionNumber.Text);

        // The player level with one opponent and behind the other: both at 12 show 2.
        (player.waypointNumber, rivals[0].waypointNumber, rivals[1].waypointNumber) = (12, 12, 15);
        // Two steps are needed: the first collects the new counts and the second ranks by them.
        // With 12, 12 and 15, each 12 has one car ahead and shows 2.
        t.Step(2);
        Assert.Equal([2, 2, 1], new[] { player.carPosition, rivals[0].carPosition, rivals[1].carPosition });
        Assert.Equal("2", player.PositionNumber.Text);
    }

    [Fact]
    public void The_loop_wraps_at_length_centered_waypoint_and_the_count_only_grows()
    {
        using var t = new OnTrackRig(0, waypoints: 6, tune: gm => AtCounts(gm, 4, 0, 0));
        t.Step(2);
        var player = Counter(t.Race.ActiveCar);
        Assert.Equal(4, player.waypointNumber);

        // Standing on waypoint 4, the count becomes 5; the next pass wraps and heads for waypoint 0.
        t.Race.ActiveCar.Placement.Position = t.Waypoints[4].Placement.Position;
        t.Step();
        Assert.Equal(5, player.waypointNumber);
        t.Step();
        // The wrap leaves the count at 5 and records 5 in temp. The waypoint aimed at starts again
        // from 0 while the count carries on, so a car on a later lap still ranks ahead.
        Assert.Equal(5, player.temp);
        Assert.Equal(5, player.waypointNumber);

        // From waypoint 0 the loop goes on to waypoint 1, far away.
        t.Race.ActiveCar.Placement.Position = t.Waypoints[0].Placement.Position;
        t.Step();
        Assert.Equal(6, player.waypointNumber);
        // The car stays on waypoint 0 for three more frames. The count holds at 6 because waypoint
        // 1 is now the target, so a waypoint already taken is not counted again.
        t.Step(3);
        Assert.Equal(6, player.waypointNumber);
    }

    [Theory]
    [InlineData(9.99f, true)]
    [InlineData(10.05f, false)]
    public void A_waypoint_counts_within_10_metres_and_at_most_one_a_frame(float distance, bool reached)
    {
        using var t = new OnTrackRig(3, waypoints: 6, tune: gm => AtCounts(gm, 2, 0));
        t.Step(2);
        var player = Counter(t.Race.ActiveCar);
        var target = t.Waypoints[2].Placement.Position;
        // Waypoint 3 is laid on top of waypoint 2, so a car in reach of one is in reach of both.
        // The count still goes 2, 3, 4 over two frames, which proves the limit of one a frame.
        t.Waypoints[3].Placement.Position = target;
        t.Race.ActiveCar.Placement.Position = target + new Vector3(0, 0, distance);
        t.Step();
        Assert.Equal(reached ? 3 : 2, player.waypointNumber);
        t.Step();
        Assert.Equal(reached ? 4 : 2, player.waypointNumber);
    }

    [Fact]
    public void A_car_starting_at_the_wrap_count_heads_for_waypoint_0_from_its_first_pass()
    {
        // A count of 5 is one below the wrap length of 6, the same value at which the loop wraps
        // when a car drives up to it.
        using var t = new OnTrackRig(3, waypoints: 6, tune: gm => AtCounts(gm, 5, 5));
        t.Step(2);
        var rival = t.Race.AiCars_1[0];
        Assert.Equal(5, rival.temp);
        rival.Owner.Placement.Position = t.Waypoints[0].Placement.Position;
        t.Step();
        Assert.Equal(6, rival.waypointNumber);
    }

    [Fact]
    public void Content_whose_opponents_or_starting_counts_break_the_position_rules_does_not_load()
    {
        var shipped = ContentFixture.Library.Levels(1);
        var environment = ContentFixture.Library.Environment(1);
        // The shipped content must pass untouched, otherwise the failures below could not be put
        // down to the one change each of them makes.
        LivePositionCheck.Check(1, shipped, environment);

        var waypoints = WaypointLoop.Count(environment.CentreLine.Length);
        // Level 2 ranks three other cars, so cutting its opponents to two leaves the position rule
        // short of a car.
        var tooFew = Replace(shipped, 2, l => l with { Opponents = [.. l.Opponents.Take(2)] });
        var error = Assert.Throws<ContentException>(() => LivePositionCheck.Check(1, tooFew, environment));
        Assert.Contains("levels.json: mode 1 level 2", error.Message);
        Assert.Contains("2 opponents", error.Message);

        var pastTheLoop = Replace(shipped, 7, l => l with { WayPointNum = waypoints + 1 });
        Assert.Contains("mode 1 level 7", Assert.Throws<ContentException>(() => LivePositionCheck.Check(1, pastTheLoop, environment)).Message);

        var rival = shipped[9].Opponents[0];
        // Only the first opponent is changed and the rest are kept, so the number of opponents
        // stays valid and the starting count alone causes the error.
        var rivalPast = Replace(shipped, 9, l => l with { Opponents = [rival with { InitialWaypoint = waypoints + 1 }, .. l.Opponents.Skip(1)] });
        Assert.Contains($"\"{rival.Name}\"", Assert.Throws<ContentException>(() => LivePositionCheck.Check(1, rivalPast, environment)).Message);
    }

    /// <summary>
    /// Levels are matched by their Index property, not by place in the list. The changes use with
    /// expressions, which copy the record, so the shipped levels stay intact for the next case.
    /// </summary>
    private static List<LevelDefinition> Replace(IReadOnlyList<LevelDefinition> levels, int index, Func<LevelDefinition, LevelDefinition> change) =>
        [.. levels.Select(l => l.Index == index ? change(l) : l)];

    private static PlayerPositionCounter Counter(SceneObject car) => car.Get<PlayerPositionCounter>()!;

    /// <summary>The player's and the opponents' starting counts, on a wrap length of 6 (waypoints 0 to 4 are the loop).</summary>
    private static void AtCounts(GameManager gm, int player, params int[] opponents)
    {
        // All six entries get the same value, so the player starts at this count whichever entry
        // the raced level reads.
        gm.WayPointNum = [player, player, player, player, player, player];
        foreach (var car in gm.Cars)
        {
            Counter(car).length_centered_waypoint = 6;
        }

        // Only the raced level's group is built.
        foreach (var group in gm.AiCars.Where(g => g != null))
        {
            for (var k = 0; k < group.ChildCount; k++)
            {
                var counter = Counter(group.GetChild(k).Owner);
                counter.myName = counter.Owner.Name;
                counter.length_centered_waypoint = 6;
                // Opponents beyond the counts given start at 0, so a test need only list those it
                // cares about.
                counter.waypointNumber = k < opponents.Length ? opponents[k] : 0;
            }
        }
    }
}
