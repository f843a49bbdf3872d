using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

/// <summary>Ctrl+Z and Ctrl+Y in the editor, on the headless clock: each key, stroke, roll or wipe is one step.</summary>
public sealed class EditUndoTests
{
    /// <summary>
    /// (undos, redos after them, the tiles then on the board) after three steps from the one-tile
    /// board: a stroke of the left button over three cells (4 tiles), a key that erases one (3), and
    /// Backspace (1); a fourth undo finds nothing more to take back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0, 4)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 3, 1)]
    public void Undo_and_redo_take_whole_steps_back_and_forth(int undos, int redos, int tiles)
    {
        using var board = Open();
        var game = board.Game;
        board.Aim(1.5f, 0.5f);
        board.Input.SetButton(MouseButton.Left, true);
        foreach (var x in (ReadOnlySpan<float>)[1.5f, 2.5f, 3.5f])
        {
            board.Aim(x, 0.5f);
            board.Frame();
        }
        board.Input.SetButton(MouseButton.Left, false);
        board.Frame();
        board.At(3.5f, 0.5f, Key.KpMultiply);
        board.Tap(Key.Backspace);
        Assert.Single(game.Live.ground);

        board.Input.SetKey(Key.LeftControl, true);
        for (var n = 0; n < undos; n++)
            board.Tap(Key.Z);
        for (var n = 0; n < redos; n++)
            board.Tap(Key.Y);
        board.Input.SetKey(Key.LeftControl, false);
        board.Frame();

        Assert.Equal(tiles, game.Live.ground.Count);
        Assert.Equal(tiles, game.ground.Count);
        Assert.DoesNotContain(game.ground, tile => tile.Position.X == 3.5f && undos == 1);
    }

    [Fact]
    public void A_roll_is_a_step_Z_without_Control_still_lays_an_exit_and_the_editor_spends_no_coin()
    {
        using var board = Open();
        var game = board.Game;
        var coins = board.Fixture.Player.COINS;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.Input.PointerPosition = System.Numerics.Vector2.Zero;
        board.Tap(Key.Right);
        board.Frames(30);
        Assert.Equal(1.5f, game.Live.player[0].x, 3);
        Assert.Equal(coins, board.Fixture.Player.COINS);

        board.Input.SetKey(Key.LeftControl, true);
        board.Tap(Key.Z);
        board.Input.SetKey(Key.LeftControl, false);
        board.Frame();
        Assert.Equal([new Cell(0.5f, 0.5f, 0.5f)], game.Live.player);
        Assert.Equal(2, game.Live.ground.Count);
        Assert.DoesNotContain(TileState.Exit, game.Live.tiles);

        board.At(1.5f, 0.5f, Key.Z);
        Assert.Contains(TileState.Exit, game.Live.tiles);
    }
}
