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
            (TriangleShape t, not TriangleShape) => ReachesPlane(t, b),
            (not TriangleShape, TriangleShape t) => ReachesPlane(t, a),
            _ => true,
        };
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
