using Tumble.Engine.Tweening;
using Tumble.Game.Play;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// Undo and the rewind. Each step takes the last move off the history and back off the board, turns
/// its joined pieces back into loose pieces, un-paints the tiles nothing else painted, and plays the
/// move's quarter turn backwards about the same edge. The <see cref="Rewind"/> chains the steps
/// while the undo control is held and keeps the label of the moves left.
/// </summary>
public sealed partial class GameController : IRewindBoard
{
    private Rewind? rewind;
    private Action? rollBackDone;

    /// <summary>A rewind is asked for.</summary>
    internal bool rollingBack => Rewinding.Requested;

    /// <summary>The length of the undo step under way, or of the next one.</summary>
    internal float rollBackTime => Rewinding.StepSeconds;

    int IRewindBoard.MovesLeft => history.Count;

    bool IRewindBoard.ShapeIdle => ready;

    // Made on first use, after the start has noted the label's rest look.
    private Rewind Rewinding => rewind ??= new Rewind(this, undoTextSign, context.Tweens, undoTextScale, undoTextColor);

    /// <summary>Starts a rewind unless one is requested already, and shows the undo label.</summary>
    internal void Undo()
    {
        DropQueuedAsk();
        Rewinding.Hold();
    }

    /// <summary>Ends the rewind request (a step under way finishes) and fades the undo label out.</summary>
    internal void UndoEnd() => Rewinding.Release();

    /// <summary>Ends the rewind request and hides the undo label at once.</summary>
    internal void ResetRewind() => Rewinding.Reset();

    /// <summary>
    /// One undo step, when a rewind is requested, the history has a move and the shape is idle;
    /// an empty history ends the request. The step chains the next while the request stands.
    /// </summary>
    internal void RollBack() => Rewinding.Step();

    /// <summary>Shows the number of moves left on the undo label, popping it from 74% of its size to its rest size.</summary>
    internal void PopText() => Rewinding.PopLabel();

    void IRewindBoard.StepBack(float seconds)
    {
        var record = history.TakeLast()!;
        HideHint();
        if (!PlayTesting)
            Player.Undo();
        PopText();
        Live.Undo(record);
        SplitOff(record);
        UnPaint(record);
        // The exit marks count where the shape still stands on screen, until the turn back ends.
        UpdateMarks(record.after);
        ready = false;
        Sound.PlayRollSound();
        View.HangShape(stage.Pivot, record.center.ToVector3());
        context.Tweens.RotateShortest(stage.Pivot, TurnAngles(record.direction, -90f), seconds)
            .SetEase(Ease.InExpo).OnComplete(rollBackDone ??= RollBackDone);
    }

    /// <summary>
    /// The undone move's joined pieces become pieces again where they stand, taken from the back of
    /// the shape: all later moves are undone, so they are the blocks after the ones that rolled.
    /// </summary>
    private void SplitOff(MoveRecord record) => View.SplitOff(record.before.Length);

    /// <summary>
    /// Gives the undone move's tiles their chequer colour back, except tiles that a move still in the
    /// history painted too, or that the shape painted where it stood at the level's start: the board
    /// has given each tile the state it had before the move.
    /// </summary>
    private void UnPaint(MoveRecord record) => View.ShowUnpainted(Live, record.painted);

    /// <summary>
    /// The reverse turn has ended: the shape stands where it stood before the move, the exit marks
    /// count its new place, and a standing request chains a shorter step.
    /// </summary>
    private void RollBackDone()
    {
        View.LandShape(Live.player);
        ready = true;
        // The exit marks read where the shape stands, so they are right only once the turn is back.
        UpdateMarks();
        Rewinding.StepEnded();
    }
}
