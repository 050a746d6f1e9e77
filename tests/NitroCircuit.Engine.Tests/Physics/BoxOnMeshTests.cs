using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

/// <summary>
/// The collision filter skips box and triangle pairs it can prove apart (along the triangle's
/// normal and the box's faces); a box that does touch a triangle must still meet it, however the
/// box, its collider and the mesh are turned.
/// </summary>
[Collection("Host")]
public class BoxOnMeshTests
{
    public static TheoryData<string, float, float, float, Vector3> Drops => new()
    {
        // name, slope of the mesh (degrees), box yaw, box roll, the box's centre in the body (a cabin box sits on it)
        { "flat, square on", 0, 0, 0, Vector3.Zero },
        { "flat, turned and rolled", 0, 37, 12, Vector3.Zero },
        { "slope, across it", 18, 90, 0, Vector3.Zero },
        { "slope, turned and rolled", 18, 33, -9, Vector3.Zero },
        { "slope, box off the body's origin", 15, 20, 5, new Vector3(0.4f, -0.3f, -0.8f) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_box_comes_to_rest_on_a_sloping_triangle_mesh(string name, float slope, float yaw, float roll, Vector3 centre)
    {
        RigidBody? box = null;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope * MathF.PI / 180);
        using var t = new TestHost(scene =>
        {
            var land = scene.Create("Land");
            land.Placement.Rotation = tilt;
            land.Add(new MeshCollider { Vertices = [new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20)], Triangles = [0, 2, 1, 0, 3, 2] });
            var car = scene.Create("Box");
            car.Placement.Position = Vector3.Transform(new Vector3(0, 2, 0), tilt);
            car.Placement.Rotation = tilt * Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, 0, roll * MathF.PI / 180);
            car.Add(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f), Centre = centre });
            car.Add(new BoxCollider { Size = new Vector3(1.4f, 0.5f, 2f), Centre = centre + new Vector3(0, 0.55f, -0.3f) });
            box = car.Add<RigidBody>();
            box.Mass = 1200;

            // As a car's below its sweeping speed: a swept body keeps the looser test.
            box.ContinuousCollision = false;
        });

        t.Steps(150);

        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var middle = box!.Placement.TransformPoint(centre);
        var height = Vector3.Dot(middle, up);
        Assert.True(height is > 0.2f and < 0.5f, $"{name}: the box's middle rests {height} m over the mesh");
        Assert.True(box.Velocity.Length() < 0.5f, $"{name}: still moving at {box.Velocity.Length()} m/s");
    }

    [Fact]
    public void A_box_sliding_sideways_into_a_mesh_wall_stops_at_it()
    {
        RigidBody? box = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            var wall = scene.Create("Wall");
            wall.Add(new MeshCollider { Vertices = [new(3, 0, -10), new(3, 0, 10), new(3, 3, 10), new(3, 3, -10)], Triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3] });
            var car = scene.Create("Box");
            car.Placement.Position = new Vector3(0, 0.35f, 0);
            car.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            car.Add(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f) });
            box = car.Add<RigidBody>();
            box.Mass = 1200;

            // As a car's below its sweeping speed: a swept body keeps the looser test.
            box.ContinuousCollision = false;
        });
        box!.Velocity = new Vector3(8, 0, 0);

        t.Steps(60);

        Assert.True(box.Placement.Position.X is > 0.5f and < 3f, $"the box's middle is at x = {box.Placement.Position.X}, the wall at 3");
    }
}
