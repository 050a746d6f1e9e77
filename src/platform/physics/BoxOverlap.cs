/*
 * Decides whether two boxes overlap by looking for an axis on which their projections are apart.
 * Test tries the three world axes, the oriented box's three axes and the nine cross products
 * between them, and returns false at the first gap. Comparisons are strict, so boxes that just
 * touch count as overlapping.
 */
using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>Separating-axis test between an axis-aligned box and an oriented box.</summary>
internal static class BoxOverlap
{
    public static bool Test(Vector3 aabbCentre, Vector3 aabbHalf, Vector3 boxCentre, Quaternion boxRotation, Vector3 boxHalf)
    {
        // Columns of the box's rotation are its axes in world space; r[i, j] = world axis i · box axis j.
        var m = Matrix4x4.CreateFromQuaternion(boxRotation);
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        // Matrix4x4 works on row vectors, so box axis j is row j of m; this copy transposes it
        // into r[i * 3 + j].
        r[0] = m.M11; r[1] = m.M21; r[2] = m.M31;
        r[3] = m.M12; r[4] = m.M22; r[5] = m.M32;
        r[6] = m.M13; r[7] = m.M23; r[8] = m.M33;
        for (var k = 0; k < 9; k++)
        {
            // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
            abs[k] = MathF.Abs(r[k]) + 1e-6f;
        }

        var t = boxCentre - aabbCentre;
        Span<float> ta = stackalloc float[] { t.X, t.Y, t.Z };
        Span<float> ha = stackalloc float[] { aabbHalf.X, aabbHalf.Y, aabbHalf.Z };
        Span<float> hb = stackalloc float[] { boxHalf.X, boxHalf.Y, boxHalf.Z };

        for (var i = 0; i < 3; i++)
        {
            // With half sizes of 1 and no rotation rb is about 1, so a centre offset of 2.5
            // exceeds 2 and separates.
            var rb = hb[0] * abs[i * 3] + hb[1] * abs[i * 3 + 1] + hb[2] * abs[i * 3 + 2];
            if (MathF.Abs(ta[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = ha[0] * abs[j] + ha[1] * abs[3 + j] + ha[2] * abs[6 + j];
            var tb = ta[0] * r[j] + ta[1] * r[3 + j] + ta[2] * r[6 + j];
            if (MathF.Abs(tb) > ra + hb[j])
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ha[i1] * abs[i2 * 3 + j] + ha[i2] * abs[i1 * 3 + j];
                var rb = hb[j1] * abs[i * 3 + j2] + hb[j2] * abs[i * 3 + j1];
                // Centre offset projected on the cross product of world axis i and box axis j.
                // That axis is not normalised, but both sides of the comparison scale with its
                // length.
                var d = ta[i2] * r[i1 * 3 + j] - ta[i1] * r[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
