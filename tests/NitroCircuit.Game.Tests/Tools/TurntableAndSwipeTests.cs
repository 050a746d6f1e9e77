/*
 * Covers three small scene tools: the garage turntable camera, the swipe that moves a cube, and
 * the frame rate overlay. The turntable tests build their own scenes and read the camera's angles
 * after a number of frames. The swipe tests share MakeSwipe for the scene and, for mouse swipes,
 * the press, move and release frames of Swipe. Drag mode is a static flag shared by every
 * turntable, so a test that depends on it sets it first.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.Tools;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because
/// RotateAround.isDrag is static.
/// </summary>
[Collection("Host")]
public class TurntableAndSwipeTests
{
    [Fact]
    public void The_turntable_turns_five_degrees_a_second_and_stops_at_time_scale_zero()
    {
        RotateAround? turn = null;
        using var t = new TestHost(scene =>
        {
            var car = scene.Create("Car");
            turn = scene.Create("Garage Camera").Add<RotateAround>();
            turn.target = car.Placement;
            turn.rotationSpeed = 1;
        });
        t.Step(1);
        var yaw = turn!.x;
        t.Step(60);
        // Sixty frames make one second of game time, hence 5 degrees; the camera stays 10 units
        // from the car, which stands at the origin.
        Assert.Equal(yaw + 5f, turn.x, 2);
        Assert.Equal(10f, Vector3.Distance(Vector3.Zero, turn.Placement.Position), 3);

        // Frames go on at time scale zero but game time does not, so another sixty leave the yaw
        // where it was.
        t.Host.Clock.TimeScale = 0;
        t.Step(60);
        Assert.Equal(yaw + 5f, turn.x, 2);
    }

    [Fact]
    public void A_turntable_camera_with_a_body_has_its_rotation_frozen()
    {
        RigidBody? body = null;
        using var t = new TestHost(scene =>
        {
            var cam = scene.Create("Garage Camera");
            body = cam.Add<RigidBody>();
            cam.Add<RotateAround>().target = scene.Create("Car").Placement;
        });
        // The freeze is looked for after the first frame, once the turntable has had its chance to
        // find the body beside it.
        t.Step(1);
        Assert.True(body!.FreezeRotation);
    }

    [Fact]
    public void A_drag_follows_the_mouse_with_the_pitch_held_at_its_limits()
    {
        RotateAround? turn = null;
        using var t = new TestHost(scene =>
        {
            turn = scene.Create("Garage Camera").Add<RotateAround>();
            turn.target = scene.Create("Car").Placement;
        });
        t.Step(1);
        RotateAround.isDrag = true;
        t.Step(10, input: i => { i.SetAxis("Mouse X", 1f); i.SetAxis("Mouse Y", -10f); });
        // Each frame adds 250 * 0.02 = 5 degrees for a Mouse X of 1, so ten frames give 50. The
        // pitch gets ten times the input and stops at 80.
        Assert.Equal(10 * 250 * 0.02f, turn!.x, 2);
        Assert.Equal(80f, turn.y, 3);
    }

    [Fact]
    public void A_second_finger_ends_drag_mode_on_a_phone()
    {
        using var t = new TestHost(scene => scene.Create("Garage Camera").Add<RotateAround>().target = scene.Create("Car").Placement);
        t.Input.IsMobilePlatform = true;
        t.Step(1);
        RotateAround.isDrag = true;
        // Both fingers land in the same frame, and that one frame is enough to clear the flag.
        t.Step(1, input: i => { i.SetTouch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began); i.SetTouch(1, new Vector2(50, 10), Vector2.Zero, TouchPhase.Began); });
        Assert.False(RotateAround.isDrag);
    }

    /// <summary>
    /// The cube starts at the origin, so its position in the tests equals the sum of the steps
    /// taken. The caller disposes the host.
    /// </summary>
    private static (TestHost host, SceneObject cube) MakeSwipe()
    {
        SceneObject? cube = null;
        var t = new TestHost(scene =>
        {
            cube = scene.Create("Cube");
            scene.Create("Swipes").Add<dragging>().cube = cube;
        });
        t.Step(1);
        return (t, cube!);
    }

    /// <summary>
    /// Takes three frames: press, move with the button held, release. The release ends the touch,
    /// so another Swipe on the same host can move the cube again.
    /// </summary>
    private static void Swipe(TestHost t, Vector2 from, Vector2 to)
    {
        t.Step(1, input: i => i.SetMouse(from, left: true));
        t.Step(1, input: i => i.SetMouse(to, left: true));
        t.Step(1, input: i => i.SetMouse(to, left: false));
    }

    /// <summary>
    /// Exactly 50 pixels is not enough, 51 is. The distance is the straight line: (40, 40) is about
    /// 56.6 long and counts although neither axis reaches 50, and a tie between the axes goes to
    /// the vertical one.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0f, 0f)]
    [InlineData(51f, 0f, 5f, 0f)]
    [InlineData(-51f, 0f, -5f, 0f)]
    [InlineData(0f, 51f, 0f, 5f)]
    [InlineData(0f, -51f, 0f, -5f)]
    [InlineData(40f, 40f, 0f, 5f)]
    [InlineData(-40f, -40f, 0f, -5f)]
    public void A_swipe_over_fifty_pixels_moves_the_cube_one_step(float dx, float dy, float stepX, float stepY)
    {
        var (t, cube) = MakeSwipe();
        using var _ = t;
        var start = new Vector2(400, 300);
        Swipe(t, start, start + new Vector2(dx, dy));
        Assert.Equal(new Vector3(stepX, stepY, 0), cube.Placement.Position);
    }

    [Fact]
    public void One_touch_moves_the_cube_once_however_far_it_goes()
    {
        var (t, cube) = MakeSwipe();
        using var _ = t;
        t.Step(1, input: i => i.SetMouse(new Vector2(0, 0), left: true));
        for (var x = 20; x <= 300; x += 20)
        {
            // A for loop has one variable for all its rounds, so the copy gives each lambda its
            // own value.
            var px = x;
            t.Step(1, input: i => i.SetMouse(new Vector2(px, 0), left: true));
        }

        t.Step(1, input: i => i.SetMouse(new Vector2(300, 0), left: false));
        // The drag passes 50 pixels at x = 60 and runs on to 300, yet the cube has moved one step
        // only.
        Assert.Equal(new Vector3(5, 0, 0), cube.Placement.Position);
        // After the release a new swipe counts again: 100 pixels to the left takes the cube back
        // to the origin.
        Swipe(t, new Vector2(300, 0), new Vector2(200, 0));
        Assert.Equal(Vector3.Zero, cube.Placement.Position);
    }

    [Fact]
    public void A_second_finger_replaces_the_tracked_start()
    {
        var (t, cube) = MakeSwipe();
        using var _ = t;
        t.Step(1, input: i => i.SetTouch(0, new Vector2(0, 0), Vector2.Zero, TouchPhase.Began));
        t.Step(1, input: i => i.SetTouch(1, new Vector2(500, 0), Vector2.Zero, TouchPhase.Began));
        // The second finger's start replaced the first one's: distances now count from x = 500.
        t.Step(1, input: i => i.SetTouch(1, new Vector2(530, 0), new Vector2(30, 0), TouchPhase.Moved));
        // 530 is only 30 from the second start, so nothing moves; measured from the first finger's
        // 0 it would have been a swipe. At 560 the distance is 60 and the step comes.
        Assert.Equal(Vector3.Zero, cube.Placement.Position);
        t.Step(1, input: i => i.SetTouch(1, new Vector2(560, 0), new Vector2(30, 0), TouchPhase.Moved));
        Assert.Equal(new Vector3(5, 0, 0), cube.Placement.Position);
    }

    [Fact]
    public void The_overlay_settles_on_sixty_fps_with_a_label_21_pixels_high_on_1080p()
    {
        FPSDisplay? fps = null;
        using var t = new TestHost(scene => fps = scene.Create("FPS").Add<FPSDisplay>());
        t.Input.ScreenSize = new Vector2(1920, 1080);
        t.Step(2);
        // Kept to show that the figure is still settling after two frames; it must differ from the
        // text 300 frames later.
        var early = t.Host.Gui.Labels[0].Text;
        t.Step(300);
        var label = t.Host.Gui.Labels[0];
        // 1000 / 60 is 16.67, shown as 16.7 ms.
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.NotEqual(early, label.Text);
        Assert.Equal(21f, label.Rect.Height);
        Assert.Equal(21, label.FontSize);
        Assert.Equal(1920f, label.Rect.Width);
        Assert.Equal(new Colour(0, 0, 0.5f, 1), label.Colour);
    }
}
