using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Audio;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Input;

namespace Tumble.Desktop;

/// <summary>
/// The game in a native window until the window closes, the frame count is reached or the
/// screenshot is taken. Scripted and screenshot runs step a fixed 1/60 s so they come out the same
/// every time.
/// </summary>
internal static class WindowRun
{
    public static int Run(Options options, InputScript? script)
    {
        using var audio = new RaylibAudio();
        var screen = new Vector2(options.ScreenWidth, options.ScreenHeight);
        // The game's scene needs no window: it is built while the window opens.
        var building = Task.Run(() => SceneToRun.Build(options, audio, screen));
        using var window = GameWindow.Open(options.ScreenWidth, options.ScreenHeight);
        var session = building.GetAwaiter().GetResult();
        var opened = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (opened != screen)
            session.Scene.ScreenSize = opened;
        var fixedStep = script is not null || options.ScreenshotFile is not null;
        var lastFrame = options.Frames ?? (options.ScreenshotFile is not null ? Math.Max(1, script?.EndFrame ?? 1) : (int?)null);
        Action<Image>? saveScreenshot = options.ScreenshotFile is { } path ? image => GameWindow.SaveScreenshot(image, path) : null;
        var loop = new WindowLoop(session, window, script, fixedStep, GameWindow.DisplayFrameSeconds);
        try
        {
            while (!Raylib.WindowShouldClose() && loop.Frames != lastFrame)
                loop.Frame(loop.Frames + 1 == lastFrame ? saveScreenshot : null);
        }
        finally
        {
            session.Close?.Invoke();
        }
        if (options.DumpFile is not null)
            session.Dump(options.DumpFile, loop.Frames);
        return 0;
    }
}
