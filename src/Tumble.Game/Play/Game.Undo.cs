using System.Globalization;
using Tumble.Engine.Tweening;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// Undo and the rewind. Each step takes the last move off the history, turns its joined pieces back
/// into loose pieces, un-paints the tiles nothing else painted, and plays the move's quarter turn
/// backwards about the same edge. While the undo control is held the steps chain, each shorter than
/// the one before down to a floor. A label shows the moves left with a pop and fades after release.
/// </summary>
public sealed partial class Game
{
    internal float rollBackTime;
    internal float rollBackDelay = 0.24f;
    internal float rollBackMin = 0.12f;
    internal float rollBackDelta = 0.02f;
    internal bool rollingBack;
    internal bool undoFaderEnabled;

    private Action? rollBackDone;
    private Action? undoTextFaded;

    /// <summary>Starts a rewind unless one is requested already, and shows the undo label.</summary>
    internal void Undo()
    {
        DropQueuedAsk();
        if (!rollingBack)
        {
            rollingBack = true;
            rollBackTime = rollBackDelay;
            RollBack();
        }
        if (!undoFaderEnabled)
        {
            undoFaderEnabled = true;
            undoTextSign.SetActive(true);
        }
    }

    /// <summary>Ends the rewind request (a step under way finishes) and fades the undo label out.</summary>
    internal void UndoEnd()
    {
        rollingBack = false;
        if (!undoFaderEnabled)
            return;
        undoFaderEnabled = false;
        context.Tweens.TextColor(undoTextSign, undoTextColor with { A = 0f }, 1.2f)
            .SetEase(Ease.OutExpo).OnComplete(undoTextFaded ??= HideUndoText);
    }

    /// <summary>Ends the rewind request and hides the undo label at once.</summary>
    internal void ResetRewind()
    {
        rollingBack = false;
        undoTextSign.SetActive(false);
    }

    /// <summary>
    /// One undo step, when a rewind is requested, the history has a move and the shape is idle;
    /// an empty history ends the request. The step chains the next while the request stands.
    /// </summary>
    internal void RollBack()
    {
        if (!rollingBack)
            return;
        if (history.Count == 0)
        {
            rollingBack = false;
            return;
        }
        if (!ready)
            return;
        var record = history.TakeLast()!;
        HideHint();
        Player.Undo();
        PopText();
        Live.Undo(record);
        SplitOff(record);
        UnPaint(record);
        // The exit marks count where the shape still stands on screen, until the turn back ends.
        UpdateMarks(record.after);
        ready = false;
        Sound.PlayRollSound();
        View.HangShape(pivot, record.center.ToVector3());
        context.Tweens.RotateShortest(pivot, TurnAngles(record.direction, -90f), rollBackTime)
            .SetEase(Ease.InExpo).OnComplete(rollBackDone ??= RollBackDone);
    }

    /// <summary>Shows the number of moves left on the undo label, popping it from 74% of its size to its rest size.</summary>
    internal void PopText()
    {
        var text = TextOf(undoTextSign);
        text.Value = history.Count.ToString(CultureInfo.InvariantCulture);
        text.Color = undoTextColor;
        // Stops a fade-out and an earlier pop where they are.
        context.Tweens.Kill(undoTextSign, TweenChannel.Text);
        context.Tweens.Kill(undoTextSign, TweenChannel.Transform);
        undoTextSign.LocalScale *= 0.74f;
        context.Tweens.Scale(undoTextSign, undoTextScale, 0.2f).SetEase(Ease.OutBack);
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
        if (!rollingBack)
            return;
        rollBackTime = MathF.Max(rollBackTime - rollBackDelta, rollBackMin);
        RollBack();
    }

    private void HideUndoText() => undoTextSign.SetActive(false);
}
