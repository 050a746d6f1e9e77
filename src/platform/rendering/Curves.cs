using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>Smooth paths through control points, sampled into polylines for ribbons and paths.</summary>
public static class Curves
{
    /// <summary>
    /// A Catmull-Rom curve through every control point, <paramref name="samplesPerSegment"/>
    /// points per span. A closed curve returns to its start without repeating the first point.
    /// </summary>
    public static Vector3[] CatmullRom(ReadOnlySpan<Vector3> controlPoints, int samplesPerSegment, bool closed)
    {
        var n = controlPoints.Length;
        if (n < 2)
        {
            return controlPoints.ToArray();
        }

        samplesPerSegment = Math.Max(1, samplesPerSegment);
        var spans = closed ? n : n - 1;
        var result = new Vector3[spans * samplesPerSegment + (closed ? 0 : 1)];
        var k = 0;
        for (var s = 0; s < spans; s++)
        {
            var p0 = controlPoints[Index(s - 1, n, closed)];
            var p1 = controlPoints[Index(s, n, closed)];
            var p2 = controlPoints[Index(s + 1, n, closed)];
            var p3 = controlPoints[Index(s + 2, n, closed)];
            for (var i = 0; i < samplesPerSegment; i++)
            {
                result[k++] = Point(p0, p1, p2, p3, (float)i / samplesPerSegment);
            }
        }

        if (!closed)
        {
            result[k] = controlPoints[n - 1];
        }

        return result;
    }

    /// <summary>The point at <paramref name="t"/> in [0, 1] of the span from p1 to p2.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private static int Index(int i, int n, bool closed) => closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
}
