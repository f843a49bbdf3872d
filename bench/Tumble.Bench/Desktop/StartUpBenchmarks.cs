using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tumble.Bench.Desktop;

/// <summary>
/// Start-up of the program to its first drawn frame: a fresh process runs one frame in a window
/// and exits, so the figure also holds the runtime start and the window's close. Budget: under 1 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 8)]
[MedianColumn]
public class StartUpBenchmarks
{
    private string program = null!;

    [GlobalSetup]
    public void Setup() => program = typeof(Tumble.Desktop.Program).Assembly.Location;

    [Benchmark]
    public void FirstFrameInAFreshProcess()
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", [program, "--frames", "1"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the program exited with {process.ExitCode}");
    }
}
