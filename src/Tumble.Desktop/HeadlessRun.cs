using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// <c>--headless</c>: the same frames on the virtual clock (1/60 s a step) with scripted input, no
/// window and no raylib call at all, then the dump. A close signal ends it after the frame under way. A data folder that another game owns stops
/// the run with exit code 1 before the first frame.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(Options options, InputScript? script, CancellationToken closeRequested)
    {
        using var session = GameSession.Start(new Vector2(options.ScreenWidth, options.ScreenHeight), new SilentAudioBackend(),
            options.LevelsDir, options.DataDir, new DebugLog(Messages.Error));
        if (session.StoreInUse is { } inUse)
        {
            // A scripted run must not play on progress that another game owns.
            Messages.Error.WriteLine(inUse);
            return 1;
        }
        script?.CheckClicks(session.IsHudNode);
        var host = new HeadlessHost(session.Loop, script, session.NodeCentre);
        try
        {
            host.Run(options.Frames, closeRequested);
        }
        catch (InputScriptException)
        {
            session.End(options.DumpFile, host.FramesRun);
            throw;
        }
        session.End(options.DumpFile, host.FramesRun);
        return 0;
    }
}
