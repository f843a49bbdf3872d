using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Input;

namespace Tumble.Game;

/// <summary>
/// The gamepad in play: the D-pad or the left stick rolls the shape like an arrow key (once per
/// push, again every <see cref="rollDelay"/> while held, until a roll is refused), the bottom face
/// button undoes and held keeps the rewind going (with Z's own), the top one restarts, the left
/// one asks a hint and Start opens or closes the menu.
/// </summary>
public sealed partial class Game
{
    /// <summary>The stick counts as pushed beyond this, and as back at rest below <see cref="StickRest"/>.</summary>
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    // The way the pad points now, the repeat's countdown, and whether a refused roll stopped the repeat.
    private Direction padSector = Direction.NONE;
    private float padDelay;
    private bool padRefused;

    internal void UpdateGamepad()
    {
        var input = context.Input;
        if (input.WentDown(GamepadButton.FaceUp))
            ResetLevel();
        if (input.WentDown(GamepadButton.FaceLeft))
            AskHint();
        if (input.WentDown(GamepadButton.Start))
            OnMenuButtonClick();

        var sector = PadSector(input);
        if (sector != padSector)
        {
            padSector = sector;
            padRefused = false;
            padDelay = rollDelay;
            if (sector != Direction.NONE)
                padRefused = !AskRoll(Swipe.Roll(sector));
            return;
        }
        if (sector == Direction.NONE || padRefused)
            return;
        if (padDelay > 0f || !ready || queuedAsk != Ask.None)
        {
            padDelay = MathF.Max(padDelay - context.Clock.DeltaSeconds, 0f);
            return;
        }
        padDelay = rollDelay;
        padRefused = !RollBlocks(Swipe.Roll(sector), true);
    }

    /// <summary>The board clear: a push held from the last board waits for its release.</summary>
    internal void ResetGamepad() => padRefused = true;

    /// <summary>Where the D-pad or the stick points, as a swipe's screen sector; the D-pad wins.</summary>
    private Direction PadSector(InputState input)
    {
        if (input.IsHeld(GamepadButton.DpadUp))
            return Direction.UP;
        if (input.IsHeld(GamepadButton.DpadDown))
            return Direction.DOWN;
        if (input.IsHeld(GamepadButton.DpadLeft))
            return Direction.LEFT;
        if (input.IsHeld(GamepadButton.DpadRight))
            return Direction.RIGHT;
        var stick = input.GamepadStick;
        var reach = stick.Length();
        // A stick on its way back keeps its way until it is nearly at rest.
        if (reach < StickRest || (reach < StickPush && padSector == Direction.NONE))
            return Direction.NONE;
        return Swipe.Sector(Swipe.Angle(Vector2.Zero, stick));
    }
}
