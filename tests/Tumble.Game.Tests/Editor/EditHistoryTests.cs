/*
 * Checks the editor's undo history without a running game, on a bare board of one tile and one
 * block. The caller records the board before an edit; undo and redo take the current board and
 * return the one to go on with, or null when there is none.
 */
using Tumble.Game.Editor;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Editor;

public sealed class EditHistoryTests
{
    [Fact]
    public void Undo_and_redo_walk_the_steps_and_a_new_edit_forgets_the_redo()
    {
        var history = new EditHistory();
        var board = Board.ForEditing(new Level(1, 1, [Tile(0)], [Block(0)], [], []));
        var steps = new List<int>();
        for (var x = 1; x <= 3; x++)
        {
            history.Record(board);
            board.AddTile(Tile(x), TileState.Plain);
        }
        Assert.Equal(4, board.ground.Count);

        // Four tiles go back to three, then two; the redo brings three again, leaving two steps to
        // undo and one to redo.
        board = history.Undo(board)!;
        board = history.Undo(board)!;
        Assert.Equal(2, board.ground.Count);
        board = history.Redo(board)!;
        Assert.Equal(3, board.ground.Count);
        Assert.Equal((2, 1), (history.UndoCount, history.RedoCount));

        // Recording drops the waiting redo and adds a third undo step.
        history.Record(board);
        board.RemoveTile(0);
        Assert.Null(history.Redo(board));
        Assert.Equal(3, history.UndoCount);
        for (var n = 0; n < 3; n++)
            board = history.Undo(board)!;
        Assert.Equal([Tile(0)], board.ground);
        Assert.Null(history.Undo(board));
    }

    [Fact]
    public void A_kept_board_is_a_copy_that_later_edits_leave_alone_and_the_oldest_go_past_the_limit()
    {
        var history = new EditHistory();
        var board = Board.ForEditing(new Level(1, 1, [Tile(0)], [Block(0)], [], []));
        for (var n = 0; n < EditHistory.Limit + 5; n++)
        {
            history.Record(board);
            board.AddTile(Tile(n + 1), TileState.Exit);
        }
        Assert.Equal(EditHistory.Limit, history.UndoCount);
        Board? back = board;
        for (var n = 0; n < EditHistory.Limit; n++)
            back = history.Undo(back!);
        // The five oldest records were dropped, so the earliest one left was made at n = 5, with 1
        // + 5 tiles.
        Assert.Equal(6, back!.ground.Count);
        Assert.Equal(EditHistory.Limit + 6, board.ground.Count);
    }

    private static Cell Tile(int x) => new(x + 0.5f, -0.5f, 0.5f);

    private static Cell Block(int x) => new(x + 0.5f, 0.5f, 0.5f);
}
