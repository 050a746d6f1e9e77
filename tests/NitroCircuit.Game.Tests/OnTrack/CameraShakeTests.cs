/*
 * Checks that a hard knock shakes the view and that the camera then returns to its exact place.
 * Rig sends a car into a wall. ContactShake on the car notices the hit and starts CameraShake,
 * which moves a separate lens camera, and the view passes from the steady camera to the lens and
 * back. The tests read the lens position and Camera.Current after each step.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Race;

namespace NitroCircuit.Game.Tests.OnTrack;

[Collection("Host")]
public class CameraShakeTests
{
    private static readonly Vector3 Rest = new(0.5f, 1.5f, -2f);

    /// <summary>A body gliding at <paramref name="speed"/> (no gravity) into a wall, with the shake bound to its knocks.</summary>
    private static (TestHost Host, CameraShake Shake, Placement Lens) Rig(float speed)
    {
        CameraShake shake = null!;
        Placement lens = null!;
        var host = new TestHost(scene =>
        {
            scene.Host.Physics.Gravity = Vector3.Zero;
            var rig = scene.Create("Camera rig");
            rig.Placement.Position = new Vector3(100, 0, 0);
            var steady = rig.Add<Camera>();
            steady.FieldOfView = 75;
            lens = rig.CreateChild("Lens").Placement;
            lens.LocalPosition = Rest;
            var lensCamera = lens.Owner.Add<Camera>();
            // The lens starts disabled, so the steady camera draws until a knock. The field of
            // view of 75 is set on the steady camera alone, and the lens has to take it over while
            // it draws.
            lensCamera.Enabled = false;
            shake = rig.Add<CameraShake>();
            shake.cemera = lens;
            shake.power = 0.2f;

            var wall = scene.Create("Wall");
            // The centres are 6 apart, so at speed 12 the car hits within half a second, or 30
            // frames.
            wall.Placement.Position = new Vector3(0, 0, 6);
            wall.Add<BoxCollider>().Size = new Vector3(20, 4, 1);

            var car = scene.Create("Car");
            var body = car.Add<RigidBody>();
            body.Mass = 1000;
            body.Velocity = new Vector3(0, 0, speed);
            car.Add<BoxCollider>().Size = new Vector3(2, 1, 4);
            var knocks = car.Add<ContactShake>();
            knocks.Shake = shake;
            knocks.Lens = lensCamera;
            knocks.Steady = steady;
        });
        return (host, shake, lens);
    }

    [Fact]
    public void A_hard_knock_shakes_the_camera_around_its_place_and_it_settles_back_a_moment_later()
    {
        var (host, shake, lens) = Rig(12);
        using var t = host;
        t.RunUntil(() => shake.camraShake, 60, "the knock");
        var drawing = Camera.Current(t.Host)!;
        Assert.Same(lens.Owner, drawing.Owner);
        Assert.Equal(75, drawing.FieldOfView);
        var offsets = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            t.Step();
            offsets.Add(Vector3.Distance(Rest, lens.LocalPosition));
        }

        // The offset may not exceed the shake's power of 0.2; the small extra allows for float
        // rounding.
        Assert.All(offsets, d => Assert.InRange(d, 0, 0.2f + 1e-5f));
        Assert.True(offsets.Distinct().Count() > 5, "the camera does not move from frame to frame");

        t.RunUntil(() => !shake.camraShake, 60, "the shake stops");
        // The lens is back at rest one step after the flag clears.
        t.Step();
        Assert.Equal(Rest, lens.LocalPosition);
        Assert.NotSame(lens.Owner, Camera.Current(t.Host)!.Owner);
    }

    /// <summary>
    /// The amount is a percentage of the power: 50 allows an offset of up to 0.1, and 0 allows
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    public void The_players_shake_amount_scales_the_shake_and_at_zero_a_hard_knock_moves_the_camera_by_nothing(int amount)
    {
        var (host, shake, lens) = Rig(12);
        using var t = host;
        NitroCircuit.Game.Settings.PlayerSettings.Of(t.Host).Current.ShakeAmount = amount;
        var steady = Camera.Current(t.Host)!;
        var pose = (steady.Owner.Placement.Position, steady.Owner.Placement.Rotation);
        var furthest = 0f;
        var shook = false;
        for (var i = 0; i < 120; i++)
        {
            t.Step();
            shook |= shake.camraShake;
            var drawing = Camera.Current(t.Host)!.Owner.Placement;
            // The lens sits about 2.55 from the steady camera even at rest, the length of Rest.
            // That distance is taken off so that only the shake is measured.
            furthest = MathF.Max(furthest, Vector3.Distance(pose.Position, drawing.Position) - (drawing == lens ? Rest.Length() : 0));
            if (amount == 0)
            {
                // At zero the view may not even switch to the lens, since its resting offset alone
                // would make the picture jump.
                Assert.Equal(pose, (drawing.Position, drawing.Rotation));
            }
        }

        Assert.Equal(amount != 0, shook);
        Assert.InRange(furthest, 0, 0.2f * amount / 100f + 1e-4f);
    }

    [Fact]
    public void A_gentle_touch_does_not_shake()
    {
        // Two below the threshold, the car still touches the wall but not hard enough.
        var (host, shake, lens) = Rig(ContactShake.HardContactSpeed - 2);
        using var t = host;
        t.Step(120);
        Assert.False(shake.camraShake);
        Assert.Equal(Rest, lens.LocalPosition);
    }

    [Fact]
    public void The_shake_runs_from_CamShake_to_CamShakeStop()
    {
        // With speed 0 and no gravity the car never reaches the wall, so only the direct calls can
        // start or stop the shake.
        var (host, shake, lens) = Rig(0);
        using var t = host;
        t.Step();
        shake.CamShake();
        t.Step(3);
        Assert.NotEqual(Rest, lens.LocalPosition);
        t.Step(60);
        // The shake has no time limit of its own here: 63 steps after CamShake it is still
        // running.
        Assert.True(shake.camraShake);
        shake.CamShakeStop();
        t.Step();
        Assert.Equal(Rest, lens.LocalPosition);
    }
}
