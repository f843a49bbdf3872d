using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Shows a rectangle of the window's back buffer without swapping (GLX's MESA_copy_sub_buffer):
/// the rest of what the window shows stays as it is, and a frame that changed a small part of
/// the picture hands over only that part. Only on an X display whose driver offers it; elsewhere
/// a frame is shown whole.
/// </summary>
internal static unsafe partial class PartialPresent
{
    private const string Glx = OpenGl.Library;
    private const int GlxScreen = 0x800C;

    private static bool tried;
    private static IntPtr display;
    private static IntPtr drawable;
    private static delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    /// <summary>Whether a rectangle can be shown alone; looked up once, with the window's context current.</summary>
    public static bool Available
    {
        get
        {
            if (!tried)
            {
                tried = true;
                Find();
            }
            return copySubBuffer != null;
        }
    }

    /// <summary>Shows a rectangle (window pixels, y up) of the back buffer.</summary>
    public static void Show(PixelRect area) => copySubBuffer(display, drawable, area.X, area.Y, area.Width, area.Height);

    private static void Find()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            display = GetCurrentDisplay();
            drawable = GetCurrentDrawable();
            var context = GetCurrentContext();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero || context == IntPtr.Zero)
                return;
            var screen = 0;
            if (QueryContext(display, context, GlxScreen, &screen) != 0)
                return;
            var extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                return;
            copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)GetProcAddress("glXCopySubBufferMESA");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            copySubBuffer = null;
        }
    }

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentDrawable")]
    private static partial IntPtr GetCurrentDrawable();

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentContext")]
    private static partial IntPtr GetCurrentContext();

    [LibraryImport(Glx, EntryPoint = "glXQueryContext")]
    private static partial int QueryContext(IntPtr display, IntPtr context, int attribute, int* value);

    [LibraryImport(Glx, EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Glx, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetProcAddress(string name);
}
