using System.Runtime.InteropServices;

namespace Tumble.Desktop.Tests.Input;

/// <summary>
/// Synthetic mouse events sent to the X server through its test extension, as a touchpad tap or
/// a scripted click arrives: press and release back to back, with no time between them.
/// </summary>
internal static partial class FakeMouse
{
    /// <summary>Moves the pointer to (x, y) of the screen and clicks button 1 instantly; false when the display cannot take it.</summary>
    public static bool InstantClick(int x, int y) => Send(display =>
        XTestFakeMotionEvent(display, -1, x, y, 0) != 0
        && XTestFakeButtonEvent(display, 1, 1, 0) != 0
        && XTestFakeButtonEvent(display, 1, 0, 0) != 0);

    /// <summary>Moves the pointer to (x, y) of the screen; false when the display cannot take it.</summary>
    public static bool MoveTo(int x, int y) => Send(display => XTestFakeMotionEvent(display, -1, x, y, 0) != 0);

    private static bool Send(Func<IntPtr, bool> events)
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        if (display == IntPtr.Zero)
            return false;
        try
        {
            // Only once the server has taken every event may the window poll them.
            return events(display) && XSync(display, 0) != 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
