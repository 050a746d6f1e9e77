using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content.Promotions;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// What makes a circuit of the open land: a grandstand full of spectators on each side of the
/// start straight and one at each third of the lap, flags on poles along the straight, boards
/// printed with the house promotions round the whole loop on alternating sides, and runs of fence
/// across the road from some of them. Each kind is one mesh
/// coloured per vertex, so the copies draw together.
/// Scenery only: no colliders, nothing reads them.
/// </summary>
public static class TrackDressing
{
    private const float StandLength = 40f;

    /// <summary>Metres from the barrier's outer side to the near edge of a stand, a flag or a board.</summary>
    private const float Clearance = 2.5f;

    private const float BoardSpacing = 85f;

    private const float FenceLength = 6f;

    private static readonly Colour Steel = new(0.55f, 0.57f, 0.6f);
    private static readonly Colour Concrete = new(0.72f, 0.71f, 0.68f);
    private static readonly Colour Seat = new(0.16f, 0.3f, 0.62f);
    private static readonly Colour Roof = new(0.85f, 0.2f, 0.14f);

    private static readonly Colour[] Crowd =
    [
        new(0.9f, 0.2f, 0.15f), new(0.95f, 0.8f, 0.2f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.95f, 0.95f),
        new(0.2f, 0.65f, 0.3f), new(0.1f, 0.1f, 0.12f), new(0.95f, 0.5f, 0.1f),
    ];

    private static readonly Colour[] Flags = [new(0.9f, 0.15f, 0.12f), new(1f, 0.8f, 0.1f), new(0.15f, 0.4f, 0.9f), Colour.White];

    // The same on every track and in every load, so made once (after the colours they use).
    private static readonly Mesh StandMesh = Grandstand();
    private static readonly Mesh FenceMesh = Fence();

    // Reaching past the foot on every side: a stand is about 8.4 m deep from its front.
    private static readonly Mesh StandShadeMesh = new MeshBuilder().AddPlane(15f, StandLength + 10f, Matrix4x4.CreateTranslation(4.2f, 0, 0)).ToMesh("stand shade");
    private static readonly Mesh BoardShadeMesh = new MeshBuilder().AddPlane(3.5f, 9.5f, Matrix4x4.CreateTranslation(0.4f, 0, 0)).ToMesh("board shade");
    private static readonly Mesh[] FlagMeshes = [.. Flags.Select(Flag)];

    public static SceneObject Add(SceneObject parent, BuiltTrack track)
    {
        var painted = new Material { Name = "dressing", UseVertexColours = true, Shininess = 0.1f };
        var root = parent.CreateChild("Dressing");
        var stand = StandMesh;
        var standShade = StandShadeMesh;
        foreach (var side in new[] { 1f, -1f })
        {
            Shade(Place(root, "Grandstand", stand, painted, track, StandLength / 2 + 12f, side, Clearance), standShade, track);
        }

        // More of the crowd round the lap: a stand on the outside at each third of it.
        var length = track.CentreLine.Length;
        for (var third = 1; third <= 2; third++)
        {
            Shade(Place(root, "Grandstand", stand, painted, track, length * third / 3f, third == 1 ? -1f : 1f, Clearance), standShade, track);
        }

        var flags = FlagMeshes;
        var n = 0;
        for (var d = -24f; d <= 70f; d += 9f)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                // Flags stand in front of the stands, between them and the barrier.
                Place(root, "Flag", flags[n++ % flags.Length], painted, track, d, side, 0.8f);
            }
        }

        var promotions = Promotions(parent.Host);
        Mesh[] boards = [.. promotions.Select(PrintedBoard)];
        Material[][] boardMaterials = [.. promotions.Select(c => new[] { painted, Print(c) })];
        var fence = FenceMesh;
        var boardShade = BoardShadeMesh;
        var count = (int)(track.CentreLine.Length / BoardSpacing);
        for (var i = 0; i < count; i++)
        {
            var d = 110f + i * BoardSpacing;
            if (d > track.CentreLine.Length - 90f)
            {
                break;
            }

            var side = i % 2 == 0 ? 1f : -1f;
            Shade(Place(root, "Board", boards[i % boards.Length], painted, track, d, side, Clearance, boardMaterials[i % boards.Length]), boardShade, track);
            if (i % 3 == 1)
            {
                // A run of paddock fence across the road from every third board.
                for (var f = -3; f <= 3; f++)
                {
                    Place(root, "Fence", fence, painted, track, d + f * FenceLength, -side, Clearance + 1.5f);
                }
            }
        }

        return root;
    }

    /// <summary>A copy of <paramref name="mesh"/> beside the road, its local +X pointing away from it.</summary>
    private static SceneObject Place(SceneObject root, string name, Mesh mesh, Material painted, BuiltTrack track, float distance, float side, float clearance, Material[]? materials = null)
    {
        var at = track.CentreLine.Wrap(distance);
        var frame = track.CentreLine.FrameAt(at);
        var pose = track.PoseAt(at, side * (frame.HalfWidth + RoadLayout.BarrierGap + clearance));
        var obj = root.CreateChild($"{name} {root.ChildCount:000}");
        obj.Placement.Position = pose.Position - Vector3.UnitY * 0.2f;
        var flat = Angles.LookRotation(new Vector3(pose.Forward.X, 0, pose.Forward.Z), Vector3.UnitY);
        obj.Placement.Rotation = side > 0 ? flat : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * flat;
        obj.Add(new MeshRenderer { Mesh = mesh, Material = painted, Materials = materials });
        return obj;
    }

    /// <summary>
    /// Soft shade on the land round the foot of <paramref name="prop"/>, just over the highest
    /// ground under its middle and ends, so a slope never buries it. Drawn only: no collider.
    /// </summary>
    private static void Shade(SceneObject prop, Mesh plane, BuiltTrack track)
    {
        var at = prop.Placement.Position;
        var middle = at + Vector3.Transform(plane.Bounds.Centre, prop.Placement.Rotation);
        var along = Vector3.Transform(Vector3.UnitZ, prop.Placement.Rotation) * (plane.Bounds.Size.Z * 0.4f);
        var ground = MathF.Max(track.Terrain.HeightAt(middle.X, middle.Z), MathF.Max(track.Terrain.HeightAt(middle.X + along.X, middle.Z + along.Z), track.Terrain.HeightAt(middle.X - along.X, middle.Z - along.Z)));
        var shade = prop.CreateChild("Shade");
        // A little more than the land's drawn triangles stray from its smooth height.
        shade.Placement.LocalPosition = new Vector3(0, MathF.Max(ground, at.Y) - at.Y + 0.25f, 0);
        shade.Add(new MeshRenderer { Mesh = plane, Material = track.Materials.FootShade, CastsShadows = false });
    }

    /// <summary>The promotions the house ads serve, printed on the boards too; the game's own when no ads are set up.</summary>
    private static IReadOnlyList<HouseCreative> Promotions(GameHost host) =>
        host.Services.Get<HouseAdNetworks>()?.Settings.Creatives is { Count: > 0 } served ? served : HousePromotions.Default;

    /// <summary>A board's print: the promotion's picture on its own ground.</summary>
    private static Material Print(HouseCreative creative) => new()
    {
        Name = $"board print {creative.Headline}",
        Texture = CreativeArtwork.IconFor(creative),
        Shininess = 0.1f,
    };

    /// <summary>
    /// A board on two legs, its face to the road, printed with a promotion: its picture at both
    /// ends, its colour between, crossed by a band in its accent colour (the picture is the mesh's
    /// second part, for the print's material).
    /// </summary>
    private static Mesh PrintedBoard(HouseCreative creative)
    {
        var b = new MeshBuilder()
            .AddBox(new Vector3(0.15f, 1.8f, 7f), Matrix4x4.CreateTranslation(0, 1.9f, 0), creative.Background)
            .AddBox(new Vector3(0.17f, 0.36f, 3.2f), Matrix4x4.CreateTranslation(-0.01f, 1.9f, 0), creative.Accent)
            .AddBox(new Vector3(0.2f, 0.1f, 7.1f), Matrix4x4.CreateTranslation(0, 2.83f, 0), Steel)
            .AddBox(new Vector3(0.12f, 1.1f, 0.12f), Matrix4x4.CreateTranslation(0.05f, 0.55f, -3f), Steel)
            .AddBox(new Vector3(0.12f, 1.1f, 0.12f), Matrix4x4.CreateTranslation(0.05f, 0.55f, 3f), Steel)
            .BeginSubMesh();
        // Seen from the road (from -X), +Z is to the left; corners go bottom-left, top-left, top-right, bottom-right.
        foreach (var z in new[] { -3.35f, 1.75f })
        {
            const float x = -0.095f, bottom = 1.1f, top = 2.7f;
            b.AddQuad(new Vector3(x, bottom, z + 1.6f), new Vector3(x, top, z + 1.6f), new Vector3(x, top, z), new Vector3(x, bottom, z));
        }

        return b.ToMesh("printed board");
    }

    /// <summary>Six tiers of seats rising away from the road, people on them, a back wall and a roof on posts.</summary>
    private static Mesh Grandstand()
    {
        var b = new MeshBuilder();
        var random = new GameRandom(4711UL);
        const int tiers = 6;
        const float step = 1.3f, rise = 0.7f;
        b.AddBox(new Vector3(tiers * step + 1f, 1f, StandLength), Matrix4x4.CreateTranslation(tiers * step / 2, 0.5f, 0), Concrete);
        for (var t = 0; t < tiers; t++)
        {
            var x = 0.6f + t * step;
            var top = 1f + (t + 1) * rise;
            b.AddBox(new Vector3(step, top - 1f, StandLength), Matrix4x4.CreateTranslation(x, 1f + (top - 1f) / 2, 0), t % 2 == 0 ? Seat : Colour.Lerp(Seat, Colour.White, 0.15f));
            for (var z = -StandLength / 2 + 0.6f; z < StandLength / 2 - 0.5f; z += 0.8f)
            {
                if (random.Range(0f, 1f) < 0.2f)
                {
                    continue;
                }

                var shirt = Crowd[(int)random.Range(0f, Crowd.Length - 0.001f)];
                b.AddBox(new Vector3(0.45f, 0.75f, 0.45f), Matrix4x4.CreateTranslation(x - 0.1f, top + 0.38f, z), shirt);
            }
        }

        var back = 0.6f + tiers * step;
        var roofY = 1f + tiers * rise + 3.2f;
        b.AddBox(new Vector3(0.4f, roofY, StandLength), Matrix4x4.CreateTranslation(back, roofY / 2, 0), Concrete);
        for (var z = -StandLength / 2; z <= StandLength / 2; z += StandLength / 4)
        {
            b.AddBox(new Vector3(0.25f, roofY, 0.25f), Matrix4x4.CreateTranslation(-0.2f, roofY / 2, z), Steel);
        }

        b.AddBox(new Vector3(back + 1.6f, 0.35f, StandLength + 1f), Matrix4x4.CreateTranslation(back / 2, roofY, 0), Roof);
        return b.ToMesh("grandstand");
    }

    /// <summary>One length of white post-and-rail fence along the road.</summary>
    private static Mesh Fence()
    {
        var b = new MeshBuilder();
        var white = new Colour(0.92f, 0.92f, 0.9f);
        b.AddBox(new Vector3(0.14f, 1.3f, 0.14f), Matrix4x4.CreateTranslation(0, 0.65f, -FenceLength / 2), white);
        b.AddBox(new Vector3(0.14f, 1.3f, 0.14f), Matrix4x4.CreateTranslation(0, 0.65f, 0), white);
        foreach (var y in new[] { 0.55f, 1.05f })
        {
            b.AddBox(new Vector3(0.06f, 0.14f, FenceLength), Matrix4x4.CreateTranslation(-0.08f, y, 0), white);
        }

        return b.ToMesh("fence");
    }

    private static Mesh Flag(Colour colour) => new MeshBuilder()
        .AddCylinder(0.07f, 6f, 6, Matrix4x4.CreateTranslation(0, 3f, 0), Steel)
        .AddBox(new Vector3(0.05f, 1f, 1.5f), Matrix4x4.CreateTranslation(0, 5.4f, 0.78f), colour)
        .ToMesh("flag");
}
