using System.Reflection;
using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not offer come straight from the system's OpenGL library, whose
/// name differs by platform: the imports name <see cref="Library"/> and this resolves it. Calls
/// newer than OpenGL 1.1 are looked up with <see cref="Function"/> once a context is current.
/// </summary>
internal static partial class OpenGl
{
    public const string Library = "GL";

    // The constants and calls more than one texture's maker needs.
    public const int Texture2D = 0x0DE1;
    public const int TextureMinFilter = 0x2801;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;

    // The buffers glClearBufferfv clears.
    public const int Color = 0x1800;
    public const int Depth = 0x1801;

    private static int registered;

    /// <summary>Makes <see cref="Library"/> resolve for this program's imports; once is enough.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(OpenGl).Assembly, Resolve);
    }

    /// <summary>
    /// The address of an OpenGL function of the current context; Windows' library exports only
    /// OpenGL 1.1, the rest comes from its context.
    /// </summary>
    /// <exception cref="EntryPointNotFoundException">The driver has no such function.</exception>
    public static IntPtr Function(string name)
    {
        var address = FunctionOrNull(name);
        return address != IntPtr.Zero ? address : throw new EntryPointNotFoundException($"OpenGL has no {name}");
    }

    /// <summary>As <see cref="Function"/>, but zero where the driver lacks the function.</summary>
    public static IntPtr FunctionOrNull(string name)
    {
        if (OperatingSystem.IsWindows())
            return WglGetProcAddress(name);
        return NativeLibrary.TryGetExport(NativeLibrary.Load(FileName()), name, out var address) ? address : IntPtr.Zero;
    }

    /// <summary>
    /// glClearBufferfv (OpenGL 3.0): clears one buffer of the bound framebuffer without touching the
    /// clear colour the rest of the frame uses. Looked up at its first use, with a context current.
    /// </summary>
    public static unsafe void ClearBuffer(int buffer, int drawBuffer, ReadOnlySpan<float> value)
    {
        if (clearBuffer == null)
            clearBuffer = (delegate* unmanaged<int, int, float*, void>)Function("glClearBufferfv");
        fixed (float* values = value)
            clearBuffer(buffer, drawBuffer, values);
    }

    private static unsafe delegate* unmanaged<int, int, float*, void> clearBuffer;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == Library ? NativeLibrary.Load(FileName(), assembly, searchPath) : IntPtr.Zero;

    private static string FileName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glGenTextures")]
    public static unsafe partial void GenTextures(int count, uint* ids);

    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static unsafe partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegers(int name, Span<int> values);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Library, EntryPoint = "wglGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr WglGetProcAddress(string name);
}
