/*
 * Each test builds level nodes in the fixture's scene, calls SaveLevels1 or SaveLevels2, and
 * checks the Level records that appear in game.levels or game.levels2. Saving also changes the
 * scene: it renames the level nodes and moves them to the origin, and the tests check both. The
 * scene must be complete before the save, because the records are read from the nodes at that
 * moment and afterwards stand on their own.
 */
using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Controller;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Levels;

public sealed class CatalogueTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Sizes 4, 0, 5 with node 3 inactive give nine nodes named 1 to 9 but eight records. The
    /// record at index 2 comes from node 4, yet it is called "LEVELS_1 Level 3". The empty group
    /// uses up no number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 0, 5 }, new int[0])]
    [InlineData(new[] { 4, 0, 5 }, new[] { 3 })]
    [InlineData(new[] { 2, 3 }, new[] { 1, 5 })]
    [InlineData(new[] { 1 }, new int[0])]
    public void Levels_are_numbered_across_groups_and_close_up_over_gaps(int[] groupSizes, int[] inactiveNumbers)
    {
        var authored = new List<Engine.Scenes.SceneNode>();
        foreach (var size in groupSizes)
        {
            var group = fixture.AddGroup(fixture.Regular);
            for (var i = 0; i < size; i++)
            {
                // Each level's first tile sits in its own column, so the record can be traced to its node.
                var n = authored.Count + 1;
                authored.Add(fixture.AddLevel(group, [new Cell(n + 0.5f, -0.5f, 0.5f)], tag: "Merge"));
            }
        }
        // The inactive numbers count from 1 across the groups, as the node names do, while the
        // list counts from 0.
        foreach (var n in inactiveNumbers)
            authored[n - 1].SetActive(false);

        fixture.Game.SaveLevels1();

        // Inactive nodes are renamed and use up a number too; only the records skip them.
        Assert.Equal(Enumerable.Range(1, authored.Count).Select(n => "LEVELS_1_Level" + n), authored.Select(node => node.Name));
        var expectedNumbers = Enumerable.Range(1, authored.Count).Except(inactiveNumbers).ToList();
        var levels = fixture.Game.levels;
        Assert.Equal(expectedNumbers.Count, levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            Assert.Equal(i, levels[i].index);
            Assert.Equal(i, levels[i].referenceIndex);
            Assert.Equal("LEVELS_1 Level " + (i + 1), levels[i].name);
            // Node n has its tile at x = n + 0.5, so the first tile shows which node the record
            // was read from.
            Assert.Equal(expectedNumbers[i] + 0.5f, levels[i].ground[0].x);
        }
    }

    /// <summary>
    /// The group takes the very name its second level is given by the save, so a lookup by that
    /// name could land on the group. The widths 1 and 2 and the differing goals show that each
    /// record came from its own node.
    /// </summary>
    [Fact]
    public void A_group_named_like_a_level_node_keeps_apart_from_that_level()
    {
        var group = fixture.AddGroup(fixture.Regular);
        group.Name = "LEVELS_1_Level2";
        fixture.AddLevel(group, GameFixture.Board(1, 1), tag: "Exit");
        fixture.AddLevel(group, GameFixture.Board(2, 1), tag: "Merge Paint");

        fixture.Game.SaveLevels1();

        Assert.Equal([(1, false, true, false), (2, true, false, true)],
            fixture.Game.levels.Select(l => (l.width, l.goalMerge, l.goalExit, l.goalPaint)));
    }

    /// <summary>
    /// The group is shifted 40 along z and the level 100 along x, and neither offset may show in
    /// the cells: the first tile reads as (0.5, -0.5, 0.5). The block on layer 2 reads as y = 1.5,
    /// the one on the default layer as y = 0.5.
    /// </summary>
    [Fact]
    public void Cells_are_read_with_the_level_node_moved_to_the_origin()
    {
        var group = fixture.AddGroup(fixture.Advanced);
        group.Position = new Vector3(0f, 0f, 40f);
        var level = fixture.AddLevel(group, GameFixture.Board(2, 1), [GameFixture.Block(0.5f, 0.5f, 2)],
            [GameFixture.Block(1.5f, 0.5f)]);
        level.Position = new Vector3(100f, 0f, 0f);

        fixture.Game.SaveLevels2();

        var read = Assert.Single(fixture.Game.levels2);
        Assert.Equal("LEVELS_2 Level 1", read.name);
        Assert.Equal([new Cell(0.5f, -0.5f, 0.5f), new Cell(1.5f, -0.5f, 0.5f)], read.ground);
        Assert.Equal([new Cell(0.5f, 1.5f, 0.5f)], read.player);
        Assert.Equal([new Cell(1.5f, 0.5f, 0.5f)], read.pieces);
        // The save does not put the node back where it was.
        Assert.Equal(Vector3.Zero, level.Position);
    }

    /// <summary>
    /// A goal counts when its word occurs anywhere in the tag, with exact case: "MergePaint" needs
    /// no separator and the order is free, while "merge exit paint" sets no goal.
    /// </summary>
    [Theory]
    [InlineData("Merge", true, false, false)]
    [InlineData("Exit", false, true, false)]
    [InlineData("Paint", false, false, true)]
    [InlineData("MergePaint", true, false, true)]
    [InlineData("Paint Exit Merge", true, true, true)]
    [InlineData("", false, false, false)]
    [InlineData("merge exit paint", false, false, false)]
    public void The_tag_names_the_goals(string tag, bool merge, bool exit, bool paint)
    {
        fixture.AddLevel(fixture.AddGroup(fixture.Regular), GameFixture.Board(1, 1), tag: tag);

        fixture.Game.SaveLevels1();

        var level = Assert.Single(fixture.Game.levels);
        Assert.Equal((merge, exit, paint), (level.goalMerge, level.goalExit, level.goalPaint));
    }

    /// <summary>
    /// The size is the span of the tiles, not their largest coordinate: four columns starting at -2
    /// cover -2 to 1 and give a width of 4.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 0, 0)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(4, 6, -2, 3)]
    public void Width_and_height_are_the_columns_and_rows_the_tiles_span(int w, int d, int x0, int z0)
    {
        fixture.AddLevel(fixture.AddGroup(fixture.Regular), GameFixture.Board(w, d, x0, z0));

        fixture.Game.SaveLevels1();

        var level = Assert.Single(fixture.Game.levels);
        Assert.Equal((w, d), (level.width, level.height));
    }

    /// <summary>
    /// A tile named "Tile" with the exit material is plain ground, and "exit" in lower case is no
    /// exit. A real exit is listed twice, in exit and in ground, so ground holds 2 tiles in each
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Exit", false, true)]
    [InlineData("Tile", true, false)]
    [InlineData("exit", false, false)]
    public void An_exit_tile_is_recognised_by_its_name_not_by_its_look(string name, bool exitLook, bool isExit)
    {
        var level = fixture.AddLevel(fixture.AddGroup(fixture.Regular), GameFixture.Board(2, 1));
        var tile = level.FindChild("Ground")!.Children[1];
        tile.Name = name;
        if (exitLook)
            tile.AddRenderer(MeshKind.Cube, fixture.Game.materials.GroundExit);

        fixture.Game.SaveLevels1();

        var read = Assert.Single(fixture.Game.levels);
        Assert.Equal(2, read.ground.Count);
        Assert.Equal(isExit ? [new Cell(1.5f, -0.5f, 0.5f)] : [], read.exit);
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Player")]
    [InlineData("Pieces")]
    public void A_level_without_one_of_its_parts_stops_with_a_message_naming_it(string part)
    {
        var level = fixture.AddLevel(fixture.AddGroup(fixture.Regular), GameFixture.Board(2, 2));
        // Renaming the part hides it from a lookup by name while its tiles stay in the scene.
        level.FindChild(part)!.Name = "Other";

        var error = Assert.Throws<SceneContentException>(fixture.Game.SaveLevels1);

        // The message uses the name given by the save, so the node must be renamed before its
        // parts are read.
        Assert.Contains("LEVELS_1_Level1", error.Message, StringComparison.Ordinal);
        Assert.Contains(part, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_with_no_tiles_and_a_missing_pack_root_stop_with_a_message()
    {
        var level = fixture.AddLevel(fixture.AddGroup(fixture.Regular), GameFixture.Board(1, 1));
        fixture.Scene.Destroy(level.FindChild("Ground")!.Children[0]);
        // Clears the destroyed tile out of the tree, so that Ground is present but has no children
        // when the save reads it.
        fixture.Scene.RemoveDestroyed();
        Assert.Contains("Ground", Assert.Throws<SceneContentException>(fixture.Game.SaveLevels1).Message, StringComparison.Ordinal);

        fixture.Advanced.Name = "Renamed";
        Assert.Contains("LEVELS_2", Assert.Throws<SceneContentException>(fixture.Game.SaveLevels2).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Removing_the_scene_levels_destroys_both_roots()
    {
        fixture.WithPacks(2, 1);
        fixture.Game.SaveLevels1();
        fixture.Game.SaveLevels2();

        fixture.Game.RemoveSceneLevels();
        fixture.Scene.RemoveDestroyed();

        Assert.Null(fixture.Scene.Find("LEVELS_1"));
        Assert.Null(fixture.Scene.Find("LEVELS_2"));
        Assert.Null(fixture.Scene.Find("LEVELS_1_Level1"));
        // The records outlive the nodes they were read from.
        Assert.Equal(2, fixture.Game.levels.Count);
    }
}
