using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Audio;
using Tumble.Desktop.Input;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Storage;
using Tumble.Game.Platform;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// The game in a native window until the window closes (or a close signal comes), the frame count
/// is reached or the screenshot is taken. Scripted and screenshot runs step a fixed 1/60 s so they
/// come out the same every time; the others open where the window was last closed (unless a size
/// is given) and remember it when it closes, minimised or fullscreen too. Sizes given or remembered
/// are in points: on a hi-DPI screen the window takes that many points, in pixels of its own.
/// </summary>
internal static class WindowRun
{
    public static int Run(Options options, InputScript? script, CancellationToken closeRequested)
    {
        using var audio = new RaylibAudio();
        var screen = new Vector2(options.ScreenWidth, options.ScreenHeight);
        // The game's scene needs no window: it is built while the window opens.
        var building = Task.Run(() =>
        {
            var built = GameSession.Start(screen, audio, options.LevelsDir, options.DataDir, new DebugLog(Messages.Error));
            // What the build read and let go (the level files, the scene nodes of every level the
            // catalogue has taken in) goes back to the system now, beside the window's start: a
            // game at rest allocates nothing, so no collection would come to do it later.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return built;
        });
        var dataFolder = options.DataDir ?? UserDataFolder.Resolve(out _);
        // The toolkit's functions the input hooks need are looked up while the window opens.
        Glfw.StartFinding();
        using var window = GameWindow.Open(options.ScreenWidth, options.ScreenHeight, dataFolder: dataFolder);
        // Sound comes once its device is up, off the way to the first frame.
        audio.Start();
        var placementFolder = script is null && options.ScreenshotFile is null ? dataFolder : null;
        var restored = placementFolder is null ? null : Restore(placementFolder, window.Scale, keepSize: options.ScreenGiven);
        if (placementFolder is not null && restored is null && !options.ScreenGiven)
            FitFirstWindow();
        using var session = building.GetAwaiter().GetResult();
        // The window plays on and shows it; the line is for whoever started it from a shell. The
        // folder is the other game's: its window's place is left as that game will save it.
        if (session.StoreInUse is { } inUse)
        {
            Messages.Error.WriteLine($"{inUse}; progress will not be saved");
            placementFolder = null;
        }
        script?.CheckClicks(session.IsHudNode);
        if (session.Context.Haptics is DesktopHaptics haptics)
            haptics.Pulsed += GamepadRumble.Pulse;
        session.Scene.PixelsPerPoint = window.Scale;
        var opened = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (opened != screen)
            session.Scene.ScreenSize = opened;
        var fixedStep = script is not null || options.ScreenshotFile is not null;
        var lastFrame = options.Frames ?? (options.ScreenshotFile is not null ? Math.Max(1, script?.EndFrame ?? 1) : (int?)null);
        Action<Image>? saveScreenshot = options.ScreenshotFile is { } path ? image => GameWindow.SaveScreenshot(image, path) : null;
        var loop = new WindowLoop(session, window, script, fixedStep, GameWindow.DisplayFrameSeconds) { Windowed = restored };
        try
        {
            while (!Raylib.WindowShouldClose() && !closeRequested.IsCancellationRequested && loop.Frames != lastFrame)
                loop.Frame(loop.Frames + 1 == lastFrame ? saveScreenshot : null);
        }
        catch (InputScriptException)
        {
            End(session, loop, options, placementFolder, window.Scale);
            throw;
        }
        End(session, loop, options, placementFolder, window.Scale);
        return 0;
    }

    /// <summary>Saves the progress (and the window's place) and writes the dump, however the run ended.</summary>
    private static void End(GameSession session, WindowLoop loop, Options options, string? placementFolder, float scale)
    {
        if (placementFolder is not null)
            Remember(loop.Placement, placementFolder, scale);
        session.End(options.DumpFile, loop.Frames);
    }

    /// <summary>Puts the window where it was last closed, if that place is still on a screen; answers the placement applied.</summary>
    private static WindowPlacement? Restore(string folder, float scale, bool keepSize)
    {
        var placement = WindowPlacement.Load(folder, scale, out var problem);
        if (problem is not null)
            Messages.Error.WriteLine($"warning: {problem}");
        if (placement is null)
            return null;
        if (keepSize)
            placement = placement with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        var monitors = Monitors();
        if (monitors.Count == 0)
            return null;
        // A place on a screen too small for it now (another monitor, a lower resolution) shrinks to fit.
        placement = WindowFit.FitTo(placement, WindowFit.ScreenOf(placement, monitors));
        if (!placement.IsOnScreen(monitors))
            return null;
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        if (placement.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        return placement;
    }

    /// <summary>The first window of a player: the largest upright 9:16 size that fits its screen, in the middle of it.</summary>
    private static void FitFirstWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var screen = new WindowPlacement.Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
            return;
        var (width, height) = WindowFit.FirstSize(screen);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2);
    }

    private static List<WindowPlacement.Monitor> Monitors() =>
        [.. Enumerable.Range(0, Raylib.GetMonitorCount()).Select(m =>
        {
            var at = Raylib.GetMonitorPosition(m);
            return new WindowPlacement.Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        })];

    private static void Remember(WindowPlacement placement, string folder, float scale)
    {
        try
        {
            placement.Save(folder, scale);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Messages.Error.WriteLine($"warning: the window's place could not be saved in {folder} ({ex.Message})");
        }
    }
}
