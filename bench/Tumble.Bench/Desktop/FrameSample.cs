using System.Diagnostics;
using System.Globalization;
using Tumble.Desktop.Rendering;

namespace Tumble.Bench.Desktop;

/// <summary>
/// One measurement in a fresh process: <c>frame-sample STATE SIZE FRAMES</c> draws FRAMES frames of
/// the bare scene (STATE <c>bare</c>) or of one of the game's <see cref="GameFrames.States"/> in a
/// window of SIZE, after a warm-up, and prints one line: the median wall time of a frame, the CPU
/// time of a frame (every thread of the process, the rasteriser's included) and, for the game, the
/// median time of each pass over a few more frames timed pass by pass.
/// </summary>
internal static class FrameSample
{
    public const string Command = "frame-sample";

    private const int WarmUpFrames = 20;
    private const int TimedFrames = 30;

    public static int Run(string[] args)
    {
        var state = args[0];
        var (width, height) = WindowSizes.Parse(args[1]);
        var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        if (!Display.CanOpen())
        {
            Console.Error.WriteLine("frame-sample: needs a display: run it under xvfb-run");
            return 1;
        }
        if (state == "bare")
        {
            using var bare = new BareScene(width, height, BareScene.CountCubesOnTheLargestBoard());
            Print(Measure(() => { }, bare.Draw, frames), "");
            return 0;
        }
        using var game = new GameFrames(state, width, height);
        var figures = Measure(game.Prepare, () => game.Frame(), frames);
        Print(figures, Breakdown(game));
        return 0;
    }

    /// <summary>Median wall milliseconds of a frame, and CPU milliseconds of a frame over all of them.</summary>
    private static (double Wall, double Cpu) Measure(Action prepare, Action frame, int frames)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            prepare();
            frame();
        }
        var walls = new double[frames];
        var cpu = TimeSpan.Zero;
        for (var i = 0; i < frames; i++)
        {
            prepare();
            var cpuStart = CpuTime();
            var start = Stopwatch.GetTimestamp();
            frame();
            walls[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpu += CpuTime() - cpuStart;
        }
        return (Median(walls), cpu.TotalMilliseconds / frames);
    }

    private static string Breakdown(GameFrames game)
    {
        var passes = Enum.GetValues<FramePass>();
        var samples = passes.ToDictionary(p => p, _ => new double[TimedFrames]);
        var stats = game.Window.Stats;
        stats.Timing = true;
        for (var i = 0; i < TimedFrames; i++)
        {
            game.Prepare();
            game.Frame();
            foreach (var pass in passes)
                samples[pass][i] = stats.Seconds(pass) * 1000.0;
        }
        stats.Timing = false;
        return string.Join(' ', passes.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p}={Median(samples[p]):F2}")));
    }

    private static void Print((double Wall, double Cpu) figures, string breakdown) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall={figures.Wall:F3} cpu={figures.Cpu:F3} {breakdown}"));

    /// <summary>The process's CPU time so far, read afresh (the rasteriser's threads are the process's own).</summary>
    private static TimeSpan CpuTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
