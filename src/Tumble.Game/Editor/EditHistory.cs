using Tumble.Puzzle.Rules;

namespace Tumble.Game.Editor;

/// <summary>
/// The editor's undo and redo: the board as it was before each edit step (a key, one stroke of a
/// held button, a roll, a wipe), newest last, and the steps undone since, which can be made again
/// until another edit is made. The oldest steps go past <see cref="Limit"/>.
/// </summary>
public sealed class EditHistory
{
    /// <summary>How many steps back an undo can go.</summary>
    public const int Limit = 200;

    private readonly List<Board> undo = [];
    private readonly List<Board> redo = [];

    public int UndoCount => undo.Count;

    public int RedoCount => redo.Count;

    /// <summary>An edit step is about to change <paramref name="board"/>: it is kept as it stands, and nothing can be redone.</summary>
    public void Record(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        undo.Add(board.Copy());
        if (undo.Count > Limit)
            undo.RemoveAt(0);
        redo.Clear();
    }

    /// <summary>The board before the last step, <paramref name="current"/> kept for a redo; null when there is nothing to undo.</summary>
    public Board? Undo(Board current) => Step(undo, redo, current);

    /// <summary>The board the last undo left, <paramref name="current"/> kept for an undo; null when there is nothing to redo.</summary>
    public Board? Redo(Board current) => Step(redo, undo, current);

    /// <summary>A new editing session: nothing to undo or redo.</summary>
    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private static Board? Step(List<Board> from, List<Board> to, Board current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (from.Count == 0)
            return null;
        var board = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current.Copy());
        return board;
    }
}
