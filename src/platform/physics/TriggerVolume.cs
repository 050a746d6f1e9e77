using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>A box volume on a tagged object; bodies entering it are reported to their components.</summary>
public sealed class TriggerVolume : Component
{
    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Centre { get; set; }

    public string Tag => Owner.Tag;
}
