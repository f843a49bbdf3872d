/*
 * Sends one authored level through LevelFileReader, LevelFileWriter and the reader again,
 * comparing the lists in order because other code can refer to tiles and pieces by index. The
 * second test checks that TryWrite returns false with a problem text and leaves the caller's
 * StringBuilder as it was.
 */
using System.Text;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Levels;

public class LevelFileWriterTests
{
    // Holes, an exit, the shape on two layers and a piece stacked on another.
    private const string Authored = """
        group g
        level Merge Exit
        ground
          #E#.
          ####
          .###
        layer 1
          ..o.
          .P..
          ..P.
        layer 2
          ..o.
          .P..
          ....
        """;

    [Fact]
    public void A_written_level_reads_back_with_the_same_cells_in_the_same_order()
    {
        var level = LevelFileReader.Read("a.txt", Authored).Levels().Single();
        // TryWrite appends to text that already has its group line, so the test supplies that line
        // for the reader to accept the result.
        var text = new StringBuilder("group g\n");

        Assert.True(LevelFileWriter.TryWrite(text, level, ["fewest moves: 7", "a note"], out var problem), problem);

        Assert.Contains("// fewest moves: 7\n// a note\nlevel Merge Exit\n", text.ToString(), StringComparison.Ordinal);
        var back = LevelFileReader.Read("b.txt", text.ToString()).Levels().Single();
        Assert.Equal(level.tag, back.tag);
        Assert.Equal(level.ground, back.ground);
        Assert.Equal(level.player, back.player);
        Assert.Equal(level.pieces, back.pieces);
    }

    [Fact]
    public void A_level_the_grids_cannot_hold_is_refused_and_nothing_is_written()
    {
        var level = new AuthoredLevel("Merge", 1);
        level.ground.Add(new GroundTile(new Cell(0.5f, -0.5f, 0.5f), false));
        level.player.Add(new Cell(0.5f, 0.5f, 0.5f));
        // The single tile makes a grid of one column and one row, column 0. This piece at x = 1.5
        // falls in column 1, so no layer row has a place for it.
        level.pieces.Add(new Cell(1.5f, 1.5f, 0.5f));

        var text = new StringBuilder("group g\n");

        Assert.False(LevelFileWriter.TryWrite(text, level, ["a note"], out var problem));
        Assert.Equal("the block at (1.5, 1.5, 0.5) lies outside the rows and columns of the tiles", problem);
        Assert.Equal("group g\n", text.ToString());
    }
}
