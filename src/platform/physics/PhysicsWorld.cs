using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace NitroCircuit.Engine;

/// <summary>
/// The rigid-body world, one Jitter world stepped single-threaded at the fixed physics step in a
/// repeatable solve order. Bodies, colliders and trigger volumes take part while their components
/// run. Changes to which colliders belong to which body are gathered and settled before the next
/// step or ray cast.
/// </summary>
public sealed class PhysicsWorld
{
    // Jitter wants steps of at most 1/60 s; the game steps 0.02 s.
    private const int Substeps = 2;

    private World _world;
    private readonly LayerFilter _layers = new();
    private readonly List<RigidBody> _bodies = new(32);
    private readonly List<RigidBody> _raising = new(32);
    private readonly List<Collider> _colliders = new(256);
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private int _rayMask;
    private RigidBody? _rayIgnore;
    private bool _structureChanged;

    // Ray casts look for static mesh triangles in a grid of their own, and test everything else
    // (the other static shapes, the bodies) one by one: there are few of them.
    private readonly TriangleGrid _triangles = new();
    private readonly List<JBody> _meshStatics = new();
    private readonly List<JBody> _otherStatics = new();
    private readonly List<ParkedMesh> _parked = new();
    private bool _trianglesStale;
    private bool _trianglesMoved;
    private bool _warnedBadRay;
    private bool _disposed;
    private long _steps;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
        _world = NewWorld();
        _rayFilter = RayAccepts;
    }

    public GameHost Host { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (JitterConvert.IsFinite(value))
            {
                _world.Gravity = value.ToJitter();
            }
            else
            {
                Log.Warn($"gravity {value} is not a number; keeping {Gravity}");
            }
        }
    }

    /// <summary>Bodies in the world now.</summary>
    public int BodyCount => _bodies.Count;

    internal TriggerTracker Triggers { get; } = new();

    /// <summary>Whether bodies and colliders on the two layers touch (all pairs do by default).</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (CheckLayers(a, b))
        {
            _layers.Set(a, b, collide);
        }
    }

    public bool LayersCollide(int a, int b) => CheckLayers(a, b) && _layers.Collide(a, b);

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> (bit per layer) along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>As the other overload, passing through every collider of <paramref name="ignore"/> (a car's own body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, ignore, false, out hit);

    /// <summary>The physics world's tree alone answers, as it does for a ray too long for the triangle grid.</summary>
    internal bool RaycastThroughTree(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, out RayHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, ignore, true, out hit);

    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RigidBody? ignore, bool treeOnly, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!JitterConvert.IsFinite(origin) || !(length > 1e-12f) || !float.IsFinite(length) || float.IsNaN(maxDistance))
        {
            WarnBadRay(origin, direction, maxDistance);
            return false;
        }

        if (maxDistance <= 0 || layerMask == 0 || _disposed)
        {
            return false;
        }

        Settle();
        if (_trianglesStale)
        {
            _triangles.Build(_meshStatics, _trianglesMoved);
            _trianglesStale = _trianglesMoved = false;
        }

        var unit = direction / length;
        _rayMask = layerMask;
        _rayIgnore = ignore;
        var lambda = maxDistance;
        TriangleShape? triangle = null;
        var n = Vector3.Zero;
        RigidBodyShape? shape;
        if (!treeOnly && _triangles.TryCast(origin, unit, layerMask, ref lambda, ref triangle, ref n))
        {
            shape = CastThroughOthers(origin, unit, ref lambda, ref n) ?? triangle;
        }
        else
        {
            var found = _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayFilter, null, out var proxy, out var normal, out lambda);
            shape = found ? proxy as RigidBodyShape : null;
            n = normal.ToNumerics();
        }

        _rayIgnore = null;
        if (shape == null || shape.RigidBody.Tag is not BodyTag tag)
        {
            return false;
        }

        hit = new RayHit
        {
            Point = origin + unit * lambda,
            Normal = n == Vector3.Zero ? -unit : n,
            Distance = lambda,
            Body = tag.Body,
            Collider = shape is ColliderShape cs ? cs.Collider : tag.StaticCollider!,
        };
        return true;
    }

    /// <summary>The nearest shape outside the triangle grid that the ray meets before <paramref name="best"/>.</summary>
    private RigidBodyShape? CastThroughOthers(Vector3 origin, Vector3 unit, ref float best, ref Vector3 normal)
    {
        RigidBodyShape? nearest = null;
        for (var i = 0; i < _otherStatics.Count; i++)
        {
            CastThroughShapes(_otherStatics[i], origin, unit, ref best, ref normal, ref nearest);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Native is { } native)
            {
                CastThroughShapes(native, origin, unit, ref best, ref normal, ref nearest);
            }
        }

        return nearest;
    }

    private void CastThroughShapes(JBody body, Vector3 origin, Vector3 unit, ref float best, ref Vector3 normal, ref RigidBodyShape? nearest)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0 || !RayAccepts(shapes[0]))
        {
            return;
        }

        var end = origin + unit * best;
        var lo = Vector3.Min(origin, end).ToJitter();
        var hi = Vector3.Max(origin, end).ToJitter();
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            if (box.Max.X < lo.X || box.Min.X > hi.X || box.Max.Y < lo.Y || box.Min.Y > hi.Y || box.Max.Z < lo.Z || box.Min.Z > hi.Z)
            {
                continue;
            }

            if (shape.RayCast(origin.ToJitter(), unit.ToJitter(), out var n, out var lambda) && lambda < best)
            {
                best = lambda;
                normal = n.ToNumerics();
                nearest = shape;
            }
        }
    }

    internal void Step(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds) || _disposed)
        {
            return;
        }

        Settle();
        FollowMovedStatics();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(seconds);
        }

        _world.Step(seconds, false);
        _steps++;

        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep(_steps);
        }

        RaiseContacts();
    }

    internal void DeliverTriggers() => Triggers.Deliver(_bodies);

    internal void AddBody(RigidBody body)
    {
        if (_disposed)
        {
            return;
        }

        body.Enter(_world.CreateRigidBody());
        _bodies.Add(body);
        _structureChanged = true;
    }

    internal void RemoveBody(RigidBody body)
    {
        var native = body.Native;
        if (native == null)
        {
            return;
        }

        _bodies.Remove(body);
        Triggers.Forget(body);
        body.Leave();
        if (!_disposed)
        {
            _world.Remove(native);
        }

        // Its colliders look for a new home (a body further up, or a static body of their own).
        _structureChanged = true;
    }

    internal void AddCollider(Collider collider)
    {
        if (!collider.CanJoinBody && FindBody(collider.Owner) != null)
        {
            Log.Warn($"{collider.GetType().Name} on '{collider.Owner.Name}' is below a RigidBody; triangle meshes are static, so it stays where it is");
        }

        _colliders.Add(collider);
        _structureChanged = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        _colliders.Remove(collider);
        _structureChanged = true;
    }

    internal void MarkStructureChanged() => _structureChanged = true;

    /// <summary>
    /// Takes a leaving scene's bodies and colliders out of the world. A static mesh's body (a road,
    /// a land: tens of thousands of triangle shapes) is parked instead: the next scene's mesh
    /// collider with the same triangles, scale and pose takes it over (a Restart builds the same
    /// track again), so its shapes are neither made again nor put in the broad phase again.
    /// </summary>
    internal void DropScene(Scene leaving)
    {
        if (_disposed)
        {
            return;
        }

        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            if (body.Owner.Scene == leaving)
            {
                var native = body.Native!;
                body.Leave();
                _world.Remove(native);
                Triggers.Forget(body);
                _bodies.RemoveAt(i);
            }
        }

        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.Owner.Scene != leaving)
            {
                continue;
            }

            if (c.StaticNative is { } native)
            {
                StaticsOf(c).Remove(native);
                if (c is MeshCollider mesh)
                {
                    _parked.Add(new ParkedMesh(native, mesh.Triangles, mesh.Vertices, c.BuiltScale));
                }
                else
                {
                    _world.Remove(native);
                }

                c.StaticNative = null;
                c.StaticTag = null;
            }

            _colliders.RemoveAt(i);
        }

        _trianglesStale = true;
        _structureChanged = true;
    }

    /// <summary>
    /// After a scene load has settled: the parked bodies the new scene did not take over (another
    /// track, the menu) are taken out, about half a microsecond a triangle.
    /// </summary>
    internal void DropUnclaimed()
    {
        if (!_disposed)
        {
            foreach (var parked in _parked)
            {
                _world.Remove(parked.Native);
            }
        }

        _parked.Clear();
    }

    internal void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _world.Dispose();
        }
    }

    private World NewWorld()
    {
        var world = new World
        {
            SubstepCount = Substeps,
            BroadPhaseFilter = _layers,
            // The regular solver orders contacts by walking hash sets keyed on object identity, which
            // differ from process to process, so the same start could give another race in another run.
            // Races, ghosts and tests must repeat exactly.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = MayTouch;
        Prime(world);
        return world;
    }

    /// <summary>
    /// Bodies in a race seldom touch (cars ride on ray-cast wheels), so a world's first contacts come
    /// mid-race, and with them first uses that must not happen there: the contact solver's vector
    /// code is compiled for the CPU when first used (8 ms, once a process), and the world grows its
    /// contact tables as more pairs touch at once (up to 35 KB in one step). A pile of boxes far
    /// below everything, one swept in fast, on a box and a triangle, stepped until they touch and
    /// thrown off again, takes both while the world is made; then it is taken out.
    /// </summary>
    private static void Prime(World world)
    {
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0, -5000, 0);
        floor.AddShape(new BoxShape(40, 1, 40), MassInertiaUpdateMode.Preserve);
        var triangle = TriangleMesh.Create<Vector3>([new(-5, 0.5f, -5), new(5, 0.5f, -5), new(0, 0.5f, 5)], [0, 2, 1]);
        floor.AddShape(new TriangleShape(triangle, 0), MassInertiaUpdateMode.Preserve);
        var boxes = new JBody[8];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = world.CreateRigidBody();
            box.AddShape(new BoxShape(1));
            box.Position = new JVector(i % 6 * 0.9f - 2.5f, -4999 + i / 6 * 0.9f, 0);
        }

        boxes[^1].Position += new JVector(0, 0.6f, 0);
        boxes[^1].Velocity = new JVector(0, -60, 0);
        boxes[^1].EnableCcd = true;
        for (var i = 0; i < 2; i++)
        {
            world.Step(0.01f, false);
        }

        foreach (var box in boxes)
        {
            box.Velocity = new JVector(0, 60, 0);
        }

        for (var i = 0; i < 2; i++)
        {
            world.Step(0.01f, false);
        }

        foreach (var box in boxes)
        {
            world.Remove(box);
        }

        world.Remove(floor);
    }

    /// <summary>
    /// Which shapes the broad phase pairs up: not two of one body (Jitter's own rule), and not two
    /// static ones, which never touch. A track's meshes overlap their neighbours everywhere: paired,
    /// the tens of thousands of static triangle pairs filled the pair table when the track was
    /// built, and Jitter takes resting pairs out only slowly.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    /// <summary>Gives every running collider its home and builds the bodies whose shapes changed.</summary>
    internal void Settle()
    {
        if (!_structureChanged || _disposed)
        {
            return;
        }

        _structureChanged = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var home = c.CanJoinBody ? FindBody(c.Owner) : null;
            if (home != null)
            {
                if (c.AttachedBody != home)
                {
                    Detach(c);
                    c.AttachedBody = home;
                    home.Colliders.Add(c);
                    home.ShapesDirty = true;
                }

                home.ShapesDirty |= c.ShapeDirty;
            }
            else if (c.AttachedBody != null || c.StaticNative == null || c.ShapeDirty)
            {
                Detach(c);
                BuildStatic(c);
            }

            c.ShapeDirty = false;
        }

        foreach (var body in _bodies)
        {
            if (body.ShapesDirty)
            {
                try
                {
                    body.RebuildShapes();
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    Log.Error($"RigidBody on '{body.Owner.Name}': its shapes could not be built: {e.Message}");
                }
            }
        }
    }

    /// <summary>Static colliders whose objects were moved by game code follow them.</summary>
    private void FollowMovedStatics()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var native = c.StaticNative;
            if (native == null || c.Placement.Version == c.SyncedVersion)
            {
                continue;
            }

            if (Vector3.Abs(c.Placement.LossyScale) != c.BuiltScale)
            {
                Detach(c);
                BuildStatic(c);
            }
            else
            {
                PoseStatic(c, native);
            }
        }
    }

    private void BuildStatic(Collider c)
    {
        var scale = Vector3.Abs(c.Placement.LossyScale);
        var native = c is MeshCollider mesh ? Unpark(mesh, scale) : null;
        BodyTag tag;
        if (native != null)
        {
            // The same tag, which the triangle grid's cells hold.
            tag = (BodyTag)native.Tag!;
            tag.StaticCollider = c;
            tag.Layer = c.Layer;
            native.Friction = c.Friction;
            native.Restitution = c.Restitution;
            c.SyncedVersion = c.Placement.Version;
        }
        else
        {
            native = _world.CreateRigidBody();
            tag = new BodyTag(null, c) { Layer = c.Layer };
            native.Tag = tag;
            native.MotionType = MotionType.Static;

            // A new body stays awake for a while, and an awake body's shapes get their bounds updated
            // every step: tens of milliseconds a step for a track mesh. Static ones may sleep at once.
            native.DeactivationTime = TimeSpan.Zero;
            native.Friction = c.Friction;
            native.Restitution = c.Restitution;
            PoseStatic(c, native);
            try
            {
                // Shapes go in after the pose, so a large mesh computes its bounds once.
                c.AddStaticShapes(native, scale);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
            {
                Log.Error($"{c.GetType().Name} on '{c.Owner.Name}': its shape could not be built: {e.Message}");
                native.ClearShapes(MassInertiaUpdateMode.Preserve);
            }
        }

        c.StaticNative = native;
        c.StaticTag = tag;
        StaticsOf(c).Add(native);
        _trianglesStale |= c is MeshCollider;
        c.BuiltScale = scale;
    }

    /// <summary>A parked body built from the same triangles at the same scale and pose, taken out of the park; null if there is none.</summary>
    private JBody? Unpark(MeshCollider mesh, Vector3 scale)
    {
        var position = mesh.Placement.Position;
        var rotation = mesh.Placement.Rotation;
        for (var i = 0; i < _parked.Count; i++)
        {
            var p = _parked[i];
            if (p.Triangles == mesh.Triangles && p.Vertices == mesh.Vertices && p.Scale == scale
                && p.Native.Position.ToNumerics() == position && p.Native.Orientation.ToNumerics() == rotation)
            {
                _parked.RemoveAt(i);
                return p.Native;
            }
        }

        return null;
    }

    /// <summary>Where a static collider's body is kept for ray casts: a mesh's triangles go in the grid.</summary>
    private List<JBody> StaticsOf(Collider c) => c is MeshCollider ? _meshStatics : _otherStatics;

    private void PoseStatic(Collider c, JBody native)
    {
        c.SyncedVersion = c.Placement.Version;
        _trianglesMoved |= c is MeshCollider;
        _trianglesStale |= c is MeshCollider;
        var position = c.Placement.Position;
        var rotation = c.Placement.Rotation;
        if (JitterConvert.IsFinite(position) && JitterConvert.IsFinite(rotation))
        {
            native.Position = position.ToJitter();
            native.Orientation = rotation.ToJitter();
        }
        else
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}': placement {position} {rotation} is not a number; the collider stays where it was");
        }
    }

    private void Detach(Collider c)
    {
        if (c.AttachedBody != null)
        {
            c.AttachedBody.Colliders.Remove(c);
            c.AttachedBody.ShapesDirty = true;
            c.AttachedBody = null;
        }

        if (c.StaticNative != null)
        {
            if (!_disposed)
            {
                _world.Remove(c.StaticNative);
            }

            StaticsOf(c).Remove(c.StaticNative);
            _trianglesStale |= c is MeshCollider;

            c.StaticNative = null;
            c.StaticTag = null;
        }
    }

    /// <summary>The body a collider on this object belongs to: the nearest one in the world, from the object up.</summary>
    private static RigidBody? FindBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Native: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    private void RaiseContacts()
    {
        _raising.Clear();
        foreach (var body in _bodies)
        {
            if (body.HasNewContacts)
            {
                _raising.Add(body);
            }
        }

        // Handlers may switch bodies off, which changes the body list.
        foreach (var body in _raising)
        {
            body.RaiseNewContacts();
        }

        _raising.Clear();
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody.Tag is BodyTag tag
        && (_rayMask & (1 << tag.Layer)) != 0
        && (_rayIgnore == null || tag.Body != _rayIgnore);

    private void WarnBadRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Once per world: a bad ray usually repeats every step.
        if (!_warnedBadRay)
        {
            _warnedBadRay = true;
            Log.Warn($"ray cast from {origin} along {direction} for {maxDistance} m is not a valid ray; it hits nothing");
        }
    }

    private static bool CheckLayers(int a, int b)
    {
        if ((uint)a < PhysicsChecks.LayerCount && (uint)b < PhysicsChecks.LayerCount)
        {
            return true;
        }

        Log.Warn($"layers {a} and {b} must be within 0-{PhysicsChecks.LayerCount - 1}");
        return false;
    }

    /// <summary>A leaving scene's static mesh body, with what a new collider must match to take it over.</summary>
    private readonly record struct ParkedMesh(JBody Native, int[] Triangles, Vector3[] Vertices, Vector3 Scale);
}
