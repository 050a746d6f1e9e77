using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>
/// The layer collision matrix, applied by Jitter to every candidate pair of shapes, and a cheap
/// separation test that spares the narrow phase the pairs that cannot touch.
/// </summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    /// <summary>Contacts start a little before shapes touch; pairs this close still go to the narrow phase.</summary>
    private const float PlaneMargin = 0.1f;

    private readonly uint[] _collides = new uint[PhysicsChecks.LayerCount];

    public LayerFilter() => Array.Fill(_collides, uint.MaxValue);

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || a.RigidBody.Tag is not BodyTag tagA || b.RigidBody.Tag is not BodyTag tagB)
        {
            return true;
        }

        if (!Collide(tagA.Layer, tagB.Layer))
        {
            return false;
        }

        return (a, b) switch
        {
            (TriangleShape t, not TriangleShape) => Reaches(t, b),
            (not TriangleShape, TriangleShape t) => Reaches(t, a),
            _ => true,
        };
    }

    private static bool Reaches(TriangleShape triangle, RigidBodyShape other) =>
        other is TransformedShape { OriginalShape: BoxShape box } placed && !other.RigidBody.EnableCcd
            ? BoxReaches(triangle, box, placed)
            : ReachesPlane(triangle, other);

    /// <summary>
    /// Whether a box (a car's body or cabin) comes within the margin of the triangle along the
    /// triangle's normal or one of the box's own face normals. The bounds alone let through every
    /// road triangle under a car on a slope, or in a turn, where the tilted box's bounds reach down
    /// to the road: about ten pairs a car, each a full penetration test every step. A body whose
    /// motion is swept meets its triangles through the sweep, which looks beyond where the box is
    /// now, so it keeps the looser test.
    /// </summary>
    private static bool BoxReaches(TriangleShape triangle, BoxShape box, TransformedShape placed)
    {
        var body = placed.RigidBody;
        var rotation = body.Orientation;
        var centre = body.Position + JVector.Transform(placed.Translation, rotation);
        var half = box.Size * 0.5f;
        var frame = placed.Transformation;

        // The box is centre + s0 u0 + s1 u1 + s2 u2 with each s in [-1, 1].
        var u0 = JVector.Transform(frame.GetColumn(0) * half.X, rotation);
        var u1 = JVector.Transform(frame.GetColumn(1) * half.Y, rotation);
        var u2 = JVector.Transform(frame.GetColumn(2) * half.Z, rotation);
        triangle.GetWorldVertices(out var a, out var b, out var c);
        return Overlap(JVector.Cross(b - a, c - a)) && Overlap(JVector.Cross(u1, u2)) && Overlap(JVector.Cross(u2, u0)) && Overlap(JVector.Cross(u0, u1));

        bool Overlap(JVector axis)
        {
            var reach = MathF.Abs(JVector.Dot(u0, axis)) + MathF.Abs(JVector.Dot(u1, axis)) + MathF.Abs(JVector.Dot(u2, axis)) + PlaneMargin * axis.Length();
            var middle = JVector.Dot(centre, axis);
            var pa = JVector.Dot(a, axis);
            var pb = JVector.Dot(b, axis);
            var pc = JVector.Dot(c, axis);
            return MathF.Min(pa, MathF.Min(pb, pc)) <= middle + reach && MathF.Max(pa, MathF.Max(pb, pc)) >= middle - reach;
        }
    }

    /// <summary>
    /// Whether the shape's world bounds reach the triangle's plane (with a margin). A car's body
    /// overlaps the bounds of several road triangles under it all the time without touching them:
    /// each such pair would otherwise cost a full penetration test every step.
    /// </summary>
    private static bool ReachesPlane(TriangleShape triangle, RigidBodyShape other)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var normal = JVector.Cross(b - a, c - a);
        var bounds = other.WorldBoundingBox;
        var centre = (bounds.Min + bounds.Max) * 0.5f;
        var half = (bounds.Max - bounds.Min) * 0.5f;
        var distance = MathF.Abs(JVector.Dot(normal, centre - a));
        var extent = MathF.Abs(normal.X) * half.X + MathF.Abs(normal.Y) * half.Y + MathF.Abs(normal.Z) * half.Z;
        return distance <= extent + PlaneMargin * normal.Length();
    }
}
