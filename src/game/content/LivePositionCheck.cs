using NitroCircuit.Game.Career;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content;

/// <summary>
/// What the live positions and the ranking table take for granted of the level data, checked when
/// the content loads: an opponent level holds as many opponents as its position rule compares
/// against and as many racers as its ranking table has rows, and every car starts with a waypoint
/// count its position counter can reach on the mode's waypoint loop.
/// </summary>
public static class LivePositionCheck
{
    public static void Check(int mode, IReadOnlyList<LevelDefinition> levels, EnvironmentDefinition environment)
    {
        // The counters wrap at the loop's waypoint count plus one, so a count may be at most the waypoint count.
        var waypoints = WaypointLoop.Count(environment.CentreLine.Length);
        foreach (var level in levels)
        {
            if (level.Kind != LevelKind.Opponent)
            {
                continue;
            }

            var entry = $"{LevelsFile.FileName}: mode {mode} level {level.Index}";
            var compared = PlayerPositionCounter.OtherCarsRanked(level.Index);
            if (level.Opponents.Count != compared)
            {
                throw new ContentException($"{entry}: {level.Opponents.Count} opponents, but the live position of this level compares each car with {compared} others");
            }

            var rows = CompletePointRanking.RowLimit(level.Index, int.MaxValue);
            if (level.Racers != rows)
            {
                throw new ContentException($"{entry}: {level.Racers} racers, but the ranking table of this level shows {rows} rows");
            }

            if (level.WayPointNum < 0 || level.WayPointNum > waypoints)
            {
                throw new ContentException($"{entry}: the player starts at waypoint count {level.WayPointNum}, outside 0 to {waypoints} of the loop's {waypoints} waypoints");
            }

            foreach (var opponent in level.Opponents)
            {
                if (opponent.InitialWaypoint < 0 || opponent.InitialWaypoint > waypoints)
                {
                    throw new ContentException($"{entry}: opponent \"{opponent.Name}\" starts at waypoint count {opponent.InitialWaypoint}, outside 0 to {waypoints} of the loop's {waypoints} waypoints");
                }
            }
        }
    }
}
