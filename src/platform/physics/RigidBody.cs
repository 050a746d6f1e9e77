using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// A simulated body. Its shapes are the colliders on its object and on descendants without a body
/// of their own. The physics world writes the body's pose into the placement after every step; a
/// placement changed by game code moves the body before the next step. Kinematic bodies are moved
/// only through their placement and push dynamic bodies out of the way.
/// </summary>
public sealed class RigidBody : Component
{
    // A kinematic placement jump further than this in one step is a teleport, not a sweep that
    // shoves everything in between.
    private const float MaxKinematicSweep = 3f;
    private const float MaxKinematicTurn = MathF.PI / 3f;

    private static readonly Action<Arbiter> MixFrictionOnce = MixFriction;

    private readonly BodyContacts _contacts = new();
    private bool _isKinematic;
    private bool _continuousCollision = true;
    private int _layer;
    private bool _freezeRotation;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3? _centreOfMass;
    private Vector3 _autoCentre;
    private Vector3 _force;
    private Vector3 _torque;
    private bool _kinematicMoving;
    private Vector3 _preVelocity;
    private Vector3 _preAngularVelocity;
    private Vector3 _preCentre;

    public RigidBody() => Tag = new BodyTag(this, null);

    /// <summary>A new contact with another collider this step (for hit effects).</summary>
    public event Action<Contact>? Contacted;

    /// <summary>
    /// The static colliders (track, barriers) the body touches after the last physics step, one
    /// contact each, written into <paramref name="into"/>; the count written. Nothing is allocated.
    /// </summary>
    public int StaticTouches(Span<Contact> into) => Native == null ? 0 : BodyContacts.StaticTouches(this, Native, into);

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Native != null)
            {
                Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Native.Velocity = JVector.Zero;
                Native.AngularVelocity = JVector.Zero;
                Native.EnableCcd = SweepsMotion;
                _kinematicMoving = false;
            }
        }
    }

    /// <summary>
    /// Whether a moving body's path through each step is swept, so that a fast body cannot pass
    /// through thin geometry (on by default). The sweep tests everything near the path every step,
    /// which costs more than the rest of the step for a body among triangle meshes; a body that only
    /// meets colliders thicker than it moves in a step can do without.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            if (_continuousCollision == value)
            {
                return;
            }

            _continuousCollision = value;
            if (Native != null)
            {
                Native.EnableCcd = SweepsMotion;
            }
        }
    }

    /// <summary>Physics layer 0-31; the world's layer matrix decides which layers collide.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = PhysicsChecks.Layer(value, _layer, this);
            Tag.Layer = _layer;
        }
    }

    /// <summary>Stops the body turning: it only moves.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Native != null)
            {
                Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Kilograms, spread over the colliders by volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Warn($"RigidBody on '{Owner?.Name}': mass {value} must be positive; keeping {_mass}");
                return;
            }

            _mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!CheckFinite(value, "velocity"))
            {
                return;
            }

            if (Native != null)
            {
                Native.Velocity = value.ToJitter();
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!CheckFinite(value, "angular velocity"))
            {
                return;
            }

            if (Native != null)
            {
                Native.AngularVelocity = value.ToJitter();
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>Share of the speed lost per second (0 = none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set => _linearDamping = PhysicsChecks.NonNegative(value, _linearDamping, "linear damping", this);
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set => _angularDamping = PhysicsChecks.NonNegative(value, _angularDamping, "angular damping", this);
    }

    /// <summary>
    /// Offset of the centre of mass from the object's origin, in the object's axes. Until set, the
    /// volume-weighted centre of the colliders.
    /// </summary>
    public Vector3 CentreOfMass
    {
        get
        {
            if (Native != null)
            {
                Host.Physics.Settle();
            }

            return Centre;
        }
        set
        {
            if (!CheckFinite(value, "centre of mass"))
            {
                return;
            }

            _centreOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Where the centre of mass is in the world now.</summary>
    public Vector3 WorldCentreOfMass =>
        Native != null ? Native.Position.ToNumerics() : Placement.Position + Vector3.Transform(Centre, Placement.Rotation);

    internal BodyTag Tag { get; }

    internal JBody? Native { get; private set; }

    internal List<Collider> Colliders { get; } = new(4);

    internal bool ShapesDirty { get; set; }

    internal bool HasNewContacts => _contacts.HasNew;

    private bool SweepsMotion => _continuousCollision && !_isKinematic;

    /// <summary>The centre of mass as last built (the public property settles pending changes first).</summary>
    private Vector3 Centre => _centreOfMass ?? _autoCentre;

    /// <summary>The placement version last written to or read from the body.</summary>
    private int SyncedVersion { get; set; }

    /// <summary>A force applied through the next physics step.</summary>
    public void AddForce(Vector3 worldForce)
    {
        if (CheckFinite(worldForce, "force"))
        {
            _force += worldForce;
        }
    }

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 worldForce, Vector3 worldPoint)
    {
        if (CheckFinite(worldForce, "force") && CheckFinite(worldPoint, "force position"))
        {
            _force += worldForce;
            _torque += Vector3.Cross(worldPoint - WorldCentreOfMass, worldForce);
        }
    }

    /// <summary>A world torque (N·m) applied through the next physics step.</summary>
    public void AddTorque(Vector3 worldTorque)
    {
        if (CheckFinite(worldTorque, "torque"))
        {
            _torque += worldTorque;
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 worldImpulse)
    {
        if (Native != null && !_isKinematic && CheckFinite(worldImpulse, "impulse"))
        {
            // The mass must be the colliders' before it divides the impulse.
            Host.Physics.Settle();
            var j = worldImpulse.ToJitter();
            Native.ApplyImpulse(j, true);
        }
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCentreOfMass);

    protected internal override void OnStartRunning() => Host.Physics.AddBody(this);

    protected internal override void OnStopRunning() => Host.Physics.RemoveBody(this);

    /// <summary>Enters the world: the Jitter body takes the stored settings and the placement's pose.</summary>
    internal void Enter(JBody native)
    {
        Native = native;
        native.Tag = Tag;
        native.BeginCollide += MixFrictionOnce;
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        native.EnableCcd = SweepsMotion;
        MoveNativeToPlacement();
        if (!_isKinematic)
        {
            native.Velocity = _velocity.ToJitter();
            native.AngularVelocity = _angularVelocity.ToJitter();
        }

        ShapesDirty = true;
    }

    /// <summary>Leaves the world; a body that enters again starts at rest.</summary>
    internal void Leave()
    {
        Native!.BeginCollide -= MixFrictionOnce;
        Native = null;
        _velocity = _angularVelocity = _force = _torque = Vector3.Zero;
        _kinematicMoving = false;
        _contacts.Clear();
        foreach (var c in Colliders)
        {
            c.AttachedBody = null;
        }

        Colliders.Clear();
    }

    /// <summary>Builds the Jitter shapes and mass from the attached colliders.</summary>
    internal void RebuildShapes()
    {
        ShapesDirty = false;
        var native = Native!;
        native.ClearShapes(MassInertiaUpdateMode.Preserve);

        var mass = new BodyMass(Placement.Position, Placement.Rotation);
        for (var i = 0; i < Colliders.Count; i++)
        {
            mass.Add(Colliders[i]);
        }

        _autoCentre = mass.Centre;
        var centre = Centre;
        mass.AddShapesTo(native, centre);
        var inertia = mass.InertiaAbout(centre, _mass);
        native.SetMassInertia(inertia, _mass, false);
        if (Colliders.Count > 0)
        {
            native.Friction = Colliders[0].Friction;
            native.Restitution = Colliders[0].Restitution;
        }

        MoveNativeToPlacement();
    }

    /// <summary>Before the world steps: placement changes, damping, forces.</summary>
    internal void BeforeStep(float dt)
    {
        var native = Native!;
        if (Placement.Version != SyncedVersion)
        {
            FollowPlacement(native, dt);
        }
        else if (_kinematicMoving)
        {
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            _kinematicMoving = false;
        }

        if (!_isKinematic)
        {
            native.Damping = (1f - MathF.Exp(-_linearDamping * dt), 1f - MathF.Exp(-_angularDamping * dt));
            ApplyForces(native, dt);
        }

        _force = _torque = Vector3.Zero;
        _preVelocity = native.Velocity.ToNumerics();
        _preAngularVelocity = native.AngularVelocity.ToNumerics();
        _preCentre = native.Position.ToNumerics();
    }

    /// <summary>After the world steps: the pose goes back into the placement.</summary>
    internal void AfterStep(long step)
    {
        var native = Native!;
        if (!_isKinematic)
        {
            var rotation = Quaternion.Normalize(native.Orientation.ToNumerics());
            Placement.Rotation = rotation;
            Placement.Position = native.Position.ToNumerics() - Vector3.Transform(Centre, rotation);
        }

        SyncedVersion = Placement.Version;
        if (Contacted != null)
        {
            _contacts.Collect(this, native, step);
        }
        else
        {
            _contacts.Clear();
        }
    }

    /// <summary>Raises this step's new contacts, in a stable order.</summary>
    internal void RaiseNewContacts() => _contacts.Raise(this, Contacted);

    /// <summary>Relative velocity at a point, from the velocities both bodies had before the step.</summary>
    internal Vector3 PreStepPointVelocity(Vector3 point) =>
        _preVelocity + Vector3.Cross(_preAngularVelocity, point - _preCentre);

    private void FollowPlacement(JBody native, float dt)
    {
        var rotation = Placement.Rotation;
        var position = Placement.Position;
        SyncedVersion = Placement.Version;
        if (!JitterConvert.IsFinite(position) || !JitterConvert.IsFinite(rotation))
        {
            Log.Error($"RigidBody on '{Owner.Name}': placement {position} {rotation} is not a number; the body stays where it was");
            return;
        }

        var target = (position + Vector3.Transform(Centre, rotation)).ToJitter();
        var jRotation = rotation.ToJitter();
        if (_isKinematic && dt > 0)
        {
            var move = (target - native.Position) * (1f / dt);
            var turn = AngularVelocityBetween(native.Orientation.ToNumerics(), rotation, dt);
            if (move.Length() * dt <= MaxKinematicSweep && turn.Length() * dt <= MaxKinematicTurn)
            {
                native.Velocity = move;
                native.AngularVelocity = turn.ToJitter();
                _kinematicMoving = true;
                return;
            }

            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            _kinematicMoving = false;
        }

        native.Position = target;
        native.Orientation = jRotation;
    }

    private void MoveNativeToPlacement()
    {
        var rotation = Placement.Rotation;
        var position = Placement.Position;
        SyncedVersion = Placement.Version;
        if (JitterConvert.IsFinite(position) && JitterConvert.IsFinite(rotation))
        {
            Native!.Orientation = rotation.ToJitter();
            Native.Position = (position + Vector3.Transform(Centre, rotation)).ToJitter();
        }
    }

    private void ApplyForces(JBody native, float dt)
    {
        if (_force != Vector3.Zero)
        {
            var impulse = (_force * dt).ToJitter();
            native.ApplyImpulse(impulse, true);
        }

        if (_torque != Vector3.Zero && !_freezeRotation)
        {
            // Δω = R · I⁻¹ · Rᵀ · τ dt, with the body-space inverse inertia.
            var q = native.Orientation.ToNumerics();
            var local = Vector3.Transform(_torque * dt, Quaternion.Conjugate(q)).ToJitter();
            var inverse = native.InverseInertia;
            var change = JVector.Transform(local, inverse).ToNumerics();
            native.AngularVelocity = (native.AngularVelocity.ToNumerics() + Vector3.Transform(change, q)).ToJitter();
        }
    }

    /// <summary>
    /// Jitter gives a new pair the higher friction of the two; the game wants both surfaces to count
    /// (a slippery barrier stays slippery against a grippy car), so the pair gets the geometric mean.
    /// </summary>
    private static void MixFriction(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        data.Friction = MathF.Sqrt(arbiter.Body1.Friction * arbiter.Body2.Friction);
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sin, delta.W);
        return axis * (angle / (sin * dt));
    }

    private void MarkShapesDirty()
    {
        if (Native != null)
        {
            ShapesDirty = true;
            Host.Physics.MarkStructureChanged();
        }
    }

    private bool CheckFinite(Vector3 v, string what)
    {
        if (JitterConvert.IsFinite(v))
        {
            return true;
        }

        Log.Warn($"RigidBody on '{Owner?.Name}': {what} {v} is not a number; ignored");
        return false;
    }
}
