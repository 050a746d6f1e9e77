using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Accumulates strips swept along a centre line (road, kerbs, barriers, banks) into one mesh with
/// shared vertices per strip and one sub-mesh per material slot. The same arrays serve a static
/// collider, whose triangles should share their vertices so that cars slide over seams.
/// </summary>
internal sealed class GridMesh
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Colour> _colours = new();
    private readonly List<int>[] _slots;

    public GridMesh(int slots = 1)
    {
        _slots = new List<int>[slots];
        for (var i = 0; i < slots; i++)
        {
            _slots[i] = new List<int>();
        }
    }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in _slots)
            {
                n += s.Count / 3;
            }

            return n;
        }
    }

    /// <summary>
    /// Sweeps a cross-section along the line from <paramref name="from"/> to <paramref name="to"/>.
    /// Profile points sit across the road (<see cref="Section"/>); a face's front is
    /// on the left of the walk from one profile point to the next, seen looking along the road
    /// (so a road surface runs left to right and faces up). With <paramref name="rowColour"/> each
    /// row span gets its own vertices and colour (kerb stripes); otherwise rows share vertices.
    /// </summary>
    public void Sweep(CentreLine line, float from, float to, float step, ReadOnlySpan<Section> profile, Colour colour, int slot = 0, float uvLength = 8f, Func<int, Colour>? rowColour = null)
    {
        var rows = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        var cols = profile.Length;
        var across = new float[cols];
        var sample = line.FrameAt(from).HalfWidth;
        for (var j = 1; j < cols; j++)
        {
            across[j] = across[j - 1] + Vector2.Distance(profile[j - 1].At(sample), profile[j].At(sample));
        }

        var span = MathF.Max(1e-3f, across[^1]);
        var split = rowColour != null;
        var first = _positions.Count;
        var rowCount = split ? rows * 2 : rows + 1;
        for (var r = 0; r < rowCount; r++)
        {
            var segment = split ? r / 2 : r;
            var edge = split ? segment + (r % 2) : r;
            var d = from + (to - from) * edge / rows;
            var f = line.FrameAt(d);
            var c = split ? rowColour!(segment) : colour;
            for (var j = 0; j < cols; j++)
            {
                _positions.Add(f.Across(profile[j].Share * f.HalfWidth + profile[j].Offset, profile[j].Lift));
                _uvs.Add(new Vector2(across[j] / span, (d - from) / uvLength));
                _colours.Add(c);
            }
        }

        var indices = _slots[slot];
        for (var s = 0; s < rows; s++)
        {
            var r0 = split ? s * 2 : s;
            for (var j = 0; j + 1 < cols; j++)
            {
                var a = first + r0 * cols + j;
                var b = a + cols;
                var cc = b + 1;
                var dd = a + 1;
                indices.Add(a);
                indices.Add(b);
                indices.Add(cc);
                indices.Add(a);
                indices.Add(cc);
                indices.Add(dd);
            }
        }
    }

    /// <summary>The profile as seen from the other side of the road: laterals negated, order reversed.</summary>
    public static Section[] Mirror(ReadOnlySpan<Section> profile)
    {
        var m = new Section[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var p = profile[profile.Length - 1 - i];
            m[i] = new Section(-p.Share, -p.Offset, p.Lift);
        }

        return m;
    }

    public bool IsEmpty => _positions.Count == 0;

    public Mesh ToMesh(string name)
    {
        var indices = new List<int>();
        var subMeshes = new SubMesh[_slots.Length];
        for (var i = 0; i < _slots.Length; i++)
        {
            subMeshes[i] = new SubMesh(indices.Count, _slots[i].Count);
            indices.AddRange(_slots[i]);
        }

        var mesh = new Mesh(_positions.ToArray(), new Vector3[_positions.Count], _uvs.ToArray(), indices.ToArray(), _colours.ToArray(), subMeshes) { Name = name };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Vertices and triangles for a static collider (all slots together).</summary>
    public (Vector3[] Vertices, int[] Triangles) ToCollider()
    {
        var indices = new List<int>();
        foreach (var s in _slots)
        {
            indices.AddRange(s);
        }

        return (_positions.ToArray(), indices.ToArray());
    }
}

/// <summary>
/// A point of a road cross-section: <see cref="Share"/> of the half width plus <see cref="Offset"/>
/// metres to the right of the centre (so profiles follow the road's width), <see cref="Lift"/>
/// metres above the surface.
/// </summary>
internal readonly record struct Section(float Share, float Offset, float Lift)
{
    public Vector2 At(float halfWidth) => new(Share * halfWidth + Offset, Lift);
}
