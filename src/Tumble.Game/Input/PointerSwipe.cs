using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Engine.Ui;

namespace Tumble.Game.Input;

/// <summary>
/// The pointer in play. A press anchors a swipe; once the pointer has moved further than
/// <see cref="ActionRadius"/> of the canvas's shorter side, the angle picks a screen sector and the
/// shape rolls that way, again every roll delay while the pointer stays out there. A refused sector
/// is not tried again until the pointer is lifted. A press on the undo control starts the undo, and
/// holding it keeps the rewind going; a press on another HUD control never swipes.
/// </summary>
internal sealed class PointerSwipe(ISwipePlay play, InputState input, Clock clock, Canvas canvas, SceneNode undoButton)
{
    /// <summary>How far a swipe goes before it rolls, as a share of the canvas's shorter side.</summary>
    private const float ActionRadius = 0.12f;

    private Vector3 touch;
    private float radius;

    /// <summary>The press under way has rolled the shape.</summary>
    private bool rolled;

    /// <summary>A press is under way that swipes or holds the undo.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The press under way began on the undo control, so it holds the rewind.</summary>
    public bool UndoHeld { get; private set; }

    /// <summary>The sector refused in this press; it is not tried again until the pointer is lifted.</summary>
    public Direction Refused { get; private set; } = Direction.NONE;

    public void Update()
    {
        var pointer = new Vector3(input.PointerPosition, 0f);

        if (play.RollingBack && UndoHeld)
            play.Undo();

        // The undo control anchors a swipe of its own; a press on any other HUD control is that
        // control's and no swipe at all, so a click never rolls the shape; any other press anchors
        // here, so a swipe is never measured from an earlier press. A fresh press is a fresh swipe:
        // the repeat delay of the last roll does not hold it back.
        if (input.PointerWentDown)
        {
            play.RepeatDelay = 0f;
            rolled = false;
            // A flick may have moved on before this frame: the swipe is measured from where it went down.
            var pressedAt = input.PointerPressPosition;
            UndoHeld = PressUndoControl(pressedAt);
            if (UndoHeld)
                Pressed = true;
            else if (canvas.ButtonAt(pressedAt) is null)
                Anchor(new Vector3(pressedAt, 0f));
            else
                Pressed = false;
        }

        if (input.PointerWentUp)
        {
            // A quick flick can move and lift within one frame, or lift while the shape still moves:
            // measured at the release, it still rolls, once, if the press had not rolled yet.
            if (Pressed && !rolled && play.RepeatDelay <= 0f && Vector3.Distance(touch, pointer) > radius)
            {
                var flick = Swipe.Sector(Swipe.Angle(new Vector2(touch.X, touch.Y), input.PointerPosition));
                if (flick != Refused)
                    play.AskRoll(Swipe.Roll(flick));
            }
            play.UndoEnd();
            Pressed = false;
            UndoHeld = false;
            Refused = Direction.NONE;
            return;
        }

        if (!Pressed)
            return;
        if (!play.Ready || play.RepeatDelay > 0f)
        {
            play.RepeatDelay = MathF.Max(play.RepeatDelay - clock.DeltaSeconds, 0f);
            return;
        }
        if (Vector3.Distance(touch, pointer) <= radius)
            return;

        var sector = Swipe.Sector(Swipe.Angle(new Vector2(touch.X, touch.Y), input.PointerPosition));
        if (sector != Refused && play.Roll(Swipe.Roll(sector)))
        {
            // The anchor stays: a pointer held out there rolls again in the same sector.
            play.RepeatDelay = play.RollDelay;
            rolled = true;
            return;
        }
        // Refused now or earlier in this press: the swipe starts over from here and the sector stays blocked.
        Anchor(pointer);
        Refused = sector;
    }

    /// <summary>The press stops swiping; its release still ends it.</summary>
    public void EndPress() => Pressed = false;

    /// <summary>
    /// Ends the press for good: its release may come while the pointer is not read, so its refused
    /// sector and the repeat delay of its last roll go too.
    /// </summary>
    public void Reset()
    {
        Pressed = false;
        UndoHeld = false;
        rolled = false;
        Refused = Direction.NONE;
        play.RepeatDelay = 0f;
    }

    private void Anchor(Vector3 pointer)
    {
        touch = pointer;
        Pressed = true;
        var screen = canvas.PixelRect;
        radius = ActionRadius * MathF.Min(screen.Width, screen.Height);
    }

    /// <summary>
    /// Whether a fresh press landed on the undo control; such a press starts the undo and anchors a
    /// swipe with a wider radius, so that holding the control does not turn into a roll.
    /// </summary>
    private bool PressUndoControl(Vector2 pointer)
    {
        // The hit area follows the control as the canvas scales it.
        var scale = canvas.ScaleFactor * 0.8f;
        var hitRadius = scale * (undoButton.Rect ?? throw new SceneContentException($"\"{undoButton.Name}\" has no rectangle")).Rect.Width;
        var at = undoButton.Position;
        if (Vector2.Distance(pointer, new Vector2(at.X, at.Y)) >= hitRadius)
            return false;
        touch = new Vector3(pointer, 0f);
        radius = hitRadius * 1.8f;
        play.Undo();
        return true;
    }
}
