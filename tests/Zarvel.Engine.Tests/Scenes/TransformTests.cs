/*
 * Checks how transforms in a parent chain combine position, rotation and scale, what a change of
 * parent does to them, and how Euler angles turn into quaternions and back. xUnit makes a new
 * instance of the class for each test case, so each case has its own runtime, closed by Dispose.
 * The tests build small hierarchies, change local or world values and compare the outcome through
 * Near, which leaves room for float rounding.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_and_converts_points_and_directions_both_ways()
    {
        var parent = new GameObject("P").Transform;
        parent.SetPositionAndRotation(new Vector3(10, 0, 0), GameMath.Euler(0, 90, 0));
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Position);         // +Z of a parent turned 90° is world +X, scaled by 2
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        // The child keeps its local (0, 0, 1), which the parent still turns to +X and doubles, so
        // it lands 2 to the side of the new parent position.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void A_descendant_sees_every_move_above_it_in_its_pose_and_its_version_even_after_moving_to_another_parent()
    {
        var root = new GameObject("Root").Transform;
        var mid = new GameObject("Mid", root).Transform;
        var leaf = new GameObject("Leaf", mid).Transform;
        mid.LocalPosition = new Vector3(0, 1, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 1, 1), leaf.Position);
        int seen = leaf.Version;

        // Moves one after another while the leaf is already stale, read only at the end.
        root.Position = new Vector3(1, 0, 0);
        // With mid turned 90°, the leaf's offset (0, 0, 1) points along +X, so the final pose is
        // (2, 0, 0) + (0, 1, 0) + (1, 0, 0) = (3, 1, 0).
        mid.LocalRotation = GameMath.Euler(0, 90, 0);
        root.Position = new Vector3(2, 0, 0);
        Assert.True(leaf.Version > seen);
        Near(new Vector3(3, 1, 0), leaf.Position);
        seen = leaf.Version;
        // Reading the version must not advance it, or a caller that compares versions would see
        // moves that never happened.
        Assert.Equal(seen, leaf.Version);

        // A new parent that has hardly moved: the version still grows, and a later move of it still shows.
        var other = new GameObject("Other").Transform;
        leaf.SetParent(other);
        Assert.True(leaf.Version > seen);
        seen = leaf.Version;
        Near(new Vector3(3, 1, 0), leaf.Position);
        other.Position = new Vector3(0, 4, 0);
        Assert.True(leaf.Version > seen);
        Near(new Vector3(3, 5, 0), leaf.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = GameMath.Euler(0, 45, 0);
        var c = new GameObject("C").Transform;
        c.Position = new Vector3(1, 2, 3);
        c.SetParent(a);
        Near(new Vector3(1, 2, 3), c.Position);
        Assert.True(GameMath.Angle(Quaternion.Identity, c.Rotation) < 0.01f);
        // The local values, measured until now against the turned and shifted parent, stay as they
        // are and become the world values, so the object jumps.
        c.SetParent(null, keepWorldPose: false);
        Near(c.LocalPosition, c.Position);
        c.SetParent(a, keepWorldPose: false);
        Near(a.TransformPoint(c.LocalPosition), c.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_a_cycle_is_refused()
    {
        var root = new GameObject("R").Transform;
        var x = new GameObject("x", root).Transform;
        var y = new GameObject("y", root).Transform;
        var z = new GameObject("z", root).Transform;
        Assert.Equal([x, y, z], root.Children);
        z.SetSiblingIndex(0);
        Assert.Equal([z, x, y], root.Children);
        Assert.Same(y, root.Find("y"));
        // x is a child of root, so taking it as root's parent would close a loop that a walk up
        // the parents could not leave.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(x));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = GameMath.Euler(x, y, z);
        var back = GameMath.ToEuler(q);
        // The rotations are compared, not the three numbers, because different Euler triples can
        // describe the same rotation.
        Assert.True(GameMath.Angle(q, GameMath.Euler(back)) < 0.05f, $"{back}");
        Assert.Equal(GameMath.Wrap360(y), back.Y, 1);
    }
}
