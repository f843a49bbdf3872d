using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Hint;
using Tumble.Game.Input;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The hint: asked with H or the hint button, it searches the live position off the frame and then
/// shows a chevron on the tiles beside the shape, pointing the way of the next roll of a shortest
/// win; when the position can no longer be won, one line says so and a ring points at the undo
/// button. The hint stays until the next roll, undo step or board clear; a search that such a change
/// overtakes is dropped when it ends. Hints cost nothing and count in no statistics.
/// </summary>
public sealed partial class Game : IMotion
{
    /// <summary>One breath of the chevron's and the undo ring's pulse.</summary>
    private const float HintPulseSeconds = 1.3f;

    private readonly HintSearch hintSearch = new();
    private Task<HintAnswer>? hintTask;
    // The position the running search started from: a nudge may have tipped the shape when the answer comes.
    private Board? hintPosition;
    // The position changed after the running search began: its answer is dropped.
    private bool hintStale;
    // Asked for while a dropped search still runs: the next search starts when it ends.
    private bool hintQueued;
    private float hintShownAt;

    /// <summary>The hint shown now, or null.</summary>
    internal HintAnswer? hint;

    /// <summary>Hints asked for on this board.</summary>
    internal int hints;

    /// <summary>
    /// The hint changes the picture by itself while a search runs (its answer shows when it ends,
    /// with no input) and while its chevron or undo ring breathes; so does a par on its way.
    /// </summary>
    public bool IsMoving => hintTask is not null || hintArrow.ActiveSelf || hintUndoMark.ActiveSelf || Pars.Searching;

    /// <summary>Whether a search for the position as it stands is running or waiting to run.</summary>
    internal bool HintSearching => (hintTask is not null && !hintStale) || hintQueued;

    /// <summary>
    /// Asks for a hint: in play, with the shape idle, no rewind running and no hint shown or on its way.
    /// The search starts now, or as soon as a dropped one has ended.
    /// </summary>
    internal void RequestHint()
    {
        if (gameMode != GameMode.Play || !ready || rollingBack || hint is not null || HintSearching)
            return;
        hints++;
        if (hintTask is null)
            StartHintSearch();
        else
            hintQueued = true;
        hintBusySign.SetActive(true);
    }

    /// <summary>
    /// Each frame: shows the button only in play (a hint works nowhere else), takes up a finished
    /// search and keeps the shown hint pulsing.
    /// </summary>
    internal void UpdateHint()
    {
        var playing = gameMode == GameMode.Play;
        if (hintButton.ActiveSelf != playing)
            hintButton.SetActive(playing);
        if (hintTask is { IsCompleted: true } done)
        {
            hintTask = null;
            // A fault in the search is a fault of this frame, reported like any other.
            var answer = done.GetAwaiter().GetResult();
            if (!hintStale)
                ShowHint(answer);
            else if (hintQueued)
            {
                hintQueued = false;
                if (gameMode == GameMode.Play && ready && !rollingBack)
                    StartHintSearch();
            }
            hintBusySign.SetActive(HintSearching);
        }
        if (hint is not null)
            PulseHint();
    }

    /// <summary>Takes the shown hint away and drops a search under way: the position is about to change.</summary>
    internal void HideHint()
    {
        hint = null;
        hintArrow.SetActive(false);
        hintSign.SetActive(false);
        hintUndoMark.SetActive(false);
        hintStale = hintTask is not null;
        hintQueued = false;
        hintBusySign.SetActive(false);
    }

    /// <summary>The board clear: no hint, none on its way, none asked for yet.</summary>
    internal void ResetHint()
    {
        HideHint();
        hints = 0;
    }

    /// <summary>The arrow key whose roll goes in <paramref name="direction"/>.</summary>
    internal static Key ArrowKeyOf(RollDirection direction)
    {
        foreach (var (key, sector) in ArrowKeys)
        {
            if (Swipe.Roll(sector) == direction)
                return key;
        }
        throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a roll");
    }

    private void StartHintSearch()
    {
        var position = new Board(PlayLevel, PlayerCells().ToArray(), PieceCells().ToArray(), TileStates().ToArray());
        var moves = history.Select(save => save.direction).ToArray();
        hintStale = false;
        hintPosition = position;
        hintTask = context.Work.Run(() => hintSearch.Find(position, moves));
    }

    private void ShowHint(HintAnswer answer)
    {
        hint = answer;
        hintShownAt = context.Clock.GameTime;
        if (answer.kind == HintKind.Roll)
        {
            var (at, turn) = HintPlacement.Beside(CollectionsMarshal.AsSpan(hintPosition!.player), answer.direction);
            hintArrow.Position = at;
            hintArrow.Rotation = turn;
            hintArrow.SetActive(true);
            return;
        }
        TextOf(hintSign).Value = answer.kind switch
        {
            HintKind.Undo => string.Create(CultureInfo.InvariantCulture,
                $"Cannot be won from here: undo {answer.undos} {(answer.undos == 1 ? "move" : "moves")}"),
            HintKind.Lost => "Cannot be won, not even from the start",
            _ => "No hint found for this board",
        };
        hintSign.SetActive(true);
        hintUndoMark.SetActive(answer.kind == HintKind.Undo);
    }

    /// <summary>The chevron and the undo ring breathe in size, from the moment the hint showed.</summary>
    private void PulseHint()
    {
        var breath = 1f + 0.07f * MathF.Sin((context.Clock.GameTime - hintShownAt) * MathF.Tau / HintPulseSeconds);
        if (hintArrow.ActiveSelf)
            hintArrow.LocalScale = new Vector3(breath);
        if (hintUndoMark.ActiveSelf)
            hintUndoMark.LocalScale = new Vector3(breath, breath, 1f);
    }
}
