using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace NitroCircuit.Engine;

/// <summary>The layer collision matrix, applied by Jitter to every candidate pair of shapes.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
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

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
        || a.RigidBody.Tag is not BodyTag tagA || b.RigidBody.Tag is not BodyTag tagB
        || Collide(tagA.Layer, tagB.Layer);
}
