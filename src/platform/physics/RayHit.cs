using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RayHit
{
    public Vector3 Point { get; init; }

    /// <summary>Surface normal at the hit; for a ray starting inside a shape, the reverse of the ray.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; init; }

    /// <summary>The body the collider belongs to, or null for static colliders.</summary>
    public RigidBody? Body { get; init; }

    public Collider Collider { get; init; }

    /// <summary>The object carrying the collider that was hit.</summary>
    public SceneObject Object => Collider.Owner;
}
