/*
 * Checks clip sampling on its own and through an Animator that writes the pose to its object's
 * placement. The Drive clip is shared by most cases: two seconds, 10 m along z and a full turn.
 * Direct tests call Sample at chosen times, while Animator tests step a host and compare the clock
 * and local pose.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Rendering;

[Collection("Host")]
public class AnimatorTests
{
    /// <summary>
    /// The keys are added out of time order, so the clip has to sort them. The middle key at 180
    /// degrees keeps the full turn from collapsing, since 0 and 360 are the same rotation.
    /// </summary>
    private static AnimationClip Drive(bool loop = false) => new AnimationClip("drive", loop)
        .Add(0, Vector3.Zero, Vector3.Zero)
        .Add(2, new Vector3(0, 0, 10), new Vector3(0, 360, 0))
        .Add(1, new Vector3(0, 2, 5), new Vector3(0, 180, 0));

    /// <summary>
    /// The looping clip is 2 s long, so 2.5 samples at 0.5 and 4 at 0. Without looping, 5 holds the
    /// last key, whose 360 degrees read back as 0, and -1 holds the first.
    /// </summary>
    public static TheoryData<bool, float, float, float> Samples => new()
    {
        { false, 0.5f, 2.5f, 90 },
        { false, 1.5f, 7.5f, 270 },
        { false, 5f, 10f, 0 },
        { false, -1f, 0f, 0 },
        { true, 2.5f, 2.5f, 90 },
        { true, 4f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Linear_clips_sample_between_keys_wrap_when_looping_and_hold_the_ends(bool loop, float time, float z, float yaw)
    {
        Drive(loop).Sample(time, out var position, out var rotation);
        Assert.Equal(z, position.Z, 3);
        Assert.Equal(yaw, Angles.ToEuler(rotation).Y, 1);
    }

    [Fact]
    public void Smooth_clips_pass_through_their_keys_and_curve_between_them()
    {
        var clip = new AnimationClip("hop", interpolation: Interpolation.Smooth)
            .Add(0, Vector3.Zero, Quaternion.Identity)
            .Add(1, new Vector3(0, 2, 5), Quaternion.Identity)
            .Add(2, new Vector3(0, 0, 10), Quaternion.Identity);
        clip.Sample(1, out var top, out _);
        Assert.Equal(new Vector3(0, 2, 5), top);
        clip.Sample(0.5f, out var rising, out _);
        // Halfway to the key at height 2, a straight line would be at exactly 1.
        Assert.True(rising.Y > 1, "a smooth path bulges above the straight line");
    }

    [Fact]
    public void Animator_plays_while_enabled_restarts_from_zero_and_holds_the_last_key()
    {
        Animator? a = null;
        using var t = new TestHost(scene =>
        {
            a = scene.Create("Car").Add<Animator>();
            a.Enabled = false;
            a.Controller = Drive();
        });
        t.Step(10);
        Assert.Equal(Vector3.Zero, a!.Placement.LocalPosition);

        a.Enabled = true;
        // Two frames of 0.05 s put the clock at 0.1, and at 5 m/s that is z = 0.5.
        t.Step(2, 0.05f);
        Assert.Equal(0.1f, a.Time, 4);
        Assert.Equal(0.5f, a.Placement.LocalPosition.Z, 3);

        a.Enabled = false;
        t.Step(5, 0.05f);
        a.Enabled = true;
        // Clock and pose are checked before another frame runs, so the restart must already have
        // put the object back.
        Assert.Equal(0f, a.Time);
        Assert.Equal(Vector3.Zero, a.Placement.LocalPosition);

        t.Step(40, 0.1f);
        Assert.True(a.IsFinished);
        Assert.Equal(new Vector3(0, 0, 10), a.Placement.LocalPosition);
    }

    [Fact]
    public void Relative_animation_runs_from_where_the_object_was_put()
    {
        Animator? a = null;
        using var t = new TestHost(scene =>
        {
            var car = scene.Create("Car");
            car.Placement.LocalPosition = new Vector3(100, 0, 0);
            car.Placement.LocalEulerAngles = new Vector3(0, 90, 0);
            a = car.Add<Animator>();
            a.RelativeToStart = true;
            a.Controller = Drive();
        });
        t.Step(30, 0.1f);
        // The clip ends 10 m along its own z, which the starting yaw of 90 degrees turns into +X:
        // 100 + 10 = 110. The full turn added to 90 reads back as 90.
        Assert.True(Vector3.Distance(new Vector3(110, 0, 0), a!.Placement.LocalPosition) < 1e-3f);
        Assert.Equal(90, a.Placement.LocalEulerAngles.Y, 1);
    }
}
