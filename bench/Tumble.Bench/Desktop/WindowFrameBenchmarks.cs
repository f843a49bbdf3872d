using BenchmarkDotNet.Attributes;
using Tumble.Desktop.Rendering;
using Tumble.Engine.Scenes;

namespace Tumble.Bench.Desktop;

/// <summary>
/// One drawn frame in a 540 x 960 window with 500 cubes and a HUD, without vsync, under whatever
/// OpenGL the display offers (run under xvfb-run with LIBGL_ALWAYS_SOFTWARE=1 for the software
/// renderer). Budget: 60 frames per second, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public class WindowFrameBenchmarks
{
    private GameWindow window = null!;
    private Scene scene = null!;

    /// <summary>Whether the 484 floor cubes draw into the shadow map too, or only the shape does.</summary>
    [Params(true, false)]
    public bool FloorCastsShadows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        window = GameWindow.Open(540, 960, vsync: false);
        scene = BenchScene.Build(540, 960, FloorCastsShadows);
    }

    [Benchmark]
    public void Frame() => window.Draw(scene, whole: true);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
