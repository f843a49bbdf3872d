/*
 * Checks that a Y press replays the last undone move and that the list of undone moves is emptied
 * when it no longer fits the board. Each test plays a prefix of one fixed move script, undoes part
 * of it by tapping or by holding Z, and then compares positions, paint and history counts. Undoing
 * shifts a move from history.Count to history.RedoCount and redoing shifts it back, so the two add
 * up to the script length until another roll or a new board breaks the link.
 */
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Play;

/// <summary>Y replays undone moves one by one, exactly as they were made, until another roll or a new board.</summary>
public sealed class RedoTests
{
    // The second move takes both pieces at once (one touches, the other hangs on it) and every move paints.
    private static readonly RollDirection[] Moves =
        [RollDirection.XFWD, RollDirection.ZFWD, RollDirection.ZFWD, RollDirection.XFWD, RollDirection.ZBWD, RollDirection.ZBWD];

    /// <summary>
    /// Plays the first moves of the script and requires each to start, so that history.Count equals
    /// the argument. The block goes from (0.5, 1.5) to (0.5, 2.5), then to (1.5, 2.5), where it
    /// touches the piece at (2.5, 2.5); the piece at (2.5, 1.5) joins through that one.
    /// </summary>
    private static PlayBoard Played(int moves)
    {
        var board = PlayBoard.Start(Board(5, 5), [Block(0.5f, 1.5f)], [Block(2.5f, 2.5f), Block(2.5f, 1.5f)], tag: "Merge Paint");
        foreach (var move in Moves[..moves])
            Assert.True(board.Roll(move));
        return board;
    }

    /// <summary>
    /// Blocks are listed in their list order, so a redo must restore the order as well as the
    /// cells.
    /// </summary>
    private static (List<Vector3> Player, List<Vector3> Pieces, List<bool> Painted, int History) Position(PlayBoard board) =>
        (board.PlayerPositions(), board.PiecePositions(), [.. board.Game.ground.Select(board.IsPainted)], board.Game.history.Count);

    /// <summary>
    /// The frame with the key has to come first: the shape is idle before the press, and Settle
    /// returns at once on an idle shape.
    /// </summary>
    private static void Redo(PlayBoard board)
    {
        board.Fixture.Frame(Key.Y);
        board.Settle();
    }

    [Fact]
    public void An_undo_then_a_redo_gives_back_the_same_board_for_a_coin()
    {
        using var board = Played(2);
        var made = Position(board);
        var (coins, moves) = (board.Coins, board.Moves);

        board.TapUndo();
        Assert.Equal(1, board.Game.history.RedoCount);
        Assert.NotEqual(made, Position(board));
        Redo(board);

        var redone = Position(board);
        Assert.Equal(made.Player, redone.Player);
        Assert.Equal(made.Pieces, redone.Pieces);
        Assert.Equal(made.Painted, redone.Painted);
        Assert.Equal(made.History, redone.History);
        Assert.Equal(0, board.Game.history.RedoCount);
        // Measured from before the undo: undo and redo together cost one coin and add one move, so
        // the undo has not handed back what the first play used.
        Assert.Equal((coins - 1, moves + 1), (board.Coins, board.Moves));
    }

    [Fact]
    public void A_rewind_of_five_moves_then_five_redos_gives_back_the_board_before_the_rewind()
    {
        using var board = Played(6);
        var before = Position(board);

        board.Fixture.Input.SetKey(Key.Z, true);
        // Z must be released as soon as one move is left, since a held key chains on to the next
        // step. The step under way then plays out in Settle, and two more frames show that no
        // further step follows.
        for (var i = 0; i < 600 && board.Game.history.Count > 1; i++)
            board.Fixture.Frame();
        board.Fixture.Input.SetKey(Key.Z, false);
        board.Settle();
        board.Frames(2);
        Assert.Single(board.Game.history.Moves);
        Assert.Equal(5, board.Game.history.RedoCount);

        for (var i = 0; i < 5; i++)
            Redo(board);

        var after = Position(board);
        Assert.Equal(before.Player, after.Player);
        Assert.Equal(before.Pieces, after.Pieces);
        Assert.Equal(before.Painted, after.Painted);
        Assert.Equal(before.History, after.History);
        Assert.Equal(0, board.Game.history.RedoCount);
    }

    [Theory]
    [InlineData("a roll", 0)]
    [InlineData("a refused roll", 2)]
    [InlineData("a redo", 1)]
    [InlineData("a restart", 0)]
    [InlineData("the next level", 0)]
    public void Any_other_roll_and_every_new_board_empty_the_redo_list(string change, int left)
    {
        // Three moves less two undos leave one in the history and two to redo, with the block at
        // (0.5, 2.5). From there XFWD is free, while ZBWD would leave the board at x = -0.5 and is
        // refused, which keeps both redo entries.
        using var board = Played(3);
        board.TapUndo();
        board.TapUndo();

        switch (change)
        {
            case "a roll":
                Assert.True(board.Roll(RollDirection.XFWD));
                break;
            case "a refused roll":
                Assert.False(board.Roll(RollDirection.ZBWD));
                break;
            case "a redo":
                Redo(board);
                break;
            case "a restart":
                board.Game.ResetLevel();
                break;
            default:
                board.Game.NextLevel();
                break;
        }

        Assert.Equal(left, board.Game.history.RedoCount);
    }

    /// <summary>
    /// Y during an undo step redoes that step once it has ended; during a roll it is kept too, but
    /// the roll has left nothing to redo; outside play it does nothing.
    /// </summary>
    [Theory]
    [InlineData("during a rewind", 2, 1)]
    [InlineData("during a roll", 3, 0)]
    [InlineData("in the editor", 2, 1)]
    [InlineData("in the celebration", 2, 1)]
    public void Y_while_the_shape_moves_redoes_once_it_rests_and_outside_play_does_nothing(string when, int history, int redo)
    {
        // After the tap the counts are (2, 1). A further undo makes them (1, 2) and the kept Y
        // brings them back to (2, 1); a roll makes them (3, 0), with nothing left for Y.
        using var board = Played(3);
        var game = board.Game;
        board.TapUndo();
        board.Busy(when, RollDirection.ZFWD);

        board.Fixture.Frame(Key.Y);
        // Two seconds cover both the running animation and a redo that follows it; Settle would
        // stop at the first idle frame.
        board.Frames(120);

        Assert.Equal((history, redo), (game.history.Count, game.history.RedoCount));
    }
}
