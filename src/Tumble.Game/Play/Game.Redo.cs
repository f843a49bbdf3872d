namespace Tumble.Game;

/// <summary>
/// Redo: Y rolls the shape the way the last undone move rolled. From the position its undo left,
/// that roll lands, merges and paints exactly as the move did, and it costs a coin like any roll.
/// Every undo step keeps its move in the history's redo list; any other roll and every board clear
/// forget them all.
/// </summary>
public sealed partial class Game
{
    // A redo's own roll must not forget the moves still to redo.
    private bool redoing;

    /// <summary>Replays the last undone move: in play, with the shape idle and no rewind running.</summary>
    internal void Redo()
    {
        if (gameMode != GameMode.Play || !ready || rollingBack || history.NextRedo is not { } move)
            return;
        redoing = true;
        var rolled = RollBlocks(move.direction, true);
        redoing = false;
        if (rolled)
            history.Redone();
    }

    /// <summary>The board clear: nothing to redo on the next board.</summary>
    internal void ResetRedo() => history.ForgetRedo();

    /// <summary>A roll starts: unless it is a redo, the undone moves can no longer be redone.</summary>
    private void ForgetRedo()
    {
        if (!redoing)
            history.ForgetRedo();
    }
}
