using System.Numerics;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

/// <summary>
/// A drivable loop built from engine primitives: the road as a static triangle mesh (drawn and
/// collided), a barrier wall on each side of it, and flat ground beyond; plus cars to put on it.
/// </summary>
public sealed class TestTrack
{
    private const float BarrierGap = 1f;
    private const float BarrierHeight = 1.2f;

    private TestTrack(StadiumLoop loop, RacingLine line, SceneObject root)
    {
        Loop = loop;
        Line = line;
        Root = root;
    }

    public StadiumLoop Loop { get; }

    public RacingLine Line { get; }

    public SceneObject Root { get; }

    public static TestTrack Build(Scene scene, StadiumLoop? loop = null)
    {
        loop ??= new StadiumLoop();
        var root = scene.Create("Track");
        StaticMesh(root, new MeshBuilder().AddRibbon(loop.Points, loop.Width, closed: true).ToMesh("Road"), friction: 1f);
        var walls = new MeshBuilder();
        Wall(walls, loop, loop.Width / 2f + BarrierGap);
        Wall(walls, loop, -(loop.Width / 2f + BarrierGap));
        StaticMesh(root, walls.ToMesh("Barriers"), friction: 0.3f);

        // Ground a hand below the road, so a car that gets past a barrier still has a floor.
        var ground = root.CreateChild("Ground");
        ground.Placement.LocalPosition = new Vector3(loop.Radius, -0.55f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        return new TestTrack(loop, loop.Line(), root);
    }

    /// <summary>A car on the road at a distance along the line and metres to its right, facing along it.</summary>
    public CarController AddCar(Scene scene, string name, float distance, float lateral = 0f, CarSettings? settings = null)
    {
        settings ??= new CarSettings();
        var position = Line.PointAt(distance) + Line.RightAt(distance) * lateral + Vector3.UnitY * settings.RestHeight;
        var rotation = Angles.LookRotation(Line.DirectionAt(distance), Vector3.UnitY);
        return AddCar(scene, name, position, rotation, settings);
    }

    /// <summary>A car body (a box on four ray-cast wheels) with a controller and the four wheel visuals.</summary>
    public static CarController AddCar(Scene scene, string name, Vector3 position, Quaternion rotation, CarSettings settings)
    {
        var car = scene.Create(name);
        car.Placement.SetPositionAndRotation(position, rotation);
        var body = car.Add<RigidBody>();
        body.Mass = settings.Mass;
        var box = car.Add<BoxCollider>();
        box.Size = new Vector3(settings.Track + 0.2f, 0.7f, settings.Wheelbase + 1.6f);
        box.Centre = new Vector3(0f, 0.15f, 0f);
        box.Friction = 0.3f;
        var controller = car.Add<CarController>();
        controller.Settings = settings;
        foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" })
        {
            car.CreateChild(wheel).CreateChild("Tyre");
        }

        return controller;
    }

    /// <summary>A drawn and collided static mesh, on a child object named after the mesh.</summary>
    private static void StaticMesh(SceneObject root, Mesh mesh, float friction)
    {
        var obj = root.CreateChild(mesh.Name);
        obj.Add<MeshRenderer>().Mesh = mesh;
        var collider = obj.Add<MeshCollider>();
        collider.Vertices = mesh.Positions;
        collider.Triangles = mesh.Indices;
        collider.Friction = friction;
    }

    /// <summary>A flat box of ground whose top is at height 0.</summary>
    public static void FlatGround(Scene scene, Vector3 size, Vector3 centre)
    {
        var ground = scene.Create("Flat");
        ground.Add<BoxCollider>().Size = size;
        ground.Placement.Position = centre - Vector3.UnitY * (size.Y / 2f);
    }

    private static void Wall(MeshBuilder builder, StadiumLoop loop, float offset)
    {
        var points = loop.Points;
        var line = loop.Line();
        var up = Vector3.UnitY * BarrierHeight;
        for (var i = 0; i < points.Length; i++)
        {
            var a = Side(line, i, offset);
            var b = Side(line, (i + 1) % points.Length, offset);
            // Both faces, so the wall stops a car from either side.
            builder.AddQuad(a, a + up, b + up, b);
            builder.AddQuad(b, b + up, a + up, a);
        }
    }

    private static Vector3 Side(RacingLine line, int index, float offset)
    {
        var d = line.DistanceOfPoint(index);
        return line.GetPoint(index) + line.RightAt(d) * offset - Vector3.UnitY * 0.2f;
    }
}
