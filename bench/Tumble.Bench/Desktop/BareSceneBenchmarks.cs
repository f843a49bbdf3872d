using BenchmarkDotNet.Attributes;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The bare scene's frame (<see cref="BareScene"/>), the yardstick the game's frame
/// (<see cref="FrameBreakdownBenchmarks"/>) is budgeted against; <c>frames</c> measures the two
/// side by side in one run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public sealed class BareSceneBenchmarks : IDisposable
{
    private BareScene scene = null!;

    [ParamsSource(nameof(Sizes))]
    public string Size { get; set; } = WindowSizes.All[0];

    public static IEnumerable<string> Sizes => WindowSizes.All;

    [GlobalSetup]
    public void Setup()
    {
        if (!Tumble.Desktop.Rendering.Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        var (width, height) = WindowSizes.Parse(Size);
        scene = new BareScene(width, height, BareScene.CountCubesOnTheLargestBoard());
    }

    [Benchmark]
    public void BareFrame() => scene.Draw();

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose() => scene.Dispose();
}
