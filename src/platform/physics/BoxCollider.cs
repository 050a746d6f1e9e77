/*
 * Turns a local size and centre into a scaled box shape with matching volume and inertia; the
 * setters only store the value and call Changed, which leaves the rebuild to the physics world's
 * next settle.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>A box collider: full <see cref="Size"/> around <see cref="Centre"/>, both in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _centre;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    public Vector3 Centre
    {
        get => _centre;
        set { _centre = value; Changed(); }
    }

    internal override bool Describe(Vector3 scale, out RigidBodyShape shape, out Vector3 centre, out float volume, out JSymmetricMatrix unitInertia)
    {
        var x = PositiveSize(_size.X * scale.X, "width");
        var y = PositiveSize(_size.Y * scale.Y, "height");
        var z = PositiveSize(_size.Z * scale.Z, "depth");
        shape = new BoxShape(x, y, z);
        centre = _centre * scale;
        volume = x * y * z;
        // Solid box at density 1, so volume stands in for mass: edges 1, 2 and 3 give volume 6 and
        // an x term of 6 * (4 + 9) / 12 = 6.5.
        unitInertia = JSymmetricMatrix.CreateScale(
            volume * (y * y + z * z) / 12f,
            volume * (x * x + z * z) / 12f,
            volume * (x * x + y * y) / 12f);
        return true;
    }
}
