/*
 * Checks which collider a physics ray hits, and at what distance, point, normal and body. The
 * theory rebuilds one fixed scene for each row: two stacked kinematic crates over the ground, plus
 * a mesh wall to the side. The fact uses a falling crate to show that queries follow simulated
 * poses and the enabled state of colliders. Bodies are captured from the scene callback so that
 * hits can be compared by reference.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

/// <summary>
/// xUnit runs test classes that share a collection name one after another, not in parallel.
/// </summary>
[Collection("Host")]
public class RaycastTests
{
    /// <summary>
    /// The crates are unit cubes centred at y = 3 and y = 1, so their tops are at 3.5 and 1.5: from
    /// y = 10 that gives 6.5 and 8.5. Mask bit n admits layer n, so mask 1 leaves just the ground
    /// on layer 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, float> Rays => new()
    {
        // name, origin, direction, max distance, layer mask, ignore the upper crate, object hit, distance
        { "nearest of the stack", new Vector3(0, 10, 0), -Vector3.UnitY, 100, ~0, false, "Upper", 6.5f },
        { "direction need not be unit", new Vector3(0, 10, 0), new Vector3(0, -5, 0), 100, ~0, false, "Upper", 6.5f },
        { "mask skips the upper layer", new Vector3(0, 10, 0), -Vector3.UnitY, 100, ~(1 << 3), false, "Lower", 8.5f },
        { "own body ignored", new Vector3(0, 10, 0), -Vector3.UnitY, 100, ~0, true, "Lower", 8.5f },
        { "ray from inside the ignored body", new Vector3(0, 3, 0), -Vector3.UnitY, 100, ~0, true, "Lower", 1.5f },
        { "only the ground layer", new Vector3(0, 10, 0), -Vector3.UnitY, 100, 1, false, "Ground", 10f },
        { "too short", new Vector3(0, 10, 0), -Vector3.UnitY, 6f, ~0, false, null, 0 },
        { "triangle mesh wall", new Vector3(3, 1, 0), Vector3.UnitZ, 100, ~0, false, "Wall", 5f },
        { "empty mask", new Vector3(0, 10, 0), -Vector3.UnitY, 100, 0, false, null, 0 },
        { "no direction", new Vector3(0, 10, 0), Vector3.Zero, 100, ~0, false, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_nearest_collider_it_is_allowed_to(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool ignoreUpper, string? expected, float distance)
    {
        RigidBody? upper = null, lower = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            lower = Crate(scene, new Vector3(0, 1, 0), "Lower");
            lower.Layer = 2;
            lower.IsKinematic = true;
            upper = Crate(scene, new Vector3(0, 3, 0), "Upper");
            upper.Layer = 3;
            upper.IsKinematic = true;
            var wall = scene.Create("Wall");
            wall.Placement.Position = new Vector3(0, 0, 5);
            wall.Add<MeshCollider>().Vertices = [new(-5, -1, 0), new(5, -1, 0), new(5, 4, 0), new(-5, 4, 0)];
            // This winding makes the quad face -Z, towards the ray's origin, which matches the
            // normal expected below.
            wall.Get<MeshCollider>()!.Triangles = [0, 2, 1, 0, 3, 2];
        });

        var found = t.Host.Physics.Raycast(origin, direction, maxDistance, mask, ignoreUpper ? upper : null, out var hit);

        // The comparison groups as (expected != null) == found, so a row without a name demands a
        // miss.
        Assert.True(expected != null == found, name);
        if (expected == null)
        {
            return;
        }

        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point, 1e-3f);
        AssertNear(-Vector3.Normalize(direction), hit.Normal, 1e-3f);
        // The ground and the wall have a collider but no rigid body, so a hit on them must report
        // a null body.
        Assert.Same(expected switch { "Upper" => upper, "Lower" => lower, _ => null }, hit.Body);
    }

    [Fact]
    public void Rays_see_bodies_where_the_last_step_left_them_and_stop_seeing_deactivated_colliders()
    {
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            Ground(scene);
            crate = Crate(scene, new Vector3(0, 3, 0));
        });

        // Two seconds are enough to land; the crate's top then rests at y = 1, 9 m below the ray's
        // origin.
        t.Steps(100);
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.Equal(9f, hit.Distance, 1);
        Assert.Same(crate, hit.Body);

        // No step runs between disabling the collider and the next ray, so the change has to take
        // effect at once.
        crate!.Owner.Get<BoxCollider>()!.Enabled = false;
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, ~0, out hit));
        Assert.Equal("Ground", hit.Object.Name);
    }
}
