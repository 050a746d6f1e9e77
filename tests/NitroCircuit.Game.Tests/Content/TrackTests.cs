/*
 * Checks the road loops as pure geometry, then the tracks built from them, then how physics bodies
 * behave on those tracks. The geometry tests sample an environment's CentreLine directly and need
 * no scene. The others call TrackBuilder.Build inside a TestHost callback and compare the result
 * with the same centre line, and the collider test also steps the simulation.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Tests;

namespace NitroCircuit.Game.Tests.Content;

[Collection("Host")]
public sealed class TrackTests
{
    public static TheoryData<int> Modes => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_loop_is_closed_at_least_3_km_and_never_runs_into_itself(int mode)
    {
        var line = Environments.ForMode(mode)!.CentreLine;
        Assert.True(line.Length >= 3000f, $"loop is {line.Length:0} m");
        // The frame a centimetre before the end must almost meet the frame at 0, which is what
        // closes the loop.
        Assert.True(Vector3.Distance(line.FrameAt(line.Length - 0.01f).Centre, line.FrameAt(0).Centre) < 0.5f);
        for (var d = 0f; d < line.Length; d += 10f)
        {
            var f = line.FrameAt(d);
            // The bend radius is one over the curvature, so 0.05 means 20 m and fails. The floor
            // of 0.0001 keeps a straight from dividing by zero and gives it a radius of 10,000 m.
            Assert.True(1f / MathF.Max(1e-4f, MathF.Abs(f.Curvature)) > 25f, $"bend at {d:0} m is tighter than 25 m");
            // Stretches within 150 m along the road are skipped in both directions, as they are
            // naturally close. On a 3000 m loop with d = 1000, e runs from 1150 to just under
            // 3850, so FrameAt has to accept distances past the loop's end.
            for (var e = d + 150f; e < line.Length + d - 150f; e += 10f)
            {
                var g = line.FrameAt(e);
                // Height is left out, so a road passing over or under itself fails as well.
                var plan = Vector2.Distance(new Vector2(f.Centre.X, f.Centre.Z), new Vector2(g.Centre.X, g.Centre.Z));
                Assert.True(plan > f.HalfWidth + g.HalfWidth + 2 * (RoadLayout.BarrierGap + 10f), $"road at {d:0} m and at {e:0} m are {plan:0} m apart");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_built_track_has_its_waypoints_racing_line_lighting_and_a_modest_collider(int mode)
    {
        var env = Environments.ForMode(mode)!;
        BuiltTrack? track = null;
        using var host = new TestHost(scene => track = TrackBuilder.Build(scene, null, env));
        Assert.NotNull(track);
        var line = env.CentreLine;

        Assert.Equal(WaypointLoop.Count(line.Length), track.WaypointCount);
        Assert.Equal(track.WaypointCount + 1, track.LengthCenteredWaypoint);
        for (var i = 0; i < track.WaypointCount; i++)
        {
            var here = track.Waypoints.GetChild(i).Placement.Position;
            // The remainder brings the last waypoint back to the first, so the gap that closes the
            // loop is checked too.
            var next = track.Waypoints.GetChild((i + 1) % track.WaypointCount).Placement.Position;
            Assert.InRange(Vector3.Distance(here, next), 15f, 25f);
            // A car crossing the waypoint's line anywhere on the road passes within the 10 m radius.
            var f = line.FrameAt(WaypointLoop.DistanceOf(i, line.Length));
            // The two outer kerb edges are enough to test: when both ends of a straight line are
            // inside a sphere, so is everything between them.
            Assert.True(Vector3.Distance(here, f.Across(f.HalfWidth + RoadLayout.KerbWidth, 0.6f)) < 10f);
            Assert.True(Vector3.Distance(here, f.Across(-f.HalfWidth - RoadLayout.KerbWidth, 0.6f)) < 10f);
        }

        Assert.InRange(track.Line.Length, line.Length * 0.99f, line.Length * 1.01f);
        Assert.Equal(env.Atmosphere.FogColour, host.Scene.Lighting.FogColour);
        Assert.InRange(track.Statistics.ColliderTriangles, 5_000, 90_000);

        var colliders = new List<MeshCollider>();
        track.Root.GetAllInChildren(colliders);
        // Three indices make one triangle, so this compares the reported figure with the meshes
        // really in the scene.
        Assert.Equal(track.Statistics.ColliderTriangles, colliders.Sum(c => c.Triangles.Length / 3));
        Assert.True(track.Statistics.Props > 150);
    }

    [Fact]
    public void Poses_sit_on_the_road_surface_facing_along_it()
    {
        var line = Environments.MountainPass.CentreLine;
        foreach (var d in new[] { 0f, 777f, 1500f, 3000f })
        {
            var f = line.FrameAt(d);
            var pose = line.PoseAt(d, 2f);
            Assert.True(Vector3.Dot(pose.Forward, f.Forward) > 0.999f);
            Assert.True(Vector3.Dot(pose.Up, f.Up) > 0.999f);
            Assert.True(Vector3.Distance(pose.Position, f.Centre + f.Right * 2f) < 1e-3f);
        }
    }
}

/// <summary>
/// Runs the physics on a built track, to show that its colliders carry a body and that the barrier
/// stops one.
/// </summary>
[Collection("Host")]
public sealed class TrackColliderTests
{
    [Fact]
    public void A_box_dropped_on_the_road_rests_on_it_and_one_thrown_sideways_is_held_by_the_barrier()
    {
        var env = Environments.Valley;
        var line = env.CentreLine;
        var resting = line.PoseAt(300f, 0f, 1.5f);
        var thrown = line.PoseAt(320f, 0f, 1.0f);
        SceneObject? a = null;
        SceneObject? b = null;
        using var host = new TestHost(scene =>
        {
            TrackBuilder.Build(scene, null, env);
            a = Box(scene, "resting", resting, Vector3.Zero);
            // The throw follows the road's right at 320 m, so this box should end with a positive
            // lateral offset.
            b = Box(scene, "thrown", thrown, thrown.Right * 25f);
        });
        // Both boxes need these steps to land or reach the barrier before they are measured.
        host.Step(180);

        var surface = line.FrameAt(300f);
        // The box is 1.2 m high, so its centre should rest about 0.6 m above the road; a much
        // lower value means it sank in, a higher one that it hangs or bounces.
        var height = Vector3.Dot(a!.Placement.Position - surface.Centre, surface.Up);
        Assert.InRange(height, 0.3f, 0.9f);

        line.Nearest(b!.Placement.Position, out var lateral, out _);
        var limit = line.FrameAt(320f).HalfWidth + RoadLayout.BarrierGap;
        // With a half width of 6 m and a gap of 2 m the limit is 8, and the box must end between 5
        // and 8. Without this lower bound, a box that never reached the barrier would pass the
        // next check.
        Assert.True(lateral > limit - 3f, $"the thrown box only reached {lateral:0.0} m: it never got to the barrier");
        Assert.True(MathF.Abs(lateral) < limit, $"the thrown box is {lateral:0.0} m off the centre, past the barrier at {limit:0.0} m");
    }

    /// <summary>
    /// Makes a rigid body of roughly a car's size and mass at the given pose. The velocity is in
    /// world space, and zero leaves the box to drop.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Pose pose, Vector3 velocity)
    {
        var o = scene.Create(name);
        o.Placement.Position = pose.Position;
        o.Placement.Rotation = pose.Rotation;
        var body = o.Add<RigidBody>();
        body.Mass = 1200f;
        o.Add(new BoxCollider { Size = new Vector3(1.8f, 1.2f, 4f) });
        body.Velocity = velocity;
        return o;
    }
}
