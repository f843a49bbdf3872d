using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tumble.Desktop.Input;

/// <summary>
/// Mouse presses that raylib alone would miss. raylib keeps only whether a button is down at each
/// poll, so a click whose press and release arrive in one poll (a touchpad tap, a synthetic click)
/// never shows. This listens to the window toolkit's own button events (GLFW, linked inside
/// raylib and not exported: found through the library's symbol table, Linux only) before handing
/// each event on to raylib, and remembers every press, with where the pointer was, until it is read. Where the symbols cannot
/// be found nothing is installed and raylib's view alone is used.
/// </summary>
internal static unsafe class QuickClicks
{
    private const int ButtonCount = 8;
    private const int PressAction = 1;
    private const uint SymbolTableSection = 2;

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
        try
        {
            Installed = Install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Installed = false;
        }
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
        if (!OperatingSystem.IsLinux())
            return false;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var path = LoadedPath(library);
        if (path is null)
            return false;
        var symbols = SymbolValues(File.ReadAllBytes(path), "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols is null)
            return false;
        var origin = NativeLibrary.GetExport(library, "InitWindow") - (nint)symbols[0];
        var currentContext = (delegate* unmanaged<IntPtr>)(origin + (nint)symbols[1]);
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)(origin + (nint)symbols[2]);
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

    /// <summary>The file the process mapped for the loaded library, from the process's memory map.</summary>
    private static string? LoadedPath(IntPtr library)
    {
        var at = (ulong)NativeLibrary.GetExport(library, "InitWindow");
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6)
                continue;
            var range = parts[0].Split('-');
            var start = Convert.ToUInt64(range[0], 16);
            var end = Convert.ToUInt64(range[1], 16);
            if (at >= start && at < end)
                return parts[5].Trim();
        }
        return null;
    }

    /// <summary>The values (addresses relative to the load origin) of the named symbols in a 64-bit ELF file's symbol table; null unless all are found.</summary>
    private static ulong[]? SymbolValues(byte[] elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2)
            return null;
        var sections = (long)BitConverter.ToUInt64(elf, 0x28);
        int sectionSize = BitConverter.ToUInt16(elf, 0x3A), sectionCount = BitConverter.ToUInt16(elf, 0x3C);
        var values = new ulong[names.Length];
        var found = 0;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = checked((int)(sections + (long)i * sectionSize));
            if (BitConverter.ToUInt32(elf, header + 4) != SymbolTableSection)
                continue;
            var offset = (long)BitConverter.ToUInt64(elf, header + 0x18);
            var size = (long)BitConverter.ToUInt64(elf, header + 0x20);
            var stringsHeader = checked((int)(sections + (long)BitConverter.ToUInt32(elf, header + 0x28) * sectionSize));
            var strings = (long)BitConverter.ToUInt64(elf, stringsHeader + 0x18);
            var entrySize = (long)BitConverter.ToUInt64(elf, header + 0x38);
            for (var entry = offset; entrySize > 0 && entry + entrySize <= offset + size; entry += entrySize)
            {
                var nameAt = checked((int)(strings + BitConverter.ToUInt32(elf, (int)entry)));
                var nameEnd = Array.IndexOf(elf, (byte)0, nameAt);
                if (nameEnd < 0)
                    continue;
                var k = Array.IndexOf(names, Encoding.ASCII.GetString(elf, nameAt, nameEnd - nameAt));
                if (k < 0 || values[k] != 0)
                    continue;
                values[k] = BitConverter.ToUInt64(elf, (int)entry + 8);
                found++;
            }
        }
        return found == names.Length ? values : null;
    }
}
