using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Procedural meshes of the roadside props, coloured per vertex so one material serves them all.
/// Each is made once per track and shared by every copy; sub-mesh 1 (where there is one) is the
/// part that glows: lamp heads and lit windows.
/// </summary>
internal static class PropMeshes
{
    private static readonly Colour Bark = new(0.36f, 0.24f, 0.14f);
    private static readonly Colour Snow = new(0.93f, 0.95f, 1f);

    public static Mesh BroadleafTree(Colour leaves) => BroadleafTreeParts(leaves).ToMesh("broadleaf tree");

    /// <summary>The tree's shapes, for a caller that adds more parts to its mesh.</summary>
    public static MeshBuilder BroadleafTreeParts(Colour leaves)
    {
        var b = new MeshBuilder();
        b.AddFrustum(0.45f, 0.3f, 4f, 7, Matrix4x4.CreateTranslation(0, 2f, 0), Bark);
        b.AddSphere(3.2f, 9, Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, 5.6f, 0), leaves);
        b.AddSphere(2.2f, 8, Matrix4x4.CreateTranslation(1.4f, 7f, 0.6f), Shade(leaves, 1.12f));
        return b;
    }

    /// <summary>A low, long rise of grass, mostly under the ground it stands on.</summary>
    public static Mesh Mound(Colour grass) => new MeshBuilder()
        .AddSphere(1f, 12, Matrix4x4.CreateScale(13f, 3.4f, 9f) * Matrix4x4.CreateTranslation(0, -1f, 0), grass)
        .ToMesh("mound");

    /// <summary>A length of hedge along local Z: a low clipped block with rounded lumps along its top.</summary>
    public static MeshBuilder Hedge(Colour leaves)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1.6f, 1.3f, 9.2f), Matrix4x4.CreateTranslation(0, 0.65f, 0), leaves);
        for (var z = -3.6f; z <= 3.7f; z += 1.8f)
        {
            b.AddSphere(0.95f, 6, Matrix4x4.CreateScale(1f, 0.7f, 1.1f) * Matrix4x4.CreateTranslation(0, 1.3f, z), Shade(leaves, z % 3.6f == 0 ? 1.08f : 0.94f));
        }

        return b;
    }

    public static Mesh Pine(Colour needles, bool snowy) => PineParts(needles, snowy).ToMesh(snowy ? "snowy pine" : "pine");

    /// <summary>The pine's shapes, for a caller that adds more parts to its mesh.</summary>
    public static MeshBuilder PineParts(Colour needles, bool snowy)
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.3f, 3f, 6, Matrix4x4.CreateTranslation(0, 1.5f, 0), Bark);
        for (var tier = 0; tier < 3; tier++)
        {
            var radius = 3.2f - tier * 0.85f;
            var y = 3.2f + tier * 2.4f;
            b.AddFrustum(radius, 0.2f, 3.6f, 8, Matrix4x4.CreateTranslation(0, y, 0), needles);
            if (snowy)
            {
                b.AddFrustum(radius * 0.55f, 0.1f, 1.6f, 8, Matrix4x4.CreateTranslation(0, y + 1.2f, 0), Snow);
            }
        }

        return b;
    }

    /// <summary>A rock's builder, for a caller that adds a part (its ground shade).</summary>
    public static MeshBuilder RockParts(Colour colour)
    {
        var b = new MeshBuilder();
        b.AddSphere(1.6f, 7, Matrix4x4.CreateScale(1.4f, 0.75f, 1.1f) * Matrix4x4.CreateTranslation(0, 0.5f, 0), colour);
        b.AddSphere(1.1f, 6, Matrix4x4.CreateScale(1.2f, 0.8f, 1f) * Matrix4x4.CreateTranslation(1.3f, 0.4f, 0.5f), Shade(colour, 0.88f));
        return b;
    }

    /// <summary>
    /// A sandstone butte: a slope of fallen rock round its foot, steep banded walls that step in
    /// unevenly as they rise, a flat cap rock that overhangs a little, and boulders at the foot.
    /// The plan is oval and each band sits off the last, so no two sides read alike.
    /// </summary>
    public static Mesh Butte(Colour rock)
    {
        var b = new MeshBuilder();
        var oval = Matrix4x4.CreateScale(1f, 1f, 0.78f);
        b.AddFrustum(34f, 25f, 9f, 9, oval * Matrix4x4.CreateTranslation(0, 4.5f, 0), Shade(rock, 0.78f));
        float[] radii = [24f, 22.5f, 19.5f, 18.5f];
        float[] heights = [13f, 9f, 12f, 8f];
        var y = 9f;
        for (var i = 0; i < radii.Length; i++)
        {
            // Each band a touch off-centre and turned, so the layers do not stack like a cake.
            var place = Matrix4x4.CreateRotationY(i * 0.7f) * oval * Matrix4x4.CreateTranslation(MathF.Sin(i * 2.1f) * 1.3f, y + heights[i] / 2, MathF.Cos(i * 1.7f) * 1.1f);
            b.AddFrustum(radii[i], radii[i] - 1.2f, heights[i], 8, place, Shade(rock, i % 2 == 0 ? 1f : 0.84f));
            y += heights[i];
        }

        b.AddFrustum(18.6f, 19.4f, 2.2f, 8, Matrix4x4.CreateRotationY(2.6f) * oval * Matrix4x4.CreateTranslation(0.6f, y + 1.1f, 0.3f), Shade(rock, 1.12f));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 1.37f;
            var at = Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * 33f, 1.2f, MathF.Sin(angle) * 26f);
            b.AddSphere(2.2f + i % 3, 6, at, Shade(rock, 0.9f));
        }

        return b.ToMesh("butte");
    }

    public static Mesh Cactus()
    {
        var green = new Colour(0.25f, 0.45f, 0.22f);
        var b = new MeshBuilder();
        b.AddCylinder(0.35f, 4.5f, 7, Matrix4x4.CreateTranslation(0, 2.25f, 0), green);
        // The quarter turn about Z lays the upright cylinder along X. This piece runs from the
        // trunk's axis to x = 1.2, where the upright arm at 1.1 meets it.
        b.AddCylinder(0.25f, 1.2f, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.6f, 2f, 0), green);
        b.AddCylinder(0.25f, 1.6f, 6, Matrix4x4.CreateTranslation(1.1f, 2.7f, 0), green);
        b.AddCylinder(0.22f, 1.2f, 6, Matrix4x4.CreateTranslation(-0.7f, 3.1f, 0), green);
        b.AddCylinder(0.22f, 0.9f, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.4f, 2.6f, 0), green);
        return b.ToMesh("cactus");
    }

    /// <summary>A house: walls, a pitched roof, a chimney; windows glow when <paramref name="litWindows"/>.</summary>
    /// <summary>A house's builder, its windows the second part, for a caller that adds a third (its ground shade).</summary>
    public static MeshBuilder HouseParts(Colour walls, Colour roof, bool litWindows, bool snowOnRoof)
    {
        var b = new MeshBuilder();
        const float w = 8f;
        const float d = 10f;
        const float h = 4.5f;
        b.AddBox(new Vector3(w, h, d), Matrix4x4.CreateTranslation(0, h / 2, 0), walls);
        var top = snowOnRoof ? Snow : roof;
        var eave = w / 2 + 0.6f;
        var ridge = h + 3.2f;
        var z = d / 2 + 0.5f;
        // Two roof slopes, each facing up and out.
        b.AddQuad(new Vector3(-eave, h - 0.3f, -z), new Vector3(-eave, h - 0.3f, z), new Vector3(0, ridge, z), new Vector3(0, ridge, -z), colour: top);
        b.AddQuad(new Vector3(0, ridge, -z), new Vector3(0, ridge, z), new Vector3(eave, h - 0.3f, z), new Vector3(eave, h - 0.3f, -z), colour: top);
        b.AddTriangle(new Vector3(-w / 2, h, -z + 0.5f), new Vector3(0, ridge - 0.2f, -z + 0.5f), new Vector3(w / 2, h, -z + 0.5f), colour: walls);
        b.AddTriangle(new Vector3(w / 2, h, z - 0.5f), new Vector3(0, ridge - 0.2f, z - 0.5f), new Vector3(-w / 2, h, z - 0.5f), colour: walls);
        b.AddBox(new Vector3(0.8f, 2.5f, 0.8f), Matrix4x4.CreateTranslation(2f, ridge - 0.4f, 2f), Shade(walls, 0.7f));
        b.BeginSubMesh();
        var glass = litWindows ? Colour.White : new Colour(0.3f, 0.4f, 0.5f);
        for (var i = -1; i <= 1; i += 2)
        {
            b.AddBox(new Vector3(1.4f, 1.2f, 0.1f), Matrix4x4.CreateTranslation(i * 2f, 2.6f, -d / 2 - 0.03f), glass);
            b.AddBox(new Vector3(1.4f, 1.2f, 0.1f), Matrix4x4.CreateTranslation(i * 2f, 2.6f, d / 2 + 0.03f), glass);
            b.AddBox(new Vector3(0.1f, 1.2f, 1.4f), Matrix4x4.CreateTranslation(i * (w / 2 + 0.03f), 2.6f, 0), glass);
        }

        return b;
    }

    /// <summary>A flat-roofed adobe block with a smaller one on top and protruding roof beams.</summary>
    /// <summary>An adobe's builder, its door the second part, for a caller that adds a third (its ground shade).</summary>
    public static MeshBuilder AdobeParts()
    {
        var clay = new Colour(0.8f, 0.58f, 0.4f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(9f, 4f, 7f), Matrix4x4.CreateTranslation(0, 2f, 0), clay);
        b.AddBox(new Vector3(5f, 3f, 4f), Matrix4x4.CreateTranslation(-1.5f, 5.5f, -0.5f), Shade(clay, 0.92f));
        for (var i = -3; i <= 3; i += 2)
        {
            b.AddCylinder(0.12f, 8f, 5, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(i, 3.6f, 0), Bark);
        }

        b.BeginSubMesh();
        b.AddBox(new Vector3(1.2f, 2.2f, 0.1f), Matrix4x4.CreateTranslation(1.5f, 1.1f, -3.53f), new Colour(0.25f, 0.16f, 0.1f));
        return b;
    }

    /// <summary>A street lamp on the right of its origin's forward axis, its arm reaching to -X (over the road when turned to face it).</summary>
    public static Mesh Lamp()
    {
        var metal = new Colour(0.25f, 0.26f, 0.28f);
        var b = new MeshBuilder();
        b.AddCylinder(0.14f, 7.5f, 8, Matrix4x4.CreateTranslation(0, 3.75f, 0), metal);
        b.AddBox(new Vector3(2.6f, 0.14f, 0.14f), Matrix4x4.CreateTranslation(-1.25f, 7.45f, 0), metal);
        b.AddBox(new Vector3(0.7f, 0.25f, 0.45f), Matrix4x4.CreateTranslation(-2.45f, 7.35f, 0), metal);
        b.BeginSubMesh();
        // The glowing panel reaches 0.065 below the lamp head, so it is seen from the road, and
        // its top is sunk into the head.
        b.AddBox(new Vector3(0.6f, 0.08f, 0.36f), Matrix4x4.CreateTranslation(-2.45f, 7.2f, 0), Colour.White);
        return b.ToMesh("street lamp");
    }

    /// <summary>
    /// Scales brightness and keeps alpha. The cap at 1 matters for factors above 1: 0.95 at 1.12
    /// would give 1.064 and becomes 1.
    /// </summary>
    public static Colour Shade(Colour c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
}
