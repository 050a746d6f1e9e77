using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Builds a level's route on a built track: the start point (tag "StartingPoint"), the opponents'
/// grid, the checkpoint volumes in driving order (tag "CheckPoint"), the finish volume ("Fin" in a
/// race against opponents, "Fin1" in a timed race) under a finish arch, the finish-car spot
/// ("SSS") beyond it, recovery volumes ("Reset") about every <see cref="ResetSpacing"/> metres,
/// and where the finish camera and the fireworks go.
/// </summary>
public static class LevelRouteBuilder
{
    public const float ResetSpacing = 80f;

    /// <summary>Start and recovery points float this high, above any car's rest height, so a car put there drops onto its wheels.</summary>
    public const float SpawnLift = 0.9f;

    /// <summary>How far beyond the finish line the finished car is shown.</summary>
    public const float FinishSpotDistance = 45f;

    /// <summary>Recovery volumes continue this far past the finish, where cars run on.</summary>
    public const float RunOff = 150f;

    private const float VolumeDepth = 4f;
    private const float VolumeHeight = 6f;

    public static BuiltLevel Build(Scene scene, SceneObject? parent, BuiltTrack track, LevelDefinition level)
    {
        var line = track.CentreLine;
        var root = parent == null ? scene.Create($"Level {level.Index}") : parent.CreateChild($"Level {level.Index}");

        var start = Place(root, "StartingPoint", line.PoseAt(level.Start + StartGrid.DistanceAhead(level.PlayerSlot), StartGrid.Lateral(level.PlayerSlot), SpawnLift));
        start.Tag = "StartingPoint";

        var grid = new Pose[level.Opponents.Count];
        for (var i = 0; i < grid.Length; i++)
        {
            var slot = level.Opponents[i].GridSlot;
            grid[i] = line.PoseAt(level.Start + StartGrid.DistanceAhead(slot), StartGrid.Lateral(slot), SpawnLift);
        }

        var checkpoints = root.CreateChild("CheckPoints");
        for (var i = 0; i < level.Checkpoints.Count; i++)
        {
            Volume(checkpoints, $"CheckPoint {i}", "CheckPoint", line, level.Checkpoints[i]);
        }

        var finishTag = level.Kind == LevelKind.Opponent ? "Fin" : "Fin1";
        var finish = Volume(root, "Finish", finishTag, line, level.Finish);
        GantryBuilder.Build(root, "Finish Gantry", line.FrameAt(level.Finish), track.Materials, new Colour(0.12f, 0.12f, 0.14f));

        var spotDistance = level.Finish + FinishSpotDistance;
        var spot = Place(root, "SSS", line.PoseAt(spotDistance, 0f, SpawnLift));
        spot.Tag = "SSS";

        var resets = new List<SceneObject>();
        var group = root.CreateChild("Recovery Points");
        var reach = level.RaceLength + RunOff;
        for (var d = StartGrid.RowSpacing; d <= reach; d += ResetSpacing)
        {
            var reset = Volume(group, $"Reset {resets.Count:00}", "Reset", line, level.Start + d);
            reset.Placement.LocalPosition += reset.Placement.Up * SpawnLift;
            resets.Add(reset);
        }

        var spotFrame = line.FrameAt(spotDistance);
        var cameraAt = line.FrameAt(spotDistance + 22f).Across(5f, 3.2f);
        var camera = new Pose(cameraAt, Angles.LookRotation(spotFrame.Centre + Vector3.UnitY - cameraAt, Vector3.UnitY));
        var fireworks = line.FrameAt(level.Finish + 15f).Across(-(spotFrame.HalfWidth + RoadLayout.BarrierGap + 4f), 10f);
        return new BuiltLevel(root, start, spot, checkpoints, finish, resets, grid, camera, fireworks);
    }

    private static SceneObject Place(SceneObject parent, string name, Pose pose)
    {
        var obj = parent.CreateChild(name);
        obj.Placement.LocalPosition = pose.Position;
        obj.Placement.LocalRotation = pose.Rotation;
        return obj;
    }

    /// <summary>A trigger volume across the whole road between the barriers, standing on the surface, facing along the road.</summary>
    private static SceneObject Volume(SceneObject parent, string name, string tag, CentreLine line, float distance)
    {
        var f = line.FrameAt(distance);
        var obj = Place(parent, name, line.PoseAt(distance));
        obj.Tag = tag;
        obj.Add(new TriggerVolume
        {
            Size = new Vector3(f.Width + 2 * (RoadLayout.BarrierGap + 0.5f), VolumeHeight, VolumeDepth),
            Centre = new Vector3(0, VolumeHeight / 2 - 0.5f, 0),
        });
        return obj;
    }
}
