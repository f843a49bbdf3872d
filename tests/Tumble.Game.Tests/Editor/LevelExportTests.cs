/*
 * Checks that a level leaves the editor as a text file and reads back the same. Two tests drive
 * the editor and press F5; the others call LevelExport directly, where Write turns a Level into
 * text, or null with a reason, and SaveNew puts text into a new file named after a given time.
 * LevelFileReader parses the text again, so results are compared as cells rather than as strings.
 * Tests that save on their own work in a temporary folder and delete it in a finally block, even
 * when an assert fails.
 */
using Tumble.Engine.Input;
using Tumble.Game.Editor;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

public sealed class LevelExportTests
{
    /// <summary>
    /// F5 writes the board on screen, never captured with S: the level played stays the record,
    /// the file holds the edited cells with the goals they call for and, once the readout's search
    /// has ended, the fewest moves above the level; the notice names the file and repeats the readout.
    /// </summary>
    [Fact]
    public void F5_writes_the_board_on_screen_to_a_new_file_that_reads_back_as_the_same_cells()
    {
        using var board = Open();
        var game = board.Game;
        var played = game.playLevel;
        // A tile left of the start cell puts the board's lowest x at -0.5, so the file's columns
        // differ from the board's and the shift below is really exercised.
        board.At(-0.5f, 0.5f, Key.Kp0);
        // The exit and the piece set here are what make the tag "Merge Exit" further down.
        board.At(-0.5f, 1.5f, Key.KpDecimal, Key.Kp5);
        board.At(0.5f, 2.5f, Key.Kp0);
        board.Tap(Key.F5);

        Assert.Same(played, game.playLevel);
        var first = Assert.Single(Exported(board));
        Assert.Equal(board.Fixture.DataFolder, Path.GetDirectoryName(first));
        var told = Assert.Single(board.Fixture.Log.Lines, line => line.Contains(first, StringComparison.Ordinal));
        Assert.EndsWith(first + "; " + ReadoutText.Solver(game.LevelEditor.EditPanel.Answer), told, StringComparison.Ordinal);
        var text = File.ReadAllText(first);
        var level = LevelFileReader.Read("back", text).Levels().Single();
        Assert.Equal("Merge Exit", level.tag);
        // Either outcome of the search passes: the line must be in the file exactly when the
        // panel's answer is a solved one, and a null answer counts as not solved.
        Assert.Equal(game.LevelEditor.EditPanel.Answer?.Result is { status: Puzzle.Solver.SolveStatus.Solved }, text.Contains("// fewest moves: ", StringComparison.Ordinal));
        // The file's first column and near row are x = 0.5 and z = 0.5: here one column to the right.
        var captured = game.Live.ToLevel();
        // Both sides are sorted because the editor keeps cells in the order they were added, which
        // need not be the file's order.
        Assert.Equal(Sorted(captured.ground), Sorted(level.ground.Select(t => Shift(t.cell))));
        Assert.Equal(Sorted(captured.exit), Sorted(level.ground.Where(t => t.exit).Select(t => Shift(t.cell))));
        Assert.Equal(Sorted(captured.player), Sorted(level.player.Select(Shift)));
        Assert.Equal(Sorted(captured.pieces), Sorted(level.pieces.Select(Shift)));

        // A second export never touches the first file.
        board.Tap(Key.F5);
        Assert.Equal(2, Exported(board).Length);
        Assert.Equal(text, File.ReadAllText(first));

        // The board's lowest column, -0.5, is written as 0.5, so taking 1 from x leads back to the
        // board; z already starts at 0.5 and stays.
        static Cell Shift(Cell c) => c with { x = c.x - 1f };
    }

    [Fact]
    public void A_level_the_format_cannot_hold_is_logged_and_not_written()
    {
        using var board = Open();
        // Kp5 twice puts two pieces in the start cell, which already holds the block.
        board.At(0.5f, 0.5f, Key.Kp5, Key.Kp5, Key.S, Key.F5);
        Assert.Empty(Exported(board));
        Assert.Contains(board.Fixture.Log.Lines, line => line.StartsWith("export: two blocks share", StringComparison.Ordinal));
    }

    /// <summary>Records the level format cannot hold, each with a word of the reason given.</summary>
    [Theory]
    [InlineData("pieces stacked", "two blocks share")]
    [InlineData("piece off the tiles", "outside")]
    [InlineData("block under the ground", "below the ground")]
    [InlineData("block over a gap", "with no tile under it")]
    [InlineData("no block", "player block")]
    public void Write_refuses_what_the_file_could_not_hold(string record, string reason)
    {
        // The tiles leave a gap at x = 1.5, and 3.5 lies past the last one. Each case below spoils
        // one part of this otherwise valid record, so the reason can only come from that part.
        Cell[] ground = [Tile(0.5f), Tile(2.5f)];
        Cell[] player = [Block(0.5f)];
        Cell[] pieces = [];
        switch (record)
        {
            case "pieces stacked":
                pieces = [Block(2.5f), Block(2.5f)];
                break;
            case "piece off the tiles":
                pieces = [Block(3.5f)];
                break;
            case "block under the ground":
                // The first block stays valid; only the second, at the tiles' own height of -0.5,
                // is at fault.
                player = [Block(0.5f), Block(0.5f, y: -0.5f)];
                break;
            case "block over a gap":
                player = [Block(1.5f)];
                break;
            default:
                player = [];
                break;
        }

        Assert.Null(LevelExport.Write(new Level(3, 1, ground, player, pieces, []), null, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_keeps_the_record_goals_its_fewest_moves_and_upper_layers()
    {
        var level = new Level(2, 1, [Tile(0.5f), Tile(1.5f)], [Block(0.5f), Block(0.5f, y: 1.5f)], [], [Tile(1.5f)]);
        // Only paint is set although the board has an exit tile, so the tag "Paint" shows that
        // Write follows the record's goals and does not work them out from the cells.
        level.SetGoals(merge: false, exit: false, paint: true);

        var text = LevelExport.Write(level, 5, out _)!;
        var back = LevelFileReader.Read("back", text).Levels().Single();
        Assert.Equal("Paint", back.tag);
        Assert.Contains("// fewest moves: 5\nlevel Paint\n", text, StringComparison.Ordinal);
        Assert.Equal(level.player, back.player);
        // The exit mark on the second tile survives even though exit is not a goal.
        Assert.Equal([new GroundTile(Tile(0.5f), false), new GroundTile(Tile(1.5f), true)], back.ground);
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_no_file_and_tries_no_other_name()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-export-").FullName;
        try
        {
            var opened = new List<string>();
            // The stream opener passed in really creates the file before the write fails, so an
            // empty folder afterwards proves that SaveNew removed it.
            var full = Assert.Throws<IOException>(() => LevelExport.SaveNew(folder, "level\n", Now, path =>
            {
                opened.Add(path);
                return new FullDisk(new FileStream(path, FileMode.CreateNew, FileAccess.Write));
            }));
            // A second entry would mean that a failed write had been taken for a name in use.
            Assert.Single(opened);
            Assert.Empty(Directory.GetFiles(folder));
            Assert.Contains("the disk is full", LevelExport.DescribeFailure(folder, full), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Taken_names_are_numbered_on_and_the_search_ends_when_all_are_taken()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-export-").FullName;
        try
        {
            Assert.EndsWith("exported-20261231-235958.txt", LevelExport.SaveNew(folder, "a", Now), StringComparison.Ordinal);
            Assert.EndsWith("exported-20261231-235958-2.txt", LevelExport.SaveNew(folder, "b", Now), StringComparison.Ordinal);
            // The first file has no number and the second ends in -2, so file n ends in -n and
            // this loop uses up the remaining names.
            for (var n = 3; n <= LevelExport.MaxNamesTried; n++)
                LevelExport.SaveNew(folder, "c", Now);

            var taken = Assert.Throws<IOException>(() => LevelExport.SaveNew(folder, "d", Now));
            Assert.Contains("all taken", taken.Message, StringComparison.Ordinal);
            Assert.Equal(LevelExport.MaxNamesTried, Directory.GetFiles(folder).Length);
            Assert.Equal("a", File.ReadAllText(Path.Combine(folder, "exported-20261231-235958.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_file_where_the_folder_should_be_is_named_in_the_failure()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-export-").FullName;
        try
        {
            var blocker = Path.Combine(folder, "blocker");
            File.WriteAllText(blocker, "");
            var inside = Path.Combine(blocker, "levels");
            // Assert.Throws wants exactly IOException; a derived type such as
            // DirectoryNotFoundException would fail the test.
            var failure = Assert.Throws<IOException>(() => LevelExport.SaveNew(inside, "level\n", Now));
            Assert.Equal($"could not save the level in {inside}: the folder cannot be made, since {blocker} is a file; "
                + "start the game with another --data-dir, then press F5 again", LevelExport.DescribeFailure(inside, failure));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fixed, so that saves within a test compete for one base name and the asserts can spell the
    /// names out.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 31, 23, 59, 58, DateTimeKind.Local);

    /// <summary>A file on a disk that fills up at the first write.</summary>
    private sealed class FullDisk(FileStream file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => file.Position = value; }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => file.SetLength(value);
        /// <summary>
        /// Both Write overloads throw, so the failure comes whichever one the saving code reaches.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);

        protected override void Dispose(bool disposing)
        {
            // Closes the real file too; on Windows an open handle would keep it from being
            // deleted.
            if (disposing)
                file.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Tiles are centred half a unit below zero and a block on them half a unit above; both helpers
    /// stay in the row z = 0.5.
    /// </summary>
    private static Cell Tile(float x) => new(x, -0.5f, 0.5f);

    private static Cell Block(float x, float y = 0.5f) => new(x, y, 0.5f);

    private static string[] Exported(EditBoard board) => Directory.GetFiles(board.Fixture.DataFolder, "exported-*.txt");

    /// <summary>
    /// Ordering by all three coordinates makes lists of the same cells equal, and duplicates are
    /// kept, so a doubled cell still shows.
    /// </summary>
    private static List<Cell> Sorted(IEnumerable<Cell> cells) => [.. cells.OrderBy(c => c.x).ThenBy(c => c.y).ThenBy(c => c.z)];
}
