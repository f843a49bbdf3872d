using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Audio;
using Tumble.Desktop.Input;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// The game in a native window: input from raylib (or from the script), the frame loop, the 3D
/// view and the HUD, until the window closes, the frame count is reached or the screenshot is
/// taken. Scripted and screenshot runs step a fixed 1/60 s so they come out the same every time.
/// </summary>
internal static class WindowRun
{
    public static int Run(Options options, InputScript? script)
    {
        using var audio = new RaylibAudio();
        var screen = new Vector2(options.ScreenWidth, options.ScreenHeight);
        // The game's scene needs no window: it is built while the window opens.
        var building = Task.Run(() => GameSession.Start(screen, audio, options.LevelsDir, options.DataDir, new DebugLog(Messages.Error)));
        using var window = GameWindow.Open(options.ScreenWidth, options.ScreenHeight);
        using var session = building.GetAwaiter().GetResult();
        // The window plays on and shows it; the line is for whoever started it from a shell.
        if (session.StoreInUse is { } inUse)
            Messages.Error.WriteLine($"{inUse}; progress will not be saved");
        script?.CheckClicks(session.IsHudNode);
        var opened = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (opened != screen)
            session.Scene.ScreenSize = opened;
        var loop = session.Loop;
        var fixedStep = script is not null || options.ScreenshotFile is not null;
        var lastFrame = options.Frames ?? (options.ScreenshotFile is not null ? Math.Max(1, script?.EndFrame ?? 1) : (int?)null);
        Action<Image>? saveScreenshot = options.ScreenshotFile is { } path ? image => GameWindow.SaveScreenshot(image, path) : null;
        var frames = 0;
        var minimizing = new Minimizing(session.Pause);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                var away = minimizing.Update(Raylib.IsWindowMinimized(), Raylib.GetTime());
                if (minimizing.IsMinimized)
                {
                    // Nothing to show: wait for the window to come back without spinning.
                    Raylib.WaitTime(0.05);
                    Raylib.PollInputEvents();
                    continue;
                }
                if (Raylib.IsWindowResized())
                    session.Scene.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (script is null)
                    RaylibInput.Read(loop.Input);
                else
                {
                    loop.Input.ScreenSize = session.Scene.ScreenSize;
                    script.Apply(frames, loop.Input, session.NodeCentre);
                }
                var step = fixedStep ? HeadlessHost.StepSeconds : Raylib.GetFrameTime();
                loop.Step(step, fixedStep ? 0 : away);
                frames++;

                var last = frames == lastFrame;
                window.Draw(session.Scene, last ? saveScreenshot : null);
                if (last)
                    break;
            }
        }
        catch (InputScriptException)
        {
            session.End(options.DumpFile, frames);
            throw;
        }
        session.End(options.DumpFile, frames);
        return 0;
    }
}
