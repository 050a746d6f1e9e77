using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// A closed loop of points along the road, each with the road's width there, measured by distance
/// along the loop. Distances wrap: any distance, negative or beyond <see cref="Length"/>, names a
/// point of the loop. Every query is allocation-free.
/// </summary>
public sealed class RacingLine
{
    private const float DefaultWidth = 10f;
    private const int LocalSearchSegments = 12;

    private readonly Vector3[] _points;
    private readonly float[] _widths;
    private readonly float[] _start;
    private readonly Vector3[] _tangents;
    private readonly float[] _curvature;

    /// <param name="points">The loop in driving order; the last point joins back to the first.</param>
    /// <param name="widths">The road width at each point; missing or bad entries become 10 m.</param>
    /// <param name="curvatureSpan">Arc length over which curvature is measured, so bends read smoothly.</param>
    public RacingLine(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, float curvatureSpan = 12f)
    {
        var kept = new List<Vector3>(points.Length);
        var keptWidths = new List<float>(points.Length);
        var badWidths = widths.Length != points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"racing line point {i} is not a finite position", nameof(points));
            }

            if (kept.Count > 0 && Vector3.DistanceSquared(kept[^1], p) < 1e-6f)
            {
                continue;
            }

            var w = i < widths.Length ? widths[i] : DefaultWidth;
            if (!(w > 0f) || !float.IsFinite(w))
            {
                badWidths = true;
                w = DefaultWidth;
            }

            kept.Add(p);
            keptWidths.Add(w);
        }

        if (kept.Count > 1 && Vector3.DistanceSquared(kept[0], kept[^1]) < 1e-6f)
        {
            kept.RemoveAt(kept.Count - 1);
            keptWidths.RemoveAt(keptWidths.Count - 1);
        }

        if (kept.Count < 3)
        {
            throw new ArgumentException("a racing line needs at least three distinct points", nameof(points));
        }

        if (badWidths)
        {
            Log.Warn($"racing line: {points.Length} points but {widths.Length} widths, or a width that is not positive; those points are {DefaultWidth} m wide");
        }

        _points = kept.ToArray();
        _widths = keptWidths.ToArray();
        var n = _points.Length;
        _start = new float[n];
        var s = 0f;
        for (var i = 0; i < n; i++)
        {
            _start[i] = s;
            s += Vector3.Distance(_points[i], _points[(i + 1) % n]);
        }

        Length = s;
        _tangents = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            _tangents[i] = Vector3.Normalize(_points[(i + 1) % n] - _points[(i + n - 1) % n]);
        }

        _curvature = new float[n];
        var h = Math.Clamp(curvatureSpan * 0.5f, 0.5f, Length / 6f);
        for (var i = 0; i < n; i++)
        {
            _curvature[i] = MeasureCurvature(_start[i], h);
        }
    }

    /// <summary>Length of the loop, metres.</summary>
    public float Length { get; }

    public int PointCount => _points.Length;

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>The distance along the loop at which point <paramref name="index"/> lies.</summary>
    public float DistanceOfPoint(int index) => _start[index];

    /// <summary>A distance brought into [0, Length).</summary>
    public float Wrap(float distance)
    {
        var d = distance % Length;
        if (d < 0f)
        {
            d += Length;
        }

        return d >= Length ? 0f : d;
    }

    /// <summary>Signed distance from <paramref name="from"/> forward to <paramref name="to"/>, in (-Length/2, Length/2].</summary>
    public float Delta(float from, float to)
    {
        var d = Wrap(to - from);
        return d > Length * 0.5f ? d - Length : d;
    }

    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        return Vector3.Lerp(_points[i], _points[Next(i)], t);
    }

    /// <summary>Unit direction of travel, blended between points so it turns smoothly.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        var d = Vector3.Lerp(_tangents[i], _tangents[Next(i)], t);
        var len = d.Length();
        return len > 1e-6f ? d / len : _tangents[i];
    }

    /// <summary>Unit vector across the road to the right of the direction of travel, level.</summary>
    public Vector3 RightAt(float distance)
    {
        var d = DirectionAt(distance);
        var r = new Vector3(d.Z, 0f, -d.X);
        var len = r.Length();
        return len > 1e-6f ? r / len : Vector3.UnitX;
    }

    /// <summary>Road width at a distance, metres.</summary>
    public float WidthAt(float distance)
    {
        var i = SegmentAt(distance, out var t);
        return _widths[i] + (_widths[Next(i)] - _widths[i]) * t;
    }

    /// <summary>Signed curvature (1 / radius, per metre) in the level plane: positive bends right.</summary>
    public float CurvatureAt(float distance)
    {
        var anywhere = -1;
        return CurvatureAt(distance, ref anywhere);
    }

    /// <summary>
    /// As <see cref="CurvatureAt(float)"/>, for scans that step along the loop: <paramref name="segment"/>
    /// holds the segment found by the last call (-1 at first), and the search walks on from there.
    /// </summary>
    public float CurvatureAt(float distance, ref int segment)
    {
        var i = SegmentFrom(segment, distance, out var t);
        segment = i;
        return _curvature[i] + (_curvature[Next(i)] - _curvature[i]) * t;
    }

    /// <summary>
    /// The distance along the loop nearest to <paramref name="position"/>. <paramref name="hint"/> is
    /// the segment found last time (any value the first time); the search starts there, so it stays
    /// cheap and does not jump to another part of the loop that passes close by.
    /// </summary>
    public float Project(Vector3 position, ref int hint) => Project(position, ref hint, out _);

    /// <summary>As <see cref="Project(Vector3, ref int)"/>, with the signed level offset to the right of the line.</summary>
    public float Project(Vector3 position, ref int hint, out float lateral)
    {
        var n = _points.Length;
        var best = -1;
        var bestT = 0f;
        var bestDist = float.MaxValue;
        if ((uint)hint < (uint)n)
        {
            var window = Math.Min(LocalSearchSegments, n / 2);
            for (var k = -window; k <= window; k++)
            {
                var i = (hint + k + n) % n;
                Consider(i, position, ref best, ref bestT, ref bestDist);
            }

            var reach = _widths[best] + 10f;
            if (bestDist > reach * reach)
            {
                best = -1;
                bestDist = float.MaxValue;
            }
        }

        if (best < 0)
        {
            for (var i = 0; i < n; i++)
            {
                Consider(i, position, ref best, ref bestT, ref bestDist);
            }
        }

        hint = best;
        var distance = _start[best] + bestT * SegmentLength(best);
        var closest = Vector3.Lerp(_points[best], _points[Next(best)], bestT);
        lateral = Vector3.Dot(position - closest, RightAt(distance));
        return Wrap(distance);
    }

    private void Consider(int i, Vector3 position, ref int best, ref float bestT, ref float bestDist)
    {
        var a = _points[i];
        var ab = _points[Next(i)] - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
        var d = Vector3.DistanceSquared(position, a + ab * t);
        if (d < bestDist)
        {
            bestDist = d;
            best = i;
            bestT = t;
        }
    }

    private float MeasureCurvature(float at, float h)
    {
        var back = PointAt(at - h);
        var here = PointAt(at);
        var ahead = PointAt(at + h);
        var a = new Vector2(here.X - back.X, here.Z - back.Z);
        var b = new Vector2(ahead.X - here.X, ahead.Z - here.Z);
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f)
        {
            return 0f;
        }

        // Turning from +Z towards +X (right in our left-handed space) gives a positive angle.
        var cross = a.Y * b.X - a.X * b.Y;
        var angle = MathF.Atan2(cross, Vector2.Dot(a, b));
        return angle / (0.5f * (a.Length() + b.Length()));
    }

    private int SegmentAt(float distance, out float t)
    {
        var d = Wrap(distance);
        var lo = 0;
        var hi = _start.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_start[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var len = SegmentLength(lo);
        t = len > 0f ? Math.Clamp((d - _start[lo]) / len, 0f, 1f) : 0f;
        return lo;
    }

    /// <summary>The segment at a distance, found by walking on a few segments from <paramref name="hint"/>, else by search.</summary>
    private int SegmentFrom(int hint, float distance, out float t)
    {
        if ((uint)hint < (uint)_start.Length)
        {
            var d = Wrap(distance);
            var i = hint;
            for (var k = 0; k < 4; k++)
            {
                var len = SegmentLength(i);
                if (d >= _start[i] && d < _start[i] + len)
                {
                    t = Math.Clamp((d - _start[i]) / len, 0f, 1f);
                    return i;
                }

                i = Next(i);
            }
        }

        return SegmentAt(distance, out t);
    }

    private float SegmentLength(int i) => (i + 1 < _start.Length ? _start[i + 1] : Length) - _start[i];

    private int Next(int i) => i + 1 < _points.Length ? i + 1 : 0;
}
