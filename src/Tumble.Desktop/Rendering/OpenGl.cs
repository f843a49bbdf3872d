using System.Reflection;
using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not offer come straight from the system's OpenGL library, whose
/// name differs by platform: the imports name <see cref="Library"/> and this resolves it.
/// </summary>
internal static class OpenGl
{
    public const string Library = "GL";

    private static int registered;

    /// <summary>Makes <see cref="Library"/> resolve for this program's imports; once is enough.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(OpenGl).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
            return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.Load(file, assembly, searchPath);
    }
}
