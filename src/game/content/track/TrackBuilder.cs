using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Builds an environment's track into a scene: the lighting, the road with its kerbs, marks and
/// barriers (static colliders), the land, the scenery, the start/finish gantry at the loop's
/// origin, the waypoint loop and the racing line.
/// </summary>
public static class TrackBuilder
{
    /// <summary>Waypoints float this high over the road, about where a car's body is.</summary>
    public const float WaypointLift = 0.6f;

    /// <summary>Racing line samples are this far apart.</summary>
    public const float LineSpacing = 4f;

    public static BuiltTrack Build(Scene scene, SceneObject? parent, EnvironmentDefinition env)
    {
        env.Atmosphere.ApplyTo(scene.Lighting);
        var root = parent == null ? scene.Create(env.Name) : parent.CreateChild(env.Name);
        var materials = new TrackMaterials(env);
        var (roadTriangles, colliderTriangles) = RoadBuilder.Build(root, env, materials);
        var terrain = new Terrain(env);
        var (terrainTriangles, terrainColliderTriangles) = terrain.Build(root, materials.Painted);
        var scenery = new SceneryBuilder(root, env, terrain, materials);
        scenery.Build();
        GantryBuilder.Build(root, "Start Gantry", env.CentreLine.FrameAt(0), materials, new Colour(0.85f, 0.1f, 0.1f));
        var waypoints = BuildWaypoints(root, env.CentreLine);
        var statistics = new TrackStatistics(env.CentreLine.Length, roadTriangles + terrainTriangles, colliderTriangles + terrainColliderTriangles, terrainTriangles, scenery.Count);
        return new BuiltTrack(root, env, BuildRacingLine(env.CentreLine), waypoints, statistics, materials, terrain);
    }

    private static SceneObject BuildWaypoints(SceneObject root, CentreLine line)
    {
        var group = root.CreateChild("Waypoints");
        var count = WaypointLoop.Count(line.Length);
        for (var i = 0; i < count; i++)
        {
            var pose = line.PoseAt(WaypointLoop.DistanceOf(i, line.Length), 0f, WaypointLift);
            var w = group.CreateChild($"Waypoint {i:000}");
            w.Placement.LocalPosition = pose.Position;
            w.Placement.LocalRotation = pose.Rotation;
        }

        return group;
    }

    /// <summary>The centre line with the road's width: the drivers pick their lane within it.</summary>
    private static RacingLine BuildRacingLine(CentreLine line)
    {
        var n = Math.Max(8, (int)(line.Length / LineSpacing));
        var points = new Vector3[n];
        var widths = new float[n];
        for (var i = 0; i < n; i++)
        {
            var f = line.FrameAt(i * line.Length / n);
            points[i] = f.Centre;
            widths[i] = f.Width;
        }

        return new RacingLine(points, widths);
    }
}
