/*
 * Loads a second scene over the first and checks which static mesh bodies are carried across. Slab
 * builds every mesh from shared arrays, and the second scene repeats one slab exactly, one at
 * another height and one from copied indices. Native bodies noted before the load are compared
 * with those after it; rays and a falling crate then show that the resulting world matches the new
 * scene.
 */
using System.Numerics;
using NitroCircuit.Engine;
using static NitroCircuit.Engine.Tests.Physics.PhysicsScene;

namespace NitroCircuit.Engine.Tests.Physics;

/// <summary>A scene loaded again from the same triangle arrays (a Restart) keeps the physics world's static mesh bodies.</summary>
[Collection("Host")]
public class SceneReloadTests
{
    /// <summary>
    /// Shared by both scenes on purpose: a body is taken over only when the very same arrays come
    /// back, so creating new ones in Slab would defeat the test.
    /// </summary>
    private static readonly Vector3[] SlabVertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
    private static readonly int[] SlabTriangles = [0, 2, 1, 0, 3, 2];

    private static MeshCollider Slab(Scene scene, string name, Vector3 position, int[]? triangles = null)
    {
        var slab = scene.Create(name);
        slab.Placement.Position = position;
        var mesh = slab.Add<MeshCollider>();
        mesh.Vertices = SlabVertices;
        mesh.Triangles = triangles ?? SlabTriangles;
        return mesh;
    }

    [Fact]
    public void A_mesh_built_again_alike_takes_over_its_body_and_the_others_are_taken_out()
    {
        MeshCollider? first = null, moved = null, copied = null;
        MeshCollider? again = null, movedAgain = null, copiedAgain = null;
        RigidBody? crate = null;
        using var t = new TestHost(scene =>
        {
            first = Slab(scene, "Land", Vector3.Zero);
            moved = Slab(scene, "Moved", new Vector3(50, 0, 0));
            copied = Slab(scene, "Copied", new Vector3(100, 0, 0));
        });
        t.Host.Scenes.Register(1, "Again", scene =>
        {
            again = Slab(scene, "Land again", Vector3.Zero);
            movedAgain = Slab(scene, "Moved again", new Vector3(50, 3, 0));
            // The spread makes a new array with equal contents, so this slab differs from the
            // first scene's only in the identity of its indices.
            copiedAgain = Slab(scene, "Copied again", new Vector3(100, 0, 0), [.. SlabTriangles]);
            crate = Crate(scene, new Vector3(5, 2, 0));
        });
        t.Steps(2);
        // Noted before the load, while the first scene's colliders still hold their bodies.
        var kept = first!.StaticNative;
        var left = new[] { moved!.StaticNative, copied!.StaticNative };

        t.Host.Scenes.Load(1);
        t.Steps(1);

        Assert.Same(kept, again!.StaticNative);
        Assert.DoesNotContain(movedAgain!.StaticNative, left);
        Assert.DoesNotContain(copiedAgain!.StaticNative, left);
        foreach (var (x, top, collider) in new[] { (0f, 0f, again), (50f, 3f, movedAgain), (100f, 0f, copiedAgain) })
        {
            // Off the slabs' diagonal, where their two triangles meet.
            Assert.True(t.Host.Physics.Raycast(new Vector3(x + 3, 10, 1), -Vector3.UnitY, 20, ~0, out var hit), collider.Owner.Name);
            // The reused body must report the new scene's collider, not the one that first created
            // it.
            Assert.Same(collider, hit.Collider);
            Assert.Equal(10 - top, hit.Distance, 3);
        }

        // Starts at y = 2, below the moved slab at 3, so the only thing it could meet is the old
        // slab at 0.
        Assert.False(t.Host.Physics.Raycast(new Vector3(53, 2, 1), -Vector3.UnitY, 20, ~0, out _), "the left slab under the moved one is gone");
        t.Steps(150);
        // The crate lands on the slab whose body was taken over, which shows that it still works
        // for collisions as well as for rays.
        AssertNear(new Vector3(5, 0.5f, 0), crate!.Placement.Position, 0.03f);
    }
}
