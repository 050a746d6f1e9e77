using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>A range of a mesh's index list drawn with one material.</summary>
public readonly record struct SubMesh(int FirstIndex, int IndexCount);

/// <summary>
/// Triangle geometry in memory. Triangles are listed in <see cref="Indices"/>, three per
/// triangle, clockwise when seen from the front in our left-handed space (+X right, +Y up,
/// +Z forward); so a triangle (a, b, c) faces along Cross(b - a, c - a).
/// After editing the arrays call <see cref="MarkChanged"/> so the front end uploads them again.
/// </summary>
public sealed class Mesh
{
    private Bounds _bounds;
    private int _boundsVersion = -1;

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Colour[]? colours = null, SubMesh[]? subMeshes = null)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colours = colours;
        SubMeshes = subMeshes is { Length: > 0 } ? subMeshes : [new SubMesh(0, indices.Length)];
        Validate();
    }

    public string Name { get; set; } = "";

    public Vector3[] Positions { get; set; }

    public Vector3[] Normals { get; set; }

    public Vector2[] Uvs { get; set; }

    /// <summary>Per-vertex colours, used when the material asks for them.</summary>
    public Colour[]? Colours { get; set; }

    public int[] Indices { get; set; }

    /// <summary>Index ranges, one per material of a renderer's <see cref="MeshRenderer.Materials"/>.</summary>
    public SubMesh[] SubMeshes { get; set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the front end re-uploads when it moves.</summary>
    public int Version { get; private set; }

    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = Bounds.Of(Positions);
                _boundsVersion = Version;
            }

            return _bounds;
        }
    }

    public static Mesh Empty() => new([], [], [], []);

    public void MarkChanged()
    {
        Validate();
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' faces.</summary>
    public void RecalculateNormals()
    {
        ComputeNormals();
        MarkChanged();
    }

    private void ComputeNormals()
    {
        var normals = Normals.Length == Positions.Length ? Normals : new Vector3[Positions.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }

        Normals = normals;
    }

    /// <summary>
    /// Mismatched arrays or indices out of range would crash the front end's upload; they are
    /// logged and repaired (bad triangles dropped, missing attributes filled).
    /// </summary>
    private void Validate()
    {
        var n = Positions.Length;
        var bad = Indices.Length % 3 != 0;
        for (var i = 0; !bad && i < Indices.Length; i++)
        {
            bad = (uint)Indices[i] >= (uint)n;
        }

        if (bad)
        {
            Log.Warn($"mesh '{Name}': indices out of range or not whole triangles; bad triangles dropped");
            var kept = new List<int>(Indices.Length);
            for (var i = 0; i + 2 < Indices.Length; i += 3)
            {
                if ((uint)Indices[i] < (uint)n && (uint)Indices[i + 1] < (uint)n && (uint)Indices[i + 2] < (uint)n)
                {
                    kept.Add(Indices[i]);
                    kept.Add(Indices[i + 1]);
                    kept.Add(Indices[i + 2]);
                }
            }

            Indices = kept.ToArray();
            SubMeshes = [new SubMesh(0, Indices.Length)];
        }

        foreach (var s in SubMeshes)
        {
            if (s.FirstIndex < 0 || s.IndexCount < 0 || s.FirstIndex + s.IndexCount > Indices.Length)
            {
                Log.Warn($"mesh '{Name}': sub-mesh range {s.FirstIndex}+{s.IndexCount} outside {Indices.Length} indices; one sub-mesh used");
                SubMeshes = [new SubMesh(0, Indices.Length)];
                break;
            }
        }

        if (Normals.Length != n)
        {
            Log.Warn($"mesh '{Name}': {Normals.Length} normals for {n} vertices; normals recalculated");
            ComputeNormals();
        }

        if (Uvs.Length != n)
        {
            Log.Warn($"mesh '{Name}': {Uvs.Length} uvs for {n} vertices; filled with zero");
            Uvs = new Vector2[n];
        }

        if (Colours != null && Colours.Length != n)
        {
            Log.Warn($"mesh '{Name}': {Colours.Length} colours for {n} vertices; colours dropped");
            Colours = null;
        }
    }
}
