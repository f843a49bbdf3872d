using Raylib_cs;

namespace Tumble.Desktop.Input;

/// <summary>
/// The game's haptic pulse as a short rumble of the gamepad, where raylib can rumble one: its
/// desktop builds (GLFW) cannot, and there the call does nothing.
/// </summary>
internal static class GamepadRumble
{
    private const float Strength = 0.6f;
    private const float Seconds = 0.12f;

    public static void Pulse()
    {
        if (Raylib.IsGamepadAvailable(RaylibInput.Gamepad))
            Raylib.SetGamepadVibration(RaylibInput.Gamepad, Strength, Strength, Seconds);
    }
}
