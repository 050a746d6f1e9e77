/*
 * Checks the chase camera's frame-rate independence, its place behind the target, its lag in bends
 * and its clearance over the ground. Follow runs a fresh scene for two seconds of game time and
 * returns the end state, so tests compare whole runs rather than single frames. Its target, a
 * CircleRunner, moves by the clock alone, which leaves the camera as the only thing that can
 * differ between runs.
 */
using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

[Collection("Host")]
public class ChaseCameraTests
{
    /// <summary>
    /// With the speed below this gives half a radian per second, so a two-second run ends one
    /// radian round the circle.
    /// </summary>
    private const float Radius = 40f;
    private const float Speed = 20f;

    /// <summary>Follows a target going round a circle at 20 m/s for two seconds of game time at one frame rate.</summary>
    private static (Vector3 Camera, Vector3 Target, Vector3 TargetForward) Follow(float fps, Action<ChaseCamera>? adjust = null)
    {
        ChaseCamera? chase = null;
        SceneObject? target = null;
        using var host = new TestHost(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Add<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            ground.Placement.Position = new Vector3(0f, -0.5f, 0f);
            target = scene.Create("Target");
            target.Add<CircleRunner>();
            chase = scene.Create("Camera").Add<ChaseCamera>();
            chase.Target = target.Placement;
        });
        adjust?.Invoke(chase!);
        // The frame count scales with the rate, 60 frames at 30 fps and 288 at 144 fps, so both
        // runs cover the same two seconds.
        host.Step((int)MathF.Round(2f * fps), 1f / fps);
        return (chase!.Placement.Position, target!.Placement.Position, target.Placement.Forward);
    }

    [Fact]
    public void Follows_alike_at_30_and_144_frames_per_second()
    {
        var slow = Follow(30f);
        var fast = Follow(144f);
        Assert.True(Vector3.Distance(slow.Target, fast.Target) < 0.01f);
        Assert.True(Vector3.Distance(slow.Camera, fast.Camera) < 0.1f, $"camera at {slow.Camera} (30 fps) and {fast.Camera} (144 fps)");
    }

    [Fact]
    public void Sits_behind_and_above_at_the_follow_distance_and_lags_in_a_bend()
    {
        var (camera, target, forward) = Follow(60f, c => c.FollowDistance = 8f);
        var offset = camera - target;
        Assert.Equal(8f, new Vector2(offset.X, offset.Z).Length(), 2);
        Assert.Equal(2.3f, offset.Y, 2);
        // The bound of -0.9 lets the camera trail by up to about 26 degrees, while the last check
        // demands over 0.3 m of lag, roughly 2 degrees at 8 m.
        Assert.True(Vector3.Dot(Vector3.Normalize(offset with { Y = 0f }), forward) < -0.9f, "not behind the target");

        // Such a high smoothing value leaves almost no lag, so the camera must sit straight
        // behind. No follow distance is set in this run, so 6.5 has to match the default.
        var rigid = Follow(60f, c => c.Smoothing = 1000f);
        var straightBehind = rigid.Target - rigid.TargetForward * 6.5f;
        Assert.True(Vector2.Distance(new(straightBehind.X, straightBehind.Z), new(rigid.Camera.X, rigid.Camera.Z)) < 0.05f);
        var smoothedBehind = target - forward * 8f;
        Assert.True(Vector2.Distance(new(smoothedBehind.X, smoothedBehind.Z), new(camera.X, camera.Z)) > 0.3f, "a smoothed camera lags through a bend");
    }

    [Fact]
    public void Never_goes_below_the_ground()
    {
        ChaseCamera? chase = null;
        using var host = new TestHost(scene =>
        {
            var hill = scene.Create("Hill");
            hill.Add<BoxCollider>().Size = new Vector3(40f, 10f, 40f);
            // The box spans z from -40 to 0 and tops out at y = 5. Thirty metres behind the target
            // at z = 20 is z = -10, inside the hill, and a height of 1 is far below its top, so
            // only the ground rule can lift the camera out.
            hill.Placement.Position = new Vector3(0f, 0f, -20f);
            var target = scene.Create("Target");
            target.Placement.Position = new Vector3(0f, 0.5f, 20f);
            chase = scene.Create("Camera").Add<ChaseCamera>();
            chase.Target = target.Placement;
            chase.Height = 1f;
            chase.FollowDistance = 30f;
        });
        host.Step(5);
        Assert.True(chase!.Placement.Position.Y >= 5f + chase.GroundClearance - 0.01f, $"camera at {chase.Placement.Position} inside the hill");
        Assert.True(Vector3.Dot(chase.Placement.Forward, Vector3.UnitZ) > 0.5f, "not looking at the target");
    }

    /// <summary>Moves its object round a level circle by game time, facing the way it goes.</summary>
    private sealed class CircleRunner : ScriptComponent
    {
        protected internal override void OnFrame()
        {
            // Computed from the clock and not summed per frame, so no frame rate drifts. At 2 s
            // the angle is 1 rad and the position (18.4, 0.5, 33.7); the same angle serves as yaw
            // because it is the direction of travel.
            var angle = (float)Clock.Time * Speed / Radius;
            Placement.Position = new Vector3(Radius * (1f - MathF.Cos(angle)), 0.5f, Radius * MathF.Sin(angle));
            Placement.Rotation = Angles.FromEuler(0f, angle * Angles.RadToDeg, 0f);
        }
    }
}
