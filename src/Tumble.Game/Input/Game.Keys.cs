using Tumble.Engine.Input;
using Tumble.Game.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The keyboard in play: Z holds the rewind, J shows the undo count, Tab opens the level editor
/// and E opens it on the level played, Space and Return restart the level, Page Up and Page Down
/// step through the pack, H asks for a hint, Y redoes the last undone move, and a held arrow key
/// rolls the shape again every <see cref="rollDelay"/> until that key is let go or a roll is
/// refused. A roll, hint or redo asked while the shape moves waits for it.
/// </summary>
public sealed partial class GameController
{
    // Of several rolls asked in one frame the last of this list wins; the editor rolls by the arrows alone.
    private static readonly (KeyAction Action, Key Arrow, Direction Sector)[] RollKeys =
    [
        (KeyAction.RollRight, Key.Right, Direction.RIGHT), (KeyAction.RollLeft, Key.Left, Direction.LEFT),
        (KeyAction.RollUp, Key.Up, Direction.UP), (KeyAction.RollDown, Key.Down, Direction.DOWN),
    ];

    internal bool keyDown;
    internal RollDirection direction = RollDirection.ZFWD;

    /// <summary>The arrow that set <see cref="direction"/>: only while it is held does the roll repeat.</summary>
    private Key directionKey = Key.Right;

    internal void UpdateGameKeys()
    {
        // A rewind held on the undo control is the pointer's to end, not the keyboard's.
        if (Held(KeyAction.Undo) || context.Input.IsHeld(GamepadButton.FaceDown))
            Undo();
        else if (!(PointerSwipe.UndoHeld && rollingBack))
            UndoEnd();

        if (Pressed(KeyAction.UndoCount))
            PopText();
        if (Pressed(KeyAction.Editor))
            StartEdit();
        if (Pressed(KeyAction.EditLevel))
            EditLevel(PlayLevel);
        if (Pressed(KeyAction.Restart))
            ResetLevel();
        // Each press steps once, however quickly they come.
        for (var n = Presses(KeyAction.NextLevel); n > 0; n--)
            NextLevel();
        for (var n = Presses(KeyAction.PreviousLevel); n > 0; n--)
            PrevLevel();
        if (Pressed(KeyAction.Hint))
            AskHint();
        if (Pressed(KeyAction.Redo))
            AskRedo();
        UpdateArrowRoll(arrowsOnly: false);
    }

    /// <summary>
    /// The arrow keys, in play and in the editor: a press rolls that way once, now or as soon as the
    /// shape is idle, and while that arrow is held the shape rolls again every <see cref="rollDelay"/>,
    /// until a roll is refused.
    /// </summary>
    internal void UpdateArrowRoll(bool arrowsOnly)
    {
        var input = context.Input;
        RunQueuedAsk();
        var pressed = false;
        foreach (var (action, arrow, sector) in RollKeys)
        {
            foreach (var key in arrowsOnly ? [arrow] : context.Keys[action])
            {
                if (!input.WentDown(key))
                    continue;
                direction = Swipe.Roll(sector);
                directionKey = key;
                pressed = true;
            }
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

    private bool Held(KeyAction action)
    {
        foreach (var key in context.Keys[action])
        {
            if (context.Input.IsHeld(key))
                return true;
        }
        return false;
    }

    private bool Pressed(KeyAction action) => Presses(action) > 0;

    private int Presses(KeyAction action)
    {
        var presses = 0;
        foreach (var key in context.Keys[action])
            presses += context.Input.Presses(key);
        return presses;
    }

    /// <summary>An arrow that was held when the last board ended must not roll the next one.</summary>
    internal void ResetKeyRepeat()
    {
        keyDown = false;
        direction = RollDirection.NONE;
    }
}
