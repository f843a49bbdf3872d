using System.Numerics;

namespace Tumble.Engine.Input;

/// <summary>
/// The input of one frame. The host says what is held (keys, mouse buttons) and where the pointer
/// is; what went down or up this frame is derived from the state held at the end of the previous
/// frame, so it is an edge only, without auto-repeat. Fixed tables: nothing allocates per frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private const int ButtonCount = 3;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysHeldBefore = new bool[KeyCount];
    private readonly bool[] buttonsHeld = new bool[ButtonCount];
    private readonly bool[] buttonsHeldBefore = new bool[ButtonCount];
    private readonly int[] keyPresses = new int[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padHeldBefore = new bool[PadButtonCount];
    private Vector2? pointerPress;
    private int keysHeldCount;
    private int buttonsHeldCount;
    private Vector2 pointerBefore;
    private Vector2 screenBefore;
    private bool edgesThisFrame;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Notches the mouse wheel turned this frame, positive away from the player; back to 0 when the frame ends.</summary>
    public float WheelSteps { get; set; }

    /// <summary>Screen size in pixels (width, height).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// Whether a keyboard key that <see cref="Key"/> does not name is held (Shift, punctuation, ...).
    /// The host polls the rest of the keyboard for it; it counts towards <see cref="AnyKeyHeld"/> only.
    /// </summary>
    public bool OtherKeyHeld { get; set; }

    /// <summary>Sets whether a key is held now; it stays so until set again.</summary>
    public void SetKey(Key key, bool held)
    {
        ref var slot = ref keysHeld[(int)key];
        if (slot != held)
            keysHeldCount += held ? 1 : -1;
        slot = held;
        edgesThisFrame |= held != keysHeldBefore[(int)key];
    }

    /// <summary>
    /// Counts one more press of a key this frame, as the host saw it: two quick taps that fall into
    /// one frame, or into two frames in a row, would otherwise read as one press.
    /// </summary>
    public void AddKeyPress(Key key)
    {
        keyPresses[(int)key]++;
        edgesThisFrame = true;
    }

    /// <summary>
    /// Where the primary pointer went down, when the host saw the press apart from the frame's
    /// position: a flick may move before the frame reads it.
    /// </summary>
    public void SetPointerPress(Vector2 at) => pointerPress = at;

    /// <summary>Where the press of this frame began: the host's press position, else the pointer's position now.</summary>
    public Vector2 PointerPressPosition => pointerPress ?? PointerPosition;

    /// <summary>The gamepad's left stick, each axis from −1 to 1, x right and y up; zero without a gamepad.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Sets whether a gamepad button is held now; it stays so until set again.</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        padHeld[(int)button] = held;
        edgesThisFrame |= held != padHeldBefore[(int)button];
    }

    public bool IsHeld(GamepadButton button) => padHeld[(int)button];

    public bool WentDown(GamepadButton button) => padHeld[(int)button] && !padHeldBefore[(int)button];

    /// <summary>Sets whether a mouse button is held now; it stays so until set again.</summary>
    public void SetButton(MouseButton button, bool held)
    {
        ref var slot = ref buttonsHeld[(int)button];
        if (slot != held)
            buttonsHeldCount += held ? 1 : -1;
        slot = held;
        edgesThisFrame |= held != buttonsHeldBefore[(int)button];
    }

    /// <summary>Releases every key and button, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        edgesThisFrame |= AnyKeyHeld;
        Array.Clear(keysHeld);
        Array.Clear(buttonsHeld);
        Array.Clear(padHeld);
        keysHeldCount = 0;
        buttonsHeldCount = 0;
        OtherKeyHeld = false;
    }

    /// <summary>Closes the frame: what is held now is what the next frame's edges compare against.</summary>
    public void EndFrame()
    {
        keysHeld.CopyTo(keysHeldBefore, 0);
        buttonsHeld.CopyTo(buttonsHeldBefore, 0);
        Array.Clear(keyPresses);
        padHeld.CopyTo(padHeldBefore, 0);
        pointerPress = null;
        pointerBefore = PointerPosition;
        screenBefore = ScreenSize;
        WheelSteps = 0f;
        edgesThisFrame = false;
    }

    /// <summary>
    /// Whether the player does anything this frame: a key or button is held or went up, the pointer
    /// moved, the wheel turned or the screen changed size since the previous frame.
    /// </summary>
    public bool IsActive => AnyKeyHeld || AnyGamepadHeld || edgesThisFrame || WheelSteps != 0f || PointerPosition != pointerBefore || ScreenSize != screenBefore;

    /// <summary>A gamepad button is held or the stick is off its rest.</summary>
    private bool AnyGamepadHeld => Array.IndexOf(padHeld, true) >= 0 || GamepadStick != Vector2.Zero;

    public bool IsHeld(Key key) => keysHeld[(int)key];

    public bool WentDown(Key key) => keyPresses[(int)key] > 0 || (keysHeld[(int)key] && !keysHeldBefore[(int)key]);

    /// <summary>How many times the key went down this frame.</summary>
    public int Presses(Key key) => Math.Max(keyPresses[(int)key], WentDown(key) ? 1 : 0);

    public bool WentUp(Key key) => !keysHeld[(int)key] && keysHeldBefore[(int)key];

    public bool IsHeld(MouseButton button) => buttonsHeld[(int)button];

    public bool WentDown(MouseButton button) => buttonsHeld[(int)button] && !buttonsHeldBefore[(int)button];

    public bool WentUp(MouseButton button) => !buttonsHeld[(int)button] && buttonsHeldBefore[(int)button];

    /// <summary>True while any keyboard key (named or not) or any mouse button is held.</summary>
    public bool AnyKeyHeld => keysHeldCount > 0 || buttonsHeldCount > 0 || OtherKeyHeld;

    /// <summary>The primary pointer (the left mouse button) went down this frame.</summary>
    public bool PointerWentDown => WentDown(MouseButton.Left);

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerWentUp => WentUp(MouseButton.Left);
}
