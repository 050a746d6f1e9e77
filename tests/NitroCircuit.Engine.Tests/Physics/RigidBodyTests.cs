/*
 * Exercises rigid bodies through whole simulated runs: falling, resting, sleeping, pushing,
 * layers, compound shapes, forces, contacts and scene changes. Each test builds its scene in the
 * host's callback, keeps references to the bodies it made, then alternates edits with fixed steps
 * of 0.02 s and checks poses and velocities. Step counts are therefore times: 50 steps are one
 * second. World settings such as gravity and layer pairs are set on the host after it is built and
 * before the first step.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

[Collection("Host")]
public class RigidBodyTests
{
    [Fact]
    public void A_body_falls_onto_a_static_box_and_comes_to_rest_on_it()
    {
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0, 3, 0));
        });

        // After 0.4 s of free fall the crate has dropped about 0.8 m, to roughly 2.2, and moves at
        // about 3.9 m/s.
        t.Steps(20);
        Assert.True(crate!.Placement.Position.Y < 2.3f, "the crate falls");
        Assert.True(crate.Velocity.Y < -1f);

        t.Steps(150);
        // At rest the centre is half a cube above the ground's top at y = 0.
        AssertNear(new Vector3(0, 0.5f, 0), crate.Placement.Position, 0.03f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"resting, velocity {crate.Velocity}");
        // A dot product of two unit quaternions near 1 means nearly the same orientation; here, no
        // tilt.
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.Placement.Rotation) > 0.999f, "it lands flat");
    }

    [Fact]
    public void Leaving_a_scene_drops_its_bodies_and_colliders_and_what_is_kept_alive_goes_on_in_the_new_world()
    {
        var left = new List<RigidBody>();
        RigidBody? kept = null;
        SceneObject? keptGround = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            for (var i = 0; i < 5; i++)
            {
                left.Add(Crate(scene, new Vector3(i * 2, 0.5f, 0)));
            }

            // A second slab, centred on x = 100 and spanning 80 to 120, so it can't catch rays
            // aimed at x = 0 once the first slab has gone.
            keptGround = Ground(scene).Owner;
            keptGround.Placement.Position = new Vector3(100, -0.5f, 0);
            kept = Crate(scene, new Vector3(100, 0.5f, 0), "Kept");
        });
        t.Host.Scenes.Register(1, "Next", scene => scene.Create("Empty"));
        t.Steps(5);
        // Five crates and the kept one; the two static slabs don't count as bodies.
        Assert.Equal(6, t.Host.Physics.BodyCount);
        // Both objects are marked before the load, for the crate needs its ground in the new world
        // as well.
        keptGround!.KeepAlive();
        kept!.Owner.KeepAlive();

        t.Host.Scenes.Load(1);
        t.Steps(1);
        Assert.Equal(1, t.Host.Physics.BodyCount);
        // A body whose scene was left gives up its native body, so nothing still points into the
        // old world.
        Assert.All(left, body => Assert.Null(body.Native));
        Assert.False(t.Host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 20, ~0, out _), "the left scene's ground is gone");

        // The kept crate was lifted a metre: it falls onto the kept ground in the new world and rests there.
        kept.Placement.Position = new Vector3(100, 1.5f, 0);
        t.Steps(150);
        AssertNear(new Vector3(100, 0.5f, 0), kept.Placement.Position, 0.03f);
        Assert.True(t.Host.Physics.Raycast(new Vector3(100, 5, 0), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.Same(kept, hit.Body);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_follows_its_placement_and_pushes_dynamic_bodies()
    {
        RigidBody? pusher = null, crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0, 0.5f, 0));
            // At y = 0.6 the pusher's underside is 0.1 m clear of the ground, so it touches only
            // the crate.
            pusher = Crate(scene, new Vector3(-2, 0.6f, 0), "Pusher");
            pusher.IsKinematic = true;
        });

        // Long enough for the crate to fall asleep: the pusher must wake it.
        t.Steps(150);
        Assert.False(crate!.Native!.IsActive, "the crate sleeps");
        AssertNear(new Vector3(-2, 0.6f, 0), pusher!.Placement.Position, 1e-4f);

        // Sweep the pusher through where the crate rests, 5 cm a step.
        for (var i = 0; i < 60; i++)
        {
            pusher.Placement.Position += new Vector3(0.05f, 0, 0);
            // One step per move makes each 5 cm a motion at 2.5 m/s, which is what pushes. Making
            // all 60 moves before a single step would be one 3 m jump.
            t.Steps(1);
        }

        AssertNear(new Vector3(1, 0.6f, 0), pusher.Placement.Position, 1e-4f);
        // The pusher ends at x = 1 with its front face at 1.5, so a crate that was pushed has its
        // centre near 2 or beyond; one left behind would still be at 0.
        Assert.True(crate.Placement.Position.X > 1.4f, $"the crate is pushed ahead, at {crate.Placement.Position}");

        // A far jump is a teleport: nothing on the way is swept along.
        pusher.Placement.Position = new Vector3(-10, 0.6f, 5);
        t.Steps(1);
        AssertNear(new Vector3(-10, 0.6f, 5), pusher.WorldCentreOfMass, 1e-4f);
        // Taken as motion, the jump of about 12 m in one step would be some 600 m/s; a velocity
        // near zero shows that it wasn't.
        Assert.True(pusher.Velocity.Length() < 1e-4f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fast_crate_is_stopped_by_a_thin_wall_only_while_its_motion_is_swept(bool continuous, bool passes)
    {
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            // One two-sided quad across the crate's path, no thickness at all.
            var wall = scene.Create("Wall");
            // Each half of the quad is listed twice with opposite winding, so that it has a face
            // on both sides.
            wall.Add(new MeshCollider
            {
                Vertices = [new Vector3(-5, -5, 10), new Vector3(5, -5, 10), new Vector3(5, 5, 10), new Vector3(-5, 5, 10)],
                Triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3],
            });
            crate = Crate(scene, Vector3.Zero);
            // Unswept, the crate advances 150 * 0.02 = 3 m a step: its centre goes from z = 9 to
            // 12, and at neither place does the one-metre cube touch the wall at 10.
            crate.ContinuousCollision = continuous;
        });
        // Without gravity the crate keeps to the line through the wall.
        t.Host.Physics.Gravity = Vector3.Zero;
        crate!.Velocity = new Vector3(0, 0, 150);

        t.Steps(20);
        Assert.Equal(passes, crate.Placement.Position.Z > 10f);
    }

    [Fact]
    public void Writing_the_placement_teleports_a_dynamic_body_and_switching_kinematic_holds_it()
    {
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0, 0.5f, 0));
        });

        t.Steps(5);
        // The body is switched first, so the written pose is held: as a dynamic body it would fall
        // well over a metre in the 30 steps below.
        crate!.IsKinematic = true;
        crate.Placement.SetPositionAndRotation(new Vector3(5, 4, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        t.Steps(30);
        AssertNear(new Vector3(5, 4, 0), crate.Placement.Position, 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), crate.Placement.Rotation) > 0.9999f);

        crate.IsKinematic = false;
        // In 0.3 s a free fall covers about 0.44 m, which takes the crate from 4 to below 3.9.
        t.Steps(15);
        Assert.True(crate.Placement.Position.Y < 3.9f, "released, it falls from where it was put");
        // The jump from x = 0 to 5 must leave no sideways speed behind when the body becomes
        // dynamic again.
        Assert.Equal(5f, crate.Placement.Position.X, 3);
    }

    [Fact]
    public void A_body_rests_on_a_turned_and_scaled_triangle_mesh_and_falls_when_the_mesh_goes()
    {
        RigidBody? crate = null;
        MeshCollider? floor = null;
        using var t = new TestHost(scene =>
        {
            var obj = scene.Create("Floor");
            obj.Placement.Position = new Vector3(0, 1, 0);
            obj.Placement.EulerAngles = new Vector3(0, 30, 0);
            obj.Placement.LocalScale = new Vector3(2, 1, 2);
            floor = obj.Add<MeshCollider>();
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            for (var z = 0; z <= 10; z++)
            {
                for (var x = 0; x <= 10; x++)
                {
                    vertices.Add(new Vector3(x - 5, 0, z - 5));
                }
            }

            for (var z = 0; z < 10; z++)
            {
                for (var x = 0; x < 10; x++)
                {
                    // Index of the cell's first corner; a row has 11 vertices, so a + 11 is the
                    // same corner one row on. Both triangles are wound to face up.
                    var a = z * 11 + x;
                    triangles.AddRange([a, a + 11, a + 1, a + 1, a + 11, a + 12]);
                }
            }

            floor.Vertices = vertices.ToArray();
            floor.Triangles = triangles.ToArray();

            // 2 x 10 m after scaling: a crate 7 m out along the floor's turned x axis is still on it.
            crate = Crate(scene, Vector3.Transform(new Vector3(7, 3, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6)) + Vector3.UnitY);
        });

        t.Steps(150);
        // The floor lies at y = 1, so the crate's centre rests at 1.5. Unscaled, the floor would
        // end 5 m out and the crate at 7 m would miss it.
        Assert.Equal(1.5f, crate!.Placement.Position.Y, 1);
        Assert.False(crate.Native!.IsActive, "the crate sleeps");

        // The crate is asleep at this point, so removing the floor must also wake it, or it would
        // hang in the air.
        floor!.Owner.Deactivate();
        t.Steps(20);
        Assert.True(crate.Placement.Position.Y < 1f, $"with the floor gone the crate falls, at {crate.Placement.Position}");
    }

    [Fact]
    public void Bodies_on_layers_that_do_not_collide_pass_through_each_other()
    {
        RigidBody? ghost = null, solid = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene, layer: 3);
            ghost = Crate(scene, new Vector3(-2, 1, 0), "Ghost");
            ghost.Layer = 5;
            solid = Crate(scene, new Vector3(2, 1, 0), "Solid");
            solid.Layer = 4;
        });

        // The pair is set as (3, 5) and read back as (5, 3): the order of the layers doesn't
        // matter.
        t.Host.Physics.SetLayersCollide(3, 5, false);
        Assert.False(t.Host.Physics.LayersCollide(5, 3));
        Assert.True(t.Host.Physics.LayersCollide(3, 4));

        t.Steps(60);
        // Both crates start half a metre above the ground. In 1.2 s of free fall the ghost drops
        // about 7 m, while the solid one is held at 0.5.
        Assert.True(ghost!.Placement.Position.Y < -2f, "the ghost falls through the ground");
        Assert.Equal(0.5f, solid!.Placement.Position.Y, 1);
    }

    [Fact]
    public void Colliders_on_children_are_shapes_of_the_parent_body_and_set_its_centre_of_mass()
    {
        RigidBody? body = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            var car = scene.Create("Car");
            car.Placement.Position = new Vector3(0, 2, 0);
            body = car.Add<RigidBody>();
            body.Mass = 1200;
            var chassis = scene.Create("Chassis", car);
            chassis.Placement.LocalPosition = new Vector3(0, 0.5f, 0);
            // The box is one metre high and centred 0.5 above the car's origin, so its underside
            // is level with that origin.
            chassis.Add<BoxCollider>().Size = new Vector3(2, 1, 4);
        });

        // The centre of mass is relative to the car, not to the world, and comes from the child's
        // box, as the car has no collider of its own.
        AssertNear(new Vector3(0, 0.5f, 0), body!.CentreOfMass, 1e-5f);
        t.Steps(100);
        // With the underside at the origin, the car rests at y = 0 and not at half a cube like a
        // crate.
        Assert.Equal(0f, body.Placement.Position.Y, 1);
        Assert.Equal(1, t.Host.Physics.BodyCount);

        // Deactivated, the body leaves the world with its shapes; back again, it is whole.
        body.Owner.Deactivate();
        t.Steps(1);
        Assert.Equal(0, t.Host.Physics.BodyCount);
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, ~0, out var hit));
        Assert.Equal("Ground", hit.Object.Name);

        body.Owner.Activate();
        t.Steps(1);
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, ~0, out hit));
        Assert.Same(body, hit.Body);
        // The hit names the child that owns the shape, while its body is the parent's.
        Assert.Equal("Chassis", hit.Object.Name);
    }

    [Fact]
    public void Forces_torques_and_impulses_change_the_motion_as_their_laws_say()
    {
        RigidBody? hover = null, spinner = null, frozen = null;
        using var t = new TestHost(scene =>
        {
            hover = Crate(scene, new Vector3(0, 10, 0), "Hover", mass: 2f);
            spinner = Crate(scene, new Vector3(5, 10, 0), "Spinner");
            frozen = Crate(scene, new Vector3(-5, 10, 0), "Frozen");
            frozen.FreezeRotation = true;
        });
        t.Host.Physics.Gravity = Vector3.Zero;
        // Damping would eat part of the spin and leave the spinner short of the expected 0.5
        // rad/s.
        hover!.AngularDamping = spinner!.AngularDamping = 0;

        // 4 N on 2 kg for 0.5 s: 1 m/s.
        for (var i = 0; i < 25; i++)
        {
            // A force or torque lasts for one step only, so it is added again before each; the
            // expected speeds depend on that.
            hover.AddForce(new Vector3(4, 0, 0));
            spinner.AddTorque(new Vector3(0, 1f / 6f, 0));
            frozen!.AddTorque(new Vector3(0, 1f / 6f, 0));
            t.Steps(1);
        }

        Assert.Equal(1f, hover.Velocity.X, 3);
        // Unit cube of 1 kg: I = 1/6, so 1/6 N·m for 0.5 s gives 0.5 rad/s.
        Assert.Equal(0.5f, spinner.AngularVelocity.Y, 3);
        Assert.Equal(0f, frozen!.AngularVelocity.Length(), 5);

        hover.AddImpulse(new Vector3(0, 2, 0));
        // Read without a step in between: an impulse of 2 N·s on 2 kg changes the velocity by 1
        // m/s at once.
        Assert.Equal(1f, hover.Velocity.Y, 4);
        var point = hover.WorldCentreOfMass + new Vector3(0, 0, 1);
        // The hovering body doesn't spin, so a point on it moves at the body's own velocity.
        AssertNear(new Vector3(1, 1, 0), hover.GetPointVelocity(point), 1e-3f);
        // Spin adds ω x r: (0, 0.5, 0) x (0, 0, 1) = (0.5, 0, 0).
        AssertNear(new Vector3(0.5f, 0, 0), spinner.GetPointVelocity(spinner.WorldCentreOfMass + Vector3.UnitZ), 2e-3f);
    }

    [Fact]
    public void A_hard_landing_raises_one_contact_with_the_impact_speed()
    {
        var contacts = new List<Contact>();
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0, 5.5f, 0));
        });
        // Subscribed before the first step, so that no contact is missed.
        crate!.Contacted += contacts.Add;

        t.Steps(120);
        // The fall takes about 1 s of the 2.4 s simulated, and the crate's rest on the ground
        // afterwards must raise no further contact.
        var landing = Assert.Single(contacts);
        Assert.Equal("Ground", landing.Other.Name);
        AssertNear(Vector3.UnitY, landing.Normal, 1e-3f);
        // Falling 5 m: about 9.9 m/s.
        Assert.InRange(landing.RelativeSpeed, 9f, 10.5f);
        Assert.InRange(landing.Point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_poses()
    {
        static Vector3[] Run()
        {
            var bodies = new List<RigidBody>();
            // Disposed when Run returns, so the two runs use separate hosts, one after the other.
            using var t = new TestHost(scene =>
            {
                Ground(scene);
                for (var i = 0; i < 24; i++)
                {
                    // Crates start 1.1 m apart in height, staggered sideways and each turned
                    // differently, so they tumble and collide with one another on the way down.
                    var body = Crate(scene, new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 4 * 0.4f), "Crate" + i);
                    body.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, i, 2)), i * 0.3f);
                    bodies.Add(body);
                }
            });
            t.Steps(300);
            var poses = new Vector3[bodies.Count * 2];
            for (var i = 0; i < bodies.Count; i++)
            {
                // Even slots hold positions and odd slots the angles of the same body, which makes
                // one flat array to compare.
                poses[2 * i] = bodies[i].Placement.Position;
                poses[2 * i + 1] = bodies[i].Placement.EulerAngles;
            }

            return poses;
        }

        var first = Run();
        var second = Run();
        // Exact equality, no tolerance: the least difference in the order of the solver's work
        // would show up after 300 steps.
        Assert.Equal(first, second);
        // Guards against a hollow match, such as two arrays of zeros.
        Assert.Contains(first, p => p.X > 0.5f);
    }
}
