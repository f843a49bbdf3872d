using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// Redo: Y rolls the shape the way the last undone move rolled. From the position its undo left,
/// that roll lands, merges and paints exactly as the move did, and it costs a coin like any roll.
/// Every undo step remembers its move; any other roll and every board clear forget them all.
/// </summary>
public sealed partial class Game
{
    /// <summary>The undone moves that can be redone, the next one last.</summary>
    internal readonly List<UndoneMove> redoMoves = [];

    // A redo's own roll must not forget the moves still to redo.
    private bool redoing;

    /// <summary>
    /// One undone move: its way, its turn edge, and where the blocks that roll back stood after it,
    /// so that its redo lands them there to the last bit.
    /// </summary>
    internal readonly record struct UndoneMove(RollDirection direction, Cell pivot, Cell[] landing);

    /// <summary>Replays the last undone move: in play, with the shape idle and no rewind running.</summary>
    internal void Redo()
    {
        if (gameMode != GameMode.Play || !ready || rollingBack || redoMoves.Count == 0)
            return;
        var move = redoMoves[^1];
        redoing = true;
        var rolled = RollBlocks(move.direction, true);
        redoing = false;
        if (!rolled)
            return;
        redoMoves.RemoveAt(redoMoves.Count - 1);
        LandRollAt(move.pivot, move.landing);
    }

    /// <summary>The board clear: nothing to redo on the next board.</summary>
    internal void ResetRedo() => redoMoves.Clear();

    /// <summary>
    /// An undo step begins: its joined pieces are split off, so the shape's blocks still stand where
    /// the move left them.
    /// </summary>
    private void RememberUndone(UndoSave save) => redoMoves.Add(new UndoneMove(save.direction, save.pivot, PlayerCells().ToArray()));

    /// <summary>A roll starts: unless it is a redo, the undone moves can no longer be redone.</summary>
    private void ForgetRedo()
    {
        if (!redoing)
            redoMoves.Clear();
    }
}
