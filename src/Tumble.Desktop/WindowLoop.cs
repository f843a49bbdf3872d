using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Input;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// The window's frames: input (raylib's or the script's), the frame loop, then the picture. A frame
/// at rest (see <see cref="FrameLoop.AtRest"/>) still reads input at the display rate but draws
/// nothing, so the last picture stays on screen, and a moving frame draws only what changed (see
/// <see cref="GameWindow.Draw"/>), slow ambient motion at its own lower rate
/// (<see cref="FrameLoop.PicturesPerSecond"/>); a return from the taskbar, a regained focus or the window
/// uncovered shows the kept picture again, a resize redraws it. Minimised, the game pauses and waits without spinning. F11 toggles borderless
/// fullscreen; the windowed place and size are followed for the next start.
/// </summary>
internal sealed class WindowLoop
{
    private readonly GameSession session;
    private readonly GameWindow window;
    private readonly InputScript? script;
    private readonly bool fixedStep;
    private readonly double displayFrameSeconds;
    private readonly Minimizing minimizing;
    private double lastSeconds;
    private bool pictureStale = true;
    private bool focused = true;
    private int framesSincePicture;
    // Whole pictures still to swap after a resize before parts may be shown alone: a software
    // driver learns the window's new size only at a swap, so the first whole picture may land in a
    // buffer of the old size, and a part shown after it would leave that one on screen.
    private int wholeAfterResize;

    /// <param name="session">The game to run.</param>
    /// <param name="window">The open window it is drawn in.</param>
    /// <param name="script">Scripted input instead of raylib's, or null.</param>
    /// <param name="fixedStep">Step 1/60 s a frame whatever the clock says (scripted and screenshot runs).</param>
    /// <param name="displayFrameSeconds">How long a frame at rest waits for the next: one refresh of the display.</param>
    public WindowLoop(GameSession session, GameWindow window, InputScript? script, bool fixedStep, double displayFrameSeconds)
    {
        this.session = session;
        this.window = window;
        this.script = script;
        this.fixedStep = fixedStep;
        this.displayFrameSeconds = displayFrameSeconds;
        minimizing = new Minimizing(session.Pause);
        lastSeconds = Raylib.GetTime();
    }

    /// <summary>Frames run so far (minimised waits do not count).</summary>
    public int Frames { get; private set; }

    /// <summary>Frames that drew a picture.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Where the window stands when windowed, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement { get; private set; } = Current(fullscreen: false);

    /// <summary>Where the window goes back to from fullscreen, when it opened fullscreen.</summary>
    public WindowPlacement? Windowed
    {
        init
        {
            if (value is not null)
                Placement = value;
        }
    }

    /// <summary>
    /// Runs one frame and answers whether it ran (a minimised window only waits). A given
    /// <paramref name="readBack"/> draws the frame whatever happened and receives its pixels.
    /// </summary>
    public bool Frame(Action<Image>? readBack = null)
    {
        var frameStart = Raylib.GetTime();
        var away = minimizing.Update(Raylib.IsWindowMinimized(), frameStart);
        if (minimizing.IsMinimized)
        {
            // Nothing to show: wait for the window to come back.
            Raylib.WaitTime(0.05);
            Raylib.PollInputEvents();
            pictureStale = true;
            return false;
        }
        var scene = session.Scene;
        if (Raylib.IsWindowResized())
        {
            scene.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            pictureStale = true;
            wholeAfterResize = 2;
        }
        // Uncovered or shown anew: what the window shows is gone.
        WindowExposure.EnsureInstalled();
        pictureStale |= WindowExposure.TakeExposed();
        var nowFocused = Raylib.IsWindowFocused();
        // A window that comes to the front may have been covered: what it shows is not known.
        pictureStale |= nowFocused && !focused;
        focused = nowFocused;

        var loop = session.Loop;
        if (script is null)
            RaylibInput.Read(loop.Input);
        else
        {
            loop.Input.ScreenSize = scene.ScreenSize;
            script.Apply(Frames, loop.Input, session.NodeCentre);
        }
        // The engine's input keeps a tap that came and went between two frames.
        if (loop.Input.WentDown(Key.F11))
            Raylib.ToggleBorderlessWindowed();
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Fullscreen keeps the windowed place to go back to (and to remember).
        Placement = fullscreen ? Placement with { Fullscreen = true } : Current(fullscreen: false);

        var step = fixedStep ? HeadlessHost.StepSeconds : frameStart - lastSeconds;
        lastSeconds = frameStart;
        loop.Step(step, fixedStep ? 0 : away);
        Frames++;

        // Slow, ambient motion alone gets a new picture only as often as it needs one.
        var due = ++framesSincePicture >= FramesBetweenPictures(loop.PicturesPerSecond);
        var drawing = (!loop.AtRest && due) || readBack is not null;
        var shown = drawing ? window.Draw(scene, readBack, whole: wholeAfterResize > 0) : GameWindow.Shown.Nothing;
        if (shown != GameWindow.Shown.Nothing)
            framesSincePicture = 0;
        if (shown == GameWindow.Shown.Whole)
        {
            FramesDrawn++;
            Swapped();
            return true;
        }
        if (shown == GameWindow.Shown.Part)
            FramesDrawn++;
        if (pictureStale)
        {
            // What the window shows is gone: the frame kept offscreen is shown again whole (drawn,
            // when the size changed).
            window.Show(scene);
            FramesDrawn++;
            Swapped();
            return true;
        }
        // At rest, nothing to draw or a part shown without a swap: hold the display's pace (the
        // swapped frames are paced by vsync or raylib's frame rate), then take in the events for
        // the next frame. A drawn frame took them in already: a second poll would drop what the
        // first brought (a resize, the key taps' queue).
        var left = frameStart + displayFrameSeconds - Raylib.GetTime();
        if (left > 0)
            Thread.Sleep(TimeSpan.FromSeconds(left));
        if (!drawing)
            Raylib.PollInputEvents();
        return true;
    }

    /// <summary>A whole picture was swapped in; after a resize the next frame shows one more.</summary>
    private void Swapped()
    {
        wholeAfterResize = Math.Max(0, wholeAfterResize - 1);
        pictureStale = wholeAfterResize > 0;
    }

    /// <summary>Display frames from one picture to the next for a motion that needs <paramref name="rate"/> a second; 1 for every frame (0).</summary>
    private int FramesBetweenPictures(float rate)
    {
        if (rate <= 0f)
            return 1;
        var displayRate = displayFrameSeconds > 0 ? 1.0 / displayFrameSeconds : 60.0;
        return Math.Max(1, (int)Math.Round(displayRate / rate));
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }
}
