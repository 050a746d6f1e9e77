/*
 * Holds the shipped level tables to the rules of a race: kinds and racer counts, rising
 * difficulty, opponent names, grid waypoints and time limits. Each test runs once per mode and
 * reads ContentFixture.Library without building a scene. Expected figures come from the Racers
 * table and from the same helpers the game offers, such as DriverLogic, WaypointLoop and
 * StartGrid, so a change to those formulas can fail these tests with the content untouched.
 */
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Content;

/// <summary>The rules the race relies on, checked over all thirty shipped levels.</summary>
public sealed class LevelTableTests
{
    /// <summary>
    /// Racers per level index with the player included, the same for all modes. Level 0 has 3
    /// racers and so 2 opponents; the timed levels 1, 4, 6 and 8 hold 1, the player alone.
    /// </summary>
    private static readonly int[] Racers = [3, 1, 4, 2, 1, 5, 1, 3, 1, 5];

    public static TheoryData<int> Modes => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_level_has_its_kind_its_racers_and_a_checkpoint(int mode)
    {
        var library = ContentFixture.Library;
        foreach (var level in library.Levels(mode))
        {
            var timed = level.Index is 1 or 4 or 6 or 8;
            Assert.Equal(timed ? LevelKind.Timed : LevelKind.Opponent, level.Kind);
            Assert.Equal(timed ? 0 : Racers[level.Index] - 1, level.Opponents.Count);
            Assert.NotEmpty(level.Checkpoints);
            Assert.InRange(level.RaceLength, 1000f, 3000f);
            if (timed)
            {
                // A time row covers one leg, and the stretch from the last checkpoint to the
                // finish is a leg too, so 2 checkpoints need 3 rows.
                Assert.Equal(level.Checkpoints.Count + 1, level.Minutes.Length);
                Assert.Equal(level.Minutes.Length, level.Seconds.Length);
            }
            else
            {
                Assert.Empty(level.Minutes);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Later_levels_are_longer_and_their_opponents_faster(int mode)
    {
        var library = ContentFixture.Library;
        var levels = library.Levels(mode);
        // These bests carry over timed levels, so level 2 is compared with level 0. The zeros let
        // the first opponent level pass with any positive speed and grip.
        var (lastStraight, lastCorner) = (0f, 0f);
        for (var i = 0; i < levels.Count; i++)
        {
            if (i > 0)
            {
                Assert.True(levels[i].RaceLength > levels[i - 1].RaceLength, $"level {i} is not longer than level {i - 1}");
            }

            if (levels[i].Kind == LevelKind.Opponent)
            {
                // What the fastest opponent does with its car, on the straights and through the bends.
                var settings = levels[i].Opponents.Select(o => (o.Skill, Settings: library.FindCar(o.Car)!.FieldSettings)).ToList();
                // The two maxima are taken separately, so the fastest on the straights and the
                // fastest through the bends may be different opponents.
                var straight = settings.Max(o => DriverLogic.StraightSpeed(o.Settings.TopSpeed, o.Skill));
                var corner = settings.Max(o => DriverLogic.CorneringGrip(o.Settings.Grip, o.Skill));
                Assert.True(straight > lastStraight, $"level {i}'s fastest opponent is not faster on the straights than the level before's");
                Assert.True(corner > lastCorner, $"level {i}'s fastest opponent does not corner faster than the level before's");
                (lastStraight, lastCorner) = (straight, corner);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Opponent_names_are_unique_and_never_a_car_or_a_likely_player_name(int mode)
    {
        var library = ContentFixture.Library;
        foreach (var level in library.Levels(mode))
        {
            var names = level.Opponents.Select(o => o.Name).ToList();
            // Case is ignored, so names that differ only in capitals count as duplicates.
            Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
            foreach (var name in names)
            {
                Assert.DoesNotContain(library.Cars, c => string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase));
                // Full names (first and last) are not what a player types as a one-word name.
                Assert.Contains(' ', name);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Waypoint_counts_follow_the_grid_and_stay_within_the_loop(int mode)
    {
        var library = ContentFixture.Library;
        var loop = library.Environment(mode).CentreLine.Length;
        var waypoints = WaypointLoop.Count(loop);
        var lengthCentered = waypoints + 1;
        Assert.True(lengthCentered - 1 <= waypoints);
        foreach (var level in library.Levels(mode).Where(l => l.Kind == LevelKind.Opponent))
        {
            Assert.InRange(level.WayPointNum, 0, lengthCentered - 1);
            // The player is added to the opponents and all are sorted by slot, so the next check
            // proves that slots 0 to Racers - 1 are each taken exactly once.
            var grid = level.Opponents.Select(o => (Slot: o.GridSlot, Waypoint: o.InitialWaypoint)).Append((Slot: level.PlayerSlot, Waypoint: level.WayPointNum)).OrderBy(c => c.Slot).ToList();
            Assert.Equal(Enumerable.Range(0, level.Racers), grid.Select(c => c.Slot));
            var previous = 0;
            foreach (var (slot, waypoint) in grid)
            {
                // Going up the slots the waypoint may repeat but must not fall, because
                // neighbouring cars can share the same next waypoint.
                Assert.InRange(waypoint, previous, lengthCentered - 1);
                previous = waypoint;
                // The count starts at the first waypoint not yet reached.
                var ahead = WaypointLoop.DistanceOf(waypoint, loop) - (level.Start + StartGrid.DistanceAhead(slot));
                // With waypoints 20 m apart, a car at 1005 m must aim for the one at 1020, 15 m
                // ahead; the one at 1000 would give -5 and fail. The small negative bound absorbs
                // float rounding. The difference is not wrapped, which relies on a grid that does
                // not cross the loop's origin.
                Assert.InRange(ahead, -0.01f, WaypointLoop.Spacing(loop));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Time_tables_expect_a_fast_pace_with_a_margin_and_opponent_races_fit_the_clock(int mode)
    {
        var library = ContentFixture.Library;
        var line = library.Environment(mode).CentreLine;
        foreach (var level in library.Levels(mode))
        {
            if (level.Kind == LevelKind.Timed)
            {
                var previous = level.Start;
                for (var row = 0; row < level.Minutes.Length; row++)
                {
                    // The last row has no checkpoint of its own and ends at the finish.
                    var end = row < level.Checkpoints.Count ? level.Checkpoints[row] : level.Finish;
                    var leg = line.Wrap(end - previous);
                    var seconds = level.Minutes[row] * 60 + level.Seconds[row];
                    Assert.InRange(level.Seconds[row], 0, 59);
                    // Metres per second times 3.6: a 900 m leg in 45 s asks 72 km/h, enough for
                    // row 0 but too slow for a later row.
                    var kmh = leg / seconds * 3.6f;
                    // Row 0 starts from a standstill at GO.
                    var slowest = row == 0 ? 60f : 80f;
                    Assert.True(kmh > slowest && kmh < 200f, $"level {level.Index} row {row}: {leg:0} m in {seconds} s asks {kmh:0} km/h");
                    previous = end;
                }
            }
            else
            {
                // The rest of the race after the first checkpoint, driven at 60 km/h, must take
                // less than 285 s, which allows just under 4750 m.
                var afterCheckpoint = line.Wrap(level.Finish - level.Checkpoints[0]);
                Assert.True(afterCheckpoint / (60f / 3.6f) < 285f, $"level {level.Index}: the clock could run out before a 60 km/h race finishes");
            }
        }
    }
}
