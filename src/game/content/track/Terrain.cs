using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The land around a track: a height field that lies just under the road near it and rises into
/// the environment's hills, valleys or canyon walls away from it; built as a grid of chunks, each a
/// mesh and a static collider, coloured by slope.
/// </summary>
internal sealed class Terrain
{
    public const float CellSize = 20f;
    /// <summary>
    /// Land kept beyond the outermost anchors on each side of the plan.
    /// </summary>
    public const float Margin = 480f;
    private const int Chunks = 4;
    private const float FlatBand = 30f;

    /// <summary>
    /// Only the land this near the road's edge collides: a car that leaves the road over a barrier
    /// lands well inside it, and each far-off triangle would cost the physics world's tree (its
    /// load, every wheel's ray) for nothing.
    /// </summary>
    private const float ColliderBand = 150f;

    private readonly EnvironmentDefinition _env;
    private readonly CentreLine _line;
    private readonly Vector3[] _anchors;

    public Terrain(EnvironmentDefinition env)
    {
        _env = env;
        _line = env.CentreLine;
        // Truncated, then spread evenly over the whole loop: a length of 1010 gives 50 anchors,
        // 20.2 apart.
        var count = (int)(_line.Length / 20f);
        _anchors = new Vector3[count];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            _anchors[i] = _line.FrameAt(i * _line.Length / count).Centre;
            min = Vector2.Min(min, new Vector2(_anchors[i].X, _anchors[i].Z));
            max = Vector2.Max(max, new Vector2(_anchors[i].X, _anchors[i].Z));
        }

        // These bounds are plan vectors, so their Y component holds world z.
        Min = min - new Vector2(Margin);
        Max = max + new Vector2(Margin);
    }

    /// <summary>South-west corner of the land (x, z).</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>The ground height at a point of the plan.</summary>
    public float HeightAt(float x, float z) => HeightAt(x, z, out _);

    /// <summary>The ground height at a point of the plan, and how far the point is beyond the road's edge.</summary>
    private float HeightAt(float x, float z, out float beyondEdge)
    {
        var d = _line.Nearest(new Vector3(x, 0, z), out _, out var plan);
        var f = _line.FrameAt(d);
        beyondEdge = plan - f.HalfWidth;
        var near = f.Centre.Y - 1.5f;
        var edge = f.HalfWidth + FlatBand;
        var ramp = _env.Scenery == SceneryKind.Canyon ? 70f : 140f;
        var t = SmoothStep(edge, edge + ramp, plan);
        if (t <= 0f)
        {
            return near;
        }

        return near + (Base(x, z) - near) * t + Relief(x, z) * t;
    }

    /// <summary>The road's height spread smoothly over the land (inverse-distance weighting), so distant loops blend.</summary>
    private float Base(float x, float z)
    {
        var sum = 0f;
        var weights = 0f;
        foreach (var a in _anchors)
        {
            var dx = a.X - x;
            var dz = a.Z - z;
            // The added 400 keeps the divisor above zero on top of an anchor, so no single weight
            // becomes infinite; there w is 1/8000.
            var sq = dx * dx + dz * dz + 400f;
            var w = 1f / (sq * MathF.Sqrt(sq));
            sum += a.Y * w;
            weights += w;
        }

        return sum / weights - 1.5f;
    }

    /// <summary>
    /// Offset added to Base, scaled by the hill height. In the default case a noise value of 0.5
    /// gives 0.35 of that height, while 0 gives -0.3 of it, below the base.
    /// </summary>
    private float Relief(float x, float z)
    {
        var seed = _env.Seed;
        var h = _env.HillHeight;
        return _env.Scenery switch
        {
            // Rolling meadows, higher towards the rim of the valley.
            SceneryKind.Valley => h * Noise.Fractal(x, z, 420f, seed),
            // Flat-topped walls: terraced noise, then the occasional gully.
            SceneryKind.Canyon => h * Terrace(Noise.Fractal(x, z, 260f, seed, 5)),
            // Peaks above, drops below: the pass sits on a shoulder of the mountain.
            _ => h * (Noise.Fractal(x, z, 380f, seed, 5) * 1.3f - 0.3f),
        };
    }

    /// <summary>
    /// Four steps per unit with a steep rise in the middle of each: 0.55 drops to 0.5, 0.7 climbs
    /// to 0.75, and 0.625 stays put.
    /// </summary>
    private static float Terrace(float v)
    {
        var steps = v * 4f;
        var k = MathF.Floor(steps);
        var frac = steps - k;
        return (k + SmoothStep(0.35f, 0.65f, frac)) / 4f;
    }

    /// <summary>
    /// Clamped to 0 and 1 outside the edges and level at both ends. The edges must differ, since
    /// their difference is the divisor.
    /// </summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Builds the land as chunk objects under <paramref name="parent"/>; returns its triangle counts.</summary>
    public (int Render, int Collider) Build(SceneObject parent, Material material)
    {
        var triangles = 0;
        var colliding = 0;
        var land = parent.CreateChild("Terrain");
        var chunks = KeptChunks();
        for (var c = 0; c < chunks.Length; c++)
        {
            var (mesh, near) = chunks[c];
            var chunk = land.CreateChild($"Terrain {c:00}");
            chunk.Add(new MeshRenderer { Mesh = mesh, Material = material, CastsShadows = false });
            if (near.Length > 0)
            {
                chunk.Add(new MeshCollider { Vertices = mesh.Positions, Triangles = near, Friction = 0.8f });
                colliding += near.Length / 3;
            }

            triangles += mesh.TriangleCount;
        }

        return (triangles, colliding);
    }

    /// <summary>The land's chunks of the environment, made the first time any load asks.</summary>
    public void Keep() => KeptChunks();

    private (Mesh Mesh, int[] Near)[] KeptChunks() => TrackParts.Of(_env).Get("terrain", LandChunks);

    /// <summary>The land's chunks in rows, each with the triangles of it that collide.</summary>
    private (Mesh Mesh, int[] Near)[] LandChunks()
    {
        var cellsX = (int)MathF.Ceiling((Max.X - Min.X) / CellSize);
        var cellsZ = (int)MathF.Ceiling((Max.Y - Min.Y) / CellSize);
        var heights = new float[(cellsX + 1) * (cellsZ + 1)];
        var collides = new bool[heights.Length];

        // The heights are the dearest part of a race's load (each finds the nearest road and weighs
        // every anchor), and each depends on its point alone: the rows are worked out side by side.
        Parallel.For(0, cellsZ + 1, j =>
        {
            for (var i = 0; i <= cellsX; i++)
            {
                heights[j * (cellsX + 1) + i] = HeightAt(Min.X + i * CellSize, Min.Y + j * CellSize, out var beyond);
                collides[j * (cellsX + 1) + i] = beyond < ColliderBand;
            }
        });

        var chunks = new (Mesh, int[])[Chunks * Chunks];
        for (var cz = 0; cz < Chunks; cz++)
        {
            for (var cx = 0; cx < Chunks; cx++)
            {
                var i0 = cellsX * cx / Chunks;
                var i1 = cellsX * (cx + 1) / Chunks;
                var j0 = cellsZ * cz / Chunks;
                var j1 = cellsZ * (cz + 1) / Chunks;
                var mesh = Chunk(heights, cellsX, i0, i1, j0, j1);
                chunks[cz * Chunks + cx] = (mesh, NearTriangles(mesh, collides, cellsX, i0, j0, i1 - i0 + 1));
            }
        }

        return chunks;
    }

    /// <summary>The chunk's triangles with a corner inside the collider band.</summary>
    private static int[] NearTriangles(Mesh mesh, bool[] collides, int cellsX, int i0, int j0, int width)
    {
        var stride = cellsX + 1;
        var indices = mesh.Indices;
        var near = new List<int>(indices.Length);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (Collides(indices[t]) || Collides(indices[t + 1]) || Collides(indices[t + 2]))
            {
                near.Add(indices[t]);
                near.Add(indices[t + 1]);
                near.Add(indices[t + 2]);
            }
        }

        return near.ToArray();

        bool Collides(int vertex) => collides[(j0 + vertex / width) * stride + i0 + vertex % width];
    }

    private Mesh Chunk(float[] heights, int cellsX, int i0, int i1, int j0, int j1)
    {
        // Both end indices are included, so border vertices are repeated in the neighbouring
        // chunk.
        var w = i1 - i0 + 1;
        var h = j1 - j0 + 1;
        var positions = new Vector3[w * h];
        var colours = new Colour[w * h];
        var uvs = new Vector2[w * h];
        var stride = cellsX + 1;
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var gi = i0 + i;
                var gj = j0 + j;
                var y = heights[gj * stride + gi];
                var x = Min.X + gi * CellSize;
                var z = Min.Y + gj * CellSize;
                positions[j * w + i] = new Vector3(x, y, z);
                uvs[j * w + i] = new Vector2(x / 40f, z / 40f);
                // Height difference between the neighbours on either side, read from the whole
                // grid rather than the chunk so colours match across seams; indices are clamped at
                // the land's rim.
                var dx = heights[gj * stride + Math.Min(gi + 1, cellsX)] - heights[gj * stride + Math.Max(gi - 1, 0)];
                var dz = heights[Math.Min(gj + 1, heights.Length / stride - 1) * stride + gi] - heights[Math.Max(gj - 1, 0) * stride + gi];
                var slope = MathF.Sqrt(dx * dx + dz * dz) / (2 * CellSize);
                // Noise shifts the threshold so the rock edge is ragged. A slope of 0.5 with noise
                // at 0.5 gives about 0.26 of the High colour.
                var rock = SmoothStep(0.35f, 0.8f, slope + (Noise.Fractal(x, z, 60f, _env.Seed + 7, 2) - 0.5f) * 0.3f);
                var shade = 0.9f + 0.2f * Noise.Fractal(x, z, 35f, _env.Seed + 11, 2);
                var c = Colour.Lerp(_env.Palette.Grass, _env.Palette.High, rock);
                colours[j * w + i] = new Colour(c.R * shade, c.G * shade, c.B * shade);
            }
        }

        var indices = new int[(w - 1) * (h - 1) * 6];
        var k = 0;
        for (var j = 0; j + 1 < h; j++)
        {
            for (var i = 0; i + 1 < w; i++)
            {
                // +X right, +Z forward, seen from above: (i,j), (i,j+1), (i+1,j+1) runs clockwise.
                var a = j * w + i;
                // The vertex one row further along +Z from a.
                var b = a + w;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = b + 1;
                indices[k++] = a;
                indices[k++] = b + 1;
                indices[k++] = a + 1;
            }
        }

        // The normals start as zero vectors, so they must be recalculated before the mesh is used.
        var mesh = new Mesh(positions, new Vector3[positions.Length], uvs, indices, colours) { Name = "terrain" };
        mesh.RecalculateNormals();
        return mesh;
    }
}
