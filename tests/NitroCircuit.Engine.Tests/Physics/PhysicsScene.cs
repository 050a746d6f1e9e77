using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests; steps are one fixed step per frame.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A static 40 x 1 x 40 slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(Scene scene, int layer = 0)
    {
        var ground = scene.Create("Ground");
        ground.Placement.Position = new Vector3(0, -0.5f, 0);
        var box = ground.Add<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        box.Layer = layer;
        return box;
    }

    /// <summary>A dynamic one-metre cube.</summary>
    public static RigidBody Crate(Scene scene, Vector3 position, string name = "Crate", float mass = 1f)
    {
        var crate = scene.Create(name);
        crate.Placement.Position = position;
        crate.Add<BoxCollider>();
        var body = crate.Add<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public static void Steps(this TestHost host, int steps) => host.Step(steps, Step);

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} within {tolerance}, was {actual}");
    }
}
