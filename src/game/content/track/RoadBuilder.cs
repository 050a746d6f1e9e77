using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The road of a track in chunks of about <see cref="ChunkLength"/> metres: asphalt with lane marks,
/// striped kerbs, verges, barriers on both sides and banks down into the land; each chunk has a
/// static collider for the driving surface, one for its verges (which hold a car back) and one for
/// its barriers.
/// </summary>
internal static class RoadBuilder
{
    public const float ChunkLength = 200f;
    public const float Step = 4f;
    private const float KerbWidth = RoadLayout.KerbWidth;
    private const float BarrierGap = RoadLayout.BarrierGap;
    private const float BarrierHeight = RoadLayout.BarrierHeight;

    /// <summary>
    /// Slot numbers index the renderer's Materials list in Build and must stay below the slot count
    /// given to GridMesh there.
    /// </summary>
    private const int AsphaltSlot = 0;
    private const int PaintedSlot = 1;
    private const int MarksSlot = 2;
    private const int BarrierSlot = 3;
    private const float DashLength = 3f;
    private const float DashPeriod = 9f;

    private static readonly Section[] Asphalt = [new(-1, 0, 0), new(1, 0, 0)];
    /// <summary>
    /// The kerb climbs to 6 cm within its first 15 cm and drops to the verge over its last 10 cm.
    /// It starts 1 cm up, clear of the asphalt's edge.
    /// </summary>
    private static readonly Section[] KerbRight = [new(1, 0, 0.01f), new(1, 0.15f, 0.06f), new(1, KerbWidth - 0.1f, 0.06f), new(1, KerbWidth, 0)];
    private static readonly Section[] VergeRight = [new(1, KerbWidth, 0), new(1, BarrierGap, -0.05f)];
    /// <summary>
    /// The bank starts at the rail's outer face, 3.4 m from the asphalt, and falls 3.45 m over the
    /// next 8.6 m.
    /// </summary>
    private static readonly Section[] BankRight = [new(1, BarrierGap + 0.4f, -0.05f), new(1, BarrierGap + 9f, -3.5f)];
    /// <summary>
    /// The walk goes up the inner face, across the top and down the outer face, so the fronts look
    /// towards the road, up and away from it. Reversing it would turn the rail inside out.
    /// </summary>
    private static readonly Section[] RailRight = [new(1, BarrierGap, -0.3f), new(1, BarrierGap, BarrierHeight), new(1, BarrierGap + 0.4f, BarrierHeight), new(1, BarrierGap + 0.4f, -0.3f)];
    /// <summary>
    /// Painted lines float 2 cm above the asphalt to avoid flickering against it.
    /// </summary>
    private static readonly Section[] CentreDash = [new(0, -0.08f, 0.02f), new(0, 0.08f, 0.02f)];
    private static readonly Section[] EdgeLineRight = [new(1, -0.5f, 0.02f), new(1, -0.35f, 0.02f)];

    /// <summary>The road's collider: asphalt and kerbs.</summary>
    private static readonly Section[] DriveSurface = [new(-1, -KerbWidth, 0), new(1, KerbWidth, 0)];

    /// <summary>The verge's collider, from the kerb to the barrier: it holds a car back.</summary>
    private static readonly Section[] VergeSurface = [new(1, KerbWidth, 0), new(1, BarrierGap, 0)];

    /// <summary>Rolling drag of the verge: a car with all four wheels on it loses about 10 km/h a second.</summary>
    public const float VergeDrag = 0.3f;

    /// <summary>
    /// The barrier collider's faces stand taller than the rail so a car cannot hop it: the face to
    /// the road, and a second 0.4 m behind it that pushes back a car that sank through the first.
    /// It has no top: nothing reaches up there, and each triangle costs every car near it a test.
    /// </summary>
    private static readonly Section[] WallFaceRight = [new(1, BarrierGap, -0.5f), new(1, BarrierGap, 1.6f)];

    private static readonly Section[] WallBackRight = [new(1, BarrierGap + 0.4f, 1.6f), new(1, BarrierGap + 0.4f, -0.5f)];

    public static (int Render, int Collider) Build(SceneObject parent, EnvironmentDefinition env, TrackMaterials materials)
    {
        var road = parent.CreateChild("Road");
        var render = 0;
        var collider = 0;
        var chunks = Kept(env);
        for (var c = 0; c < chunks.Length; c++)
        {
            var part = chunks[c];
            var chunk = road.CreateChild($"Road {c:00}");
            chunk.Add(new MeshRenderer
            {
                Mesh = part.Mesh,
                Materials = [materials.Asphalt, materials.Painted, materials.Marks, materials.Barrier],
                Material = materials.Asphalt,
            });
            chunk.Add(new MeshCollider { Vertices = part.Surface.Vertices, Triangles = part.Surface.Triangles, Friction = 1f });
            chunk.CreateChild("Verges").Add(new MeshCollider { Vertices = part.Verges.Vertices, Triangles = part.Verges.Triangles, Friction = 0.8f, RollingDrag = VergeDrag });
            chunk.CreateChild("Barriers").Add(new MeshCollider { Vertices = part.Walls.Vertices, Triangles = part.Walls.Triangles, Friction = 0.15f, Restitution = 0.1f });
            render += part.Mesh.TriangleCount;
            collider += (part.Surface.Triangles.Length + part.Verges.Triangles.Length + part.Walls.Triangles.Length) / 3;
        }

        return (render, collider);
    }

    /// <summary>The road's chunks of the environment, made the first time any load asks.</summary>
    public static void Keep(EnvironmentDefinition env) => Kept(env);

    private static RoadChunk[] Kept(EnvironmentDefinition env) => TrackParts.Of(env).Get("road", () => Chunks(env));

    private static RoadChunk[] Chunks(EnvironmentDefinition env)
    {
        var line = env.CentreLine;
        var chunks = new RoadChunk[Math.Max(1, (int)MathF.Round(line.Length / ChunkLength))];
        var kerbLeft = GridMesh.Mirror(KerbRight);
        var vergeLeft = GridMesh.Mirror(VergeRight);
        var bankLeft = GridMesh.Mirror(BankRight);
        var railLeft = GridMesh.Mirror(RailRight);
        var edgeLeft = GridMesh.Mirror(EdgeLineRight);
        var wallFaceLeft = GridMesh.Mirror(WallFaceRight);
        var wallBackLeft = GridMesh.Mirror(WallBackRight);
        var vergeSurfaceLeft = GridMesh.Mirror(VergeSurface);
        var palette = env.Palette;
        Colour KerbStripe(int row) => row % 2 == 0 ? palette.KerbA : palette.KerbB;
        Colour RailStripe(int row) => row % 2 == 0 ? palette.Barrier : Colour.Lerp(palette.Barrier, Colour.Black, 0.25f);
        for (var c = 0; c < chunks.Length; c++)
        {
            var from = line.Length * c / chunks.Length;
            var to = line.Length * (c + 1) / chunks.Length;
            var mesh = new GridMesh(4);
            mesh.Sweep(line, from, to, Step, Asphalt, Colour.White, AsphaltSlot, uvLength: 10f);
            mesh.Sweep(line, from, to, Step, KerbRight, Colour.White, PaintedSlot, rowColour: KerbStripe);
            mesh.Sweep(line, from, to, Step, kerbLeft, Colour.White, PaintedSlot, rowColour: KerbStripe);
            mesh.Sweep(line, from, to, Step, VergeRight, palette.Shoulder, PaintedSlot);
            mesh.Sweep(line, from, to, Step, vergeLeft, palette.Shoulder, PaintedSlot);
            mesh.Sweep(line, from, to, Step, BankRight, palette.Grass, PaintedSlot);
            mesh.Sweep(line, from, to, Step, bankLeft, palette.Grass, PaintedSlot);
            mesh.Sweep(line, from, to, Step, RailRight, Colour.White, BarrierSlot, rowColour: RailStripe);
            mesh.Sweep(line, from, to, Step, railLeft, Colour.White, BarrierSlot, rowColour: RailStripe);
            mesh.Sweep(line, from, to, Step * 4, EdgeLineRight, Colour.White, MarksSlot);
            mesh.Sweep(line, from, to, Step * 4, edgeLeft, Colour.White, MarksSlot);
            for (var d = MathF.Ceiling(from / DashPeriod) * DashPeriod; d + DashLength <= to; d += DashPeriod)
            {
                mesh.Sweep(line, d, d + DashLength, DashLength, CentreDash, Colour.White, MarksSlot);
            }

            var surface = new GridMesh();
            surface.Sweep(line, from, to, Step, DriveSurface, Colour.White);

            var verges = new GridMesh();
            verges.Sweep(line, from, to, Step, VergeSurface, Colour.White);
            verges.Sweep(line, from, to, Step, vergeSurfaceLeft, Colour.White);

            var walls = new GridMesh();
            walls.Sweep(line, from, to, Step, WallFaceRight, Colour.White);
            walls.Sweep(line, from, to, Step, WallBackRight, Colour.White);
            walls.Sweep(line, from, to, Step, wallFaceLeft, Colour.White);
            walls.Sweep(line, from, to, Step, wallBackLeft, Colour.White);
            chunks[c] = new RoadChunk(mesh.ToMesh($"road {c}"), surface.ToCollider(), verges.ToCollider(), walls.ToCollider());
        }

        return chunks;
    }

    /// <summary>One chunk's drawn mesh and its three colliders' triangles.</summary>
    private sealed record RoadChunk(Mesh Mesh, (Vector3[] Vertices, int[] Triangles) Surface, (Vector3[] Vertices, int[] Triangles) Verges, (Vector3[] Vertices, int[] Triangles) Walls);
}
