/*
 * Tests ray queries against boxes, bodies and triangle meshes. A table of rays over one fixed
 * scene covers the nearest hit, layer masks, the ignored body and degenerate input; other tests
 * cover rays after motion, after a mesh has moved and after a collider is disabled. The largest
 * one fires 2000 seeded rays through both Raycast and RaycastThroughTree and demands the same
 * answer. Scenes are built in the host's callback, and steps run only where a test needs the world
 * to advance.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

[Collection("Host")]
public class RaycastTests
{
    /// <summary>
    /// Distances follow from the scene in the test: the crates' tops are at 3.5 and 1.5 and the
    /// ground's at 0, so from y = 10 they are 6.5, 8.5 and 10 away. Distance is in metres even for
    /// a direction of length 5. Mask bit n admits layer n, so ~(1 &lt;&lt; 3) leaves out the upper
    /// crate alone. A null name means that no hit is expected.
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
            // Kinematic crates don't fall, so the heights the table relies on hold.
            lower.IsKinematic = true;
            upper = Crate(scene, new Vector3(0, 3, 0), "Upper");
            upper.Layer = 3;
            upper.IsKinematic = true;
            var wall = scene.Create("Wall");
            wall.Placement.Position = new Vector3(0, 0, 5);
            wall.Add<MeshCollider>().Vertices = [new(-5, -1, 0), new(5, -1, 0), new(5, 4, 0), new(-5, 4, 0)];
            // Wound so that both triangles face -Z, towards the ray that comes from z = 0.
            wall.Get<MeshCollider>()!.Triangles = [0, 2, 1, 0, 3, 2];
        });

        // The ignored body is passed separately from the mask, so a row can skip the upper crate
        // while its layer stays admitted.
        var found = t.Host.Physics.Raycast(origin, direction, maxDistance, mask, ignoreUpper ? upper : null, out var hit);

        // Both operators have the same precedence and group from the left, so this reads (expected
        // != null) == found.
        Assert.True(expected != null == found, name);
        if (expected == null)
        {
            // Leaves before the direction is normalised below: the row with a zero direction would
            // give NaN there.
            return;
        }

        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + Vector3.Normalize(direction) * distance, hit.Point, 1e-3f);
        // Each ray in the table meets its surface squarely, so the normal is the reversed ray
        // direction. A slanted ray added to the table would break this check.
        AssertNear(-Vector3.Normalize(direction), hit.Normal, 1e-3f);
        // Ground and wall have colliders but no RigidBody, so their hits must carry a null body.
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

        // Two seconds are enough for the crate to fall from 3 and rest with its centre at 0.5. Its
        // top is then at 1, which is 9 m below the ray's origin.
        t.Steps(100);
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.Equal(9f, hit.Distance, 1);
        Assert.Same(crate, hit.Body);

        // No step follows: disabling a collider must hide it from the very next ray.
        crate!.Owner.Get<BoxCollider>()!.Enabled = false;
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, ~0, out hit));
        Assert.Equal("Ground", hit.Object.Name);
    }

    /// <summary>
    /// Rolling ground of 60 m cells cut into triangles (larger than the grid's cells, so a triangle
    /// falls in several), a wall along it, a crate on a layer of its own and a body that is ignored:
    /// every short ray (the grid's) must find what the physics world's tree finds.
    /// </summary>
    [Fact]
    public void The_triangle_grid_finds_the_hit_the_tree_finds()
    {
        RigidBody? ignored = null;
        using var t = new TestHost(scene =>
        {
            var land = scene.Create("Land");
            land.Placement.Position = new Vector3(-90, 0, -90);
            const int cells = 3;
            var vertices = new Vector3[(cells + 1) * (cells + 1)];
            for (var j = 0; j <= cells; j++)
            {
                for (var i = 0; i <= cells; i++)
                {
                    // Heights stay within 4 + 3 = 7 m of zero, so the two crates at y = 9, whose
                    // undersides are at 8.5, clear the land.
                    vertices[j * (cells + 1) + i] = new Vector3(i * 60, MathF.Sin(i * 1.3f) * 4 + MathF.Cos(j * 0.7f) * 3, j * 60);
                }
            }

            var triangles = new List<int>();
            for (var j = 0; j < cells; j++)
            {
                for (var i = 0; i < cells; i++)
                {
                    // Index of the cell's first corner in the row-by-row vertex array of 4 x 4.
                    // For i = 1, j = 0 it is 1, and the triangles are 1, 5, 6 and 1, 6, 2.
                    var a = j * (cells + 1) + i;
                    triangles.AddRange([a, a + cells + 1, a + cells + 2, a, a + cells + 2, a + 1]);
                }
            }

            land.Add(new MeshCollider { Vertices = vertices, Triangles = [.. triangles] });
            var wall = scene.Create("Wall");
            wall.Placement.Position = new Vector3(0, 0, 10);
            wall.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            wall.Add(new MeshCollider { Vertices = [new(-30, -10, 0), new(30, -10, 0), new(30, 6, 0), new(-30, 6, 0)], Triangles = [0, 2, 1, 0, 3, 2] });
            var crate = Crate(scene, new Vector3(4, 9, -3), "Raised");
            crate.IsKinematic = true;
            crate.Layer = 3;
            ignored = Crate(scene, new Vector3(-6, 9, 5), "Ignored");
            ignored.IsKinematic = true;
        });

        // A fixed seed makes each run fire the same rays. The order and number of draws matter
        // too: one more draw in the loop shifts all later rays.
        var random = new Random(7);
        var hits = 0;
        for (var k = 0; k < 2000; k++)
        {
            var origin = new Vector3(random.NextSingle() * 160 - 80, random.NextSingle() * 20, random.NextSingle() * 160 - 80);
            // Rays point downwards, but every fourth has its sideways part stretched twentyfold
            // before normalising, which gives shallow rays that cross much more ground.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f - random.NextSingle(), random.NextSingle() - 0.5f) * (k % 4 == 0 ? new Vector3(20, 1, 20) : Vector3.One));
            // Every third ray excludes layer 3 and must pass through the raised crate.
            var mask = k % 3 == 0 ? ~(1 << 3) : ~0;
            // Even rays reach 2 to 22 m and odd ones 30 m, so some stop short of a surface and the
            // reach limit is compared too.
            var reach = k % 2 == 0 ? 2f + random.NextSingle() * 20 : 30f;

            var found = t.Host.Physics.Raycast(origin, direction, reach, mask, ignored, out var hit);
            var expected = t.Host.Physics.RaycastThroughTree(origin, direction, reach, mask, ignored, out var tree);

            Assert.True(expected == found, $"ray {k} from {origin} along {direction}: tree {expected}, grid {found}");
            if (found)
            {
                hits++;
                // Collider, distance and normal are compared exactly, with no tolerance: the two
                // searches must agree to the last bit.
                Assert.Same(tree.Collider, hit.Collider);
                Assert.Equal(tree.Distance, hit.Distance);
                Assert.Equal(tree.Normal, hit.Normal);
            }
        }

        // Agreement means little if nearly all rays miss or nearly all hit, so the count must show
        // a good share of both.
        Assert.InRange(hits, 500, 1900);
    }

    [Fact]
    public void Rays_follow_a_moved_mesh_and_miss_a_removed_one()
    {
        SceneObject? ramp = null;
        using var t = new TestHost(scene =>
        {
            ramp = scene.Create("Ramp");
            ramp.Add(new MeshCollider { Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)], Triangles = [0, 2, 1, 0, 3, 2] });
        });

        Assert.True(t.Host.Physics.Raycast(new Vector3(1, 10, -2), -Vector3.UnitY, 20, ~0, out var hit));
        Assert.Equal(10f, hit.Distance, 3);

        ramp!.Placement.Position = new Vector3(30, 4, 0);
        // The static mesh is moved in the world by a step; after it the quad spans x = 25 to 35 at
        // height 4, so the old ray misses and the new one travels 10 - 4 = 6.
        t.Steps(1);
        Assert.False(t.Host.Physics.Raycast(new Vector3(1, 10, -2), -Vector3.UnitY, 20, ~0, out _));
        Assert.True(t.Host.Physics.Raycast(new Vector3(31, 10, -2), -Vector3.UnitY, 20, ~0, out hit));
        Assert.Equal(6f, hit.Distance, 3);

        ramp.Get<MeshCollider>()!.Enabled = false;
        Assert.False(t.Host.Physics.Raycast(new Vector3(31, 10, -2), -Vector3.UnitY, 20, ~0, out _));
    }
}
