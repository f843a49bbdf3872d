using System.Diagnostics;
using System.Globalization;
using Tumble.Fuzz;

namespace Tumble.Bench.Fuzz;

/// <summary>
/// Long runs of random play: <c>fuzz [FRAMES] [SEED] [LEVELS_DIR]</c> (default one million frames,
/// seed 1, the bundled packs).
/// Prints what the run found and the first problems with the input that led to each; exits 1 if
/// anything threw or a board check failed, 2 if the arguments cannot be read.
/// </summary>
public static class FuzzCommand
{
    public static int Run(string[] args)
    {
        long frames = 1_000_000;
        var seed = 1;
        if ((args.Length > 0 && !long.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames))
            || (args.Length > 1 && !int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)))
        {
            Console.Error.WriteLine("fuzz: usage: fuzz [FRAMES] [SEED] [LEVELS_DIR] (FRAMES a whole number of frames, SEED a whole number)");
            return 2;
        }
        var levels = args.Length > 2 ? args[2] : null;
        // The store's flushes are the slowest part of a move: keep them in memory where the system can.
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        var data = Directory.CreateDirectory(Path.Combine(root, "tumble-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var report = PlayFuzz.Run(frames, seed, data, levels);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {report} in {clock.Elapsed.TotalSeconds:0.0} s"));
            foreach (var problem in report.Problems)
                Console.WriteLine("\n" + problem);
            return report.Exceptions == 0 && report.BrokenInvariants == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
