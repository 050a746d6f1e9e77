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
}

/// <summary>
/// Splits a sub-mesh into chunks of at most <see cref="MaxVertices"/> vertices (the GPU path draws
/// 16-bit indices, and roads and terrain exceed that), keeping only the vertices each chunk uses,
/// and reverses each triangle's order for the mirrored GL view.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, SubMesh range, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        var source = mesh.Indices;
        var end = range.FirstIndex + range.IndexCount - range.IndexCount % 3;
        for (var i = range.FirstIndex; i < end; i += 3)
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

        return chunks;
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
