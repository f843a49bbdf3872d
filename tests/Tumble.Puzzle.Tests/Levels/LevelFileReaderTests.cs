/*
 * Feeds level texts to LevelFileReader and checks both what comes out and how a broken text is
 * refused. Read works on a string under a given file name, ReadFile on a path, and ToLevel turns a
 * parsed level into the record the game rules use. Refusals are LevelFileExceptions that carry
 * file, line and problem, so many expected values are line numbers counted by hand in the texts
 * here. Fixture, Level1 and Board supply those texts; changing their line layout shifts the
 * expected numbers.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Levels;

public class LevelFileReaderTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    private const string Fixture = """
        // Two groups; the second level lists its layers out of order and is indented differently.
        group First steps

        level Merge
        ground
          ###
          #E#   // the exit sits in the middle
        layer 1
          ..o
          P..

        group Second   steps
        level   Exit    Paint
        ground
        # #
        .##
        layer 2
            P.
            ..
        layer 1
            Po
            .P
        level
        ground
        E
        layer 1
        P
        """;

    [Fact]
    public void Groups_levels_and_cells_come_out_in_file_and_node_order()
    {
        var file = LevelFileReader.Read("fixture.txt", Fixture);

        Assert.Equal("fixture.txt", file.fileName);
        // A group name keeps the spaces inside it, while the words of a level line are joined by
        // single spaces, as the tags below show.
        Assert.Equal(["First steps", "Second   steps"], file.groups.Select(g => g.name));
        Assert.Equal([1, 2], file.groups.Select(g => g.levels.Count));
        Assert.Equal(["Merge", "Exit Paint", ""], file.Levels().Select(l => l.tag));
        Assert.Equal([4, 13, 23], file.Levels().Select(l => l.line));

        var first = file.groups[0].levels[0];
        // Tiles come row by row from the top line, left to right. The top line is the row with the
        // greatest z: in a grid of two rows it lies at z 1.5 and the bottom one at 0.5. The flag
        // marks the E tile.
        Assert.Equal(
            [
                new GroundTile(C(0.5f, -0.5f, 1.5f), false), new GroundTile(C(1.5f, -0.5f, 1.5f), false),
                new GroundTile(C(2.5f, -0.5f, 1.5f), false), new GroundTile(C(0.5f, -0.5f, 0.5f), false),
                new GroundTile(C(1.5f, -0.5f, 0.5f), true), new GroundTile(C(2.5f, -0.5f, 0.5f), false),
            ], first.ground);
        Assert.Equal([C(0.5f, 0.5f, 0.5f)], first.player);
        Assert.Equal([C(2.5f, 0.5f, 1.5f)], first.pieces);

        // Layer 1 comes first whatever the file order; each grid loses its own indentation.
        var second = file.groups[1].levels[0];
        // In the ground row "# #" the space is a gap just as the dot is, so column 1 has no tile
        // there.
        Assert.Equal(
            [
                new GroundTile(C(0.5f, -0.5f, 1.5f), false), new GroundTile(C(2.5f, -0.5f, 1.5f), false),
                new GroundTile(C(1.5f, -0.5f, 0.5f), false), new GroundTile(C(2.5f, -0.5f, 0.5f), false),
            ], second.ground);
        // A block's y is its layer less a half: 0.5 in layer 1 and 1.5 in layer 2. The layer 2
        // grid is indented four spaces further in the text, yet its P still lands in column 0.
        Assert.Equal([C(0.5f, 0.5f, 1.5f), C(1.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 1.5f)], second.player);
        Assert.Equal([C(1.5f, 0.5f, 1.5f)], second.pieces);
    }

    [Fact]
    public void A_level_becomes_a_record_with_size_goals_and_exits()
    {
        var levels = LevelFileReader.Read("fixture.txt", Fixture).Levels().Select(l => l.ToLevel()).ToList();

        // The ground sets the size: the second level is 3 wide although its layer rows have 2
        // cells, so a layer row may be shorter than the ground.
        Assert.Equal([(3, 2), (3, 2), (1, 1)], levels.Select(l => (l.width, l.height)));
        // Goals come from the words on the level line and not from the tiles: the last level has
        // an E tile but no words, and so no exit goal.
        Assert.Equal([(true, false, false), (false, true, true), (false, false, false)],
            levels.Select(l => (l.goalMerge, l.goalExit, l.goalPaint)));
        Assert.Equal([C(1.5f, -0.5f, 0.5f)], levels[0].exit);
        // The exit tile is listed among the exits and still counts as ground: 3 + 3 = 6.
        Assert.Equal(6, levels[0].ground.Count);
        Assert.Equal([C(0.5f, 0.5f, 0.5f)], levels[0].player);
        // The reader leaves index, reference index and name at their defaults, since the text
        // gives it none of them.
        Assert.Equal((0, 0, null), (levels[0].index, levels[0].referenceIndex, levels[0].name));
    }

    [Fact]
    public void A_caption_line_gives_its_level_a_caption_to_the_end_of_the_line()
    {
        // The spaces before the caption and the comment after it must go, while the comma and
        // colon inside it stay. The second level has no caption and must not inherit the first
        // one's.
        const string text = """
            group g
            level Exit
            caption   Roll to the exit, then: go!   // the first idea
            ground
              E#
            layer 1
              .P
            level
            ground
              #
            layer 1
              P
            """;
        var levels = LevelFileReader.Read("captions.txt", text).Levels().ToList();

        Assert.Equal(["Roll to the exit, then: go!", null], levels.Select(l => l.caption));
        Assert.Equal("Roll to the exit, then: go!", levels[0].ToLevel().caption);
    }

    /// <summary>
    /// Five lines with no group line of its own, so it has to follow one. It ends in a newline and
    /// leaves layer 1 open, so text added after it is read as another row of that grid or as a new
    /// keyword.
    /// </summary>
    private const string Level1 = "level Merge\nground\n##\nlayer 1\nPo\n";

    [Theory]
    [InlineData("level\nground\n#\nlayer 1\nP", 1, "level before any group")]
    [InlineData("group g\nlevels Merge\nground\n#\nlayer 1\nP", 2, "unknown keyword 'levels'")]
    [InlineData("group g\n" + Level1 + "Layer 2\n..", 7, "unknown keyword 'Layer'")]
    [InlineData("group g\nlevel\nground\n#x\nlayer 1\nP", 4, "unknown cell character 'x' in the ground (expected #, E or .)")]
    [InlineData("group g\nlevel\nground\n#\nlayer 1\nPO", 6, "unknown cell character 'O' in a layer (expected P, o or .)")]
    [InlineData("group g\nlevel\nground\n#\nlayer 1\nP\to", 6, "unknown cell character 'U+0009' in a layer (expected P, o or .)")]
    [InlineData("group g\nlevel\nground\n#\nlayer 1\n#", 6, "unknown cell character '#' in a layer (expected P, o or .)")]
    [InlineData("group g\n###\n", 2, "grid line outside a level")]
    [InlineData("group g\nlevel\n###\n", 3, "grid line before ground or layer")]
    [InlineData("group g\nlevel\nlayer 1\nP", 2, "level without a ground grid")]
    [InlineData("group g\nlevel\nground\n...\nlayer 1\nP..", 2, "level without a ground tile")]
    [InlineData("group g\nlevel\nground\n#o\nlayer 1\n.o", 4, "unknown cell character 'o' in the ground (expected #, E or .)")]
    [InlineData("group g\nlevel\nground\n##\nlayer 1\n.o\ngroup h", 2, "level without a player block")]
    [InlineData("group g\nlevel\nground\n##\nlayer 2\nP.", 2, "level without a player block in layer 1")]
    [InlineData("group g\nlevel\nground\n##\n##\nlayer 1\nP.", 6, "layer 1 has 1 row, the ground has 2")]
    [InlineData("group g\nlevel\nground\n#\nlayer 1\nP\nlayer 2\nP\nP", 7, "layer 2 has 2 rows, the ground has 1")]
    [InlineData("group g\nlevel Merg\nground\n#\nlayer 1\nP", 2, "unknown goal word 'Merg' (expected Merge, Exit or Paint)")]
    [InlineData("group g\nlevel Merge exit\nground\n#\nlayer 1\nP", 2, "unknown goal word 'exit' (expected Merge, Exit or Paint)")]
    [InlineData("group g\nlevel Exit Paint Exit\nground\n#E\nlayer 1\nP", 2, "goal word 'Exit' given twice")]
    [InlineData("group g\nlevel\nground\n ##\n #\nlayer 1\nP.\nP.o", 8, "layer row of 3 cells, wider than the ground's 2")]
    [InlineData("group g\nlevel\nground\n##\nlayer 2\n   ..\nlayer 1\nP..", 8, "layer row of 3 cells, wider than the ground's 2")]
    [InlineData("", 0, "no levels")]
    [InlineData("// nothing yet\n\n   // still nothing\n", 0, "no levels")]
    [InlineData("group g\ngroup h\n", 0, "no levels")]
    [InlineData("group g\nlevel\nground\n##\nlayer 1\nP.\nlayer 1\n.o", 7, "layer 1 given twice")]
    [InlineData("group g\nlevel\nground\n##\nground\n##", 5, "ground given twice")]
    [InlineData("group g\nlevel\nground\n#.\n##\nlayer 1\n.P\n.P", 7, "player block of layer 1 with no tile under it")]
    [InlineData("group g\nlevel\nground\n#\nlayer x\nP", 5, "bad layer number 'x' (expected 1, 2, 3, ...)")]
    [InlineData("group g\nlevel\nground\n#\nlayer 0\nP", 5, "bad layer number '0' (expected 1, 2, 3, ...)")]
    [InlineData("group g\nlevel\nground\n#\nlayer\nP", 5, "layer without a number")]
    [InlineData("group g\nlevel\nground big\n#", 3, "unexpected words after ground: 'big'")]
    [InlineData("group\n", 1, "group without a name")]
    [InlineData("ground\n#", 1, "ground outside a level")]
    [InlineData("group g\nlevel Paint\nground\nE\nlayer 1\nP", 2, "Paint level without a tile to paint")]
    [InlineData("group g\nlevel\nground\n#\nlayer 9\nP", 5, "layer 9 is above layer 8, the highest a level may have")]
    [InlineData("group g\nlevel\nground\n  #################################\nlayer 1\nP", 4, "row of 33 cells, more than the 32 a level may have")]
    // Rows far apart in their indentation: each fits, the board does not.
    [InlineData("group g\nlevel\nground\n#\n                                #\nlayer 1\nP\n.", 5, "row of 33 cells, more than the 32 a level may have")]
    [InlineData("group g\ncaption Roll\nlevel\nground\n#\nlayer 1\nP", 2, "caption outside a level")]
    [InlineData("group g\nlevel\ncaption   // none\nground\n#\nlayer 1\nP", 3, "caption without a text")]
    [InlineData("group g\nlevel\ncaption Roll\nground\n#\nlayer 1\nP\ncaption Again", 8, "caption given twice")]
    [InlineData("group g\nlevel\nground\n#\ncaption Roll\n#", 6, "grid line before ground or layer")]
    public void A_broken_file_is_refused_with_the_line_and_the_problem(string text, int line, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("regular.txt", text));

        Assert.Equal(("regular.txt", line, problem), (e.File, e.Line, e.Problem));
        Assert.Equal(line > 0 ? $"regular.txt:{line}: {problem}" : $"regular.txt: {problem}", e.Message);
    }

    [Fact]
    public void More_than_999_levels_are_refused_at_the_thousandth()
    {
        var text = "group g\n" + string.Concat(Enumerable.Repeat(Level1, 999));
        // Exactly 999 must pass first, so that the refusal below is down to the one level added.
        Assert.Equal(999, LevelFileReader.Read("advanced.txt", text).Levels().Count());

        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("advanced.txt", text + Level1));

        Assert.Equal(("advanced.txt", 2 + 999 * 5, "more than 999 levels in one file"), (e.File, e.Line, e.Problem));
    }

    /// <summary>A level of the given rows, layer 1 a shape block then pieces; its level line is line 2.</summary>
    private static string Board(int rows, int columns, int blocks)
    {
        var ground = string.Concat(Enumerable.Repeat(new string('#', columns) + "\n", rows));
        // Blocks fill the grid from its first cell, wrapping at the row's end, and dots fill the
        // rest. The count includes the P, so it must be at least 1, and no more than rows *
        // columns or the layer would gain rows.
        var cells = ("P" + new string('o', blocks - 1)).PadRight(rows * columns, '.');
        var layer = string.Concat(cells.Chunk(columns).Select(row => new string(row) + "\n"));
        return $"group g\nlevel\nground\n{ground}layer 1\n{layer}";
    }

    [Fact]
    public void A_level_at_its_limits_is_read_and_one_past_them_is_refused_with_the_limit()
    {
        var atLimit = LevelFileReader.Read("regular.txt", Board(32, 32, 256)).Levels().Single();
        // 32 * 32 gives 1024 tiles, and the 256 blocks are one P and 255 pieces.
        Assert.Equal((1024, 1, 255), (atLimit.ground.Count, atLimit.player.Count, atLimit.pieces.Count));

        var rows = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("regular.txt", Board(33, 32, 1)));
        Assert.Equal((36, "more than 32 rows in one grid, the most a level may have"), (rows.Line, rows.Problem));
        var blocks = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("regular.txt", Board(32, 32, 257)));
        // The block limit is for the level as a whole, so the refusal names the level line and not
        // a row.
        Assert.Equal((2, "level of 257 blocks, more than the 256 a level may have"), (blocks.Line, blocks.Problem));
    }

    [Fact]
    public void A_file_is_read_from_disk_and_named_by_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tumble-{Guid.NewGuid():N}", "regular.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            File.WriteAllText(path, "\uFEFFgroup g\r\n" + Level1.Replace("\n", "\r\n", StringComparison.Ordinal) + "x\r\n");

            var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path));

            // The whole path as passed in stands in the message, not just the file name.
            Assert.Equal(path + ":7: unknown cell character 'x' in a layer (expected P, o or .)", e.Message);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    /// <summary>
    /// Each message is what follows the path. 0xE9 opens a three-byte sequence in UTF-8, so the
    /// newline after it makes the text invalid. The large file exceeds the limit by the 8 bytes of
    /// its group line, and its message has no line number.
    /// </summary>
    public static TheoryData<string, byte[], string> RefusedBytes => new()
    {
        // A Latin-1 'é' in a group name on line 3.
        { "not UTF-8", [.. "// levels\n\ngroup Caf"u8, 0xE9, .. "\n"u8, .. Level1u8()], ":3: not UTF-8 text (byte 0xE9); a level file is written in UTF-8" },
        { "too large", [.. "group g\n"u8, .. new byte[LevelFileReader.MaxFileBytes]], ": larger than 1 MiB, the most a level file may hold" },
    };

    /// <summary>
    /// The u8 suffix works on literals alone, so the constant is encoded here.
    /// </summary>
    private static byte[] Level1u8() => System.Text.Encoding.UTF8.GetBytes(Level1);

    [Theory]
    [MemberData(nameof(RefusedBytes))]
    public void A_file_that_is_not_utf8_or_too_large_is_refused_by_name(string why, byte[] bytes, string message)
    {
        var folder = Directory.CreateTempSubdirectory("tumble-bytes-").FullName;
        var path = Path.Combine(folder, "regular.txt");
        try
        {
            // Written as raw bytes, because a text writer would encode the broken byte into valid
            // UTF-8.
            File.WriteAllBytes(path, bytes);

            var e = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadFile(path));

            // Compared through Assert.True so that a failure says which case it was.
            Assert.True(path + message == e.Message, $"{why}: {e.Message}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
