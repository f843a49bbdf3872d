using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tumble.Desktop.Input;

/// <summary>
/// The window toolkit linked inside raylib (GLFW), whose functions raylib does not export: they are
/// found through the library's symbol table (Linux only), so that the window's own events can be
/// listened to before raylib gets them.
/// </summary>
internal static class Glfw
{
    private const uint SymbolTableSection = 2;

    /// <summary>Runs <paramref name="install"/>, which hooks an event; answers whether it is in place (false when the toolkit cannot be reached).</summary>
    public static bool TryHook(Func<bool> install)
    {
        try
        {
            return install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The addresses of the named GLFW functions in the loaded raylib; null unless all are found.</summary>
    /// <exception cref="IOException">The library's file could not be read.</exception>
    public static IntPtr[]? Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var path = LoadedPath(library);
        if (path is null)
            return null;
        var symbols = SymbolValues(File.ReadAllBytes(path), ["InitWindow", .. names]);
        if (symbols is null)
            return null;
        var origin = NativeLibrary.GetExport(library, "InitWindow") - (nint)symbols[0];
        return [.. symbols[1..].Select(value => origin + (nint)value)];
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
    private static ulong[]? SymbolValues(byte[] elf, string[] names)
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
