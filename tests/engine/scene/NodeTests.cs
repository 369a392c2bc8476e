/*
 * Checks how nodes place points, follow their parents and find one another by path. Expected
 * values are worked out by hand, except for the angles, which random samples turn into a rotation
 * and back.
 */
using CsCheck;

namespace Kestrane.Engine.Tests;

public sealed class NodeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Angles_turn_about_z_then_x_then_y()
    {
        var node = new Node { LocalEulerAngles = new Vector3(90, 90, 90) };

        // z takes +x to +y, x takes +y to +z, y takes +z to +x.
        AssertNear(Vector3.UnitX, node.ToWorld(Vector3.UnitX));
        // Forward is +z: the turn about z leaves it, x takes it to -y, and y leaves that.
        AssertNear(-Vector3.UnitY, node.Forward);
    }

    [Fact]
    public void Angles_read_from_a_rotation_give_that_rotation()
    {
        // Quarter turns are mixed in because random numbers would hardly hit them, and at 90 about
        // x the other two axes fall together.
        var angle = Gen.OneOf(Gen.Single[-400, 400], Gen.Int[-4, 4].Select(quarters => quarters * 90f));
        // Compares rotations, since different angles can give the same one; the sign is dropped
        // because q and -q turn alike.
        Gen.Select(angle, angle, angle, (x, y, z) => Euler.ToRotation(new Vector3(x, y, z))).Sample(rotation =>
            MathF.Abs(Quaternion.Dot(rotation, Euler.ToRotation(Euler.FromRotation(rotation)))) > 0.9999f);
    }

    [Fact]
    public void A_child_follows_its_parent_unless_it_is_moved_keeping_its_place()
    {
        var parent = new Node { LocalPosition = new(10, 0, 0), LocalEulerAngles = new(0, 0, 90), LocalScale = new(2) };
        var child = new Node("child", parent) { LocalPosition = new(1, 0, 0) };
        // (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and moved to (10, 2, 0).
        AssertNear(new(10, 2, 0), child.Position);

        parent.LocalPosition = new(20, 0, 0);
        AssertNear(new(20, 2, 0), child.Position);
        AssertNear(new(3, 4, 5), child.ToLocal(child.ToWorld(new(3, 4, 5))));

        // A corner, unlike the position, would also show a lost turn or scale.
        var corner = child.ToWorld(Vector3.One);
        child.SetParent(null, keepWorldPlacement: true);
        AssertNear(corner, child.ToWorld(Vector3.One));
        Assert.Equal([parent, child], Scenes.Active.Roots);
    }

    [Fact]
    public void A_flattened_node_still_converts_points()
    {
        var node = new Node { LocalScale = new(2, 2, 0) };

        // 4 / 2 and 6 / 2; the flat axis cannot be divided back and gives 0.
        Assert.Equal(new Vector3(2, 3, 0), node.ToLocal(new(4, 6, 8)));
    }

    [Fact]
    public void Paths_try_every_namesake_and_follow_the_sibling_order()
    {
        var root = new Node("root");
        var (first, second) = (new Node("row", root), new Node("row", root));
        var label = new Node("label", second) { Active = false };

        // The first row has no label, so the search must go on to the second; an inactive node is
        // found as well.
        Assert.Same(label, Scenes.Find("root/row/label"));
        Assert.Same(first, label.Find("../../row"));
        // An index below zero means the first place, which changes the namesake that is found.
        second.SiblingIndex = -5;
        Assert.Same(second, root.Find("row"));
        Assert.Null(root.Find("row/missing"));
        // A node cannot go under its own descendant.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(label));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
