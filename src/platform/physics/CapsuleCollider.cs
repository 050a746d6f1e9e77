using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroCircuit.Engine;

/// <summary>
/// A capsule along the local Y axis; <see cref="Height"/> is from tip to tip, so a height of at most
/// twice the radius is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _centre;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Changed(); }
    }

    public Vector3 Centre
    {
        get => _centre;
        set { _centre = value; Changed(); }
    }

    internal override bool Describe(Vector3 scale, out RigidBodyShape shape, out Vector3 centre, out float volume, out JSymmetricMatrix unitInertia)
    {
        var r = PositiveSize(_radius * MathF.Max(scale.X, scale.Z), "radius");
        var h = float.IsFinite(_height) ? MathF.Max(0f, _height * scale.Y - 2f * r) : 0f;
        shape = new CapsuleShape(r, h);
        centre = _centre * scale;

        // A cylinder of length h plus a sphere split into two caps at its ends.
        var cylinder = MathF.PI * r * r * h;
        var ball = 4f / 3f * MathF.PI * r * r * r;
        volume = cylinder + ball;
        var along = cylinder * r * r / 2f + ball * 0.4f * r * r;
        var across = cylinder * (h * h / 12f + r * r / 4f) + ball * (0.4f * r * r + h * h / 4f + 3f * h * r / 8f);
        unitInertia = JSymmetricMatrix.CreateScale(across, along, across);
        return true;
    }
}
