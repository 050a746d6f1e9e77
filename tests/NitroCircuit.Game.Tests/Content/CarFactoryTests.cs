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
}
