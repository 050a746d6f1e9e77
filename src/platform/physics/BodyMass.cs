using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// A body's colliders placed in the body's frame (its object's position and rotation), with the
/// mass properties they give: centre by volume, inertia by the parallel-axis rule.
/// </summary>
internal sealed class BodyMass
{
    private readonly List<Part> _parts = new(4);
    private readonly Vector3 _bodyPosition;
    private readonly Quaternion _toBody;
    private float _volume;
    private Vector3 _weightedCentre;

    public BodyMass(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        _bodyPosition = bodyPosition;
        _toBody = Quaternion.Conjugate(bodyRotation);
    }

    /// <summary>Volume-weighted centre of the colliders in the body's frame.</summary>
    public Vector3 Centre => _volume > 0 ? _weightedCentre / _volume : Vector3.Zero;

    public void Add(Collider collider)
    {
        var placement = collider.Placement;
        if (!collider.Describe(Vector3.Abs(placement.LossyScale), out var shape, out var centre, out var volume, out var inertia))
        {
            return;
        }

        var rotation = placement.Rotation;
        var world = placement.Position + Vector3.Transform(centre, rotation);
        var part = new Part(collider, shape, Vector3.Transform(world - _bodyPosition, _toBody), Quaternion.Normalize(_toBody * rotation), volume, inertia);
        _parts.Add(part);
        _volume += volume;
        _weightedCentre += part.Centre * volume;
    }

    /// <summary>Adds every part to the Jitter body, whose origin is the centre of mass.</summary>
    public void AddShapesTo(JBody native, Vector3 centreOfMass)
    {
        foreach (var p in _parts)
        {
            var rotation = JMatrix.CreateFromQuaternion(p.Rotation.ToJitter());
            native.AddShape(new ColliderShape(p.Shape, (p.Centre - centreOfMass).ToJitter(), rotation, p.Collider), MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Inertia of the given mass spread over the parts by volume, about a point in the body's frame.</summary>
    public JSymmetricMatrix InertiaAbout(Vector3 point, float mass)
    {
        if (_volume <= 0)
        {
            // No shape: treat it as a ball of half a metre.
            var ball = 0.1f * mass;
            return JSymmetricMatrix.CreateScale(ball, ball, ball);
        }

        var density = mass / _volume;
        var sum = JSymmetricMatrix.Zero;
        foreach (var p in _parts)
        {
            var own = p.UnitInertia;
            var rotation = JMatrix.CreateFromQuaternion(p.Rotation.ToJitter());
            var turned = JSymmetricMatrix.Transform(own, rotation);
            var d = (p.Centre - point).ToJitter();
            var dd = JVector.Dot(d, d);
            var outer = JSymmetricMatrix.Outer(d);
            var shift = new JSymmetricMatrix(
                p.Volume * (dd - outer.M11), -p.Volume * outer.M12, -p.Volume * outer.M13,
                p.Volume * (dd - outer.M22), -p.Volume * outer.M23,
                p.Volume * (dd - outer.M33));
            var part = JSymmetricMatrix.Add(turned, shift);
            sum = JSymmetricMatrix.Add(sum, part);
        }

        return JSymmetricMatrix.Multiply(sum, density);
    }

    private readonly record struct Part(Collider Collider, RigidBodyShape Shape, Vector3 Centre, Quaternion Rotation, float Volume, JSymmetricMatrix UnitInertia);
}
