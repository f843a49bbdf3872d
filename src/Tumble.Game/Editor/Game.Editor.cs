using Tumble.Game.Controller;
using Tumble.Game.Editor;
using Tumble.Game.Input;
using Tumble.Game.Play;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The level editor: <see cref="LevelEditor"/> keeps its cursor, layer, goals, undo steps, readout,
/// notice and play-test; the controller starts it, runs its frame and lends it the board.
/// </summary>
public sealed partial class GameController : IEditorHost
{
    internal LevelEditor LevelEditor { get; }

    /// <summary>Tab in play, Backspace in the editor: the editor starts over on a one-cell board.</summary>
    internal void StartEdit() => LevelEditor.StartEdit();

    /// <summary>E: the editor opens on <paramref name="level"/>.</summary>
    internal void EditLevel(Level level) => LevelEditor.EditLevel(level);

    /// <summary>One frame of the editor, while the mode is Edit.</summary>
    internal void UpdateEdit() => LevelEditor.UpdateEdit();

    /// <summary>The level played is the editor's board on trial, not a level of the pack.</summary>
    internal bool PlayTesting => LevelEditor.PlayTesting;

    GameMode IEditorHost.Mode
    {
        get => gameMode;
        set => gameMode = value;
    }

    Board IEditorHost.Board
    {
        get => Live;
        set => board = value;
    }

    BoardView IEditorHost.View => View;

    Level IEditorHost.PlayLevel
    {
        get => PlayLevel;
        set => playLevel = value;
    }

    bool IEditorHost.Ready => ready;

    int IEditorHost.Moves => history.Count;

    bool IEditorHost.Pressed(KeyAction action) => Pressed(action);

    void IEditorHost.ClearLevel() => ClearLevel();

    void IEditorHost.BuildLevel(Level level) => BuildLevel(level);

    void IEditorHost.SetCamera() => SetCamera();

    void IEditorHost.FollowEditedBoard() => FollowEditedBoard();

    void IEditorHost.RollArrows() => UpdateArrowRoll(arrowsOnly: true);
}
