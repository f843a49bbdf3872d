using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tumble.Desktop.Tests;

/// <summary>
/// A virtual X display of the test's own (Xvfb), so that its screen's settings can be changed
/// without touching the display other tests share. It keeps its settings while no client is
/// connected (no reset), and ends with the test.
/// </summary>
internal sealed partial class OwnDisplay : IDisposable
{
    private static readonly IntPtr StringType = 31;
    private const int Replace = 0;

    private readonly Process server;

    private OwnDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>
    /// A new display of <paramref name="width"/> x <paramref name="height"/> pixels, with the server's
    /// <paramref name="options"/> besides; null when Xvfb cannot be found or started.
    /// </summary>
    public static OwnDisplay? TryStart(int width, int height, params string[] options)
    {
        if (!OperatingSystem.IsLinux() || !(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "Xvfb"))))
            return null;
        // The server picks a free display number and writes it on its output once it listens.
        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-noreset", "-nolisten", "tcp", .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        if (server is null)
            return null;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            return null;
        }
        return new OwnDisplay(server, ":" + number.Trim());
    }

    /// <summary>Sets the screen's resources, as <c>xrdb</c> would: what the window toolkit reads <c>Xft.dpi</c> from.</summary>
    public void SetResources(string resources)
    {
        var display = XOpenDisplay(Name);
        Assert.True(display != IntPtr.Zero, $"cannot open the display {Name}");
        try
        {
            var bytes = Encoding.ASCII.GetBytes(resources);
            _ = XChangeProperty(display, XDefaultRootWindow(display), XInternAtom(display, "RESOURCE_MANAGER", 0), StringType, 8, Replace, bytes, bytes.Length);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>Stops the server: nothing answers on the display any more.</summary>
    public void End()
    {
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
    }

    public void Dispose()
    {
        End();
        server.Dispose();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, byte[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);
}
