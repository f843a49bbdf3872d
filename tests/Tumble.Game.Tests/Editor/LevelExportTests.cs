using Tumble.Engine.Input;
using Tumble.Game.Editor;
using Tumble.Game.Levels;
using Tumble.Game.Rules;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

public sealed class LevelExportTests
{
    [Fact]
    public void F5_writes_the_captured_level_to_a_new_file_that_reads_back_as_the_same_cells()
    {
        using var board = Open();
        var game = board.Game;
        board.At(-0.5f, 0.5f, Key.Kp0);
        board.At(-0.5f, 1.5f, Key.KpDecimal, Key.Kp5);
        board.At(0.5f, 2.5f, Key.Kp0);
        board.Tap(Key.S);
        board.Tap(Key.F5);

        var first = Assert.Single(Exported(board));
        Assert.Equal(board.Fixture.DataFolder, Path.GetDirectoryName(first));
        Assert.Contains(board.Fixture.Log.Lines, line => line.EndsWith(first, StringComparison.Ordinal));
        var text = File.ReadAllText(first);
        var level = LevelFileReader.Read("back", text).Levels().Single();
        Assert.Equal("Merge Exit", level.tag);
        // The file's first column and near row are x = 0.5 and z = 0.5: here one column to the right.
        var captured = game.playLevel!;
        Assert.Equal(Sorted(captured.ground), Sorted(level.ground.Select(t => Shift(t.cell))));
        Assert.Equal(Sorted(captured.exit), Sorted(level.ground.Where(t => t.exit).Select(t => Shift(t.cell))));
        Assert.Equal(Sorted(captured.player), Sorted(level.player.Select(Shift)));
        Assert.Equal(Sorted(captured.pieces), Sorted(level.pieces.Select(Shift)));

        // A second export never touches the first file.
        board.Tap(Key.F5);
        Assert.Equal(2, Exported(board).Length);
        Assert.Equal(text, File.ReadAllText(first));

        static Cell Shift(Cell c) => c with { x = c.x - 1f };
    }

    [Fact]
    public void A_level_the_format_cannot_hold_is_logged_and_not_written()
    {
        using var board = Open();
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
                player = [Block(0.5f), Block(0.5f, y: -0.5f)];
                break;
            case "block over a gap":
                player = [Block(1.5f)];
                break;
            default:
                player = [];
                break;
        }

        Assert.Null(LevelExport.Write(new Level(3, 1, ground, player, pieces, []), out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Write_keeps_the_record_goals_and_upper_layers()
    {
        var level = new Level(2, 1, [Tile(0.5f), Tile(1.5f)], [Block(0.5f), Block(0.5f, y: 1.5f)], [], [Tile(1.5f)]);
        level.SetGoals(merge: false, exit: false, paint: true);

        var text = LevelExport.Write(level, out _)!;
        var back = LevelFileReader.Read("back", text).Levels().Single();
        Assert.Equal("Exit Paint", back.tag);
        Assert.DoesNotContain("by hand", text, StringComparison.Ordinal);
        Assert.Equal(level.player, back.player);
        Assert.Equal([new GroundTile(Tile(0.5f), false), new GroundTile(Tile(1.5f), true)], back.ground);
    }

    private static Cell Tile(float x) => new(x, -0.5f, 0.5f);

    private static Cell Block(float x, float y = 0.5f) => new(x, y, 0.5f);

    private static string[] Exported(EditBoard board) => Directory.GetFiles(board.Fixture.DataFolder, "exported-*.txt");

    private static List<Cell> Sorted(IEnumerable<Cell> cells) => [.. cells.OrderBy(c => c.x).ThenBy(c => c.y).ThenBy(c => c.z)];
}
