/*
 * Checks collider geometry, friction, rebuilding and input checks by building a small scene in a
 * TestHost and probing it. Most tests reduce a downward ray to the height it meets, so a wrong
 * size, scale or offset shows up as a wrong number. Scene building happens in the callback given
 * to the host. Later edits to a placement or size are followed by one step before the next ray.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

[Collection("Host")]
public class ColliderTests
{
    /// <summary>
    /// Turns the hit distance back into a world height: starting at y = 20, a hit after 13.5 m
    /// means a surface at 6.5. The ray covers y = 20 down to -20, and a miss gives NaN, which
    /// equals no expected height.
    /// </summary>
    private static float DropRay(TestHost t, float x = 0) =>
        t.Host.Physics.Raycast(new Vector3(x, 20, 0), -Vector3.UnitY, 40, ~0, out var hit) ? 20 - hit.Distance : float.NaN;

    /// <summary>
    /// Expected heights are 5 plus the half extent: a sphere of radius 1 under scale (1, 3, 1)
    /// reaches 5 + 3 = 8. Capsule height includes the round ends, so height 4 gives 5 + 2 = 7, and
    /// a height below twice the radius still leaves a full ball, 5 + 1 = 6.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, float> Tops => new()
    {
        // The top of each shape, seen by a ray from above; the object stands at y = 5.
        { "box", o => o.Add<BoxCollider>().Size = new Vector3(1, 3, 1), 6.5f },
        { "box with centre", o => o.Add<BoxCollider>().Centre = new Vector3(0, 2, 0), 7.5f },
        { "sphere", o => o.Add<SphereCollider>().Radius = 2, 7f },
        { "sphere scaled by the largest axis", o => { o.Placement.LocalScale = new Vector3(1, 3, 1); o.Add<SphereCollider>().Radius = 1; }, 8f },
        { "capsule tip to tip", o => { var c = o.Add<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 4; }, 7f },
        { "capsule no taller than its ball", o => { var c = o.Add<CapsuleCollider>(); c.Radius = 1; c.Height = 1; }, 6f },
        { "capsule on its side", o => { o.Placement.EulerAngles = new Vector3(0, 0, 90); var c = o.Add<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 4; }, 5.5f },
        { "box scaled", o => { o.Placement.LocalScale = new Vector3(1, 2, 1); o.Add<BoxCollider>(); }, 6f },
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void Each_shape_has_the_size_its_properties_and_scale_give(string name, Action<SceneObject> build, float top)
    {
        using var t = new TestHost(scene =>
        {
            var obj = scene.Create(name);
            obj.Placement.Position = new Vector3(0, 5, 0);
            build(obj);
        });

        Assert.Equal(top, DropRay(t), 3);
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void A_sliding_body_slows_with_the_geometric_mean_of_both_frictions(float crateFriction, float groundFriction)
    {
        // Assigned inside the scene callback, which has run by the time the constructor returns;
        // hence the null-forgiving uses below.
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene).Friction = groundFriction;
            crate = Crate(scene, new Vector3(0, 0.5f, 0));
            crate.Owner.Get<BoxCollider>()!.Friction = crateFriction;
        });

        // Lets the crate settle on the ground first, so that the slide is measured with steady
        // contact.
        t.Steps(20);
        crate!.Velocity = new Vector3(5, 0, 0);
        t.Steps(10);
        // Ten steps of 0.02 s make the 0.2 s. With frictions 0.1 and 1 the expected value is 0.316
        // * 9.81, about 3.1 m/s², so the crate loses some 0.62 m/s.
        var deceleration = (5f - crate.Velocity.X) / 0.2f;
        Assert.Equal(MathF.Sqrt(crateFriction * groundFriction) * 9.81f, deceleration, 0.2f);
    }

    [Fact]
    public void A_static_collider_follows_its_object_and_a_resized_collider_is_rebuilt()
    {
        BoxCollider? box = null;
        using var t = new TestHost(scene => box = Ground(scene));

        Assert.Equal(0f, DropRay(t), 3);
        box!.Placement.Position = new Vector3(0, 2.5f, 0);
        // Both edits are needed to reach the expected top: 2.5 + 3 / 2 = 4. The move alone would
        // give 3, the resize alone 1.
        box.Size = new Vector3(40, 3, 40);
        t.Steps(1);
        Assert.Equal(4f, DropRay(t), 3);

        // A collider added to a running body's child joins the body.
        var crate = Crate(t.Scene, new Vector3(30, 10, 0));
        var arm = t.Scene.Create("Arm", crate.Owner);
        arm.Placement.LocalPosition = new Vector3(0, 2, 0);
        arm.Add<SphereCollider>();
        t.Steps(1);
        // The arm sits 2 m above the crate, so the ray meets the child's sphere first: the hit
        // names the child as object but the parent's body as body. x = 30 lies beyond the slab's
        // edge at 20.
        Assert.True(t.Host.Physics.Raycast(new Vector3(30, 20, 0), -Vector3.UnitY, 40, ~0, out var hit));
        Assert.Same(crate, hit.Body);
        Assert.Equal("Arm", hit.Object.Name);
        Assert.Same(crate, arm.Get<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Bad_mesh_and_layer_input_is_logged_and_the_good_part_still_works()
    {
        var log = new LogRecorder();
        MeshCollider? mesh = null;
        using var t = new TestHost(scene =>
        {
            mesh = scene.Create("Road").Add<MeshCollider>();
            mesh.Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
            // One good triangle (the x > 0 half), one pointing at a vertex that does not exist, two stray indices.
            mesh.Triangles = [0, 2, 1, 0, 3, 9, 2, 3];
            mesh.Layer = 40;
        }, log: log);

        // The kept triangle covers the part of the quad where x exceeds z, so at z = 0 the ray at
        // x = 3 hits and the one at x = -3 falls through.
        Assert.Equal(0f, DropRay(t, x: 3), 3);
        Assert.True(float.IsNaN(DropRay(t, x: -3)));
        // A layer out of range leaves the collider on layer 0.
        Assert.Equal(0, mesh!.Layer);
        // The exact count rules out further messages beside the three matched below.
        Assert.Equal(3, log.Lines.Count);
        Assert.Single(log.Matching("not a whole number of triangles"));
        Assert.Single(log.Matching("1 triangles refer to vertices that do not exist"));
        Assert.Single(log.Matching("layer 40"));
    }
}
