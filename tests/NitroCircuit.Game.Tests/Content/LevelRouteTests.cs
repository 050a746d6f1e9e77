/*
 * Builds a track and the route of a level on it in a test scene, then checks where the route's
 * tagged objects lie. Positions are turned back into metres from the level's start by
 * RaceDistance, so order and spacing can be compared even when a race passes the loop's origin.
 * One test covers the start, checkpoints and finish, the other the recovery volumes.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Tests;

namespace NitroCircuit.Game.Tests.Content;

[Collection("Host")]
public sealed class LevelRouteTests
{
    /// <summary>
    /// Each pair is a mode from 1 and a level index from 0. Levels 4 and 8 are timed and 0, 5 and 9
    /// are opponent races, so both finish tags are exercised.
    /// </summary>
    public static TheoryData<int, int> Levels => new() { { 1, 0 }, { 1, 4 }, { 2, 9 }, { 3, 8 }, { 3, 5 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_route_has_its_tagged_points_and_volumes_in_driving_order(int mode, int index)
    {
        var level = ContentFixture.Library.Levels(mode)[index];
        var env = Environments.ForMode(mode)!;
        var line = env.CentreLine;
        BuiltLevel? built = null;
        using var host = new TestHost(scene =>
        {
            var track = TrackBuilder.Build(scene, null, env);
            built = LevelRouteBuilder.Build(scene, null, track, level);
        });
        Assert.NotNull(built);

        Assert.Equal("StartingPoint", built.StartingPoint.Tag);
        Assert.Same(built.Root, built.StartingPoint.Parent);
        // World and local position agree only if the route's root adds no offset of its own.
        Assert.Equal(built.StartingPoint.Placement.Position, built.StartingPoint.Placement.LocalPosition);
        Assert.Equal("SSS", built.FinishSpot.Tag);
        Assert.Equal(level.Kind == LevelKind.Opponent ? "Fin" : "Fin1", built.FinishVolume.Tag);
        Assert.NotNull(built.FinishVolume.Get<TriggerVolume>());
        Assert.Equal(level.Opponents.Count, built.GridPoses.Count);

        Assert.Equal(level.Checkpoints.Count, built.CheckpointGroup.ChildCount);
        // Starting from 0 with a strict comparison also requires the first checkpoint to lie
        // beyond the start.
        var last = 0f;
        for (var i = 0; i < built.CheckpointGroup.ChildCount; i++)
        {
            var cp = built.CheckpointGroup.GetChild(i);
            Assert.Equal("CheckPoint", cp.Tag);
            var along = RaceDistance(line, level, cp.Placement.Position);
            Assert.True(along > last, "checkpoints run in driving order");
            last = along;
            Assert.True(cp.Get<TriggerVolume>()!.Size.X > line.FrameAt(level.Checkpoints[i]).Width, "a checkpoint spans the road");
        }

        var finishAlong = RaceDistance(line, level, built.FinishVolume.Placement.Position);
        Assert.InRange(finishAlong, level.RaceLength - 2, level.RaceLength + 2);
        Assert.InRange(RaceDistance(line, level, built.FinishSpot.Placement.Position), finishAlong + 20, finishAlong + 80);
        var toSpot = built.FinishSpot.Placement.Position - built.FinishCameraPose.Position;
        // A dot product above 0.95 between unit vectors allows the camera to be about 18 degrees
        // off the spot.
        Assert.True(Vector3.Dot(Vector3.Normalize(toSpot), built.FinishCameraPose.Forward) > 0.95f, "the finish camera looks at the finish-car spot");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Recovery_volumes_lie_about_every_80_m_on_the_road_facing_along_it(int mode, int index)
    {
        var level = ContentFixture.Library.Levels(mode)[index];
        var env = Environments.ForMode(mode)!;
        var line = env.CentreLine;
        BuiltLevel? built = null;
        using var host = new TestHost(scene => built = LevelRouteBuilder.Build(scene, null, TrackBuilder.Build(scene, null, env), level));

        // The negative value marks that no volume has been seen, so the first is held to the 20 m
        // limit and the later ones to the spacing.
        var previous = -1f;
        foreach (var reset in built!.ResetVolumes)
        {
            Assert.Equal("Reset", reset.Tag);
            var p = reset.Placement.Position;
            var d = line.Nearest(p, out var lateral, out _);
            var f = line.FrameAt(d);
            Assert.InRange(lateral, -0.5f, 0.5f);
            // Height is measured along the road's own up direction, so a banked or sloping road
            // does not distort it.
            Assert.InRange(Vector3.Dot(p - f.Centre, f.Up), 0.5f, 1.5f);
            Assert.True(Vector3.Dot(reset.Placement.Forward, f.Forward) > 0.99f, "a recovery point faces along the road");
            var along = RaceDistance(line, level, p);
            if (previous >= 0)
            {
                Assert.InRange(along - previous, 70f, 90f);
            }
            else
            {
                Assert.True(along < 20f, "the first recovery point is at the start");
            }

            previous = along;
        }

        // This also fails when there are no recovery volumes, since previous is then still -1.
        Assert.True(previous >= level.RaceLength, "recovery points reach the finish");
    }

    /// <summary>
    /// The loop distance of the nearest point, less the start, wrapped to stay on the loop. On a
    /// 3200 m loop with the start at 3000, a point at 100 gives -2900, which wraps to 300.
    /// </summary>
    private static float RaceDistance(CentreLine line, LevelDefinition level, Vector3 position) =>
        line.Wrap(line.Nearest(position, out _, out _) - level.Start);
}
