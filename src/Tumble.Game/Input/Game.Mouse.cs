using System.Numerics;
using Tumble.Engine.Scene;
using Tumble.Engine.Ui;
using Tumble.Game.Input;

namespace Tumble.Game;

/// <summary>
/// The pointer in play. A press anchors a swipe; once the pointer has moved further than
/// <see cref="actionRadius"/> of the canvas's shorter side, the angle picks a screen sector and the
/// shape rolls that way, again every <see cref="rollDelay"/> while the pointer stays out there. A
/// refused sector is not tried again until the pointer is lifted. A press on the undo control starts
/// the undo, and holding it keeps the rewind going; a press on another HUD control never swipes, and
/// a press anywhere but on the undo control leaves Z to end a rewind.
/// </summary>
public sealed partial class Game
{
    internal Vector3 mouseTouch;
    internal bool mouseDown;
    internal float mouseActionRadius;
    internal float actionRadius = 0.12f;
    internal Direction rollFailDirection = Direction.NONE;

    /// <summary>The press under way began on the undo control, so it holds the rewind.</summary>
    internal bool undoControlHeld;

    /// <summary>The press under way has rolled the shape.</summary>
    private bool pressRolled;

    internal void UpdateGameMouse()
    {
        var input = context.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);

        if (rollingBack && undoControlHeld)
            Undo();

        // The undo control anchors a swipe of its own; a press on any other HUD control is that
        // control's and no swipe at all, so a click never rolls the shape; any other press anchors
        // here, so a swipe is never measured from an earlier press. A fresh press is a fresh swipe:
        // the repeat delay of the last roll does not hold it back.
        if (input.PointerWentDown)
        {
            delayTime = 0f;
            pressRolled = false;
            // A flick may have moved on before this frame: the swipe is measured from where it went down.
            var pressedAt = input.PointerPressPosition;
            undoControlHeld = CheckButtonsClick(pressedAt);
            if (undoControlHeld)
                mouseDown = true;
            else if (CanvasOf(canvas).ButtonAt(pressedAt) is null)
                ResetMouseDown(new Vector3(pressedAt, 0f));
            else
                mouseDown = false;
        }

        if (input.PointerWentUp)
        {
            // A quick flick can move and lift within one frame, or lift while the shape still moves:
            // measured at the release, it still rolls, once, if the press had not rolled yet.
            if (mouseDown && !pressRolled && delayTime <= 0f && Vector3.Distance(mouseTouch, pointer) > mouseActionRadius)
            {
                var flick = Swipe.Sector(Swipe.Angle(new Vector2(mouseTouch.X, mouseTouch.Y), input.PointerPosition));
                if (flick != rollFailDirection)
                    AskRoll(Swipe.Roll(flick));
            }
            UndoEnd();
            mouseDown = false;
            undoControlHeld = false;
            rollFailDirection = Direction.NONE;
            return;
        }

        if (!mouseDown)
            return;
        if (!ready || delayTime > 0f)
        {
            delayTime = MathF.Max(delayTime - context.Clock.DeltaSeconds, 0f);
            return;
        }
        if (Vector3.Distance(mouseTouch, pointer) <= mouseActionRadius)
            return;

        var sector = Swipe.Sector(Swipe.Angle(new Vector2(mouseTouch.X, mouseTouch.Y), input.PointerPosition));
        if (sector != rollFailDirection && RollBlocks(Swipe.Roll(sector), true))
        {
            // The anchor stays: a pointer held out there rolls again in the same sector.
            delayTime = rollDelay;
            pressRolled = true;
            return;
        }
        // Refused now or earlier in this press: the swipe starts over from here and the sector stays blocked.
        ResetMouseDown(pointer);
        rollFailDirection = sector;

        void ResetMouseDown(Vector3 anchor)
        {
            mouseTouch = anchor;
            mouseDown = true;
            var screen = CanvasOf(canvas).PixelRect;
            mouseActionRadius = actionRadius * MathF.Min(screen.Width, screen.Height);
        }
    }

    /// <summary>
    /// Ends the press for good: its release may come while the pointer is not read, so its refused
    /// sector and the repeat delay of its last roll go too.
    /// </summary>
    internal void ResetPointerPress()
    {
        mouseDown = false;
        undoControlHeld = false;
        pressRolled = false;
        rollFailDirection = Direction.NONE;
        delayTime = 0f;
    }

    /// <summary>
    /// Whether a fresh press landed on the undo control; such a press starts the undo and anchors a
    /// swipe with a wider radius, so that holding the control does not turn into a roll.
    /// </summary>
    internal bool CheckButtonsClick(Vector2 pointer)
    {
        // The hit area follows the control as the canvas scales it.
        var scale = CanvasOf(canvas).ScaleFactor * 0.8f;
        var hitRadius = scale * RectOf(undoButton).Rect.Width;
        var at = undoButton.Position;
        if (Vector2.Distance(pointer, new Vector2(at.X, at.Y)) >= hitRadius)
            return false;
        mouseTouch = new Vector3(pointer, 0f);
        mouseActionRadius = hitRadius * 1.8f;
        Undo();
        return true;
    }

    private static Canvas CanvasOf(SceneNode node) =>
        node.Canvas ?? throw new SceneContentException($"\"{node.Name}\" has no canvas");
}
