using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Core;
using Tumble.Game.Controller;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Hint;

/// <summary>
/// The hint's own state: a search of the live position off the frame, and then a chevron on the
/// tiles beside the shape, pointing the way of the next roll of a shortest win; when the position
/// can no longer be won, one line says so and a ring points at the undo button. A search that a
/// change of the position overtakes is dropped when it ends. The game decides when a hint may be
/// asked and tells it when the position changes.
/// </summary>
internal sealed class HintControl(HintNodes nodes, BackgroundWork work, Clock clock, Func<(Board Position, RollDirection[] Moves)> position)
{
    /// <summary>One breath of the chevron's and the undo ring's pulse.</summary>
    private const float PulseSeconds = 1.3f;

    /// <summary>
    /// Pictures a second for the breath alone: its edges move at most 0.07 × 2π / 1.3 s of the
    /// mark's half size, under a pixel between two pictures at this rate for a chevron or ring
    /// up to 150 pixels across, so it shows no judder.
    /// </summary>
    private const float BreathPictures = 15f;

    private readonly HintSearch search = new();
    private Task<HintAnswer>? task;
    // The position the running search started from: a nudge may have tipped the shape when the answer comes.
    private Board? searched;
    // The position changed after the running search began: its answer is dropped.
    private bool stale;
    // Asked for while a dropped search still runs: the next search starts when it ends.
    private bool queued;
    private float shownAt;

    /// <summary>The hint shown now, or null.</summary>
    public HintAnswer? Shown { get; private set; }

    /// <summary>Hints asked for on this board.</summary>
    public int Asked { get; private set; }

    /// <summary>
    /// The hint changes the picture by itself while a search runs (its answer shows when it ends,
    /// with no input) and while its chevron or undo ring breathes.
    /// </summary>
    public bool IsMoving => task is not null || nodes.Arrow.ActiveSelf || nodes.UndoMark.ActiveSelf;

    /// <summary>Only the breath moves when no search runs: it needs fewer pictures than the display shows.</summary>
    public float PicturesPerSecond => task is null ? BreathPictures : 0f;

    /// <summary>Whether a search for the position as it stands is running or waiting to run.</summary>
    public bool Searching => (task is not null && !stale) || queued;

    /// <summary>
    /// Asks for a hint, unless one is shown or on its way: the search starts now, or as soon as a
    /// dropped one has ended.
    /// </summary>
    public void Request()
    {
        if (Shown is not null || Searching)
            return;
        Asked++;
        if (task is null)
            StartSearch();
        else
            queued = true;
        nodes.BusySign.SetActive(true);
    }

    /// <summary>
    /// Each frame: shows the button only in play, takes up a finished search (a queued one starts
    /// when <paramref name="mayStart"/>) and keeps the shown hint pulsing.
    /// </summary>
    public void Update(bool playing, bool mayStart)
    {
        if (nodes.Button.ActiveSelf != playing)
            nodes.Button.SetActive(playing);
        if (task is { IsCompleted: true } done)
        {
            task = null;
            // A fault in the search is a fault of this frame, reported like any other.
            var answer = done.GetAwaiter().GetResult();
            if (!stale)
                Show(answer);
            else if (queued)
            {
                queued = false;
                if (mayStart)
                    StartSearch();
            }
            nodes.BusySign.SetActive(Searching);
        }
        if (Shown is not null)
            Pulse();
    }

    /// <summary>Takes the shown hint away and drops a search under way: the position is about to change.</summary>
    public void Hide()
    {
        Shown = null;
        nodes.Arrow.SetActive(false);
        nodes.Sign.SetActive(false);
        nodes.UndoMark.SetActive(false);
        stale = task is not null;
        queued = false;
        nodes.BusySign.SetActive(false);
    }

    /// <summary>The board clear: no hint, none on its way, none asked for yet.</summary>
    public void Reset()
    {
        Hide();
        Asked = 0;
    }

    private void StartSearch()
    {
        var (board, moves) = position();
        stale = false;
        searched = board;
        task = work.Run(() => search.Find(board, moves));
    }

    private void Show(HintAnswer answer)
    {
        Shown = answer;
        shownAt = clock.GameTime;
        if (answer.kind == HintKind.Roll)
        {
            var (at, turn) = HintPlacement.Beside(CollectionsMarshal.AsSpan(searched!.player), answer.direction);
            nodes.Arrow.Position = at;
            nodes.Arrow.Rotation = turn;
            nodes.Arrow.SetActive(true);
            return;
        }
        (nodes.Sign.Text ?? throw new SceneContentException($"\"{nodes.Sign.Name}\" has no text")).Value = answer.kind switch
        {
            HintKind.Undo => string.Create(CultureInfo.InvariantCulture,
                $"Cannot be won from here: undo {answer.undos} {(answer.undos == 1 ? "move" : "moves")}"),
            HintKind.Lost => "Cannot be won, not even from the start",
            _ => "No hint found for this board",
        };
        nodes.Sign.SetActive(true);
        nodes.UndoMark.SetActive(answer.kind == HintKind.Undo);
    }

    /// <summary>The chevron and the undo ring breathe in size, from the moment the hint showed.</summary>
    private void Pulse()
    {
        var breath = 1f + 0.07f * MathF.Sin((clock.GameTime - shownAt) * MathF.Tau / PulseSeconds);
        if (nodes.Arrow.ActiveSelf)
            nodes.Arrow.LocalScale = new Vector3(breath);
        if (nodes.UndoMark.ActiveSelf)
            nodes.UndoMark.LocalScale = new Vector3(breath, breath, 1f);
    }
}
