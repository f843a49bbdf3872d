namespace Tumble.Puzzle.Rules;

/// <summary>
/// The moves made on a board, oldest first, and the moves undone since, which can be made again
/// until another roll is made: undo, redo and a replay read one list of <see cref="MoveRecord"/>s.
/// </summary>
public sealed class BoardHistory
{
    private readonly List<MoveRecord> done = [];
    private readonly List<MoveRecord> undone = [];

    /// <summary>The moves that can be undone.</summary>
    public int Count => done.Count;

    /// <summary>The undone moves that can be redone.</summary>
    public int RedoCount => undone.Count;

    /// <summary>The moves made, oldest first.</summary>
    public IReadOnlyList<MoveRecord> Moves => done;

    /// <summary>The next move a redo makes again, or null.</summary>
    public MoveRecord? NextRedo => undone.Count == 0 ? null : undone[^1];

    /// <summary>A move has been made.</summary>
    public void Add(MoveRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        done.Add(record);
    }

    /// <summary>Takes the last move off for an undo; it becomes the next to redo. Null when there is none.</summary>
    public MoveRecord? TakeLast()
    {
        if (done.Count == 0)
            return null;
        var last = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(last);
        return last;
    }

    /// <summary>The next redo has been rolled again: it leaves the redo list.</summary>
    public void Redone()
    {
        if (undone.Count > 0)
            undone.RemoveAt(undone.Count - 1);
    }

    /// <summary>Another roll is made: the undone moves can no longer be redone.</summary>
    public void ForgetRedo() => undone.Clear();

    /// <summary>The ways of the moves made, oldest first: the replay from the level's start.</summary>
    public RollDirection[] Directions() => [.. done.Select(record => record.direction)];

    /// <summary>A new board: nothing made, nothing to redo.</summary>
    public void Clear()
    {
        done.Clear();
        undone.Clear();
    }
}
