namespace Tumble.Game.Tests;

/// <summary>
/// Fresh folders for the stores and level files of tests: in memory (/dev/shm) where the system has
/// it, since the store syncs every flush to the disk and every roll flushes the coins; else under
/// the system temp folder. The tests delete them.
/// </summary>
internal static class ScratchFolder
{
    private static readonly string Root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    public static string Create(string prefix) =>
        Directory.CreateDirectory(Path.Combine(Root, prefix + Guid.NewGuid().ToString("N"))).FullName;
}
