using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// A collision shape on an object. On an object with a <see cref="RigidBody"/>, or below one without
/// a body of its own, it is one of that body's shapes; otherwise it is a static body by itself, on
/// <see cref="Layer"/>. Sizes are in the object's local space and follow its scale.
/// </summary>
public abstract class Collider : Component
{
    private float _friction = 0.5f;
    private float _restitution;
    private float _rollingDrag;
    private int _layer;

    /// <summary>Sliding friction; two touching colliders use the geometric mean of theirs.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = PhysicsChecks.NonNegative(value, _friction, "friction", this);
            Changed();
        }
    }

    /// <summary>
    /// How much a wheel rolling on this surface is held back, as a share of the car's weight
    /// (0 for a road; a loose verge more). Read by the cars' wheels, not by the physics solver.
    /// </summary>
    public float RollingDrag
    {
        get => _rollingDrag;
        set => _rollingDrag = Math.Clamp(PhysicsChecks.NonNegative(value, _rollingDrag, "rolling drag", this), 0f, 1f);
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(PhysicsChecks.NonNegative(value, _restitution, "restitution", this), 0f, 1f);
            Changed();
        }
    }

    /// <summary>The physics layer (0-31) of a static collider; a body's shapes use the body's layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = PhysicsChecks.Layer(value, _layer, this);
            if (StaticTag != null)
            {
                StaticTag.Layer = _layer;
            }
        }
    }

    /// <summary>The body this collider is a shape of, if any.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    internal JBody? StaticNative { get; set; }

    internal BodyTag? StaticTag { get; set; }

    /// <summary>Placement version the static body was last posed at.</summary>
    internal int SyncedVersion { get; set; }

    internal Vector3 BuiltScale { get; set; }

    /// <summary>Its shape must be built again (a size changed while running).</summary>
    internal bool ShapeDirty { get; set; }

    /// <summary>Whether it may be a shape of a moving body (triangle meshes are static only).</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>
    /// The collider's primitive at the given world scale: the shape centred on its own origin in the
    /// object's orientation, its centre in the object's local frame (scaled), its volume and its
    /// inertia at unit density about its centre.
    /// </summary>
    internal abstract bool Describe(Vector3 scale, out RigidBodyShape shape, out Vector3 centre, out float volume, out JSymmetricMatrix unitInertia);

    /// <summary>Fills a static body whose origin is this object's placement.</summary>
    internal virtual void AddStaticShapes(JBody native, Vector3 scale)
    {
        if (Describe(scale, out var shape, out var centre, out _, out _))
        {
            native.AddShape(new ColliderShape(shape, centre.ToJitter(), JMatrix.Identity, this), MassInertiaUpdateMode.Preserve);
        }
    }

    protected internal override void OnStartRunning() => Host.Physics.AddCollider(this);

    protected internal override void OnStopRunning() => Host.Physics.RemoveCollider(this);

    /// <summary>Call after changing a property the built shape depends on.</summary>
    protected void Changed()
    {
        if (IsRunning)
        {
            ShapeDirty = true;
            Host.Physics.MarkStructureChanged();
        }
    }

    /// <summary>A size component that must be positive; bad values fall back to a tiny size with a warning.</summary>
    protected float PositiveSize(float value, string what)
    {
        if (value > 0 && float.IsFinite(value))
        {
            return value;
        }

        Log.Warn($"{GetType().Name} on '{Owner.Name}': {what} {value} is not a positive size; using {PhysicsChecks.MinSize}");
        return PhysicsChecks.MinSize;
    }
}
