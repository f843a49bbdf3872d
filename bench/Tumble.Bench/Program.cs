using BenchmarkDotNet.Running;
using Tumble.Bench.Desktop;
using Tumble.Bench.Fuzz;

namespace Tumble.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher), or with <c>fuzz</c>
/// first a long run of random play (<see cref="FuzzCommand"/>), with <c>frames</c> the game's drawn
/// frames against the bare scene (<see cref="FrameRatios"/>), with <c>frame-shot</c> the picture of one of
/// those frames (<see cref="FrameShot"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "fuzz")
            return FuzzCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == FrameRatios.Command)
            return FrameRatios.Run(args[1..]);
        if (args.Length > 0 && args[0] == FrameSample.Command)
            return FrameSample.Run(args[1..]);
        if (args.Length > 0 && args[0] == FrameShot.Command)
            return FrameShot.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
