using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The cars' lamps after dark: a soft glow round each headlight and each rear lamp of every car,
/// and for the player's car two faint beams reaching from its headlights down to the lit road
/// ahead. Drawn only, built with the race; nothing changes while racing.
/// </summary>
internal static class CarNightLights
{
    /// <summary>Metres the beams reach ahead of the lamps, to the far end of the headlight pool.</summary>
    private const float BeamReach = 16f;

    private static readonly Lazy<Texture> BeamArt = new(DrawBeam);

    private static readonly Material FrontGlow = Glow("headlight glow", new Colour(1f, 0.96f, 0.85f, 0.55f), new Colour(0.9f, 0.86f, 0.75f));

    private static readonly Material RearGlow = Glow("rear lamp glow", new Colour(1f, 0.12f, 0.08f, 0.5f), new Colour(0.8f, 0.06f, 0.04f));

    private static readonly Material BeamMaterial = new()
    {
        Name = "headlight beam",
        Colour = new Colour(0.9f, 0.95f, 1f, 0.22f),
        Emission = new Colour(0.45f, 0.47f, 0.5f),
        Texture = BeamArt.Value,
        Transparent = true,
        DoubleSided = true,
        Shininess = 0f,
    };

    /// <summary>Glows on every lamp of the cars under <paramref name="cars"/>; beams too when <paramref name="beams"/>.</summary>
    public static void Add(SceneObject cars, bool beams)
    {
        var bodies = new List<CarBody>();
        cars.GetAllInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (body.Headlights is { } front)
            {
                Halo(front, FrontGlow, +1f);
                if (beams)
                {
                    Beams(front);
                }
            }

            if (body.BrakeLights is { } rear)
            {
                Halo(rear, RearGlow, -1f);
            }
        }
    }

    private static Material Glow(string name, Colour colour, Colour emission) => new()
    {
        Name = name,
        Colour = colour,
        Emission = emission,
        Texture = SoftTextures.Spot,
        Transparent = true,
        DoubleSided = true,
        Shininess = 0f,
    };

    /// <summary>The two lamps' centres, left and right, from the pair's mesh (a lamp at each end of it).</summary>
    private static (Vector3 Left, Vector3 Right, float Width) Lamps(MeshRenderer lamps)
    {
        var b = lamps.Mesh.Bounds;
        var width = MathF.Min(0.45f, b.Size.X * 0.25f);
        var centre = b.Centre;
        var half = b.Size.X / 2 - width / 2;
        return (centre - Vector3.UnitX * half, centre + Vector3.UnitX * half, width);
    }

    /// <summary>A soft disc over each lamp, a little proud of it, facing along <paramref name="facing"/> (+1 forward, -1 back).</summary>
    private static void Halo(MeshRenderer lamps, Material material, float facing)
    {
        var (left, right, width) = Lamps(lamps);
        var face = facing > 0 ? lamps.Mesh.Bounds.Max.Z + 0.03f : lamps.Mesh.Bounds.Min.Z - 0.03f;
        var r = width * 1.3f;
        var b = new MeshBuilder();
        foreach (var c in new[] { left, right })
        {
            b.AddQuad(new Vector3(c.X - r, c.Y - r * 0.7f, face), new Vector3(c.X - r, c.Y + r * 0.7f, face), new Vector3(c.X + r, c.Y + r * 0.7f, face), new Vector3(c.X + r, c.Y - r * 0.7f, face));
        }

        var glow = lamps.Owner.CreateChild(material.Name);
        glow.Add(new MeshRenderer { Mesh = b.ToMesh(material.Name), Material = material, CastsShadows = false });
    }

    /// <summary>From each headlight a widening sheet of light sloping down to the road ahead.</summary>
    private static void Beams(MeshRenderer lamps)
    {
        var (left, right, _) = Lamps(lamps);
        var start = lamps.Mesh.Bounds.Max.Z + 0.05f;
        var b = new MeshBuilder();
        foreach (var c in new[] { left, right })
        {
            // Near end narrow at the lamp, far end wide just over the road; v runs from the lamp (1) to the far end (0).
            var near = new Vector3(c.X, c.Y, start);
            var far = new Vector3(c.X * 1.6f, 0.15f, start + BeamReach);
            b.AddQuad(near + new Vector3(-0.12f, 0, 0), far + new Vector3(-2f, 0, 0), far + new Vector3(2f, 0, 0), near + new Vector3(0.12f, 0, 0));
        }

        var beams = lamps.Owner.CreateChild("Headlight beam sheets");
        beams.Add(new MeshRenderer { Mesh = b.ToMesh("headlight beams"), Material = BeamMaterial, CastsShadows = false });
    }

    /// <summary>Bright at the lamp (the bottom row) fading to nothing at the far end, soft at both sides.</summary>
    private static Texture DrawBeam()
    {
        const int size = 64;
        var t = new Texture(size, size, "headlight beam");
        for (var y = 0; y < size; y++)
        {
            var along = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                var across = 1 - MathF.Abs((x + 0.5f) / size * 2 - 1);
                var side = MathF.Min(1, across * 2.5f);
                t.SetPixel(x, y, Colour.White.WithAlpha(along * along * side * side));
            }
        }

        return t;
    }
}
