using System.Runtime.InteropServices;

namespace Tumble.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename into it survives a power loss. Windows commits
/// the rename with the file; on Unix the folder itself must be synced, and .NET cannot open a
/// folder, hence libc. Best effort: answers whether the folder was synced.
/// </summary>
internal static class FolderSync
{
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
            return true;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0)
                return false;
            var synced = Fsync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
