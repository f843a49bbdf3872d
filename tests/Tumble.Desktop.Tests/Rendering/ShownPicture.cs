using System.Runtime.InteropServices;
using Tumble.Desktop.Input;
using Raylib = Raylib_cs.Raylib;

namespace Tumble.Desktop.Tests.Rendering;

/// <summary>
/// What the X server shows in the game's window now, top row first as RGBA: what a player sees,
/// which a read of the back buffer cannot tell (parts are handed over without a swap).
/// </summary>
internal static partial class ShownPicture
{
    private const int ZPixmap = 2;

    /// <summary>Sizes the window from outside, as a window manager or a player's drag does; false off X.</summary>
    public static bool Resize(int width, int height)
    {
        if (Window() is not var (display, window))
            return false;
        _ = ResizeWindow(display, window, (uint)width, (uint)height);
        _ = Sync(display, 0);
        return true;
    }

    /// <summary>The window's pixels; null where the window is not on an X display.</summary>
    public static unsafe byte[]? Read(int width, int height)
    {
        if (Window() is not var (display, window))
            return null;
        // The toolkit's own connection: what it sent the server is drawn before the image is taken.
        _ = Sync(display, 0);
        var image = GetImage(display, window, 0, 0, (uint)width, (uint)height, ~0UL, ZPixmap);
        if (image == IntPtr.Zero)
            return null;
        try
        {
            var pixels = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var rgb = GetPixel(image, x, y);
                    var i = (y * width + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
                }
            }
            return pixels;
        }
        finally
        {
            _ = DestroyImage(image);
        }
    }

    /// <summary>The toolkit's display connection and the game's X window (raylib hands out the toolkit's window).</summary>
    private static unsafe (IntPtr Display, IntPtr Window)? Window()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = GetCurrentDisplay();
        var x11Window = Glfw.Find("glfwGetX11Window");
        if (display == IntPtr.Zero || x11Window is null)
            return null;
        return (display, ((delegate* unmanaged<IntPtr, IntPtr>)x11Window[0])((IntPtr)Raylib.GetWindowHandle()));
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XResizeWindow")]
    private static partial int ResizeWindow(IntPtr display, IntPtr window, uint width, uint height);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    private static partial int Sync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetImage")]
    private static partial IntPtr GetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetPixel")]
    private static partial ulong GetPixel(IntPtr image, int x, int y);

    [LibraryImport("libX11.so.6", EntryPoint = "XDestroyImage")]
    private static partial int DestroyImage(IntPtr image);
}
