using Tumble.Engine.Input;
using Tumble.Game.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The keyboard in play: Z holds the rewind, J shows the undo count, Tab opens the level editor,
/// Space and Return restart the level, Page Up and Page Down step through the pack, H asks for a
/// hint, Y redoes the last undone move, and a held arrow key rolls the shape again every
/// <see cref="rollDelay"/> until that key is let go or a roll is refused. A roll, hint or redo asked
/// while the shape moves waits for it.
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

    internal void UpdateGameKeys()
    {
        var input = context.Input;

        // A rewind held on the undo control is the pointer's to end, not the keyboard's.
        if (input.IsHeld(Key.Z))
            Undo();
        else if (!(PointerSwipe.UndoHeld && rollingBack))
            UndoEnd();

        if (input.WentDown(Key.J))
            PopText();
        if (input.WentDown(Key.Tab))
            StartEdit();
        if (input.WentDown(Key.Space) || input.WentDown(Key.Enter))
            ResetLevel();
        // Each press steps once, however quickly they come.
        for (var n = input.Presses(Key.PageUp); n > 0; n--)
            NextLevel();
        for (var n = input.Presses(Key.PageDown); n > 0; n--)
            PrevLevel();
        if (input.WentDown(Key.H))
            AskHint();
        if (input.WentDown(Key.Y))
            AskRedo();
        UpdateArrowRoll();
    }

    /// <summary>
    /// The arrow keys, in play and in the editor: a press rolls that way once, now or as soon as the
    /// shape is idle, and while that arrow is held the shape rolls again every <see cref="rollDelay"/>,
    /// until a roll is refused.
    /// </summary>
    internal void UpdateArrowRoll()
    {
        var input = context.Input;
        RunQueuedAsk();
        var pressed = false;
        foreach (var (key, sector) in ArrowKeys)
        {
            if (!input.WentDown(key))
                continue;
            direction = Swipe.Roll(sector);
            directionKey = key;
            pressed = true;
        }
        if (pressed)
        {
            delayTime = rollDelay;
            keyDown = AskRoll(direction);
            if (!keyDown)
                direction = RollDirection.NONE;
            return;
        }

        // Only the arrow itself, held, repeats.
        if (!keyDown || !input.IsHeld(directionKey))
        {
            ResetKeyRepeat();
            return;
        }
        if (delayTime > 0f || !ready || queuedAsk != Ask.None)
        {
            delayTime = MathF.Max(delayTime - context.Clock.DeltaSeconds, 0f);
            return;
        }
        delayTime = rollDelay;
        if (!RollBlocks(direction, true))
            ResetKeyRepeat();
    }

    /// <summary>An arrow that was held when the last board ended must not roll the next one.</summary>
    internal void ResetKeyRepeat()
    {
        keyDown = false;
        direction = RollDirection.NONE;
    }
}
