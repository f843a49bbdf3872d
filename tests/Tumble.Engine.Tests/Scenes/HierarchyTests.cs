/*
 * Checks how a scene's node tree behaves when nodes are moved to another parent, copied, destroyed
 * and searched. Each test builds a small tree in its own scene, makes one kind of change and then
 * reads back parents, child order, world placement or components. Destruction takes two steps:
 * Destroy marks nodes, and RemoveDestroyed takes them out of the tree later. The find tests share
 * one fixture, whose tags tell apart nodes of the same name.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Tests.Scenes;

public class HierarchyTests
{
    private readonly Engine.Scenes.Scene scene = new();

    /// <summary>
    /// The scale is uniform on purpose: under a rotated parent with unequal scales, keeping the
    /// world placement could need a shear, which position, rotation and scale cannot express.
    /// </summary>
    public static TheoryData<float[], float[], float> Parents => new()
    {
        // new parent position, Euler, uniform scale
        { [0f, 0f, 0f], [0f, 0f, 0f], 1f },
        { [1f, 0f, 0.5f], [0f, 0f, -90f], 1f },
        { [2f, -3f, 4f], [30f, 45f, 60f], 1f },
        { [-1f, 2f, 0f], [0f, 200f, 10f], 2.5f },
    };

    /// <summary>
    /// Moves a node with its own rotation and unequal scale from one turned parent to another, and
    /// compares its world matrix from before the move with the placement afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_world_placement_under_rotated_parents(float[] position, float[] euler, float scale)
    {
        var oldParent = scene.CreateNode("old");
        oldParent.LocalPosition = new Vector3(5f, 1f, -2f);
        oldParent.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        var node = scene.CreateNode("node", oldParent);
        node.LocalPosition = new Vector3(0.5f, 0.5f, 0.5f);
        node.LocalEulerAngles = new Vector3(0f, 90f, 15f);
        node.LocalScale = new Vector3(1f, 2f, 3f);
        // Stands between the two parents in the root list, so a move that disturbed the order of
        // the roots would show at index 1.
        var sibling = scene.CreateNode("sibling");
        var newParent = scene.CreateNode("new");
        newParent.LocalPosition = Approx.V(position);
        newParent.LocalEulerAngles = Approx.V(euler);
        newParent.LocalScale = new Vector3(scale);
        // Gives the new parent a child already, so that finding the node last proves it was
        // appended and not put first.
        scene.CreateNode("first", newParent);
        // Has to be read before SetParent, since it is the placement the move must preserve.
        var before = node.WorldMatrix;

        node.SetParent(newParent);

        Assert.Same(newParent, node.Parent);
        Assert.Same(node, newParent.Children[^1]);
        Assert.DoesNotContain(node, oldParent.Children);
        Approx.Equal(before.Translation, node.Position);
        // Three unit points together with the origin pin down the whole matrix, so rotation and
        // scale are checked as well as position. The tolerance is wider because the points pass
        // through several rotations and scales.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Approx.Equal(Vector3.Transform(axis, before), node.TransformPoint(axis), 1e-3f);
        Assert.Same(sibling, scene.Roots[1]);
    }

    [Fact]
    public void Reparenting_without_keeping_world_keeps_the_local_values()
    {
        var parent = scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var node = scene.CreateNode("node");
        node.LocalPosition = new Vector3(1f, 2f, 3f);

        // The local values stay as they are, so the world position shifts by the parent's offset:
        // (1, 2, 3) becomes (11, 2, 3).
        node.SetParent(parent, keepWorld: false);

        Assert.Equal(new Vector3(1f, 2f, 3f), node.LocalPosition);
        Approx.Equal(new Vector3(11f, 2f, 3f), node.Position);
        // With keepWorld left at its default the world position stays at (11, 2, 3), and the node
        // joins the end of the root list.
        node.SetParent(null);
        Approx.Equal(new Vector3(11f, 2f, 3f), node.Position);
        Assert.Same(node, scene.Roots[^1]);
    }

    /// <summary>
    /// Either move would make a loop in the tree, and a walk up the parents or down the children
    /// would then never end.
    /// </summary>
    [Fact]
    public void Reparenting_under_itself_or_a_descendant_is_refused()
    {
        var node = scene.CreateNode("node");
        var child = scene.CreateNode("child", node);
        Assert.Throws<ArgumentException>(() => node.SetParent(node));
        Assert.Throws<ArgumentException>(() => node.SetParent(child));
        // The refusal must come before any link is changed, so the child still hangs under the
        // node.
        Assert.Same(node, child.Parent);
    }

    [Fact]
    public void A_copy_is_deep_with_the_template_local_values_and_shared_materials()
    {
        var material = new Material("block", Colour.FromHex("#3080FF"));
        var template = scene.CreateNode("Block");
        template.Tag = "merge";
        template.LocalPosition = new Vector3(7f, 0f, 0f);
        template.LocalScale = new Vector3(0.9f);
        var body = scene.CreateNode("Body", template);
        body.AddRenderer(MeshKind.Cube, material).CastShadows = false;
        body.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var hidden = scene.CreateNode("Hidden", template);
        hidden.SetActive(false);
        var parent = scene.CreateNode("Pieces");
        parent.LocalPosition = new Vector3(0f, 10f, 0f);
        // Occupies the first place, so the check on the last child shows that the copy is
        // appended.
        scene.CreateNode("earlier", parent);

        // With a parent given, the copy takes the template's local values and not its world
        // placement: local (7, 0, 0) under a parent at (0, 10, 0) stands at (7, 10, 0).
        var copy = scene.Instantiate(template, parent);

        Assert.Equal("Block(Clone)", copy.Name);
        Assert.Equal("merge", copy.Tag);
        Assert.Same(copy, parent.Children[^1]);
        Assert.Equal(template.LocalPosition, copy.LocalPosition);
        Approx.Equal(new Vector3(7f, 10f, 0f), copy.Position);
        Assert.Equal(template.LocalScale, copy.LocalScale);
        Assert.Equal(["Body", "Hidden"], copy.Children.Select(c => c.Name));
        var copiedBody = copy.Children[0];
        // Child nodes are new objects while the material is the same object, so editing the shared
        // material reaches both trees.
        Assert.NotSame(body, copiedBody);
        Assert.Equal(body.LocalRotation, copiedBody.LocalRotation);
        Assert.Same(material, copiedBody.Renderer!.SharedMaterial);
        Assert.False(copiedBody.Renderer.CastShadows);
        Assert.False(copy.Children[1].ActiveSelf);
        // Copying must leave the template as it was, with just its own two children.
        Assert.Equal(2, template.Children.Count);
    }

    /// <summary>
    /// With no parent the copy becomes a root, so the holder's transform has to be folded into its
    /// local values. The template stands at (1, 2, 1): (1, 0, 0) doubled, turned about y to (0, 0,
    /// −2), then moved by (1, 2, 3). Its scale becomes 2.
    /// </summary>
    [Fact]
    public void A_copy_without_a_parent_takes_the_template_world_placement()
    {
        var holder = scene.CreateNode("holder");
        holder.LocalPosition = new Vector3(1f, 2f, 3f);
        holder.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        holder.LocalScale = new Vector3(2f);
        var template = scene.CreateNode("T", holder);
        template.LocalPosition = new Vector3(1f, 0f, 0f);

        var copy = scene.Instantiate(template);

        Assert.Null(copy.Parent);
        Assert.Same(copy, scene.Roots[^1]);
        Approx.Equal(template.Position, copy.Position);
        Approx.SameRotation(template.Rotation, copy.Rotation);
        Assert.Equal(new Vector3(2f), copy.LocalScale);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive()
    {
        var template = scene.CreateNode("Firework");
        template.SetActive(false);
        Assert.False(scene.Instantiate(template).ActiveSelf);
    }

    /// <summary>
    /// The copy lands among the children being copied. If the walk picked it up too, the copy would
    /// contain itself, so the result must be one "c" in the copy, and "c" followed by the copy in
    /// the template.
    /// </summary>
    [Fact]
    public void Copying_a_template_under_itself_copies_its_children_once()
    {
        var template = scene.CreateNode("T");
        scene.CreateNode("c", template);
        var copy = scene.Instantiate(template, template);
        Assert.Equal(["c", "T(Clone)"], template.Children.Select(c => c.Name));
        Assert.Equal(["c"], copy.Children.Select(c => c.Name));
    }

    [Fact]
    public void Copies_carry_their_components()
    {
        var template = scene.CreateNode("Hud");
        template.AddRect().AnchoredPosition = new Vector2(4f, 5f);
        template.AddText("Level 3").Bold = true;
        template.AddImage("coin").Color = Colour.Black;
        var clicks = 0;
        // The copy carries the same handler, so a click on the copied button raises this local
        // counter.
        template.AddButton().Clicked = () => clicks++;
        template.AddCamera().FieldOfView = 35f;
        var emitter = template.AddEmitter();
        emitter.Count = 7;
        emitter.Seed = 99;

        var copy = scene.Instantiate(template);

        Assert.Equal(new Vector2(4f, 5f), copy.Rect!.AnchoredPosition);
        Assert.Equal("Level 3", copy.Text!.Value);
        Assert.True(copy.Text.Bold);
        Assert.Equal("coin", copy.Image!.Picture);
        Assert.Equal(Colour.Black, copy.Image.Color);
        copy.Button!.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(35f, copy.Camera!.FieldOfView);
        Assert.Equal((7, 99), (copy.Emitter!.Count, copy.Emitter.Seed));
        // Copied components must point back to the copy; a link left on the template would make
        // them act on the wrong node.
        Assert.Same(copy, copy.Text.Node);
        Assert.Same(copy, copy.Rect.Node);
    }

    [Fact]
    public void Destroy_marks_the_subtree_at_once_and_removes_it_at_the_end_of_the_frame()
    {
        var board = scene.CreateNode("RootLevel");
        var tile = scene.CreateNode("Tile", board);
        var glow = scene.CreateNode("Glow", tile);
        var other = scene.CreateNode("Other", board);

        scene.Destroy(tile);
        // Destroying a marked node again must change nothing, either now or when the removal runs.
        scene.Destroy(tile);

        Assert.True(tile.IsDestroyed);
        Assert.True(glow.IsDestroyed);
        Assert.False(board.IsDestroyed);
        // Marked nodes keep their place and can still be found until the removal, so code that is
        // walking the children in this frame sees a stable list.
        Assert.Equal([tile, other], board.Children);
        Assert.Same(glow, scene.Find("Glow"));

        scene.RemoveDestroyed();

        Assert.Equal([other], board.Children);
        Assert.Null(tile.Parent);
        Assert.Null(scene.Find("Glow"));
        Assert.Null(scene.Find("Tile"));
        // The first removal has used up the pending work, so a second one leaves the tree alone.
        scene.RemoveDestroyed();
        Assert.Equal([other], board.Children);
    }

    [Fact]
    public void Destroying_a_child_and_then_its_parent_in_one_frame_removes_both()
    {
        var parent = scene.CreateNode("parent");
        var child = scene.CreateNode("child", parent);
        var keep = scene.CreateNode("keep");
        // Both nodes await removal, and the child also lies inside the parent's subtree. Removal
        // has to cope with reaching the same node by both ways.
        scene.Destroy(child);
        scene.Destroy(parent);
        scene.RemoveDestroyed();
        Assert.Equal([keep], scene.Roots);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void The_plain_cube_is_a_unit_cube_with_the_default_material()
    {
        var parent = scene.CreateNode("Ground");
        var cube = scene.CreateCube(parent);
        Assert.Equal("Cube", cube.Name);
        Assert.Same(parent, cube.Parent);
        Assert.Equal(MeshKind.Cube, cube.Renderer!.Mesh);
        Assert.Same(scene.DefaultMaterial, cube.Renderer.Material);
        Assert.Equal((Vector3.Zero, Vector3.One), (cube.LocalPosition, cube.LocalScale));
    }

    [Fact]
    public void Renderer_collections_and_the_camera_lookup_walk_active_nodes_depth_first()
    {
        var board = scene.CreateNode("RootLevel");
        var first = scene.CreateCube(board);
        var hidden = scene.CreateNode("hidden", board);
        hidden.SetActive(false);
        // This cube and the camera beside it are active themselves but sit on or under an inactive
        // node, so both lookups must pass them over.
        scene.CreateCube(hidden);
        hidden.AddCamera();
        var nested = scene.CreateCube(scene.CreateNode("group", board));
        var last = scene.CreateCube();
        var sparks = scene.CreateNode("sparks", board);
        sparks.AddEmitter();
        var camera = scene.CreateNode("Main Camera").AddCamera();
        scene.CreateNode("Second Camera").AddCamera();
        // Starts with a stale entry: each collection must clear the list before filling it, or
        // this node would appear twice.
        var drawn = new List<SceneNode> { last };

        scene.CollectRenderers(drawn);
        // Children come before the next root, so the cube nested in the group precedes the root
        // cube although both are collected.
        Assert.Equal([first, nested, last], drawn);
        scene.CollectEmitters(drawn);
        Assert.Equal([sparks], drawn);
        // The hidden camera comes earlier in the walk but is inactive, and of the two active
        // cameras the first in root order wins.
        Assert.Same(camera, scene.FindCamera());
    }

    /// <summary>
    /// Root              (tag root)
    ///   A               
    ///     Deep
    ///       B           (tag deep B: found before the shallower B under E)
    ///     Off (inactive)
    ///       D
    ///   E
    ///     B             (tag E's B)
    ///     Off           (active: the global find sees this one)
    /// Second
    ///   A
    ///     B             (tag second A's B)
    /// </summary>
    private void BuildFindFixture()
    {
        // Creation order matters here, because it sets the child order that the depth-first search
        // follows.
        var root = scene.CreateNode("Root");
        var a = scene.CreateNode("A", root);
        var deep = scene.CreateNode("Deep", a);
        scene.CreateNode("B", deep).Tag = "deep B";
        var off = scene.CreateNode("Off", a);
        off.Tag = "inactive Off";
        off.SetActive(false);
        scene.CreateNode("D", off);
        var e = scene.CreateNode("E", root);
        scene.CreateNode("B", e).Tag = "E's B";
        scene.CreateNode("Off", e).Tag = "active Off";
        var second = scene.CreateNode("Second");
        scene.CreateNode("B", scene.CreateNode("A", second)).Tag = "second A's B";
    }

    /// <summary>
    /// A path may start at any depth, and each further part must be a direct child. "A/B" fails at
    /// Root's A, whose B lies deeper, and goes on to Second's A. A leading slash ties the first
    /// part to a root, so "/A/B" finds nothing. "Off" passes over the inactive node and ends at the
    /// one under E.
    /// </summary>
    [Theory]
    [InlineData("B", "deep B")]
    [InlineData("E/B", "E's B")]
    [InlineData("A/B", "second A's B")]
    [InlineData("Deep/B", "deep B")]
    [InlineData("Root/A/Deep/B", "deep B")]
    [InlineData("/Second/A/B", "second A's B")]
    [InlineData("/A/B", null)]
    [InlineData("Off", "active Off")]
    [InlineData("D", null)]
    [InlineData("Off/D", null)]
    [InlineData("A/D", null)]
    [InlineData("Missing", null)]
    [InlineData("", null)]
    public void Find_sees_active_nodes_depth_first_by_name_or_path(string query, string? expectedTag)
    {
        BuildFindFixture();
        Assert.Equal(expectedTag, scene.Find(query)?.Tag);
    }

    /// <summary>
    /// Unlike the scene-wide search, this lookup neither descends nor skips inactive nodes: A gives
    /// its inactive Off, but not the B below Deep.
    /// </summary>
    [Fact]
    public void Find_child_looks_at_direct_children_only_inactive_included()
    {
        BuildFindFixture();
        var a = scene.Find("Root/A")!;
        Assert.Equal("inactive Off", a.FindChild("Off")?.Tag);
        Assert.Null(a.FindChild("B"));
        Assert.Null(scene.Find("Root")!.FindChild("Deep"));
    }
}
