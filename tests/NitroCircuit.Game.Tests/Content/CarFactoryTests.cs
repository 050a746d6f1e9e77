/*
 * Builds cars with CarFactory and runs the physics to see that they can stand and that barriers
 * hold them. Each test creates its scene in the callback given to TestHost, keeps the car's root
 * object in a captured variable, then steps frames and reads the body's position and velocity. The
 * first test drops each car in the library on flat ground; the second throws the last car at a
 * barrier of the Valley track.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Tests.Content;

[Collection("Host")]
public class CarFactoryTests
{
    [Fact]
    public void Every_car_builds_drivable_and_settles_on_its_wheels()
    {
        foreach (var car in ContentFixture.Library.Cars)
        {
            SceneObject? root = null;
            using var t = new TestHost(scene =>
            {
                var ground = scene.Create("Ground");
                // The box is 1 m thick and centred at -0.5, which puts its top face at y = 0, so
                // the heights checked below are heights above ground.
                ground.Add(new BoxCollider { Size = new Vector3(200, 1, 200), Centre = new Vector3(0, -0.5f, 0) });
                root = CarFactory.BuildDrivable(scene, null, car, car.Name);
                root.Placement.Position = new Vector3(0, 1, 0);
            });

            var controller = root!.Get<CarController>();
            Assert.NotNull(controller);
            Assert.Equal(car.Name, root.Name);
            Assert.Equal(car.Settings.Mass, root.Get<RigidBody>()!.Mass);
            foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
            {
                Assert.NotNull(root.FindDescendant(wheel));
            }

            t.Step(180);
            var body = root.Get<RigidBody>()!;
            Assert.True(body.Velocity.Length() < 0.2f, $"{car.Name} still moves at {body.Velocity.Length():0.00} m/s after 3 s at rest");
            // A dot product of 0.98 allows a lean of about 11 degrees.
            Assert.True(Vector3.Dot(root.Placement.Up, Vector3.UnitY) > 0.98f, $"{car.Name} is not upright");
            Assert.InRange(root.Placement.Position.Y, 0.1f, 1.5f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_car_thrown_square_at_a_track_barrier_at_nitro_top_speed_stays_on_the_road(float yaw)
    {
        var car = ContentFixture.Library.Cars[^1];
        var line = Environments.Valley.CentreLine;
        var start = line.PoseAt(320f, 0f, 0.8f);
        SceneObject? root = null;
        using var t = new TestHost(scene =>
        {
            TrackBuilder.Build(scene, null, Environments.Valley);
            root = CarFactory.BuildDrivable(scene, null, car, car.Name);
            root.Placement.Position = start.Position;
            // Yaw 0 sends the car along its own length at the barrier, 90 sideways.
            root.Placement.Rotation = start.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (90f - yaw) * Angles.DegToRad);
        });

        // Lets the car settle on the road first, so the throw starts from rest on its wheels and
        // not from the drop.
        t.Step(30);
        // Nitro lifts a car's speed cap to its highest; the controller holds the car under the cap.
        root!.Get<CarController>()!.TopSpeed = NitroCamEffect.BoostTopSpeed;
        // The speed cap is in km/h and the velocity in m/s, hence the 3.6. The cap is raised
        // beforehand, or the controller would slow the car before the impact.
        root.Get<RigidBody>()!.Velocity = start.Right * (NitroCamEffect.BoostTopSpeed / 3.6f);
        var limit = line.FrameAt(320f).HalfWidth + RoadLayout.BarrierGap;
        var furthest = 0f;
        var lateral = 0f;
        for (var i = 0; i < 120; i++)
        {
            // Steps one frame at a time so that the deepest point is caught; lateral keeps the
            // last reading, which is where the car ended.
            t.Step(1);
            line.Nearest(root.Placement.Position, out lateral, out _);
            furthest = MathF.Max(furthest, lateral);
        }

        // In the step of the impact the car may sink into the barrier; it must come back out on the road side.
        Assert.True(furthest < limit + 2f, $"the car went {furthest:0.00} m off the centre, through the barrier at {limit:0.00} m");
        Assert.True(MathF.Abs(lateral) < limit, $"the car ended {lateral:0.00} m off the centre, past the barrier at {limit:0.00} m");
        // Without this lower bound a car that stopped early would pass the two checks above. With
        // a limit of 8 m, the car must get beyond 5.5 m, stay under 10 m and end within 8 m of the
        // centre.
        Assert.True(furthest > limit - 2.5f, $"the car only got {furthest:0.0} m across: it never reached the barrier");
    }
}
