using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumble.Desktop.Input;

/// <summary>
/// Mouse presses that raylib alone would miss. raylib keeps only whether a button is down at each
/// poll, so a click whose press and release arrive in one poll (a touchpad tap, a synthetic click)
/// never shows. This listens to the window toolkit's own button events (<see cref="Glfw"/>) before
/// handing each event on to raylib, and remembers every press, with where the pointer was, until
/// it is read. Where the toolkit cannot be reached nothing is installed and raylib's view alone is used.
/// </summary>
internal static unsafe class QuickClicks
{
    private const int ButtonCount = 8;
    private const int PressAction = 1;

    private static readonly bool[] Pressed = new bool[ButtonCount];
    private static readonly Vector2[] PressedAt = new Vector2[ButtonCount];
    private static delegate* unmanaged<IntPtr, int, int, int, void> raylibCallback;
    private static bool tried;

    /// <summary>Whether the hook is in place; it is tried once, after the window has opened.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; later calls do nothing.</summary>
    public static void EnsureInstalled()
    {
        if (tried)
            return;
        tried = true;
        Installed = Glfw.TryHook(Install);
    }

    /// <summary>
    /// Whether <paramref name="button"/> went down since the last call for it, and where (window
    /// pixels, y down) the pointer was then; the press is consumed.
    /// </summary>
    public static bool TakePress(Raylib_cs.MouseButton button, out Vector2 at)
    {
        var i = (int)button;
        at = default;
        if ((uint)i >= ButtonCount || !Pressed[i])
            return false;
        Pressed[i] = false;
        at = PressedAt[i];
        return true;
    }

    private static bool Install()
    {
        if (Glfw.Find("glfwGetCurrentContext", "glfwSetMouseButtonCallback") is not [var currentContextAt, var setCallbackAt])
            return false;
        var currentContext = (delegate* unmanaged<IntPtr>)currentContextAt;
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallbackAt;
        var window = currentContext();
        if (window == IntPtr.Zero)
            return false;
        raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)setCallback(window,
            (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // raylib has taken in every move before this press, so its pointer is where the press happened.
        if (action == PressAction && (uint)button < ButtonCount)
        {
            Pressed[button] = true;
            PressedAt[button] = Raylib.GetMousePosition();
        }
        if (raylibCallback != null)
            raylibCallback(window, button, action, mods);
    }
}
