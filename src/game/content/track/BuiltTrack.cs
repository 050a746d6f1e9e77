using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Content;

/// <summary>
/// A track in a scene: its root object, its centre line, the racing line the computer drivers
/// follow and the waypoint loop the position counters count. The root and every child placed in
/// world terms sit at the origin with no rotation, so local and world placements agree.
/// </summary>
public sealed class BuiltTrack
{
    internal BuiltTrack(SceneObject root, EnvironmentDefinition environment, RacingLine line, SceneObject waypoints, TrackStatistics statistics, TrackMaterials materials, Terrain terrain)
    {
        Materials = materials;
        Terrain = terrain;
        Root = root;
        Environment = environment;
        Line = line;
        Waypoints = waypoints;
        Statistics = statistics;
    }

    public SceneObject Root { get; }

    public EnvironmentDefinition Environment { get; }

    public CentreLine CentreLine => Environment.CentreLine;

    public RacingLine Line { get; }

    /// <summary>The waypoint loop: children in driving order from the loop's origin.</summary>
    public SceneObject Waypoints { get; }

    public int WaypointCount => Waypoints.ChildCount;

    /// <summary>The position counters' wrap length: the loop uses this minus one waypoints, that is all of them.</summary>
    public int LengthCenteredWaypoint => WaypointCount + 1;

    public TrackStatistics Statistics { get; }

    internal TrackMaterials Materials { get; }

    /// <summary>The land round the road, for what stands on it beside the road.</summary>
    internal Terrain Terrain { get; }

    /// <summary>A pose on the road surface facing along it, <paramref name="lateral"/> metres right of the centre.</summary>
    public Pose PoseAt(float distance, float lateral = 0f) => CentreLine.PoseAt(distance, lateral);
}

/// <summary>What a built track holds, for budgets and reports.</summary>
public sealed record TrackStatistics(float Length, int RenderTriangles, int ColliderTriangles, int TerrainTriangles, int Props);
