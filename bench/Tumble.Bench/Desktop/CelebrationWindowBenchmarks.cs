using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Audio;
using Tumble.Game.Session;

namespace Tumble.Bench.Desktop;

/// <summary>
/// One drawn frame of the first level in a 540 x 960 window without vsync: at rest, and 1.4 s after
/// a win, when the fireworks of both sets fly over the veiled board and the shine turns behind the
/// hovering shape. The state is held there; only the drawing is measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public class CelebrationWindowBenchmarks
{
    private GameWindow window = null!;
    private GameSession session = null!;
    private string data = null!;

    [Params(false, true)]
    public bool Fireworks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        window = GameWindow.Open(540, 960, vsync: false);
        session = GameSession.Start(new Vector2(540, 960), new SilentAudioBackend(), dataDirectory: data);
        if (Fireworks)
            session.Game.DoLevelComplete();
        for (var i = 0; i < 84; i++)
            session.Loop.Step(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => window.Draw(session.Scene, whole: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
