using System.Diagnostics;
using System.Globalization;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The game's drawn frames against the bare scene, in one run: <c>frames [ROUNDS]</c> (default 9).
/// Each round measures the bare scene and every game state at each window size, each in a fresh
/// process (<see cref="FrameSample"/>), one after the other, so that the machine's load falls on
/// both alike. Prints per size and state the median ratio game ÷ bare of the rounds with its
/// spread, in wall time and in CPU time per frame, the absolute medians, the budget, and the
/// median time of each pass; the machine's load before and after.
/// </summary>
internal static class FrameRatios
{
    public const string Command = "frames";

    private static readonly Dictionary<string, double> Budgets = new()
    {
        ["rest"] = 1.15,
        ["roll"] = 1.3,
        ["rewind"] = 1.3,
        ["celebration"] = 1.5,
        ["hover"] = 1.5,
    };

    private sealed record Sample(double Wall, double Cpu, Dictionary<string, double> Passes);

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9;
        Console.WriteLine($"load before: {Load()}");
        var samples = new Dictionary<(string Size, string State), List<Sample>>();
        string[] variants = ["bare", .. GameFrames.States];
        for (var round = 0; round < rounds; round++)
        {
            foreach (var size in WindowSizes.All)
            {
                foreach (var state in variants)
                {
                    var sample = Measure(state, size, state == "celebration" ? 150 : size == WindowSizes.All[0] ? 120 : 60);
                    if (!samples.TryGetValue((size, state), out var list))
                        samples[(size, state)] = list = [];
                    list.Add(sample);
                }
            }
            Console.Error.WriteLine($"frames: round {round + 1} of {rounds} done");
        }
        Console.WriteLine($"load after: {Load()}");
        Console.WriteLine();
        Console.WriteLine("| size | state | wall game ÷ bare (median, min–max) | CPU game ÷ bare (median, min–max) | wall ms game / bare | CPU ms game / bare | budget |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var size in WindowSizes.All)
        {
            var bare = samples[(size, "bare")];
            foreach (var state in GameFrames.States)
            {
                var game = samples[(size, state)];
                var wall = Ratios(game, bare, s => s.Wall);
                var cpu = Ratios(game, bare, s => s.Cpu);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {size} | {state} | {Spread(wall)} | {Spread(cpu)} | {FrameSample.Median([.. game.Select(s => s.Wall)]):F1} / {FrameSample.Median([.. bare.Select(s => s.Wall)]):F1} | {FrameSample.Median([.. game.Select(s => s.Cpu)]):F1} / {FrameSample.Median([.. bare.Select(s => s.Cpu)]):F1} | {Budgets[state]:0.00}x |"));
            }
        }
        Console.WriteLine();
        Console.WriteLine("Median ms of each pass (timed pass by pass):");
        foreach (var ((size, state), list) in samples.Where(entry => entry.Key.State != "bare"))
        {
            var passes = list[0].Passes.Keys.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p} {FrameSample.Median([.. list.Select(s => s.Passes[p])]):F2}"));
            Console.WriteLine($"  {size} {state}: {string.Join(", ", passes)}");
        }
        return 0;
    }

    /// <summary>Runs one sample in a fresh process of this program.</summary>
    private static Sample Measure(string state, string size, int frames)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in (string[])[FrameSample.Command, state, size, frames.ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"frame-sample {state} {size} exited with {process.ExitCode}");
        var fields = output.Trim().Split('\n')[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(field => field.Split('='))
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
        var wall = fields["wall"];
        var cpu = fields["cpu"];
        fields.Remove("wall");
        fields.Remove("cpu");
        return new Sample(wall, cpu, fields);
    }

    /// <summary>Game ÷ bare round by round: the two were measured back to back.</summary>
    private static double[] Ratios(List<Sample> game, List<Sample> bare, Func<Sample, double> figure) =>
        [.. game.Zip(bare, (g, b) => figure(g) / figure(b))];

    private static string Spread(double[] ratios) =>
        string.Create(CultureInfo.InvariantCulture, $"{FrameSample.Median(ratios):F2} ({ratios.Min():F2}–{ratios.Max():F2})");

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
