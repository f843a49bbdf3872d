using System.Numerics;
using Raylib_cs;
using Tumble.Engine.Input;
using EngineButton = Tumble.Engine.Input.MouseButton;
using GamepadButton = Tumble.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Tumble.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard and mouse into the engine's input state once a frame. Keys are read by
/// physical position (raylib's key codes name the US layout); the left mouse button is the primary
/// pointer, whose position is flipped to the engine's y-up pixels. The keys the engine does not name
/// still count as "any key held". A key or button pressed and released between two frames is held
/// for one frame.
/// </summary>
internal static class RaylibInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>The raylib key for each engine key, indexed by the engine key.</summary>
    internal static readonly KeyboardKey[] KeyCodes = [.. Keys.Select(ToRaylib)];

    /// <summary>The rest of raylib's keyboard: polled only for "any key held".</summary>
    internal static readonly KeyboardKey[] OtherKeyCodes =
        [.. Enum.GetValues<KeyboardKey>().Distinct().Where(code => code != KeyboardKey.Null && !KeyCodes.Contains(code))];

    /// <summary>The engine key's index for each raylib key code, −1 for keys the engine does not know.</summary>
    private static readonly int[] KeyIndexByCode = IndexByCode();

    private static readonly int[] PressesThisFrame = new int[Keys.Length];

    public static void Read(InputState input)
    {
        // A key pressed and released between two frames is no longer down, but raylib still queues
        // the press: count it as held for this one frame, so a quick tap is never lost; and each
        // queued press counts, so taps quicker than the frames are each honoured.
        Array.Clear(PressesThisFrame);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)KeyIndexByCode.Length && KeyIndexByCode[code] >= 0)
                PressesThisFrame[KeyIndexByCode[code]]++;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i], Raylib.IsKeyDown(KeyCodes[i]) || PressesThisFrame[i] > 0);
            for (var n = 0; n < PressesThisFrame[i]; n++)
                input.AddKeyPress(Keys[i]);
        }
        var otherHeld = false;
        foreach (var code in OtherKeyCodes)
            otherHeld |= Raylib.IsKeyDown(code);
        input.OtherKeyHeld = otherHeld;
        var height = Raylib.GetScreenHeight();
        // Likewise a click pressed and released between two frames is held for this one frame; the
        // primary press keeps where it went down, which a flick has left by the time of the frame.
        QuickClicks.EnsureInstalled();
        if (QuickClicks.TakePress(RaylibButton.Left, out var pressedAt))
        {
            input.SetButton(EngineButton.Left, true);
            input.SetPointerPress(new Vector2(pressedAt.X, height - pressedAt.Y));
        }
        else
        {
            input.SetButton(EngineButton.Left, Raylib.IsMouseButtonDown(RaylibButton.Left));
        }
        input.SetButton(EngineButton.Right, ButtonHeld(RaylibButton.Right));
        input.SetButton(EngineButton.Middle, ButtonHeld(RaylibButton.Middle));
        ReadGamepad(input);
        var mouse = Raylib.GetMousePosition();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        input.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        input.WheelSteps = Raylib.GetMouseWheelMove();
    }

    /// <summary>The engine's gamepad buttons in order, as raylib names them.</summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Code)[] PadButtons =
    [
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    ];

    /// <summary>The first gamepad, when one is plugged in: its buttons and its left stick (y turned up).</summary>
    private static void ReadGamepad(InputState input)
    {
        var available = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (button, code) in PadButtons)
            input.SetGamepadButton(button, available && Raylib.IsGamepadButtonDown(Gamepad, code));
        input.GamepadStick = available
            ? new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    /// <summary>The gamepad the game reads and rumbles.</summary>
    internal const int Gamepad = 0;

    // Both are asked every frame, so a press caught by the hook never lingers into a later frame.
    private static bool ButtonHeld(RaylibButton button) => QuickClicks.TakePress(button, out _) | Raylib.IsMouseButtonDown(button);

    private static int[] IndexByCode()
    {
        var index = new int[KeyCodes.Max(code => (int)code) + 1];
        Array.Fill(index, -1);
        for (var i = 0; i < KeyCodes.Length; i++)
            index[(int)KeyCodes[i]] = i;
        return index;
    }

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        _ => Enum.Parse<KeyboardKey>(key.ToString()),
    };
}
