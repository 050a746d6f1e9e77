using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The closed centre line of a track: a centripetal Catmull-Rom spline through the control points,
/// resampled at even arc length (about a metre apart) so that any distance along the loop maps
/// straight to a frame. Width and banking ease between control points. Reading a frame allocates
/// nothing.
/// </summary>
public sealed class CentreLine
{
    private const int StepsPerSegment = 256;
    private readonly Vector3[] _centre;
    private readonly Vector3[] _forward;
    private readonly Vector3[] _right;
    private readonly Vector3[] _up;
    private readonly float[] _width;
    private readonly float[] _curvature;

    public CentreLine(IReadOnlyList<ControlPoint> points)
    {
        if (points.Count < 4)
        {
            throw new ArgumentException($"a closed centre line needs at least 4 control points, got {points.Count}", nameof(points));
        }

        var dense = SampleSpline(points, out var denseWidth, out var denseBank);
        var cumulative = new float[dense.Length];
        for (var i = 1; i < dense.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(dense[i - 1], dense[i]);
        }

        Length = cumulative[^1];
        SampleCount = Math.Max(16, (int)MathF.Round(Length));
        Spacing = Length / SampleCount;
        _centre = new Vector3[SampleCount];
        _width = new float[SampleCount];
        var bank = new float[SampleCount];
        var j = 0;
        for (var i = 0; i < SampleCount; i++)
        {
            var d = i * Spacing;
            while (j < dense.Length - 2 && cumulative[j + 1] < d)
            {
                j++;
            }

            var span = cumulative[j + 1] - cumulative[j];
            var t = span > 1e-6f ? (d - cumulative[j]) / span : 0f;
            _centre[i] = Vector3.Lerp(dense[j], dense[j + 1], t);
            _width[i] = denseWidth[j] + (denseWidth[j + 1] - denseWidth[j]) * t;
            bank[i] = denseBank[j] + (denseBank[j + 1] - denseBank[j]) * t;
        }

        _forward = new Vector3[SampleCount];
        _right = new Vector3[SampleCount];
        _up = new Vector3[SampleCount];
        _curvature = new float[SampleCount];
        for (var i = 0; i < SampleCount; i++)
        {
            var f = Vector3.Normalize(_centre[(i + 1) % SampleCount] - _centre[(i - 1 + SampleCount) % SampleCount]);
            var flatRight = Vector3.Cross(Vector3.UnitY, f);
            flatRight = flatRight.LengthSquared() > 1e-8f ? Vector3.Normalize(flatRight) : Vector3.UnitX;
            var flatUp = Vector3.Cross(f, flatRight);
            var b = bank[i] * Angles.DegToRad;
            _forward[i] = f;
            _right[i] = flatRight * MathF.Cos(b) - flatUp * MathF.Sin(b);
            _up[i] = flatUp * MathF.Cos(b) + flatRight * MathF.Sin(b);
        }

        for (var i = 0; i < SampleCount; i++)
        {
            var before = Heading(_forward[(i - 2 + SampleCount) % SampleCount]);
            var after = Heading(_forward[(i + 2) % SampleCount]);
            _curvature[i] = Angles.Wrap180((after - before) * Angles.RadToDeg) * Angles.DegToRad / (4 * Spacing);
        }
    }

    /// <summary>Length of the loop in metres.</summary>
    public float Length { get; }

    /// <summary>Number of evenly spaced samples.</summary>
    public int SampleCount { get; }

    /// <summary>Distance between samples (about a metre).</summary>
    public float Spacing { get; }

    /// <summary>Any distance, negative or past the end, brought into [0, Length).</summary>
    public float Wrap(float distance)
    {
        var d = distance % Length;
        return d < 0 ? d + Length : d;
    }

    /// <summary>The road frame at a distance along the loop (wrapped), between samples linearly.</summary>
    public TrackFrame FrameAt(float distance)
    {
        var x = Wrap(distance) / Spacing;
        var i = (int)x;
        if (i >= SampleCount)
        {
            i = SampleCount - 1;
        }

        var n = (i + 1) % SampleCount;
        var t = x - i;
        return new TrackFrame(
            Vector3.Lerp(_centre[i], _centre[n], t),
            Vector3.Normalize(Vector3.Lerp(_forward[i], _forward[n], t)),
            Vector3.Normalize(Vector3.Lerp(_right[i], _right[n], t)),
            Vector3.Normalize(Vector3.Lerp(_up[i], _up[n], t)),
            _width[i] + (_width[n] - _width[i]) * t,
            _curvature[i] + (_curvature[n] - _curvature[i]) * t);
    }

    /// <summary>A pose on the road surface facing along it, <paramref name="lateral"/> metres right of the centre.</summary>
    public Pose PoseAt(float distance, float lateral = 0f, float lift = 0f)
    {
        var f = FrameAt(distance);
        return new Pose(f.Across(lateral, lift), Angles.LookRotation(f.Forward, f.Up));
    }

    /// <summary>
    /// The distance along the loop of the centre point nearest to <paramref name="position"/> on the
    /// ground plan, and how far right of it the position lies. A search over the whole loop: for
    /// building content, not for per-frame use.
    /// </summary>
    public float Nearest(Vector3 position, out float lateral, out float planDistance)
    {
        var best = 0;
        var bestSq = float.MaxValue;
        const int coarse = 4;
        for (var i = 0; i < SampleCount; i += coarse)
        {
            var sq = PlanDistanceSquared(_centre[i], position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }

        for (var k = -coarse; k <= coarse; k++)
        {
            var i = (best + k + SampleCount) % SampleCount;
            var sq = PlanDistanceSquared(_centre[i], position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }

        var offset = position - _centre[best];
        lateral = offset.X * _right[best].X + offset.Z * _right[best].Z;
        planDistance = MathF.Sqrt(bestSq);
        return best * Spacing;
    }

    /// <summary>The centre point of sample <paramref name="index"/> (wrapped).</summary>
    public Vector3 SamplePoint(int index) => _centre[((index % SampleCount) + SampleCount) % SampleCount];

    private static float PlanDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);

    private static Vector3[] SampleSpline(IReadOnlyList<ControlPoint> points, out float[] width, out float[] bank)
    {
        var n = points.Count;
        var dense = new Vector3[n * StepsPerSegment + 1];
        width = new float[dense.Length];
        bank = new float[dense.Length];
        for (var s = 0; s < n; s++)
        {
            var p0 = points[(s - 1 + n) % n];
            var p1 = points[s];
            var p2 = points[(s + 1) % n];
            var p3 = points[(s + 2) % n];
            for (var k = 0; k < StepsPerSegment; k++)
            {
                var u = k / (float)StepsPerSegment;
                var index = s * StepsPerSegment + k;
                dense[index] = Centripetal(p0.Position, p1.Position, p2.Position, p3.Position, u);
                var ease = u * u * (3 - 2 * u);
                width[index] = p1.Width + (p2.Width - p1.Width) * ease;
                bank[index] = p1.Bank + (p2.Bank - p1.Bank) * ease;
            }
        }

        dense[^1] = dense[0];
        width[^1] = width[0];
        bank[^1] = bank[0];
        return dense;
    }

    /// <summary>Centripetal Catmull-Rom (no cusps or self-loops where control points bunch up).</summary>
    private static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-3f, MathF.Sqrt(Vector3.Distance(a, b)));

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
