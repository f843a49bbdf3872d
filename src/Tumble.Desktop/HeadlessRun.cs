using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Session;

namespace Tumble.Desktop;

/// <summary>
/// <c>--headless</c>: the same frames on the virtual clock (1/60 s a step) with scripted input, no
/// window and no raylib call at all, then the dump.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(Options options, InputScript? script)
    {
        var session = GameSession.Start(new Vector2(options.ScreenWidth, options.ScreenHeight), new SilentAudioBackend(),
            options.LevelsDir, options.DataDir);
        var host = new HeadlessHost(session.Loop, script, session.NodeCentre);
        try
        {
            host.Run(options.Frames);
        }
        finally
        {
            session.Close();
        }
        if (options.DumpFile is not null)
            session.Dump(options.DumpFile, host.FramesRun);
        return 0;
    }
}
