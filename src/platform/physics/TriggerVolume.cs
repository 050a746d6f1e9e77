using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// A box volume on a tagged object. When a body's colliders come into it, every running script
/// component on the body's object gets one <see cref="ScriptComponent.OnTriggerEntry"/>. The box is
/// in the object's local space, so it turns and scales with the object.
/// </summary>
public sealed class TriggerVolume : Component
{
    private bool _known;
    private int _version;
    private Vector3 _size;
    private Vector3 _centre;
    private Vector3 _worldCentre;
    private Quaternion _worldRotation;
    private Vector3 _half;
    private float _reach;

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Centre { get; set; }

    public string Tag => Owner.Tag;

    /// <summary>Bodies inside at the last step, in the order they came in.</summary>
    internal List<RigidBody> Inside { get; } = new(4);

    /// <summary>
    /// The box in the world: centre, rotation, half extents and the radius of the sphere round it.
    /// Kept while neither the placement (or a parent's) nor the box changes: a race's checkpoints
    /// stand still while every body is tested against each of them every physics step.
    /// </summary>
    internal void WorldBox(out Vector3 centre, out Quaternion rotation, out Vector3 halfExtents, out float reach)
    {
        if (!_known || _version != Placement.Version || _size != Size || _centre != Centre)
        {
            _known = true;
            _version = Placement.Version;
            _size = Size;
            _centre = Centre;
            _worldCentre = Placement.TransformPoint(Centre);
            _worldRotation = Placement.Rotation;
            _half = Vector3.Abs(Size * Placement.LossyScale) * 0.5f;
            _reach = _half.Length();
        }

        centre = _worldCentre;
        rotation = _worldRotation;
        halfExtents = _half;
        reach = _reach;
    }

    protected internal override void OnStartRunning() => Host.Physics.Triggers.Add(this);

    protected internal override void OnStopRunning() => Host.Physics.Triggers.Remove(this);
}
