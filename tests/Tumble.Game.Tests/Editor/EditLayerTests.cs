using Tumble.Engine.Input;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

/// <summary>Blocks and pieces on layers 2 and 3: the digit keys choose the layer the cursor places on.</summary>
public sealed class EditLayerTests
{
    [Fact]
    public void The_digits_choose_the_layer_that_blocks_and_pieces_are_placed_on()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(0.5f, 0.5f, Key.Digit2, Key.X);
        board.At(1.5f, 0.5f, Key.Digit3, Key.Kp5);
        board.Frames(2);

        Assert.Equal(2.5f, board.Cursor.Y);
        Assert.EndsWith(", layer 3", board.Fixture.Text(game.editorNodes.Readout), StringComparison.Ordinal);
        // The block on layer 1 stays; one stands on it, and a piece floats two layers over the next tile.
        Assert.Equal([new Cell(0.5f, 0.5f, 0.5f), new Cell(0.5f, 1.5f, 0.5f)], game.Live.player);
        Assert.Equal([new Cell(1.5f, 2.5f, 0.5f)], game.Live.pieces);
        Assert.Equal(2.5f, Assert.Single(game.pieces).Position.Y);

        // On layer 3 a middle click on the piece's cell makes it a block of the shape, and Space
        // takes it away; the layers under it are left alone.
        board.Click(MouseButton.Middle);
        Assert.Empty(game.Live.pieces);
        Assert.Contains(new Cell(1.5f, 2.5f, 0.5f), game.Live.player);
        board.Tap(Key.Space);
        Assert.Equal([new Cell(0.5f, 0.5f, 0.5f), new Cell(0.5f, 1.5f, 0.5f)], game.Live.player);

        // Back on layer 1, X at the stacked column replaces its first block, as the editor always did.
        board.At(0.5f, 0.5f, Key.Digit1, Key.X);
        Assert.Equal(0.5f, board.Cursor.Y);
        Assert.Equal(2, game.Live.player.Count);
        Assert.Contains(new Cell(0.5f, 0.5f, 0.5f), game.Live.player);
    }

    /// <summary>A merge and exit level with a piece floating on layer 2 reads back from its export with the same cells.</summary>
    [Fact]
    public void A_floating_piece_made_on_layer_2_is_exported_as_one()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.KpDecimal);
        board.At(1.5f, 0.5f, Key.Digit2, Key.Kp5);
        board.Frames(2);
        board.Tap(Key.F5);

        var file = Assert.Single(Directory.GetFiles(board.Fixture.DataFolder, "exported-*.txt"));
        var level = LevelFileReader.Read(file, File.ReadAllText(file)).Levels().Single();
        Assert.Equal("Merge Exit", level.tag);
        Assert.Equal([new Cell(1.5f, 1.5f, 0.5f)], level.pieces);
    }
}
