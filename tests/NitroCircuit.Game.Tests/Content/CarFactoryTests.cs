using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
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
            using var t = new FixtureHost(scene =>
            {
                var ground = scene.Create("Ground");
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
            Assert.True(Vector3.Dot(root.Placement.Up, Vector3.UnitY) > 0.98f, $"{car.Name} is not upright");
            Assert.InRange(root.Placement.Position.Y, 0.1f, 1.5f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_car_thrown_at_a_thin_barrier_faster_than_nitro_stays_on_its_side(float yaw)
    {
        var car = ContentFixture.Library.Cars[^1];
        SceneObject? root = null;
        using var t = new FixtureHost(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Add(new BoxCollider { Size = new Vector3(400, 1, 400), Centre = new Vector3(0, -0.5f, 0) });
            // A barrier as the tracks build them: a wall of two triangles, no thickness.
            var wall = scene.Create("Barrier");
            wall.Add(new MeshCollider
            {
                Vertices = [new Vector3(-50, 0, 20), new Vector3(50, 0, 20), new Vector3(50, 3, 20), new Vector3(-50, 3, 20)],
                Triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3],
            });
            root = CarFactory.BuildDrivable(scene, null, car, car.Name);
            root.Placement.Position = new Vector3(0, 0.8f, 0);
            root.Placement.EulerAngles = new Vector3(0, yaw, 0);
        });

        t.Step(30);
        root!.Get<RigidBody>()!.Velocity = new Vector3(0, 0, 90);
        for (var i = 0; i < 120; i++)
        {
            t.Step(1);
            Assert.True(root.Placement.Position.Z < 20, $"the car passed through the barrier at frame {i} (z = {root.Placement.Position.Z:0.00})");
        }
    }
}
