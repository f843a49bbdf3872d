using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Editor;
using Tumble.Game.Session;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Bench.Editor;

/// <summary>
/// The editor's readout: what one answer costs on its worker (the format check and the search) for
/// the bundled level whose search stores the most states and for the largest boards the editor
/// allows (the whole 32 × 32 area, past the solver's boards, and the largest square the solver
/// takes), and whole headless editor frames while a search runs. A frame iteration is 64 frames
/// started by a change of goals (G), which starts a search; the cleanup prints the most bytes one
/// such frame allocated on its own thread, which must be 0.
/// </summary>
public class EditorReadoutBenchmarks
{
    private const int FramesPerInvocation = 64;

    private readonly LevelSolver solver = new();
    private string dataFolder = null!;
    private GameSession session = null!;
    private Level hardest = null!;
    private Level wholeArea = null!;
    private Level largestSolvable = null!;
    private long mostBytesPerFrame;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-editor-").FullName;
        session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var game = session.Game;
        var (pack, level) = game.levels.Where(l => l.index == l.referenceIndex).Select(l => (pack: 0, level: l))
            .Concat(game.levels2.Select(l => (pack: 1, level: l)))
            .MaxBy(p => solver.Solve(p.level).statesExplored);
        hardest = level;
        wholeArea = Square(LevelFileReader.MaxGridCells);
        largestSolvable = Square((int)MathF.Sqrt(LevelSolver.MaxTiles));
        session.Context.Player.LEVELS_PACK = pack;
        game.StartLevel(level.index);
        // Into the editor with the hardest level loaded, every path of a search once.
        Tap(Key.Tab);
        Tap(Key.L);
        session.Loop.Work.Settle();
        Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// most bytes an editor frame allocated on its own thread while the readout searched: {mostBytesPerFrame}");
        session.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark]
    public SolveStatus ReadoutOfHardestLevel() => Answer(hardest);

    [Benchmark]
    public SolveStatus ReadoutOfWholeEditingArea() => Answer(wholeArea);

    [Benchmark]
    public SolveStatus ReadoutOfLargestSolvableSquare() => Answer(largestSolvable);

    [IterationSetup(Target = nameof(EditorFrameDuringSearch))]
    public void ChangeGoals() => Tap(Key.G);

    [IterationCleanup(Target = nameof(EditorFrameDuringSearch))]
    public void EndSearch()
    {
        session.Loop.Work.Settle();
        Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void EditorFrameDuringSearch()
    {
        for (var i = 0; i < FramesPerInvocation; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            mostBytesPerFrame = Math.Max(mostBytesPerFrame, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>What the readout's worker does for one board: the format's check, then the search.</summary>
    private SolveStatus Answer(Level level) =>
        LevelExport.Write(level, null, out _) is null ? SolveStatus.TooLarge : solver.Solve(level).status;

    private void Tap(Key key)
    {
        session.Context.Input.SetKey(key, true);
        Step();
        session.Context.Input.SetKey(key, false);
        Step();
    }

    private void Step() => session.Loop.Step(1.0 / 60);

    /// <summary>A square of tiles with the cube in one corner and the exit in the other.</summary>
    private static Level Square(int side)
    {
        Cell[] ground = [.. Enumerable.Range(0, side * side).Select(i => new Cell(i % side + 0.5f, -0.5f, i / side + 0.5f))];
        var level = new Level(side, side, ground, [new Cell(0.5f, 0.5f, 0.5f)], [], [ground[^1]]);
        level.SetGoals(merge: false, exit: true, paint: false);
        return level;
    }
}
