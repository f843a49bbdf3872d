using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// What the player asks for while the shape moves is kept, not lost: one roll (by key, swipe or
/// gamepad), a redo or a hint, the latest ask only, and it goes as soon as the shape is idle. An
/// undo, a restart and a level change drop it: the position it was asked for is gone.
/// </summary>
public sealed partial class Game
{
    internal enum Ask
    {
        None,
        Roll,
        Redo,
        Hint,
    }

    internal Ask queuedAsk;
    internal RollDirection queuedDirection = RollDirection.NONE;

    /// <summary>
    /// Rolls now when the shape is idle, or keeps the roll for when it is. True when the roll started
    /// or was kept; false when it was refused (a nudge) or no roll can be asked now (a rewind runs).
    /// </summary>
    internal bool AskRoll(RollDirection way)
    {
        if (ready)
            return RollBlocks(way, true);
        if (rollingBack)
            return false;
        Keep(Ask.Roll, way);
        return true;
    }

    /// <summary>Redoes now when the shape is idle, else once it is.</summary>
    internal void AskRedo()
    {
        if (ready || rollingBack)
            Redo();
        else
            Keep(Ask.Redo, RollDirection.NONE);
    }

    /// <summary>Asks the hint now when the shape is idle, else once it is.</summary>
    internal void AskHint()
    {
        if (ready || rollingBack)
            RequestHint();
        else
            Keep(Ask.Hint, RollDirection.NONE);
    }

    /// <summary>Each frame in play and in the editor: the kept ask goes once the shape is idle.</summary>
    internal void RunQueuedAsk()
    {
        if (queuedAsk == Ask.None || !ready)
            return;
        var ask = queuedAsk;
        var way = queuedDirection;
        DropQueuedAsk();
        switch (ask)
        {
            case Ask.Roll:
                RollBlocks(way, true);
                break;
            case Ask.Redo:
                Redo();
                break;
            case Ask.Hint:
                RequestHint();
                break;
        }
    }

    /// <summary>Forgets the kept ask: an undo, a restart, a level change or the editor overtook it.</summary>
    internal void DropQueuedAsk()
    {
        queuedAsk = Ask.None;
        queuedDirection = RollDirection.NONE;
    }

    private void Keep(Ask ask, RollDirection way)
    {
        queuedAsk = ask;
        queuedDirection = way;
    }
}
