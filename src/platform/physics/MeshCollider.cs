using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// A static triangle mesh (road, barriers, terrain): vertices in local space and three indices per
/// triangle. Always a static body of its own, even below a <see cref="RigidBody"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Vector3[] Vertices
    {
        get => _vertices;
        // Null becomes an empty array. Assignment is what calls Changed; editing elements in place
        // does not trigger a rebuild.
        set { _vertices = value ?? []; Changed(); }
    }

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; Changed(); }
    }

    internal override bool CanJoinBody => false;

    /// <summary>
    /// A mesh has no single primitive to report, so this returns false, and AddStaticShapes is
    /// overridden to work without it.
    /// </summary>
    internal override bool Describe(Vector3 scale, out RigidBodyShape shape, out Vector3 centre, out float volume, out JSymmetricMatrix unitInertia)
    {
        shape = null!;
        centre = default;
        volume = 0;
        unitInertia = default;
        return false;
    }

    internal override void AddStaticShapes(JBody native, Vector3 scale)
    {
        var mesh = TriangleData(scale);
        if (mesh == null)
        {
            return;
        }

        var count = mesh.Indices.Length;
        var shapes = new List<RigidBodyShape>(count);
        for (var i = 0; i < count; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }

        native.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>
    /// The physics world's form of the triangles (neighbours found, degenerate ones dropped), kept
    /// with the triangle array, so a scene loaded again from the same arrays (a Restart) does not
    /// work it out again. It is never changed after it is made, so worlds can share it.
    /// </summary>
    private TriangleMesh? TriangleData(Vector3 scale)
    {
        if (Kept.TryGetValue(_triangles, out var kept) && kept.Vertices == _vertices && kept.Scale == scale)
        {
            return kept.Mesh;
        }

        var indices = ValidTriangles();
        if (indices.Length == 0)
        {
            return null;
        }

        var scaled = new Vector3[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = _vertices[i] * scale;
        }

        var mesh = TriangleMesh.Create<Vector3>(scaled, indices, ignoreDegenerated: true);
        Kept.AddOrUpdate(_triangles, new KeptTriangles(_vertices, scale, mesh));
        return mesh;
    }

    private static readonly ConditionalWeakTable<int[], KeptTriangles> Kept = new();

    private sealed record KeptTriangles(Vector3[] Vertices, Vector3 Scale, TriangleMesh Mesh);

    /// <summary>The index list without triangles that point outside the vertices or are cut short.</summary>
    private int[] ValidTriangles()
    {
        // Integer division rounds down to whole triangles: 8 indices give 6, and the last 2 are
        // ignored.
        var whole = _triangles.Length / 3 * 3;
        if (whole != _triangles.Length)
        {
            Log.Warn($"MeshCollider on '{Owner.Name}': {_triangles.Length} indices is not a whole number of triangles; the last {_triangles.Length - whole} are ignored");
        }

        var valid = new List<int>(whole);
        var bad = 0;
        for (var t = 0; t < whole; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // As uint a negative index becomes a huge number, so one comparison covers both ends
            // of the range.
            if ((uint)a < (uint)_vertices.Length && (uint)b < (uint)_vertices.Length && (uint)c < (uint)_vertices.Length)
            {
                valid.Add(a);
                valid.Add(b);
                valid.Add(c);
            }
            else
            {
                bad++;
            }
        }

        if (bad > 0)
        {
            Log.Warn($"MeshCollider on '{Owner.Name}': {bad} triangles refer to vertices that do not exist and are ignored");
        }

        return valid.ToArray();
    }
}
