using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>A piece of a sub-mesh small enough for 16-bit indices, ready to upload.</summary>
public sealed class MeshChunk
{
    public required Vector3[] Positions { get; init; }

    public required Vector3[] Normals { get; init; }

    public required Vector2[] Uvs { get; init; }

    public Colour[]? Colours { get; init; }

    /// <summary>Triangles wound counter-clockwise from the front, as GL wants them.</summary>
    public required ushort[] Indices { get; init; }

    /// <summary>The box around the chunk's vertices, in the mesh's own space.</summary>
    public Bounds Bounds => Bounds.Of(Positions);
}

/// <summary>
/// Splits a sub-mesh into chunks: first by the cube of space each triangle's centre lies in, when
/// the mesh spans more than one (<see cref="CellSize"/>: a road or a land is kilometres long, and
/// a chunk the camera cannot see is not drawn, while most of such a mesh is behind or beside the
/// camera), then into at most <see cref="MaxVertices"/> vertices (the GPU path draws 16-bit
/// indices), keeping only the vertices each chunk uses; each triangle's order is reversed for the
/// mirrored GL view.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Large enough that a view over a land takes tens of chunks rather than hundreds (each chunk
    /// is a draw call of its own), small enough that what lies behind the camera falls away.
    /// </summary>
    public const float CellSize = 120f;

    public static List<MeshChunk> Split(Mesh mesh, SubMesh range, int maxVertices = MaxVertices, float cellSize = CellSize)
    {
        var chunks = new List<MeshChunk>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        foreach (var cell in Cells(mesh, range, cellSize))
        {
            SplitCell(mesh, cell, maxVertices, chunks, remap, used, indices);
        }

        return chunks;
    }

    /// <summary>The first index of each triangle, grouped by cell, cells in a fixed order.</summary>
    private static IEnumerable<List<int>> Cells(Mesh mesh, SubMesh range, float cellSize)
    {
        var source = mesh.Indices;
        var positions = mesh.Positions;
        var end = range.FirstIndex + range.IndexCount - range.IndexCount % 3;
        var cells = new SortedDictionary<(int, int, int), List<int>>();
        var origin = mesh.Bounds.Min;
        for (var i = range.FirstIndex; i < end; i += 3)
        {
            var centre = (positions[source[i]] + positions[source[i + 1]] + positions[source[i + 2]]) / 3f - origin;
            var key = ((int)(centre.X / cellSize), (int)(centre.Y / cellSize), (int)(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var triangles))
            {
                cells[key] = triangles = new List<int>();
            }

            triangles.Add(i);
        }

        return cells.Values;
    }

    private static void SplitCell(Mesh mesh, List<int> triangles, int maxVertices, List<MeshChunk> chunks, int[] remap, List<int> used, List<ushort> indices)
    {
        var source = mesh.Indices;
        foreach (var i in triangles)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                fresh += remap[source[i + k]] < 0 ? 1 : 0;
            }

            if (used.Count + fresh > maxVertices)
            {
                chunks.Add(Build(mesh, used, indices, remap));
            }

            // Clockwise a, b, c becomes a, c, b.
            indices.Add(Local(source[i], used, remap));
            indices.Add(Local(source[i + 2], used, remap));
            indices.Add(Local(source[i + 1], used, remap));
        }

        if (indices.Count > 0)
        {
            chunks.Add(Build(mesh, used, indices, remap));
        }
    }

    private static ushort Local(int vertex, List<int> used, int[] remap)
    {
        if (remap[vertex] < 0)
        {
            remap[vertex] = used.Count;
            used.Add(vertex);
        }

        return (ushort)remap[vertex];
    }

    private static MeshChunk Build(Mesh mesh, List<int> used, List<ushort> indices, int[] remap)
    {
        var n = used.Count;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colours = mesh.Colours == null ? null : new Colour[n];
        for (var i = 0; i < n; i++)
        {
            var v = used[i];
            positions[i] = mesh.Positions[v];
            normals[i] = mesh.Normals[v];
            uvs[i] = mesh.Uvs[v];
            if (colours != null)
            {
                colours[i] = mesh.Colours![v];
            }

            remap[v] = -1;
        }

        var chunk = new MeshChunk { Positions = positions, Normals = normals, Uvs = uvs, Colours = colours, Indices = indices.ToArray() };
        used.Clear();
        indices.Clear();
        return chunk;
    }
}
