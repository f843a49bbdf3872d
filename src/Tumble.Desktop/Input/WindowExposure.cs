namespace Tumble.Desktop.Input;

/// <summary>
/// Tells when the window's picture was lost: the window uncovered, or shown anew, on a desktop
/// that keeps no copy of it (no compositor). The toolkit's refresh event is listened to
/// (<see cref="Glfw"/>), then handed on to raylib's own handler, if it has one. Where the toolkit
/// cannot be reached nothing is installed.
/// </summary>
internal static unsafe class WindowExposure
{
    private static delegate* unmanaged<IntPtr, void> raylibCallback;
    private static bool tried;
    private static bool exposed;

    /// <summary>Whether the hook is in place; it is tried once, after the window has opened.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window exists; later calls do nothing.</summary>
    public static void EnsureInstalled()
    {
        if (tried)
            return;
        tried = true;
        Installed = Glfw.TryHook(Install);
    }

    /// <summary>Whether the window was exposed since the last call.</summary>
    public static bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    private static bool Install()
    {
        if (Glfw.Find("glfwGetCurrentContext", "glfwSetWindowRefreshCallback") is not [var currentContextAt, var setCallbackAt])
            return false;
        var window = ((delegate* unmanaged<IntPtr>)currentContextAt)();
        if (window == IntPtr.Zero)
            return false;
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)setCallbackAt;
        raylibCallback = (delegate* unmanaged<IntPtr, void>)setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, void>)&OnRefresh);
        return true;
    }

    // The toolkit calls it on the window's thread, while it takes in events.
    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnRefresh(IntPtr window)
    {
        exposed = true;
        if (raylibCallback != null)
            raylibCallback(window);
    }
}
