using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>The race's field: every car of the scene (the player's cars and the level's opponents), counted on the track's waypoint loop.</summary>
internal static class RaceField
{
    /// <summary>Every car's counter wraps where the track's loop does; the level data's starting counts assume the same loop.</summary>
    public static void CountOnTheLoop(GameManager gm, BuiltTrack track)
    {
        var expected = WaypointLoop.Count(track.CentreLine.Length);
        if (track.WaypointCount != expected)
        {
            Log.Error($"the track '{track.Environment.Name}' has {track.WaypointCount} waypoints where the level data counts {expected}; live positions will be off");
        }

        foreach (var car in Cars(gm))
        {
            car.Get<PlayerPositionCounter>()!.length_centered_waypoint = track.LengthCenteredWaypoint;
        }
    }

    public static IEnumerable<SceneObject> Cars(GameManager gm)
    {
        foreach (var car in gm.Cars)
        {
            yield return car;
        }

        foreach (var group in gm.AiCars)
        {
            // Only the chosen level's slot holds a group.
            for (var k = 0; k < (group?.ChildCount ?? 0); k++)
            {
                yield return group!.GetChild(k).Owner;
            }
        }
    }
}
