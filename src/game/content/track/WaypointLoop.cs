namespace NitroCircuit.Game.Content;

/// <summary>
/// Where a track's waypoints lie: evenly along the loop from distance 0, about
/// <see cref="TargetSpacing"/> metres apart. The track builder places them by this rule and the
/// level data derives each car's starting waypoint count from it.
/// </summary>
public static class WaypointLoop
{
    /// <summary>
    /// Close enough that a car anywhere across the road passes within the counters' 10 m arrival
    /// radius of each waypoint, far enough that a car never passes two in one frame.
    /// </summary>
    public const float TargetSpacing = 20f;

    public static int Count(float loopLength) => Math.Max(4, (int)MathF.Round(loopLength / TargetSpacing));

    public static float Spacing(float loopLength) => loopLength / Count(loopLength);

    public static float DistanceOf(int index, float loopLength) => index * Spacing(loopLength);

    /// <summary>
    /// The count a position counter should start with at <paramref name="distance"/> (0 up to the
    /// length): the index of the first waypoint at or ahead of it, or the waypoint count itself when
    /// that is waypoint 0 of the next lap (the counter then wraps on its first pass).
    /// </summary>
    public static int FirstAhead(float distance, float loopLength) =>
        Math.Min(Count(loopLength), (int)MathF.Ceiling(distance / Spacing(loopLength) - 1e-4f));
}
