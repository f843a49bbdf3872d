using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;

namespace Tumble.Desktop;

/// <summary>
/// <c>--headless</c>: the same frames on the virtual clock (1/60 s a step) with scripted input, no
/// window and no raylib call at all, then the dump.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(Options options, InputScript? script)
    {
        var session = SceneToRun.Build(options, new SilentAudioBackend(), new Vector2(options.ScreenWidth, options.ScreenHeight));
        var host = new HeadlessHost(session.Loop, script, session.NodeCentre);
        try
        {
            host.Run(options.Frames);
        }
        finally
        {
            session.Close?.Invoke();
        }
        if (options.DumpFile is not null)
            session.Dump(options.DumpFile, host.FramesRun);
        return 0;
    }
}
