using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace NitroCircuit.Desktop;

/// <summary>One uploaded chunk of a mesh, with the sphere around it in the mesh's own space (for culling).</summary>
public readonly record struct GpuChunk(RlMesh Mesh, Vector3 Centre, float Radius);

/// <summary>One mesh on the GPU.</summary>
public sealed class GpuMesh(GpuChunk[][] subMeshes)
{
    /// <summary>The uploaded chunks of each sub-mesh.</summary>
    public GpuChunk[][] SubMeshes { get; } = subMeshes;
}

/// <summary>
/// Meshes on the GPU by mesh identity; a mesh goes up again only when its
/// <see cref="NitroCircuit.Engine.Mesh.Version"/> moves.
/// </summary>
public sealed unsafe class GpuMeshCache : GpuCache<NitroCircuit.Engine.Mesh, GpuMesh>
{
    protected override int VersionOf(NitroCircuit.Engine.Mesh source) => source.Version;

    protected override GpuMesh Upload(NitroCircuit.Engine.Mesh mesh)
    {
        var subMeshes = new GpuChunk[mesh.SubMeshes.Length][];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var chunks = MeshChunker.Split(mesh, mesh.SubMeshes[s]);
            subMeshes[s] = new GpuChunk[chunks.Count];
            for (var c = 0; c < chunks.Count; c++)
            {
                var bounds = chunks[c].Bounds;
                subMeshes[s][c] = new GpuChunk(Upload(chunks[c]), bounds.Centre, bounds.Size.Length() * 0.5f);
            }
        }

        return new GpuMesh(subMeshes);
    }

    protected override void Unload(GpuMesh gpu)
    {
        foreach (var chunks in gpu.SubMeshes)
        {
            foreach (var chunk in chunks)
            {
                Raylib.UnloadMesh(chunk.Mesh);
            }
        }
    }

    private static RlMesh Upload(MeshChunk chunk)
    {
        var rl = new RlMesh(chunk.Positions.Length, chunk.Indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        var n = chunk.Positions.Length;
        chunk.Positions.CopyTo(new Span<System.Numerics.Vector3>(rl.Vertices, n));
        chunk.Normals.CopyTo(new Span<System.Numerics.Vector3>(rl.Normals, n));
        chunk.Uvs.CopyTo(new Span<System.Numerics.Vector2>(rl.TexCoords, n));
        chunk.Indices.CopyTo(new Span<ushort>(rl.Indices, chunk.Indices.Length));
        if (chunk.Colours != null)
        {
            rl.AllocColors();
            var colours = new Span<Color>(rl.Colors, n);
            for (var i = 0; i < n; i++)
            {
                colours[i] = Colours.ToRaylib(chunk.Colours[i]);
            }
        }

        Raylib.UploadMesh(ref rl, false);
        // The GPU has its copy of the vertices. The indices stay: raylib draws indexed only while
        // the mesh still holds them in memory.
        FreeVertexCopy(ref rl);
        return rl;
    }

    private static void FreeVertexCopy(ref RlMesh rl)
    {
        Raylib.MemFree(rl.Vertices);
        Raylib.MemFree(rl.Normals);
        Raylib.MemFree(rl.TexCoords);
        Raylib.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.TexCoords = null;
        rl.Colors = null;
    }
}
