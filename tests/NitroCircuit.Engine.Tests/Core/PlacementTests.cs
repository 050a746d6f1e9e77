/*
 * Checks the conventions and arithmetic of object placement: conversion between Euler angles and
 * quaternions, which way positive yaw and pitch turn, and how local and world placement relate
 * through a chain of parents. The hierarchy tests build a small scene, move or reparent objects,
 * and compare world values with ones worked out by hand or afresh from the chain.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Core;

[Collection("Host")]
public class PlacementTests
{
    /// <summary>
    /// The angles come back between 0 and 360, so 350 must not return as -10. The cases keep away
    /// from a pitch of 90 or 270, where yaw and roll turn about the same axis and the angles are no
    /// longer unique.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_and_rotation_stay_consistent(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.ToEuler(q);
        var again = Angles.FromEuler(back);
        // A quaternion and its negative describe the same rotation, so the size of the dot product
        // is compared and its sign ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} does not describe the same rotation as ({x}, {y}, {z})");
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    /// <summary>
    /// Forward is +Z. A yaw of 90 takes it to +X, and a positive pitch tips it down, towards -Y.
    /// </summary>
    [Fact]
    public void Yaw_turns_forward_towards_right()
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0, 90, 0));
        Assert.Equal(1f, fwd.X, 1e-5f);
        var pitchedDown = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(90, 0, 0));
        Assert.Equal(-1f, pitchedDown.Y, 1e-5f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_placement_when_reparented()
    {
        using var t = new TestHost(_ => { });
        var parent = t.Scene.Create("Parent");
        parent.Placement.Position = new Vector3(10, 0, 0);
        parent.Placement.EulerAngles = new Vector3(0, 90, 0);
        var child = t.Scene.Create("Child", parent);
        child.Placement.LocalPosition = new Vector3(0, 0, 5);

        // The parent's yaw of 90 turns the local offset (0, 0, 5) into (5, 0, 0), which added to
        // its position (10, 0, 0) gives (15, 0, 0).
        AssertNear(new Vector3(15, 0, 0), child.Placement.Position);
        AssertNear(new Vector3(1, 0, 0), child.Placement.Forward);
        Assert.Equal(90f, child.Placement.EulerAngles.Y, 0.01f);

        child.Placement.AttachTo(null, keepWorld: true);
        AssertNear(new Vector3(15, 0, 0), child.Placement.Position);
        Assert.Equal(0, parent.ChildCount);

        child.Placement.AttachTo(parent.Placement, keepWorld: true);
        // Attaching with the world placement kept must work the local position back out, undoing
        // the yaw and the offset to return to (0, 0, 5).
        AssertNear(new Vector3(0, 0, 5), child.Placement.LocalPosition);
        Assert.Same(child, parent.GetChild(0));
        AssertNear(child.Placement.Position, parent.Placement.TransformPoint(child.Placement.LocalPosition));
        AssertNear(child.Placement.LocalPosition, parent.Placement.InverseTransformPoint(child.Placement.Position));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The world position and rotation are kept between changes: read after each change anywhere up
    /// the chain, they must be what the chain gives worked out afresh.
    /// </summary>
    [Fact]
    public void World_placement_read_after_any_change_up_the_chain_is_current()
    {
        using var t = new TestHost(_ => { });
        var top = t.Scene.Create("Top");
        var middle = t.Scene.Create("Middle");
        var leaf = t.Scene.Create("Leaf");
        var other = t.Scene.Create("Other");
        middle.Placement.AttachTo(top.Placement, keepWorld: false);
        leaf.Placement.AttachTo(middle.Placement, keepWorld: false);
        leaf.Placement.LocalPosition = new Vector3(1, 2, 3);
        leaf.Placement.LocalEulerAngles = new Vector3(10, 20, 30);
        other.Placement.Position = new Vector3(-4, 0, 7);
        other.Placement.EulerAngles = new Vector3(0, 45, 0);

        // The changes build on each other and run in this order. Once the middle has moved under
        // the other object, the top no longer affects the leaf, until the last change attaches the
        // leaf to it directly.
        Action[] changes =
        [
            () => top.Placement.Position = new Vector3(5, 0, 0),
            () => top.Placement.EulerAngles = new Vector3(0, 90, 0),
            () => top.Placement.LocalScale = new Vector3(2, 1, 3),
            () => middle.Placement.LocalPosition = new Vector3(0, 1, -2),
            () => middle.Placement.LocalEulerAngles = new Vector3(15, 0, 5),
            () => leaf.Placement.Position = new Vector3(9, 9, 9),
            () => middle.Placement.AttachTo(other.Placement, keepWorld: false),
            () => leaf.Placement.AttachTo(top.Placement),
        ];

        foreach (var change in changes)
        {
            // These reads fill the kept world values before the change; without them a value left
            // stale by the change would not be noticed.
            _ = leaf.Placement.Position;
            _ = leaf.Placement.Rotation;
            change();
            // The comparison is exact, with no tolerance, so the kept value must come from the
            // same operations in the same order as the fresh one.
            Assert.Equal(FreshPosition(leaf.Placement), leaf.Placement.Position);
            Assert.Equal(FreshRotation(leaf.Placement), leaf.Placement.Rotation);
        }

        static Vector3 FreshPosition(Placement p) => p.Parent == null ? p.LocalPosition : p.Parent.TransformPoint(p.LocalPosition);

        // Multiplies local rotations down from the root, parent on the left, normalising at each
        // level.
        static Quaternion FreshRotation(Placement p) => p.Parent == null ? p.LocalRotation : Quaternion.Normalize(FreshRotation(p.Parent) * p.LocalRotation);
    }
}
