/*
 * Turns a stored radius and centre into a Jitter sphere with its offset, volume and inertia,
 * computed afresh from the given scale on each Describe call; both setters call Changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>A sphere collider; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _centre;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    public Vector3 Centre
    {
        get => _centre;
        set { _centre = value; Changed(); }
    }

    internal override bool Describe(Vector3 scale, out RigidBodyShape shape, out Vector3 centre, out float volume, out JSymmetricMatrix unitInertia)
    {
        var r = PositiveSize(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius");
        shape = new SphereShape(r);
        centre = _centre * scale;
        volume = 4f / 3f * MathF.PI * r * r * r;
        // Solid-sphere inertia, 2/5·m·r², with volume standing in for mass (density 1): radius 0.5
        // at scale (1, 2, 1) gives r = 1, volume ≈ 4.19, i ≈ 1.68.
        var i = 0.4f * volume * r * r;
        unitInertia = JSymmetricMatrix.CreateScale(i, i, i);
        return true;
    }
}
