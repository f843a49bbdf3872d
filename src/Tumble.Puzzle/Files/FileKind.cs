using System.Runtime.InteropServices;

namespace Tumble.Puzzle.Files;

/// <summary>What stands at a path. Only a regular file may be read (a store, a level file): opening a named pipe blocks forever and a device never ends.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A named pipe, a device or a socket.</summary>
    Special,
}

/// <summary>
/// Tells the kind of a path without opening it. .NET shows a pipe or a device as a plain file, so on
/// Unix the type bits come from the file's status (statx on Linux, stat on macOS).
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public static FileKind Of(string path)
    {
        if (Directory.Exists(path))
            return FileKind.Folder;
        if (!File.Exists(path))
            return FileKind.Missing;
        return UnixType(path) is { } type && type != RegularType ? FileKind.Special : FileKind.Regular;
    }

    /// <summary>The type bits of the path's mode, or null where they cannot be read (Windows has no special files in a folder).</summary>
    private static int? UnixType(string path)
    {
        // Both layouts fit in this buffer: struct statx is 256 bytes, macOS's struct stat 144.
        var status = new byte[256];
        try
        {
            int mode;
            if (OperatingSystem.IsLinux())
            {
                const int currentFolder = -100;
                const uint typeField = 1;
                if (Statx(currentFolder, path, 0, typeField, status) != 0)
                    return null;
                mode = BitConverter.ToUInt16(status, 28);
            }
            else if (OperatingSystem.IsMacOS())
            {
                if (Stat(path, status) != 0)
                    return null;
                mode = BitConverter.ToUInt16(status, 4);
            }
            else
            {
                return null;
            }
            var type = mode & TypeMask;
            return type == 0 ? null : type;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);

    [DllImport("libc", EntryPoint = "stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
