using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// The static meshes' triangles bucketed by their plan (x, z) bounds into square cells, for ray
/// casts. A wheel's ray is short and nearly upright, so it meets one or two cells of a few dozen
/// triangles, where the physics world's tree walks a dozen levels of boxes that overlap along a
/// road to reach the same ones. Each candidate is tested by Jitter's own ray test, so a hit is the
/// hit the tree finds.
/// </summary>
internal sealed class TriangleGrid
{
    /// <summary>About a road's width: a track's terrain triangles (20 m) fall in a few cells each.</summary>
    private const float CellSize = 8f;

    /// <summary>A ray whose plan bounds cover more cells than this is left to the tree.</summary>
    public const int MaxCellsPerRay = 64;

    private Entry[] _entries = [];
    private JBody[] _builtFrom = [];
    private int[] _cellStart = [0];
    private int[] _cellEntries = [];
    private Vector2 _min;
    private int _columns;
    private int _rows;

    /// <summary>Barycentric slack of the quick miss test: a ray this near a triangle's edge goes to Jitter's test.</summary>
    private const float Slack = 1e-3f;

    private struct Entry
    {
        public TriangleShape Shape;
        public BodyTag Tag;
        public Vector3 Min;
        public Vector3 Max;
        public Vector3 Corner;
        public Vector3 Edge1;
        public Vector3 Edge2;
    }

    /// <summary>
    /// Takes the triangles of the given static bodies, in order; the same bodies in the same order
    /// as last time keep the cells as they are (a Restart takes over a track's bodies), unless
    /// <paramref name="moved"/> says a body has moved since.
    /// </summary>
    public void Build(List<JBody> statics, bool moved)
    {
        if (!moved && statics.Count == _builtFrom.Length && SameBodies(statics))
        {
            return;
        }

        _builtFrom = statics.ToArray();
        var total = 0;
        foreach (var body in statics)
        {
            total += body.Shapes.Count;
        }

        // Sized for every shape and cut down only if some were not triangles: a track's grid is megabytes.
        var entries = new Entry[total];
        var count = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var body in statics)
        {
            if (body.Tag is not BodyTag tag)
            {
                continue;
            }

            var shapes = body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is TriangleShape triangle)
                {
                    // The bounds Jitter keeps (a static body's are worked out once, when it is built).
                    var bounds = triangle.WorldBoundingBox;
                    var lo = bounds.Min.ToNumerics();
                    var hi = bounds.Max.ToNumerics();
                    triangle.GetWorldVertices(out var a, out var b, out var c);
                    var corner = a.ToNumerics();
                    entries[count++] = new Entry { Shape = triangle, Tag = tag, Min = lo, Max = hi, Corner = corner, Edge1 = b.ToNumerics() - corner, Edge2 = c.ToNumerics() - corner };
                    min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
                    max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
                }
            }
        }

        if (count < entries.Length)
        {
            Array.Resize(ref entries, count);
        }

        _entries = entries;
        if (_entries.Length == 0)
        {
            _columns = _rows = 0;
            _cellStart = [0];
            _cellEntries = [];
            return;
        }

        _min = min;
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        // Two passes over the triangles' cells: count each cell's triangles, then file them.
        var starts = new int[_columns * _rows + 1];
        FileInCells(starts, null);
        for (var i = 1; i < starts.Length; i++)
        {
            starts[i] += starts[i - 1];
        }

        _cellStart = starts;
        _cellEntries = new int[starts[^1]];
        FileInCells((int[])starts.Clone(), _cellEntries);
    }

    private bool SameBodies(List<JBody> statics)
    {
        for (var i = 0; i < _builtFrom.Length; i++)
        {
            if (statics[i] != _builtFrom[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the ray's plan bounds fall within <see cref="MaxCellsPerRay"/> cells; if so, the
    /// nearest triangle the ray meets before <paramref name="best"/> (which it shortens).
    /// </summary>
    public bool TryCast(Vector3 origin, Vector3 unit, int layerMask, ref float best, ref TriangleShape? hit, ref Vector3 normal)
    {
        var end = origin + unit * best;
        var lo = Vector3.Min(origin, end);
        var hi = Vector3.Max(origin, end);
        if (_entries.Length == 0)
        {
            return true;
        }

        var (c0, r0) = CellOf(lo.X, lo.Z);
        var (c1, r1) = CellOf(hi.X, hi.Z);
        if ((long)(c1 - c0 + 1) * (r1 - r0 + 1) > MaxCellsPerRay)
        {
            return false;
        }

        var from = origin.ToJitter();
        var along = unit.ToJitter();
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = r * _columns + c;
                for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    ref var e = ref _entries[_cellEntries[k]];
                    if (e.Max.X < lo.X || e.Min.X > hi.X || e.Max.Z < lo.Z || e.Min.Z > hi.Z || e.Max.Y < lo.Y || e.Min.Y > hi.Y
                        || (layerMask & (1 << e.Tag.Layer)) == 0 || ClearlyMisses(e, origin, unit))
                    {
                        continue;
                    }

                    if (e.Shape.RayCast(from, along, out var n, out var lambda) && lambda < best)
                    {
                        best = lambda;
                        hit = e.Shape;
                        normal = n.ToNumerics();
                    }
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Whether the ray's line passes well outside the triangle (barycentric coordinates from the
    /// ray's crossing of its plane). Of the few triangles whose bounds a wheel's ray meets, most lie
    /// beside the one under the wheel; only a clear miss is spared Jitter's dearer test, so every hit
    /// is still Jitter's. A ray along the plane is left to Jitter.
    /// </summary>
    private static bool ClearlyMisses(in Entry e, Vector3 origin, Vector3 unit)
    {
        var p = Vector3.Cross(unit, e.Edge2);
        var det = Vector3.Dot(e.Edge1, p);
        if (MathF.Abs(det) < 1e-6f)
        {
            return false;
        }

        var inverse = 1f / det;
        var s = origin - e.Corner;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < -Slack || u > 1f + Slack)
        {
            return true;
        }

        var v = Vector3.Dot(unit, Vector3.Cross(s, e.Edge1)) * inverse;
        return v < -Slack || u + v > 1f + Slack;
    }

    private (int Column, int Row) CellOf(float x, float z) => (
        Math.Clamp((int)MathF.Floor((x - _min.X) / CellSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((z - _min.Y) / CellSize), 0, _rows - 1));

    /// <summary>Without <paramref name="filed"/>, counts each cell's triangles one cell on (at cell + 1); with it, files them from each cell's start.</summary>
    private void FileInCells(int[] next, int[]? filed)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var (c0, r0) = CellOf(_entries[i].Min.X, _entries[i].Min.Z);
            var (c1, r1) = CellOf(_entries[i].Max.X, _entries[i].Max.Z);
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    var cell = r * _columns + c;
                    if (filed == null)
                    {
                        next[cell + 1]++;
                    }
                    else
                    {
                        filed[next[cell]++] = i;
                    }
                }
            }
        }
    }
}
