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

    /// <summary>Every GLFW function in the loaded raylib, found once for all hooks: reading and walking the library's symbol table takes milliseconds.</summary>
    private static readonly Lazy<Task<Dictionary<string, IntPtr>?>> Functions = new(() => Task.Run(FindAll));

    /// <summary>Starts finding the toolkit's functions on another thread; the window need not exist yet.</summary>
    public static void StartFinding() => _ = Functions.Value;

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
        if (Functions.Value.GetAwaiter().GetResult() is not { } functions)
            return null;
        var found = new IntPtr[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!functions.TryGetValue(names[i], out found[i]))
                return null;
        }
        return found;
    }

    private static Dictionary<string, IntPtr>? FindAll()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var path = LoadedPath(library);
        if (path is null)
            return null;
        var symbols = ToolkitSymbols(File.ReadAllBytes(path));
        if (!symbols.Remove("InitWindow", out var initWindow))
            return null;
        var origin = NativeLibrary.GetExport(library, "InitWindow") - (nint)initWindow;
        return symbols.ToDictionary(symbol => symbol.Key, symbol => origin + (nint)symbol.Value);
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

    /// <summary>
    /// The values (addresses relative to the load origin) of the GLFW functions and of InitWindow,
    /// the anchor, in a 64-bit ELF file's symbol table; empty for another kind of file. Only the
    /// names wanted become strings: the table holds thousands.
    /// </summary>
    private static Dictionary<string, ulong> ToolkitSymbols(byte[] elf)
    {
        var values = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2)
            return values;
        var sections = (long)BitConverter.ToUInt64(elf, 0x28);
        int sectionSize = BitConverter.ToUInt16(elf, 0x3A), sectionCount = BitConverter.ToUInt16(elf, 0x3C);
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
                var value = BitConverter.ToUInt64(elf, (int)entry + 8);
                if (nameEnd < 0 || value == 0)
                    continue;
                var name = elf.AsSpan(nameAt, nameEnd - nameAt);
                if (name.StartsWith("glfw"u8) || name.SequenceEqual("InitWindow"u8))
                    values.TryAdd(Encoding.ASCII.GetString(name), value);
            }
        }
        return values;
    }
}
