using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Asks the X server whether a display can be opened before raylib tries: raylib's window creation
/// takes the whole process down when no server answers, so this is the host's only chance to give a
/// clear message instead.
/// </summary>
internal static partial class Display
{
    public const string NoDisplayMessage = "cannot open a window: no display; set DISPLAY or use --headless";

    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
