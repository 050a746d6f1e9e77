using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// Collects shapes into one mesh. Each shape is made around its own origin, then placed by an
/// optional transform and painted with one vertex colour. Every shape's triangles are clockwise
/// seen from outside (the rule of <see cref="Mesh"/>); a mirroring transform keeps them so.
/// Texture coordinates have (0, 0) at the texture's top-left pixel.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Colour> _colours = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;

    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _mirrored;
    private Colour _colour = Colour.White;

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    /// <summary>Ends the current sub-mesh; shapes added next form the following one.</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }

        return this;
    }

    /// <summary>One triangle, clockwise seen from its front, with a flat normal.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Matrix4x4? transform = null, Colour? colour = null)
    {
        Begin(transform, colour);
        var n = FaceNormal(a, b, c);
        var i = Vertex(a, n, new Vector2(0, 1));
        Vertex(b, n, new Vector2(0.5f, 0));
        Vertex(c, n, new Vector2(1, 1));
        Triangle(i, i + 1, i + 2);
        return this;
    }

    /// <summary>
    /// One flat quad; a, b, c, d go clockwise seen from its front (bottom-left, top-left,
    /// top-right, bottom-right of its texture).
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Matrix4x4? transform = null, Colour? colour = null)
    {
        Begin(transform, colour);
        // Both halves count, so a quad with two corners on one point still gets its normal.
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        Quad(
            Vertex(a, n, new Vector2(0, 1)),
            Vertex(b, n, new Vector2(0, 0)),
            Vertex(c, n, new Vector2(1, 0)),
            Vertex(d, n, new Vector2(1, 1)));
        return this;
    }

    /// <summary>A box of the given size centred on its origin, each face with its own normal and full texture.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? transform = null, Colour? colour = null)
    {
        Begin(transform, colour);
        var h = size * 0.5f;
        Face(new Vector3(0, 0, -h.Z), Vector3.UnitX * h.X, Vector3.UnitY * h.Y, 1, 1);
        Face(new Vector3(0, 0, h.Z), -Vector3.UnitX * h.X, Vector3.UnitY * h.Y, 1, 1);
        Face(new Vector3(h.X, 0, 0), Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, 1, 1);
        Face(new Vector3(-h.X, 0, 0), -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, 1, 1);
        Face(new Vector3(0, h.Y, 0), Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, 1, 1);
        Face(new Vector3(0, -h.Y, 0), Vector3.UnitX * h.X, -Vector3.UnitZ * h.Z, 1, 1);
        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on its origin; the texture's top points to +Z.</summary>
    public MeshBuilder AddPlane(float width, float depth, Matrix4x4? transform = null, Colour? colour = null, int divisionsX = 1, int divisionsZ = 1)
    {
        Begin(transform, colour);
        Face(Vector3.Zero, Vector3.UnitX * (width * 0.5f), Vector3.UnitZ * (depth * 0.5f), Math.Max(1, divisionsX), Math.Max(1, divisionsZ));
        return this;
    }

    /// <summary>A cylinder along Y, centred on its origin, with end caps unless <paramref name="caps"/> is false.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 16, Matrix4x4? transform = null, Colour? colour = null, bool caps = true) =>
        AddFrustum(radius, radius, height, segments, transform, colour, caps);

    /// <summary>A cone or cut cone along Y centred on its origin: <paramref name="bottomRadius"/> at -height/2, <paramref name="topRadius"/> at +height/2.</summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, int segments = 16, Matrix4x4? transform = null, Colour? colour = null, bool caps = true)
    {
        Begin(transform, colour);
        segments = Math.Max(3, segments);
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var slope = bottomRadius - topRadius;
        var first = _positions.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            var n = Vector3.Normalize(new Vector3(c * height, slope, s * height));
            var u = (float)i / segments;
            Vertex(new Vector3(c * bottomRadius, y0, s * bottomRadius), n, new Vector2(u, 1));
            Vertex(new Vector3(c * topRadius, y1, s * topRadius), n, new Vector2(u, 0));
        }

        // Increasing angle runs to the right seen from outside, so bottom, top, next top, next bottom is clockwise.
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            Quad(a, a + 1, a + 3, a + 2);
        }

        if (caps)
        {
            if (topRadius > 0)
            {
                Cap(topRadius, y1, segments, up: true);
            }

            if (bottomRadius > 0)
            {
                Cap(bottomRadius, y0, segments, up: false);
            }
        }

        return this;
    }

    /// <summary>A sphere centred on its origin: <paramref name="segments"/> around, half as many from pole to pole.</summary>
    public MeshBuilder AddSphere(float radius, int segments = 16, Matrix4x4? transform = null, Colour? colour = null)
    {
        Begin(transform, colour);
        segments = Math.Max(3, segments);
        var rings = Math.Max(2, segments / 2);
        var first = _positions.Count;
        for (var j = 0; j <= rings; j++)
        {
            var (sinLat, cosLat) = MathF.SinCos(MathF.PI * j / rings - MathF.PI / 2);
            for (var i = 0; i <= segments; i++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
                var n = new Vector3(c * cosLat, sinLat, s * cosLat);
                Vertex(n * radius, n, new Vector2((float)i / segments, 1f - (float)j / rings));
            }
        }

        var stride = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + j * stride + i;
                Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }

        return this;
    }

    /// <summary>
    /// A flat strip along a polyline (a road, a kerb, a line), facing <paramref name="up"/>
    /// (default +Y). <paramref name="widths"/> holds one width per point (or a single width for
    /// all); <paramref name="offset"/> moves the strip's centre to the right of the line. The
    /// texture runs across the strip and repeats every <paramref name="uvLength"/> metres along it.
    /// </summary>
    public MeshBuilder AddRibbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, Vector3? up = null, bool closed = false, float offset = 0, float uvLength = 1, Matrix4x4? transform = null, Colour? colour = null)
    {
        if (points.Length < 2)
        {
            Log.Warn($"ribbon with {points.Length} points skipped: it needs at least two");
            return this;
        }

        if (widths.Length != 1 && widths.Length != points.Length)
        {
            Log.Warn($"ribbon with {points.Length} points has {widths.Length} widths; the first width is used for all");
            widths = widths.IsEmpty ? [1f] : widths[..1];
        }

        Begin(transform, colour);
        var upAxis = Vector3.Normalize(up ?? Vector3.UnitY);
        if (uvLength <= 0)
        {
            uvLength = 1;
        }

        var rows = closed ? points.Length + 1 : points.Length;
        var first = _positions.Count;
        var along = 0f;
        var lastForward = Vector3.UnitZ;
        for (var r = 0; r < rows; r++)
        {
            var i = r % points.Length;
            var p = points[i];
            var forward = Tangent(points, i, closed, lastForward);
            lastForward = forward;
            var right = Vector3.Cross(upAxis, forward);
            right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
            var normal = Vector3.Normalize(Vector3.Cross(forward, right));
            var half = (widths.Length == 1 ? widths[0] : widths[i]) * 0.5f;
            var centre = p + right * offset;
            if (r > 0)
            {
                along += Vector3.Distance(points[(r - 1) % points.Length], p);
            }

            var v = along / uvLength;
            Vertex(centre - right * half, normal, new Vector2(0, v));
            Vertex(centre + right * half, normal, new Vector2(1, v));
        }

        // Left, next left, next right, right is clockwise seen from above.
        for (var r = 0; r + 1 < rows; r++)
        {
            var a = first + r * 2;
            Quad(a, a + 2, a + 3, a + 1);
        }

        return this;
    }

    public MeshBuilder AddRibbon(ReadOnlySpan<Vector3> points, float width, Vector3? up = null, bool closed = false, float offset = 0, float uvLength = 1, Matrix4x4? transform = null, Colour? colour = null) =>
        AddRibbon(points, [width], up, closed, offset, uvLength, transform, colour);

    /// <summary>Everything added so far; the builder can go on or be cleared.</summary>
    public Mesh ToMesh(string name = "")
    {
        var subMeshes = new List<SubMesh>(_subMeshes);
        if (_indices.Count > _subMeshStart || subMeshes.Count == 0)
        {
            subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        }

        return new Mesh(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colours.ToArray(), subMeshes.ToArray()) { Name = name };
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colours.Clear();
        _indices.Clear();
        _subMeshes.Clear();
        _subMeshStart = 0;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static Vector3 Tangent(ReadOnlySpan<Vector3> points, int i, bool closed, Vector3 fallback)
    {
        var last = points.Length - 1;
        var prev = i > 0 ? points[i - 1] : closed ? points[last] : points[0];
        var next = i < last ? points[i + 1] : closed ? points[0] : points[last];
        var d = next - prev;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fallback;
    }

    private void Begin(Matrix4x4? transform, Colour? colour)
    {
        _transform = transform ?? Matrix4x4.Identity;
        _colour = colour ?? Colour.White;
        _mirrored = _transform.GetDeterminant() < 0;
        _normalTransform = Matrix4x4.Invert(_transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : normal);
        _uvs.Add(uv);
        _colours.Add(_colour);
        return _positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    /// <summary>a, b, c, d clockwise seen from the front.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A grid facing along Cross(up, right) (for orthogonal axes, the side that sees
    /// <paramref name="halfRight"/> pointing right and <paramref name="halfUp"/> pointing up).
    /// </summary>
    private void Face(Vector3 centre, Vector3 halfRight, Vector3 halfUp, int divisionsRight, int divisionsUp)
    {
        var normal = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
        var first = _positions.Count;
        for (var j = 0; j <= divisionsUp; j++)
        {
            var v = (float)j / divisionsUp;
            for (var i = 0; i <= divisionsRight; i++)
            {
                var u = (float)i / divisionsRight;
                Vertex(centre + halfRight * (u * 2 - 1) + halfUp * (v * 2 - 1), normal, new Vector2(u, 1 - v));
            }
        }

        var stride = divisionsRight + 1;
        for (var j = 0; j < divisionsUp; j++)
        {
            for (var i = 0; i < divisionsRight; i++)
            {
                var a = first + j * stride + i;
                Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }
    }

    private void Cap(float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / segments);
            Vertex(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + c * 0.5f, 0.5f - s * 0.5f));
        }

        // Increasing angle turns clockwise seen from below, anticlockwise seen from above.
        for (var i = 0; i < segments; i++)
        {
            var p = centre + 1 + i;
            if (up)
            {
                Triangle(centre, p + 1, p);
            }
            else
            {
                Triangle(centre, p, p + 1);
            }
        }
    }
}
