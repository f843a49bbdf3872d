using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Audio;
using Tumble.Game.Session;

namespace Tumble.Bench.Desktop;

/// <summary>
/// A whole frame of the game as the player starts it (the first level of the bundled packs, a
/// fresh progress store) in a 540 x 960 window without vsync: the frame loop, then the drawing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public class GameWindowBenchmarks
{
    private GameWindow window = null!;
    private GameSession session = null!;
    private string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        window = GameWindow.Open(540, 960, vsync: false);
        session = GameSession.Start(new Vector2(540, 960), new SilentAudioBackend(), dataDirectory: data);
    }

    [Benchmark]
    public void FirstLevelFrame()
    {
        session.Loop.Step(1.0 / 60.0);
        window.Draw(session.Scene);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
