using System.Collections.Concurrent;
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Builds a car's procedural model under a parent object, in the car's own space (origin at the
/// chassis centre, the road <see cref="Vehicles.CarSettings.RestHeight"/> below it): the painted
/// body parts (one paint material per car instance, listed in a <see cref="CarBody"/> on the
/// parent), trim, windows, headlights and brake lights that glow, the wheels "WheelFL", "WheelFR",
/// "WheelRL", "WheelRR" (each turning about its own axis, with a child "Rim" to spin) and a
/// "SteeringWheel" inside the cabin that turns about its local forward axis.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>The child that holds the soft shadow under the car.</summary>
    public const string ShadowName = "Shadow";

    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private static readonly Colour Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Colour Hub = new(0.7f, 0.72f, 0.75f);

    public static CarBody Build(Scene scene, SceneObject parent, CarDefinition car)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var s = car.Settings;
        var design = CarDesign.For(car.Model, s.Wheelbase, s.Track, s.WheelRadius);
        var ground = -s.RestHeight;
        var paint = new Material { Name = $"{car.Name} paint", Colour = car.Paints[0], Shininess = 0.8f };
        var body = parent.Add(new CarBody { Paint = paint });
        var meshes = Kept.GetOrAdd(new ModelKey(car.Name, car.Model, s.Wheelbase, s.Track, s.WheelRadius), key => Meshes(key, design));
        body.AddPainted(Part(parent, "Body", ground, meshes.Body, paint));
        body.AddPainted(Part(parent, "Cabin", ground, meshes.Cabin, paint));
        Part(parent, "Windows", ground, meshes.Glass, GlassMaterial);
        Part(parent, "Trim", ground, meshes.Trim, new Material { Name = "trim", UseVertexColours = true, Shininess = 0.5f });

        body.Headlights = Part(parent, "Headlights", ground, meshes.Headlights, new Material
        {
            Name = "headlights",
            Colour = new Colour(1f, 0.97f, 0.85f),
            Emission = new Colour(1f, 0.95f, 0.8f),
        });
        body.BrakeLights = Part(parent, "BrakeLights", ground, meshes.BrakeLights, new Material
        {
            Name = "brake lights",
            Colour = new Colour(0.85f, 0.06f, 0.05f),
            Emission = new Colour(0.7f, 0.04f, 0.03f),
        });

        var wheelMaterial = new Material { Name = "wheel", UseVertexColours = true, Shininess = 0.3f };
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * s.Track / 2;
            var z = (i < 2 ? 1 : -1) * s.Wheelbase / 2;
            var wheel = parent.CreateChild(WheelNames[i]);
            wheel.Placement.LocalPosition = new Vector3(x, ground + s.WheelRadius, z);
            var rim = wheel.CreateChild("Rim");
            rim.Add(new MeshRenderer { Mesh = meshes.Wheels[i % 2], Material = wheelMaterial });
        }

        Part(parent, "Arches", ground, meshes.Arches, ArchMaterial);
        ContactShadow(parent, ground, meshes.Shadow);

        var steering = parent.CreateChild("SteeringWheel");
        steering.Placement.LocalPosition = design.SteeringWheel + new Vector3(0, ground, 0);
        // Leaned back towards the driver; the rim lies in the object's XY plane.
        steering.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * Angles.DegToRad);
        steering.Add(new MeshRenderer { Mesh = SteeringWheel, Material = wheelMaterial });
        return body;
    }

    /// <summary>
    /// A model's meshes depend on its design alone, so every load (a Restart, the finish copy, a
    /// ghost, an opponent in the same car) shares the ones its first build made. None is changed
    /// after it is made: the paint is the material's, not the mesh's.
    /// </summary>
    private static readonly ConcurrentDictionary<ModelKey, ModelMeshes> Kept = new();

    private static readonly Mesh SteeringWheel = new MeshBuilder()
        .AddCylinder(0.19f, 0.035f, 14, Matrix4x4.CreateRotationX(MathF.PI / 2), new Colour(0.1f, 0.1f, 0.1f))
        .AddBox(new Vector3(0.3f, 0.04f, 0.03f), null, new Colour(0.3f, 0.3f, 0.3f))
        .ToMesh("steering wheel");

    private readonly record struct ModelKey(string Name, CarModelKind Model, float Wheelbase, float Track, float WheelRadius);

    private sealed record ModelMeshes(Mesh Body, Mesh Cabin, Mesh Glass, Mesh Trim, Mesh Headlights, Mesh BrakeLights, Mesh[] Wheels, Mesh Arches, Mesh Shadow);

    private static ModelMeshes Meshes(ModelKey key, CarDesign design)
    {
        var painted = new MeshBuilder();
        foreach (var block in design.Painted)
        {
            block.AddTo(painted, Colour.White, BodyBevel);
        }

        var cabin = new MeshBuilder();
        var glass = new MeshBuilder();
        foreach (var c in design.Cabins)
        {
            c.AddTo(cabin, Colour.White, CabinBevel);
            // Window band: from a little above the waist to a little under the roof, just proud of the panels.
            var span = c.Top - c.Bottom;
            c.Band(c.Bottom + span * 0.12f, c.Top - span * 0.14f, 0.012f).AddTo(glass, Colour.White);
        }

        var trim = new MeshBuilder();
        foreach (var (block, colour) in design.Trim)
        {
            block.AddTo(trim, colour);
        }

        // The tyres stand a little proud of the body's sides, so the chase camera sees them turn.
        var (name, wheelRadius) = (key.Name, key.WheelRadius);
        return new ModelMeshes(
            painted.ToMesh($"{name} body"),
            cabin.ToMesh($"{name} cabin"),
            glass.ToMesh($"{name} windows"),
            trim.ToMesh($"{name} trim"),
            Lamps(design.Headlights, design.LampSize),
            Lamps(design.BrakeLights, design.LampSize),
            [WheelMesh(wheelRadius, -WheelsProud), WheelMesh(wheelRadius, WheelsProud)],
            ArchMesh(design, key.Wheelbase, wheelRadius),
            new MeshBuilder().AddPlane(design.Width + 1.1f, design.Length + 1.3f).ToMesh("contact shadow"));
    }

    private static MeshRenderer Part(SceneObject parent, string name, float ground, Mesh mesh, Material material)
    {
        var obj = parent.CreateChild(name);
        obj.Placement.LocalPosition = new Vector3(0, ground, 0);
        return obj.Add(new MeshRenderer { Mesh = mesh, Material = material });
    }

    private static Mesh Lamps(List<Vector3> centres, Vector3 size)
    {
        var b = new MeshBuilder();
        foreach (var c in centres)
        {
            b.AddBox(size, Matrix4x4.CreateTranslation(c));
        }

        return b.ToMesh("lamps");
    }

    /// <summary>
    /// A soft dark oblong on the ground under the car, a little larger than its body: the car sits
    /// on the road instead of floating over it. It moves with the car and casts nothing itself.
    /// </summary>
    private static void ContactShadow(SceneObject parent, float ground, Mesh mesh)
    {
        var shadow = parent.CreateChild(ShadowName);
        shadow.Placement.LocalPosition = new Vector3(0, ground + 0.05f, 0);
        shadow.Add(new MeshRenderer
        {
            Mesh = mesh,
            Material = ShadowMaterial,
            CastsShadows = false,
        });
    }

    private static readonly Material ShadowMaterial = new()
    {
        Name = "contact shadow",
        Colour = new Colour(0, 0, 0, 0.7f),
        Texture = SoftTextures.Oblong,
        Transparent = true,
        Shininess = 0,
    };

    /// <summary>Metres the tyre's centre sits outside its mount, away from the car's middle.</summary>
    private const float WheelsProud = 0.06f;

    /// <summary>How much of the top edges of the body and the cabin is cut away, metres.</summary>
    private const float BodyBevel = 0.07f;

    private const float CabinBevel = 0.06f;

    /// <summary>Tinted glass, a little blue and very shiny, so the windows catch the sky and the sun.</summary>
    private static readonly Material GlassMaterial = new() { Name = "glass", Colour = new Colour(0.16f, 0.24f, 0.36f), Shininess = 1f, Emission = new Colour(0.03f, 0.05f, 0.08f) };

    private static readonly Material ArchMaterial = new() { Name = "wheel arches", Colour = new Colour(0.04f, 0.04f, 0.05f), Shininess = 0f };

    /// <summary>
    /// A dark half-disc on the body's side over each wheel, a little larger than the tyre: the
    /// wheel sits in an arch instead of on a flat panel.
    /// </summary>
    private static Mesh ArchMesh(CarDesign design, float wheelbase, float wheelRadius)
    {
        const int segments = 10;
        var side = design.Width / 2 - 0.05f + 0.006f;
        var radius = wheelRadius + 0.09f;
        var b = new MeshBuilder();
        for (var axle = -1; axle <= 1; axle += 2)
        {
            var centre = new Vector3(0, wheelRadius, axle * wheelbase / 2);
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.PI * i / segments;
                var a1 = MathF.PI * (i + 1) / segments;
                var p0 = centre + new Vector3(0, MathF.Sin(a0), MathF.Cos(a0)) * radius;
                var p1 = centre + new Vector3(0, MathF.Sin(a1), MathF.Cos(a1)) * radius;
                // Seen from the right (+X) the fan runs clockwise, and mirrored on the left.
                b.AddTriangle(centre with { X = side }, p0 with { X = side }, p1 with { X = side });
                b.AddTriangle(centre with { X = -side }, p1 with { X = -side }, p0 with { X = -side });
            }
        }

        return b.ToMesh("wheel arches");
    }

    /// <summary>A tyre with a hub, its axle along X, shifted <paramref name="outward"/> metres along it.</summary>
    private static Mesh WheelMesh(float radius, float outward)
    {
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(outward, 0, 0);
        return new MeshBuilder()
            .AddCylinder(radius, 0.24f, 16, axle, Tyre)
            .AddCylinder(radius * 0.62f, 0.25f, 10, axle, Hub)
            .AddBox(new Vector3(0.255f, radius * 1.1f, 0.06f), Matrix4x4.CreateTranslation(outward, 0, 0), Hub)
            .ToMesh("wheel");
    }
}
