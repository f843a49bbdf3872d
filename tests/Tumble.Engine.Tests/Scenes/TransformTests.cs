/*
 * Checks how a node's local position, rotation and scale combine with those of its ancestors, and
 * how world values written to a node are turned back into local ones. Most tests build a chain of
 * two or three nodes, write on one level and read the world result on another. The expected
 * numbers are worked out by hand from the order scale, rotation, translation, parent. Angles are
 * in degrees.
 */
using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Scenes;

public class TransformTests
{
    private readonly Engine.Scenes.Scene scene = new();

    /// <summary>
    /// Each row holds the angles, a point and where that point must land. The single-axis rows fix
    /// the direction of turn: −90 about z takes +x to −y, 90 about x takes +y to +z, and 90 about y
    /// takes +z to +x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -90f, 1f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // z first, then x, then y: (90, 90, 0) takes +y to +z, then +z to +x.
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    // (0, 90, 90): +x to +y by z, and y leaves +y alone.
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void Euler_angles_turn_points_about_z_then_x_then_y(float ex, float ey, float ez, float px, float py, float pz, float qx, float qy, float qz)
    {
        var node = scene.CreateNode("n");
        node.LocalEulerAngles = new Vector3(ex, ey, ez);
        Approx.Equal(new Vector3(qx, qy, qz), node.TransformPoint(new Vector3(px, py, pz)));
    }

    /// <summary>
    /// Different angles can describe one rotation, so the read-back need not equal what was
    /// written. An x of 110 lies past the vertical and returns as (70, 180, 180), and −15 returns
    /// as 345.
    /// </summary>
    [Theory]
    [InlineData(110f, 0f, 0f, 70f, 180f, 180f)]
    [InlineData(-20f, 0f, 180f, 340f, 0f, 180f)]
    [InlineData(0f, 0f, -15f, 0f, 0f, 345f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void World_euler_angles_read_back_in_0_to_360_through_a_rotated_parent(float x, float y, float z, float rx, float ry, float rz)
    {
        var parent = scene.CreateNode("parent");
        // Makes world and local angles differ, so the write has to take out the parent's turn and
        // the read has to put it back.
        parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var child = scene.CreateNode("child", parent);
        child.EulerAngles = new Vector3(x, y, z);
        Approx.Equal(new Vector3(rx, ry, rz), child.EulerAngles, 1e-2f);
        // Compares the rotation itself, which holds whichever set of equal angles the read-back
        // chose.
        Approx.SameRotation(Euler.ToQuaternion(x, y, z), child.Rotation);
    }

    public static TheoryData<float[], float[], float[]> RollQuarterTurns => new()
    {
        // edge point, pivot Euler, landing of the block that stood at (0.5, 0.5, 0.5)
        { [1f, 0f, 0.5f], [0f, 0f, -90f], [1.5f, 0.5f, 0.5f] },
        { [0f, 0f, 0.5f], [0f, 0f, 90f], [-0.5f, 0.5f, 0.5f] },
        { [0.5f, 0f, 1f], [90f, 0f, 0f], [0.5f, 0.5f, 1.5f] },
        { [0.5f, 0f, 0f], [-90f, 0f, 0f], [0.5f, 0.5f, -0.5f] },
    };

    /// <summary>
    /// In the first row the block starts at (−0.5, 0.5) from the edge in x and y; −90 about z turns
    /// that into (0.5, 0.5), which puts it at (1.5, 0.5, 0.5).
    /// </summary>
    [Theory]
    [MemberData(nameof(RollQuarterTurns))]
    public void A_block_parented_to_a_turning_edge_lands_on_the_next_cell(float[] edge, float[] turn, float[] landing)
    {
        var pivot = scene.CreateNode("pivot");
        pivot.Position = Approx.V(edge);
        var block = scene.CreateCube();
        block.Position = new Vector3(0.5f, 0.5f, 0.5f);
        // The pivot must already stand at the edge and be unturned here: attaching keeps the
        // block's world place, and just the later turn should move it.
        block.SetParent(pivot);
        pivot.EulerAngles = Approx.V(turn);
        Approx.Equal(Approx.V(landing), block.Position, 1e-5f);
        // Letting go of the pivot must store the landing in the block's own values, so it does not
        // jump back.
        block.SetParent(null);
        Approx.Equal(Approx.V(landing), block.Position, 1e-5f);
    }

    [Fact]
    public void World_matrix_applies_scale_then_rotation_then_translation_then_the_parent()
    {
        var parent = scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = scene.CreateNode("child", parent);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        // Unequal scales reveal the order. If rotation came before scale, the x axis turned to +y
        // would be stretched by 3 and end up 6 long instead of 2.
        child.LocalScale = new Vector3(1f, 3f, 1f);
        child.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Parent: (1, 0, 0) scaled to 2, turned about y to (0, 0, −2), moved by (1, 2, 3).
        Approx.Equal(new Vector3(1f, 2f, 1f), child.Position);
        // The child's own x axis is turned to +y by z, then to world by the parent: scaled by 2.
        Approx.Equal(child.Position + new Vector3(0f, 2f, 0f), child.TransformPoint(Vector3.UnitX));
        // Its own y axis (scale 3) goes to −x, then the parent turns −x to +z: 3·2 = 6.
        Approx.Equal(child.Position + new Vector3(0f, 0f, 6f), child.TransformPoint(Vector3.UnitY));
    }

    [Fact]
    public void Cached_world_placement_follows_every_change_above_the_node()
    {
        var root = scene.CreateNode("root");
        var middle = scene.CreateNode("middle", root);
        var leaf = scene.CreateNode("leaf", middle);
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        // This read matters: it gives any cached placement a value that the changes below must
        // make stale.
        Approx.Equal(new Vector3(1f, 0f, 0f), leaf.Position);

        root.LocalPosition = new Vector3(0f, 5f, 0f);
        Approx.Equal(new Vector3(1f, 5f, 0f), leaf.Position);
        middle.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Approx.Equal(new Vector3(0f, 6f, 0f), leaf.Position);
        // The root's scale stretches the leaf's offset but not the root's own position: 5 + 2 × 1
        // = 7.
        root.LocalScale = new Vector3(2f);
        Approx.Equal(new Vector3(0f, 7f, 0f), leaf.Position);
        // Read the middle first: the leaf must still see the later change to the root.
        _ = middle.Position;
        root.LocalPosition = Vector3.Zero;
        Approx.Equal(new Vector3(0f, 2f, 0f), leaf.Position);
        Approx.SameRotation(Euler.ToQuaternion(0f, 0f, 90f), leaf.Rotation);
    }

    /// <summary>
    /// The first row flattens the parent along z. A world position cannot be divided back by a zero
    /// scale, yet the write must still work for points in the parent's plane.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f, 0f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(1f, 0.5f, 4f)]
    public void World_position_writes_convert_back_through_rotated_and_flat_parents(float sx, float sy, float sz)
    {
        var parent = scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(3f, -1f, 2f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        parent.LocalScale = new Vector3(sx, sy, sz);
        var child = scene.CreateNode("child", parent);

        // Under the flat parent every child lies at the parent's own z, so that is the one depth a
        // target can have there.
        var target = new Vector3(10f, 20f, sz == 0f ? parent.Position.Z : 7f);
        child.Position = target;
        Approx.Equal(target, child.Position);
    }

    /// <summary>
    /// A node's own flag is independent of its ancestors: switching off "a" leaves the leaf's flag
    /// true but makes it inactive in the hierarchy.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active_and_keeps_child_order()
    {
        var root = scene.CreateNode("root");
        var a = scene.CreateNode("a", root);
        var b = scene.CreateNode("b", root);
        var leaf = scene.CreateNode("leaf", a);

        a.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(b.ActiveInHierarchy);
        // Switching a node off does not take it out of the child list or move it.
        Assert.Equal([a, b], root.Children);
        a.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }
}
