using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>A collider's primitive placed in its body's frame; remembers the collider for ray hits and contacts.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix rotation, Collider collider)
        : base(shape, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}
