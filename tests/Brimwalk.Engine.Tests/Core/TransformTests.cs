/*
 * Checks how a node's local position, rotation and scale combine with its ancestors' into a world
 * pose, and how a world pose is solved back into local values. Most cases hang a child under the
 * same turned and scaled parent, so the expected numbers can be worked out by hand: scale first,
 * then turn, then move. The rest cover reparenting, sibling order, scene roots, aiming, and
 * parents with a zero scale. Comparisons go through Approx because the results are floating point.
 */
using System.Numerics;

namespace Brimwalk.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// Nodes join the world current on the thread, so this one must be created before a test body
    /// or TurnedParent makes any.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A parent at (1, 2, 3), turned a quarter to the right and scaled by 2.</summary>
    private static Node TurnedParent()
    {
        var parent = new Node("parent")
        {
            LocalPosition = new Vector3(1, 2, 3),
            LocalRotation = Rotations.Euler(0, 90, 0),
            LocalScale = new Vector3(2, 2, 2),
        };
        return parent;
    }

    [Fact]
    public void Child_pose_follows_a_turned_and_scaled_parent()
    {
        var parent = TurnedParent();
        var child = new Node("child");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Rotations.Euler(0, 90, 0);
        child.LocalScale = new Vector3(1, 3, 1);

        // Scale, turn, move: (1, 0, 0) doubles to (2, 0, 0), the quarter turn takes +X to -Z
        // giving (0, 0, -2), and adding (1, 2, 3) gives (1, 2, 1).
        Approx.Equal(new Vector3(1, 2, 1), child.Position);
        // The two quarter turns add up to 180 degrees, so forward and right both point backwards
        // along their axes.
        Approx.Equal(-Vector3.UnitZ, child.Forward);
        Approx.Equal(-Vector3.UnitX, child.Right);
        Approx.Equal(new Vector3(2, 6, 2), child.LossyScale);
        Approx.SameRotation(Rotations.Euler(0, 180, 0), child.Rotation);
    }

    [Fact]
    public void Setting_the_world_pose_of_a_child_solves_its_local_pose()
    {
        var parent = TurnedParent();
        var child = new Node("child");
        child.SetParent(parent);

        child.Position = new Vector3(5, 2, 3);
        child.Rotation = Rotations.Euler(0, 45, 0);

        Approx.Equal(new Vector3(5, 2, 3), child.Position);
        // The steps undone in reverse: (5, 2, 3) less the parent's place is (4, 0, 0), turned back
        // it is (0, 0, 4), and halved it is (0, 0, 2).
        Approx.Equal(new Vector3(0, 0, 2), child.LocalPosition);
        Approx.SameRotation(Rotations.Euler(0, -45, 0), child.LocalRotation);
        // The local yaw is 45 - 90 = -45 degrees, which the angle property reports as 315. The
        // wider tolerance is for angles in degrees.
        Approx.Equal(new Vector3(0, 315, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Moving_an_ancestor_moves_descendants_already_read()
    {
        var root = new Node("root");
        var middle = new Node("middle");
        var leaf = new Node("leaf");
        middle.SetParent(root);
        leaf.SetParent(middle);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        // Reading the pose before the ancestors move matters: a world pose remembered from here
        // and not refreshed would fail the checks below.
        Approx.Equal(new Vector3(0, 0, 1), leaf.Position);

        root.LocalPosition = new Vector3(10, 0, 0);
        Approx.Equal(new Vector3(10, 0, 1), leaf.Position);

        middle.LocalRotation = Rotations.Euler(0, 90, 0);
        root.LocalScale = new Vector3(3, 3, 3);
        // The middle node's turn takes (0, 0, 1) to (1, 0, 0), the root's scale makes it (3, 0,
        // 0), and its place adds 10. Changes at two levels above must both reach the leaf.
        Approx.Equal(new Vector3(13, 0, 0), leaf.Position);
        Approx.Equal(Vector3.UnitX, leaf.Forward);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default()
    {
        var parent = TurnedParent();
        var node = new Node("node")
        {
            LocalPosition = new Vector3(4, 5, 6),
            LocalRotation = Rotations.Euler(10, 20, 30),
            LocalScale = new Vector3(4, 4, 4),
        };

        node.SetParent(parent);

        Assert.Same(parent, node.Parent);
        Approx.Equal(new Vector3(4, 5, 6), node.Position);
        Approx.SameRotation(Rotations.Euler(10, 20, 30), node.Rotation);
        Approx.Equal(new Vector3(4, 4, 4), node.LossyScale);
        // The world scale of 4 is kept by dividing out the parent's 2.
        Approx.Equal(new Vector3(2, 2, 2), node.LocalScale);

        // Detaching keeps the world pose too, so the local values of the new root become the world
        // ones.
        node.SetParent(null);
        Assert.Null(node.Parent);
        Approx.Equal(new Vector3(4, 5, 6), node.LocalPosition);
        Approx.Equal(new Vector3(4, 4, 4), node.LocalScale);
    }

    [Fact]
    public void SetParent_without_keeping_the_world_pose_keeps_the_local_pose()
    {
        var parent = TurnedParent();
        var node = new Node("node") { LocalPosition = new Vector3(0, 0, 1) };

        node.SetParent(parent, worldPositionStays: false);

        Approx.Equal(new Vector3(0, 0, 1), node.LocalPosition);
        // The local offset (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and lands at (3, 2,
        // 3), so the node jumps in the world.
        Approx.Equal(new Vector3(3, 2, 3), node.Position);
    }

    [Fact]
    public void SetParent_keeps_child_order_and_refuses_a_cycle()
    {
        var parent = new Node("parent");
        var a = new Node("a");
        var b = new Node("b");
        var c = new Node("c");
        a.SetParent(parent);
        b.SetParent(parent);
        c.SetParent(parent);
        c.SetSiblingIndex(0);

        // Moving c to the front shifts a and b back by one, which puts b at index 2.
        Assert.Equal(new[] { "c", "a", "b" }, parent.Children.Select(n => n.Name));
        Assert.Equal(2, b.SiblingIndex);
        Assert.Same(a, parent.FindChild("a"));
        // A node may go neither under its own descendant nor under itself; both throw.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void Only_roots_are_listed_in_the_scene()
    {
        var scene = world.Scenes.ActiveScene;
        var parent = new Node("parent");
        var child = new Node("child");
        // A new node is a root of the active scene until it gets a parent.
        Assert.Contains(child, scene.Roots);

        child.SetParent(parent);
        Assert.DoesNotContain(child, scene.Roots);

        child.SetParent(null);
        Assert.Contains(child, scene.Roots);
        Assert.Same(scene, child.Scene);
    }

    [Fact]
    public void TransformPoint_and_InverseTransformPoint_round_trip()
    {
        var parent = TurnedParent();
        var child = new Node("child")
        {
            LocalPosition = new Vector3(-2, 1, 0.5f),
            LocalRotation = Rotations.Euler(30, -60, 15),
            LocalScale = new Vector3(1, 2, 0.5f),
        };
        child.SetParent(parent, worldPositionStays: false);
        var point = new Vector3(0.7f, -3, 9);

        // The looser tolerance leaves room for rounding that builds up over two nodes' transforms,
        // there and back.
        Approx.Equal(point, child.InverseTransformPoint(child.TransformPoint(point)), 1e-3f);
        Approx.Equal(point, child.TransformPoint(child.InverseTransformPoint(point)), 1e-3f);
        Approx.Equal(point, child.InverseTransformDirection(child.TransformDirection(point)), 1e-3f);
        Approx.Equal(child.Position, child.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void Directions_ignore_scale_and_vectors_do_not()
    {
        var parent = TurnedParent();

        // One input, three rules: a direction is only turned, a vector is turned and scaled to
        // length 2, and a point is also moved by the parent's position.
        Approx.Equal(-Vector3.UnitZ, parent.TransformDirection(Vector3.UnitX));
        Approx.Equal(new Vector3(0, 0, -2), parent.TransformVector(Vector3.UnitX));
        Approx.Equal(new Vector3(1, 2, 1), parent.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void LookAt_turns_forward_onto_the_target()
    {
        var node = new Node("node") { LocalPosition = new Vector3(1, 0, 1) };

        node.LookAt(new Vector3(1, 0, 5));
        Approx.Equal(Vector3.UnitZ, node.Forward);

        node.LookAt(new Vector3(4, 0, 1));
        Approx.Equal(Vector3.UnitX, node.Forward);
        Approx.Equal(Vector3.UnitY, node.Up);
        Approx.Equal(new Vector3(0, 90, 0), node.EulerAngles, 1e-2f);

        // Looking at its own position gives no direction to face, so the node keeps the rotation
        // it had.
        node.LookAt(node.Position);
        Approx.Equal(Vector3.UnitX, node.Forward);
    }

    [Fact]
    public void Euler_angle_properties_are_in_the_editor_convention()
    {
        var node = new Node("node") { LocalEulerAngles = new Vector3(0, 90, 0) };

        // A yaw of 90 degrees turns forward from +Z to +X, and the angles read back as they were
        // set.
        Approx.Equal(Vector3.UnitX, node.Forward);
        Approx.Equal(new Vector3(0, 90, 0), node.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Placing_a_child_under_a_parent_scaled_to_nothing_keeps_it_finite()
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(1, 0, 0), LocalScale = Vector3.Zero };
        var child = new Node("child") { LocalPosition = new Vector3(5, 5, 5) };
        child.SetParent(parent);
        // With a parent scale of zero, no local position can reach this place. The local value
        // becomes zero instead of infinity or NaN.
        child.Position = new Vector3(3, 0, 0);

        parent.LocalScale = Vector3.One;

        // Once the scale is back to one, the child sits exactly on its parent, which shows that
        // its local position stayed finite.
        Approx.Equal(new Vector3(1, 0, 0), child.Position);
        Approx.Equal(Vector3.Zero, child.LocalPosition);
        parent.LocalScale = new Vector3(0, 2, 2);
        // Only the flat axis collapses: the offset (3, 2, 2) gives 0 for x, where the scale is 0,
        // and 2 / 2 = 1 for y and z.
        Approx.Equal(new Vector3(0, 1, 1), parent.InverseTransformPoint(new Vector3(4, 2, 2)));
    }
}
