using System.Runtime.InteropServices;

namespace Tumble.Desktop;

/// <summary>
/// The Windows build is a windowed program, so that no console flashes up when a player starts it.
/// Started from a terminal it borrows that terminal's console, so that --help, --solve and the
/// headless run still print there; output sent to a file or a pipe already has its handles.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
            return;
        var handle = GetStdHandle(StandardOutput);
        if (handle != 0 && handle != -1)
            return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
