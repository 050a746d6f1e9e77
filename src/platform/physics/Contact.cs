using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>A body touched another collider this step after not touching it the step before.</summary>
public readonly struct Contact
{
    /// <summary>The other body's object, or the object of the static collider.</summary>
    public SceneObject Other { get; init; }

    public Vector3 Point { get; init; }

    /// <summary>Points away from the other collider, towards this body.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Speed of the two surfaces relative to each other at the point, just before the step (m/s).</summary>
    public float RelativeSpeed { get; init; }
}
