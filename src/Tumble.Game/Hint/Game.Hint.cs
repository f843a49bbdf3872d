using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Hint;
using Tumble.Game.Input;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The hint, asked with H or the hint button: a hint may be asked in play, with the shape idle and
/// no rewind running. It stays until the next roll, undo step or board clear. Hints cost nothing
/// and count in no statistics; <see cref="HintControl"/> runs the search and shows the answer.
/// </summary>
public sealed partial class GameController
{
    private HintControl? hintControl;

    /// <summary>The hint shown now, or null.</summary>
    internal HintAnswer? hint => Hints.Shown;

    /// <summary>Hints asked for on this board.</summary>
    internal int hints => Hints.Asked;

    /// <summary>The hint changes the picture by itself while a search runs and while its marks breathe.</summary>
    private bool HintMoving => Hints.IsMoving;

    private float HintPicturesPerSecond => Hints.PicturesPerSecond;

    /// <summary>Whether a search for the position as it stands is running or waiting to run.</summary>
    internal bool HintSearching => Hints.Searching;

    // Made on first use: its nodes are the scene's.
    private HintControl Hints => hintControl ??=
        new HintControl(new HintNodes(hintNodes.Button, hintNodes.BusySign, hintNodes.Sign, hintNodes.UndoMark, hintNodes.Arrow), context.Work, context.Clock, HintPosition);

    internal void RequestHint()
    {
        if (gameMode == GameMode.Play && ready && !rollingBack)
            Hints.Request();
    }

    internal void UpdateHint() => Hints.Update(gameMode == GameMode.Play, ready && !rollingBack);

    internal void HideHint() => Hints.Hide();

    internal void ResetHint() => Hints.Reset();

    /// <summary>The arrow key whose roll goes in <paramref name="direction"/>.</summary>
    internal static Key ArrowKeyOf(RollDirection direction)
    {
        foreach (var (_, arrow, sector) in RollKeys)
        {
            if (Swipe.Roll(sector) == direction)
                return arrow;
        }
        throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a roll");
    }

    private (Board, RollDirection[]) HintPosition() => (Live.Copy(), history.Directions());
}
