using Tumble.Game.Controller;
using Tumble.Game.Input;
using Tumble.Game.Play;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Editor;

/// <summary>What the editor takes from the game: the mode, the live board and its view, the level played, and the level start.</summary>
internal interface IEditorHost
{
    GameMode Mode { get; set; }

    /// <summary>The live board; the editor puts a board of its own in its place.</summary>
    Board Board { get; set; }

    BoardView View { get; }

    /// <summary>The level record S captures into and L rebuilds from.</summary>
    Level PlayLevel { get; set; }

    /// <summary>No roll is animating.</summary>
    bool Ready { get; }

    /// <summary>The moves made on the board since its level started.</summary>
    int Moves { get; }

    /// <summary>The key bound to <paramref name="action"/> went down this frame.</summary>
    bool Pressed(KeyAction action);

    void ClearLevel();

    void BuildLevel(Level level);

    void SetCamera();

    /// <summary>The camera frames the edited board again once it has grown out of view or the window changed.</summary>
    void FollowEditedBoard();

    void StartLevel(Level level);

    /// <summary>The arrow keys roll the shape as in play.</summary>
    void RollArrows();
}
