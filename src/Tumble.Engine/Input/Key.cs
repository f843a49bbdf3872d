namespace Tumble.Engine.Input;

/// <summary>
/// The keyboard keys the game and the editor read. Values run from 0 without gaps, so a key is
/// also an index into the per-frame key tables.
/// </summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Right, Left, Up, Down,
    Space, Enter, Tab, Backspace, Home, Insert, PageUp, PageDown,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9,
    KpAdd, KpSubtract, KpMultiply, KpDecimal,
    Escape, KpEnter, Slash,
    LeftControl, RightControl, LeftShift, RightShift,
}

/// <summary>The three mouse buttons; the left one is also the primary pointer.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>The gamepad's buttons the game reads: the D-pad, the four face buttons by their place, and Start.</summary>
public enum GamepadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>The face button nearest the player (A on most pads).</summary>
    FaceDown,
    FaceRight,
    FaceLeft,
    FaceUp,
    Start,
}
