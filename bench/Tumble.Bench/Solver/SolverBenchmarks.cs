using BenchmarkDotNet.Attributes;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Bench.Solver;

/// <summary>
/// The solver over the bundled packs: every level of both packs solved in turn by one solver (what
/// <c>--solve</c> does after reading the files), and the hardest level alone.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private List<Level> levels = null!;
    private Level hardest = null!;
    private readonly LevelSolver solver = new();

    [GlobalSetup]
    public void Setup()
    {
        levels = [.. SolveCommand.Packs.SelectMany(p =>
            LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, p.fileName)).Levels().Select(l => l.ToLevel()))];
        hardest = levels.MaxBy(l => solver.Solve(l).statesExplored)!;
    }

    /// <summary>All bundled levels, both packs.</summary>
    [Benchmark]
    public int SolveAllBundledLevels()
    {
        var moves = 0;
        foreach (var level in levels)
            moves += solver.Solve(level).moves.Count;
        return moves;
    }

    /// <summary>The level whose search stores the most states.</summary>
    [Benchmark]
    public int SolveHardestLevel() => solver.Solve(hardest).statesExplored;
}
