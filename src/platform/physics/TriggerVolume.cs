using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// A box volume on a tagged object. When a body's colliders come into it, every running script
/// component on the body's object gets one <see cref="ScriptComponent.OnTriggerEntry"/>. The box is
/// in the object's local space, so it turns and scales with the object.
/// </summary>
public sealed class TriggerVolume : Component
{
    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Centre { get; set; }

    public string Tag => Owner.Tag;

    /// <summary>Bodies inside at the last step, in the order they came in.</summary>
    internal List<RigidBody> Inside { get; } = new(4);

    /// <summary>The box in the world: centre, rotation and half extents.</summary>
    internal void WorldBox(out Vector3 centre, out Quaternion rotation, out Vector3 halfExtents)
    {
        centre = Placement.TransformPoint(Centre);
        rotation = Placement.Rotation;
        halfExtents = Vector3.Abs(Size * Placement.LossyScale) * 0.5f;
    }

    protected internal override void OnStartRunning() => Host.Physics.Triggers.Add(this);

    protected internal override void OnStopRunning() => Host.Physics.Triggers.Remove(this);
}
