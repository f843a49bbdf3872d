using System.Globalization;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Input;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Editor;

/// <summary>
/// The editor's play-test: P plays the edited board as a level, and P, Escape, Tab or E there go
/// back to the editor with its board, goals, level record and undo history as they were. A
/// play-test is the designer's own: its rolls spend no coin, nothing of it counts in the
/// statistics or reaches the progress store, and a win is told in the editor's notice instead of
/// celebrated. Starting any other level ends it, and the editor's board with it.
/// </summary>
internal sealed partial class LevelEditor
{
    // What the editor held when its board went to be played; null outside a play-test.
    private PlayTestReturn? playTest;

    /// <summary>The level played is the editor's board on trial, not a level of the pack.</summary>
    internal bool PlayTesting => playTest is not null;

    /// <summary>A level starts: any but the play-tested board ends the play-test.</summary>
    internal void LevelStarting(Level level)
    {
        if (!ReferenceEquals(playTest?.Played, level))
            playTest = null;
    }

    /// <summary>
    /// P in the editor: the board as it stands starts as a level, once the shape is at rest and the
    /// board is one the level format holds (what F5 would refuse is no level to play either).
    /// </summary>
    private void StartPlayTest()
    {
        if (!ShapeAtRest("the board is not played"))
            return;
        if (host.Board.ground.Count == 0)
        {
            TellEditor("edit", "the board has no ground tile, so there is nothing to play; add a tile with the left button");
            return;
        }
        var level = EditedLevel();
        if (LevelExport.Write(level, null, out var problem) is null)
        {
            TellEditor("edit", problem + ", so the board is not played");
            return;
        }
        playTest = new PlayTestReturn(host.Board.Copy(), host.PlayLevel, level);
        host.StartLevel(level);
    }

    /// <summary>
    /// In a play-test, P, Tab or E (the editor's keys) go back to the editor; true when they did,
    /// so that the editor reads no key of this frame.
    /// </summary>
    internal bool ReturnFromPlayTestOnKey()
    {
        if (playTest is null || !(context.Input.WentDown(Key.P) || host.Pressed(KeyAction.Editor) || host.Pressed(KeyAction.EditLevel)))
            return false;
        ReturnToEditor();
        return true;
    }

    /// <summary>A restart in a play-test plays the edited board again from its start.</summary>
    internal void RestartPlayTest() => host.StartLevel(playTest!.Played);

    /// <summary>A roll won the play-tested board: the editor comes back and says in how many moves.</summary>
    internal void WinPlayTest()
    {
        var moves = host.Moves;
        ReturnToEditor();
        TellEditor("play-test", string.Create(CultureInfo.InvariantCulture, $"won in {moves} {(moves == 1 ? "move" : "moves")}"));
    }

    /// <summary>
    /// Back to the editor from a play-test: its board and level record as they were before the
    /// play, framed as the editor frames, the goals and the undo history untouched by the play.
    /// </summary>
    internal void ReturnToEditor()
    {
        var kept = playTest!;
        playTest = null;
        host.Mode = GameMode.Edit;
        host.ClearLevel();
        host.PlayLevel = kept.Record;
        host.Board = kept.Board;
        host.View.Build(kept.Board);
        GameController.TextOf(levelSign).Value = "Edit";
        editSelect.SetActive(true);
        host.SetCamera();
        editStepKept = false;
        editChanged = true;
    }

    /// <summary>The editor's board and level record at the play-test's start, and the level played.</summary>
    private sealed record PlayTestReturn(Board Board, Level Record, Level Played);
}
