/*
 * Copies vectors and quaternions component by component in both directions, and offers the finite
 * checks that PhysicsWorld runs on gravity, ray origins and static poses before passing them to
 * Jitter.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>Between System.Numerics and Jitter's maths types (same layout and rotation convention).</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// One NaN or infinite component is enough to fail; length is not checked.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
