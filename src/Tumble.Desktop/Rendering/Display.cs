using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Asks the X server whether a window can be opened before raylib tries: raylib's window creation
/// carries on when its toolkit could not open the display or an OpenGL window, and the process then
/// dies on an OpenGL call that was never loaded, so this is the host's only chance to give a clear
/// message instead. The connection that asked stays open until the window has its own
/// (<see cref="LetGo"/>): a virtual server (Xvfb) whose last client leaves resets itself and
/// refuses connections meanwhile, and the toolkit connects moments after this one would have left.
/// </summary>
internal static partial class Display
{
    public const string NoDisplayMessage = "cannot open a window: no display; set DISPLAY or use --headless";
    public const string NoOpenGlMessage = "cannot open a window: the display has no OpenGL (no GLX extension); use --headless";

    private static readonly Lock Gate = new();
    private static IntPtr held;

    public static bool CanOpen() => Problem() is null;

    /// <summary>Why no window can be opened here; null when one can, the connection that found it out held.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        lock (Gate)
        {
            if (held != IntPtr.Zero)
                return null;
            IntPtr display;
            try
            {
                display = XOpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                return NoDisplayMessage;
            }
            if (display == IntPtr.Zero)
                return NoDisplayMessage;
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(display);
                return NoOpenGlMessage;
            }
            held = display;
            return null;
        }
    }

    /// <summary>Closes the connection <see cref="Problem"/> held, once the window is open.</summary>
    public static void LetGo()
    {
        lock (Gate)
        {
            if (held == IntPtr.Zero)
                return;
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
