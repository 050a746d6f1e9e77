/*
 * Pins down the orbit camera: its angle clamp, the target it makes for itself, drag, zoom and idle
 * spin. Make builds a scene with a car at the default position and the camera 5 units behind it,
 * and most tests run one frame before they feed input. Input is then set per step, and the orbit's
 * public angles, distances and timer are read back.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.Tools;

[Collection("Host")]
public class CameraRotateTests
{
    private static (TestHost host, CameraRotate orbit) Make(Action<CameraRotate>? setup = null)
    {
        // The scene callback assigns orbit, so it must have run by the time the host's constructor
        // returns. The caller owns the returned host and disposes it.
        CameraRotate? orbit = null;
        var t = new TestHost(scene =>
        {
            var target = scene.Create("Car");
            var cam = scene.Create("Orbit Camera");
            cam.Placement.Position = new Vector3(0, 0, -5);
            orbit = cam.Add<CameraRotate>();
            orbit.targetObject = target.Placement;
            // Runs after the target is set and before the first frame, so a test can change fields
            // ahead of the orbit's set-up.
            setup?.Invoke(orbit);
        });
        return (t, orbit!);
    }

    /// <summary>
    /// One turn at most is taken off or added before the clamp: -370 becomes -10, while 725 becomes
    /// 365 and stays there because the maximum is 400.
    /// </summary>
    [Theory]
    [InlineData(-370f, -80f, 80f, -10f)]
    [InlineData(370f, -80f, 80f, 10f)]
    [InlineData(-100f, -80f, 80f, -80f)]
    [InlineData(100f, -80f, 80f, 80f)]
    [InlineData(725f, 0f, 400f, 365f)]
    [InlineData(45f, -80f, 80f, 45f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraRotate.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Without_a_target_one_named_Cam_Target_is_created_in_front_of_the_camera()
    {
        CameraRotate? orbit = null;
        using var t = new TestHost(scene =>
        {
            var cam = scene.Create("Orbit Camera");
            cam.Placement.Position = new Vector3(1, 2, 3);
            orbit = cam.Add<CameraRotate>();
        });
        Assert.NotNull(orbit!.targetObject);
        Assert.Equal("Cam Target", orbit.targetObject!.Owner.Name);
        // The camera stands at (1, 2, 3) and looks along +Z, so the new target lies 5 units ahead,
        // at (1, 2, 8).
        Assert.True(Vector3.Distance(new Vector3(1, 2, 8), orbit.targetObject.Position) < 1e-4f);
    }

    [Fact]
    public void A_drag_past_the_pitch_limits_is_held_there()
    {
        var (t, orbit) = Make();
        using var _ = t;
        t.Step(1);
        // A negative Mouse Y raises the pitch. The way back gets twice the frames because it has
        // to cross the whole range from 80 to -80.
        t.Step(40, input: i => { i.SetMouse(new Vector2(100, 100), left: true); i.SetAxis("Mouse Y", -10f); });
        Assert.Equal(80f, orbit.yDeg, 3);
        t.Step(80, input: i => { i.SetMouse(new Vector2(100, 100), left: true); i.SetAxis("Mouse Y", 10f); });
        Assert.Equal(-80f, orbit.yDeg, 3);
    }

    [Fact]
    public void Scroll_is_clamped_to_the_distance_limits_and_a_tenth_of_the_gap_closes_per_frame()
    {
        var (t, orbit) = Make();
        using var _ = t;
        t.Step(1);
        t.Step(1, input: i => i.SetAxis("Mouse ScrollWheel", -100f));
        Assert.Equal(20f, orbit.desiredDistance, 3);
        // The wanted distance jumps to its limit of 20 at once, but the current one covers a tenth
        // of the gap of 15: 5 + 1.5 = 6.5.
        Assert.Equal(5f + (20f - 5f) * 0.1f, orbit.currentDistance, 3);
        t.Step(1, input: i => i.SetAxis("Mouse ScrollWheel", 100f));
        Assert.Equal(0.6f, orbit.desiredDistance, 3);
    }

    [Fact]
    public void Middle_button_zoom_needs_both_left_alt_and_left_control()
    {
        var (t, orbit) = Make();
        using var _ = t;
        t.Step(1);
        t.Step(1, input: i => { i.SetMouse(Vector2.Zero, left: false, middle: true); i.SetKey(Key.LeftAlt, true); i.SetAxis("Mouse Y", 1f); });
        Assert.Equal(5f, orbit.desiredDistance, 3);
        // With Alt alone the frame counts as idle, so the timer holds two frames of 0.02.
        Assert.Equal(0.02f * 2, orbit.idleTimer, 4);

        t.Step(1, input: i => { i.SetMouse(Vector2.Zero, left: false, middle: true); i.SetKey(Key.LeftAlt, true); i.SetKey(Key.LeftControl, true); i.SetAxis("Mouse Y", 1f); });
        // With both keys down the wanted distance drops by 0.02 * 40 * 0.125 * 5 = 0.5, to 4.5.
        Assert.Equal(5f - 1f * 0.02f * 40 * 0.125f * 5f, orbit.desiredDistance, 3);
    }

    /// <summary>
    /// At 0.02 a frame, 50 idle frames bring the timer to about 1 and the 51st to about 1.02, where
    /// the yaw starts to grow.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, false)]
    [InlineData(1f, 51, true)]
    [InlineData(0f, 400, false)]
    public void Idle_spin_starts_on_the_51st_idle_frame_and_never_when_switched_off(float rotateOnOff, int idleFrames, bool spins)
    {
        var (t, orbit) = Make(o => o.rotateOnOff = rotateOnOff);
        using var _ = t;
        // The first frame is the orbit's own first frame, which re-runs its set-up: count from there.
        t.Step(1, input: i => i.SetMouse(Vector2.Zero, left: true));
        var yaw = orbit.xDeg;
        // The release frame is itself the first idle frame, so idleFrames - 1 more follow.
        t.Step(1, input: i => i.SetMouse(Vector2.Zero, left: false));
        t.Step(idleFrames - 1);
        Assert.Equal(spins, orbit.xDeg > yaw);
    }
}
