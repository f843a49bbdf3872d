using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Bench.Game;
using Tumble.Desktop.Rendering;
using Tumble.Game.Session;

namespace Tumble.Bench.Desktop;

/// <summary>
/// A whole frame of the game on the largest bundled board at rest, in a window without vsync: the
/// frame loop, then the drawing. After the measurement it prints where a frame's time goes (the
/// median of each pass over timed frames) and the draw calls and triangles of a frame. Compare it
/// with <see cref="BareSceneBenchmarks"/> of the same run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
public class FrameBreakdownBenchmarks
{
    private const int TimedFrames = 60;

    private GameWindow window = null!;
    private GameSession session = null!;
    private string data = null!;

    [ParamsSource(nameof(Sizes))]
    public string Size { get; set; } = WindowSizes.All[0];

    public static IEnumerable<string> Sizes => WindowSizes.All;

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.CanOpen())
            throw new InvalidOperationException("the window benchmark needs a display: run it under xvfb-run");
        var (width, height) = WindowSizes.Parse(Size);
        data = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        window = GameWindow.Open(width, height, vsync: false);
        session = LargestBoard.Start(data, new Vector2(width, height), out _);
    }

    [Benchmark]
    public void LargestBoardFrame()
    {
        session.Loop.Step(LargestBoard.FrameSeconds);
        window.Draw(session.Scene, whole: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PrintBreakdown();
        window.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private void PrintBreakdown()
    {
        var stats = window.Stats;
        var passes = Enum.GetValues<FramePass>();
        var samples = passes.ToDictionary(p => p, _ => new List<double>(TimedFrames));
        stats.Timing = true;
        for (var i = 0; i < TimedFrames; i++)
        {
            LargestBoardFrame();
            foreach (var pass in passes)
                samples[pass].Add(stats.Seconds(pass) * 1000.0);
        }
        stats.Timing = false;
        var parts = passes.Select(p => $"{p} {Median(samples[p]):F2} ms");
        Console.WriteLine($"// Frame breakdown at {Size}: {string.Join(", ", parts)}; {stats.DrawCalls} draw calls, {stats.Triangles} triangles");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
