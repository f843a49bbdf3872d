using System.Globalization;
using System.Runtime.InteropServices;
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

    private readonly List<int> splitIndices = [];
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
        var save = history[^1];
        history.RemoveAt(history.Count - 1);
        HideHint();
        Player.Undo();
        PopText();
        SplitOff(save.merged);
        RememberUndone(save);
        UnPaint(save.painted);
        UpdateMarks();
        ready = false;
        Sound.PlayRollSound();
        if (moveLanding.Length < player.Count)
            moveLanding = new Cell[player.Count * 2];
        Grid.PlanRollBack(PlayerCells(), save.pivot, save.direction, moveLanding);
        HangShape(save.pivot.ToVector3());
        context.Tweens.RotateShortest(pivot, TurnAngles(save.direction, -90f), rollBackTime)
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
    /// Blocks standing where the undone move's pieces joined become pieces again, in place: all later
    /// moves are undone, so they stand where they joined. Taken from the back of the shape.
    /// </summary>
    private void SplitOff(List<Cell> merged)
    {
        splitIndices.Clear();
        var cells = PlayerCells();
        for (var i = 0; i < cells.Length; i++)
        {
            foreach (var joined in merged)
            {
                if (Cell.Distance(cells[i], joined) < Grid.TileTolerance)
                {
                    splitIndices.Add(i);
                    break;
                }
            }
        }
        for (var n = splitIndices.Count - 1; n >= 0; n--)
        {
            var block = player[splitIndices[n]];
            player.RemoveAt(splitIndices[n]);
            RendererOf(block).SharedMaterial = pieceMaterial;
            pieces.Add(block);
        }
    }

    /// <summary>
    /// Gives the undone move's tiles their chequer colour back, except tiles that a move still in the
    /// history painted too, or that the shape painted where it stood at the level's start.
    /// </summary>
    private void UnPaint(List<Cell> painted)
    {
        foreach (var p in painted)
        {
            if (PaintedByHistory(p) || PaintedAtStart(p))
                continue;
            if (GetGroundBlock(p) is not { } tile)
                continue;
            var renderer = RendererOf(tile);
            renderer.SharedMaterial = groundMaterial;
            renderer.OwnMaterial().Color = OddOrEven(p) ? groundColor : groundColor2;
        }
    }

    private bool PaintedByHistory(Cell p)
    {
        foreach (var save in history)
        {
            foreach (var other in save.painted)
            {
                if (Cell.Distance(p, other) < Grid.TileTolerance)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The level start paints the tiles under the shape's bottom layer; no history entry records them.</summary>
    private bool PaintedAtStart(Cell p) => Grid.GetPlayerBlockIndex(p, CollectionsMarshal.AsSpan(PlayLevel.player)) >= 0;

    /// <summary>
    /// The reverse turn has ended: the shape stands where it stood before the move, the exit marks
    /// count its new place, and a standing request chains a shorter step.
    /// </summary>
    private void RollBackDone()
    {
        LandShape();
        // The exit marks read where the shape stands, so they are right only once the turn is back.
        UpdateMarks();
        if (!rollingBack)
            return;
        rollBackTime = MathF.Max(rollBackTime - rollBackDelta, rollBackMin);
        RollBack();
    }

    private void HideUndoText() => undoTextSign.SetActive(false);
}
