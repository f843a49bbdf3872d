/*
 * Parses level text with LevelFileReader, lets LevelPackNodes turn it into scene nodes, and checks
 * the tree that comes out: root, groups, levels, then the parts with one node per cell. Nothing is
 * rendered; names, tags, positions and order carry all the information. Order and names matter
 * because the catalogue later finds levels and exits by them.
 */
using System.Numerics;
using Tumble.Engine.Scene;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Levels;

public class LevelPackNodesTests
{
    /// <summary>
    /// The sample covers a level on two layers, a level without goal words, an empty group and a
    /// level with two goals. In a block of rows the last row lies at z = 0.5 and the ones above it
    /// further up z, so the E of the first level sits at (0.5, -0.5, 0.5). Ground has y = -0.5,
    /// layer 1 has 0.5 and layer 2 has 1.5.
    /// </summary>
    private const string Pack = """
        group Start
        level Merge
        ground
          ##
          E#
        layer 1
          o.
          .P
        layer 2
          ..
          .P
        level
        ground
          #
        layer 1
          P

        group Empty
        group Later
        level Exit Paint
        ground
          E##
        layer 1
          P.o
        """;

    private static SceneNode Build(Scene scene) =>
        LevelPackNodes.Build(scene, LevelPackNodes.RegularRoot, LevelFileReader.Read("regular.txt", Pack));

    private static string[] Names(SceneNode node) => node.Children.Select(c => c.Name).ToArray();

    /// <summary>
    /// An empty group keeps its node, with no children, and a level line without words gives an
    /// empty tag, not a null one.
    /// </summary>
    [Fact]
    public void Groups_and_levels_keep_file_order_and_levels_carry_their_goal_words_as_tag()
    {
        var scene = new Scene();
        var root = Build(scene);

        Assert.Equal("LEVELS_1", root.Name);
        Assert.Null(root.Parent);
        Assert.Equal(["Start", "Empty", "Later"], Names(root));
        Assert.Equal([2, 0, 1], root.Children.Select(g => g.Children.Count));
        var levels = root.Children.SelectMany(g => g.Children).ToArray();
        Assert.Equal(["Merge", "", "Exit Paint"], levels.Select(l => l.Tag));
        Assert.All(levels, level => Assert.Equal(["Ground", "Player", "Pieces"], Names(level)));
        Assert.All(levels, level => Assert.True(level.ActiveInHierarchy));
    }

    [Fact]
    public void Every_cell_is_one_node_at_its_cell_in_reading_and_layer_order()
    {
        var scene = new Scene();
        var level = Build(scene).Children[0].Children[0];

        Vector3[] Positions(string child) => level.FindChild(child)!.Children.Select(n => n.Position).ToArray();
        // Reading order runs from the top row down and from left to right, so z = 1.5 comes before
        // z = 0.5.
        Assert.Equal([new(0.5f, -0.5f, 1.5f), new(1.5f, -0.5f, 1.5f), new(0.5f, -0.5f, 0.5f), new(1.5f, -0.5f, 0.5f)], Positions("Ground"));
        Assert.Equal([new(1.5f, 0.5f, 0.5f), new(1.5f, 1.5f, 0.5f)], Positions("Player"));
        Assert.Equal([new Vector3(0.5f, 0.5f, 1.5f)], Positions("Pieces"));
        // Cells are world positions found through the global lookup the catalogue uses.
        Assert.Same(level.FindChild("Ground"), scene.Find("Level/Ground"));
    }

    [Fact]
    public void Exit_tiles_are_named_as_exits_and_no_node_has_a_look()
    {
        var scene = new Scene();
        // The filter drops the level without goals, so levels[1] is the "Exit Paint" level of the
        // last group.
        var levels = Build(scene).Children.SelectMany(g => g.Children).Where(l => l.Tag.Length > 0).ToArray();

        string[] Tiles(SceneNode level) => Names(level.FindChild("Ground")!);
        Assert.Equal(["Tile", "Tile", LevelPackNodes.ExitTile, "Tile"], Tiles(levels[0]));
        Assert.Equal([LevelPackNodes.ExitTile, "Tile", "Tile"], Tiles(levels[1]));
        Assert.All(levels.SelectMany(l => l.Children.SelectMany(part => part.Children)), node => Assert.Null(node.Renderer));
    }

    /// <summary>
    /// The caption text travels in the child's Tag. The child comes after the three parts and
    /// exists only for a level with a caption, as the other tests expect exactly three children.
    /// </summary>
    [Fact]
    public void A_level_with_a_caption_carries_it_on_a_caption_child()
    {
        var scene = new Scene();
        var file = LevelFileReader.Read("regular.txt", "group g\nlevel\ncaption Roll to the exit\nground\n#\nlayer 1\nP\n");
        var level = LevelPackNodes.Build(scene, LevelPackNodes.RegularRoot, file).Children[0].Children[0];

        Assert.Equal(["Ground", "Player", "Pieces", "Caption"], Names(level));
        Assert.Equal("Roll to the exit", level.FindChild("Caption")!.Tag);
    }
}
