using Tumble.Engine.Input;
using Tumble.Game.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The keyboard in play: Z holds the rewind, J shows the undo count, Tab opens the level editor,
/// Space and Return restart the level, Page Up and Page Down step through the pack, H asks for a
/// hint, Y redoes the last undone move, and a held arrow key rolls the shape again every
/// <see cref="rollDelay"/> until that key is let go or a roll is refused.
/// </summary>
public sealed partial class Game
{
    // Of several arrows pressed in one frame the last of this list wins.
    private static readonly (Key Key, Direction Sector)[] ArrowKeys =
    [
        (Key.Right, Direction.RIGHT), (Key.Left, Direction.LEFT), (Key.Up, Direction.UP), (Key.Down, Direction.DOWN),
    ];

    internal bool keyDown;
    internal RollDirection direction = RollDirection.ZFWD;

    /// <summary>The arrow that set <see cref="direction"/>: only while it is held does the roll repeat.</summary>
    private Key directionKey = Key.Right;

    /// <summary>The arrow's first roll has started; what follows is a repeat.</summary>
    private bool directionRolled;

    internal void UpdateGameKeys()
    {
        var input = context.Input;

        // A rewind held on the undo control is the pointer's to end, not the keyboard's.
        if (input.IsHeld(Key.Z))
            Undo();
        else if (!(undoControlHeld && rollingBack))
            UndoEnd();

        if (input.WentDown(Key.J))
            PopText();
        if (input.WentDown(Key.Tab))
            StartEdit();
        if (input.WentDown(Key.Space) || input.WentDown(Key.Enter))
            ResetLevel();
        if (input.WentDown(Key.PageUp))
            NextLevel();
        if (input.WentDown(Key.PageDown))
            PrevLevel();
        if (input.WentDown(Key.H))
            RequestHint();
        if (input.WentDown(Key.Y))
            Redo();
        UpdateArrowRoll();
    }

    /// <summary>
    /// The arrow keys, in play and in the editor: a press picks the direction and rolls that way once,
    /// and while that arrow is held the shape rolls again every <see cref="rollDelay"/>, until a roll
    /// is refused.
    /// </summary>
    internal void UpdateArrowRoll()
    {
        var input = context.Input;
        foreach (var (key, sector) in ArrowKeys)
        {
            if (!input.WentDown(key))
                continue;
            direction = Swipe.Roll(sector);
            directionKey = key;
            directionRolled = false;
            delayTime = 0f;
            keyDown = true;
        }

        // An arrow tapped while another key is held rolls once, even when the shape was busy as it was
        // tapped; only the arrow itself, held, repeats. A second arrow held down takes over.
        if (input.AnyKeyHeld && keyDown && (!directionRolled || input.IsHeld(directionKey)))
        {
            if (delayTime > 0f || !ready)
            {
                delayTime = MathF.Max(delayTime - context.Clock.DeltaSeconds, 0f);
                return;
            }
            var started = RollBlocks(direction, true);
            delayTime = rollDelay;
            if (started)
            {
                directionRolled = true;
                return;
            }
        }
        keyDown = false;
        direction = RollDirection.NONE;
    }

    /// <summary>An arrow that was held when the last board ended must not roll the next one.</summary>
    internal void ResetKeyRepeat()
    {
        keyDown = false;
        direction = RollDirection.NONE;
    }
}
