using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Session;
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Bench.Hint;

/// <summary>
/// The hint on the bundled level whose search stores the most states: the search from the level's
/// start, the search from a lost position far along a line of play (every undo back to the loss
/// is tried), and whole headless frames on that board with no search and while a search runs on its
/// worker. A frame iteration is one invocation of 64 frames, well inside one search (the cleanup
/// prints how many iterations ran wholly inside theirs); the baseline is measured the same way.
/// Frames during the search must allocate nothing on the frame's thread: the cleanup prints the
/// most bytes one of them allocated there (the memory diagnoser would count the worker's too).
/// </summary>
public class HintBenchmarks
{
    private const int FramesPerInvocation = 64;

    private string dataFolder = null!;
    private GameSession session = null!;
    private Level hardest = null!;
    private readonly HintSearch search = new();
    private Board lost = null!;
    private List<RollDirection> lostLine = null!;
    private long mostBytesPerFrame;
    private int iterations;
    private int iterationsInsideSearch;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-hint-").FullName;
        session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var game = session.Game;
        var solver = new LevelSolver();
        var (pack, level) = game.levels.Where(l => l.index == l.referenceIndex).Select(l => (pack: 0, level: l))
            .Concat(game.levels2.Select(l => (pack: 1, level: l)))
            .MaxBy(p => solver.Solve(p.level).statesExplored);
        hardest = level;
        (lost, lostLine) = LostPosition(level, solver);
        session.Context.Player.LEVELS_PACK = pack;
        game.StartLevel(level.index);
        // Past the tutorial's and the start's animations, and every hint path once.
        for (var i = 0; i < 600; i++)
            session.Loop.Step(1.0 / 60);
        game.RequestHint();
        session.Loop.Work.Settle();
        session.Loop.Step(1.0 / 60);
        game.HideHint();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (iterations > 0)
        {
            Console.WriteLine($"// most bytes a frame allocated on its own thread during a hint search: {mostBytesPerFrame}");
            Console.WriteLine($"// iterations whose frames all ran while the search ran: {iterationsInsideSearch} of {iterations}");
        }
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>The hint's search from the start of the hardest level.</summary>
    [Benchmark]
    public HintKind HintFromHardestStart() => search.Find(new Board(hardest), []).kind;

    /// <summary>The hint's search from a position lost twenty rolls ago.</summary>
    [Benchmark]
    public HintKind HintFromLostPosition() => search.Find(lost, lostLine).kind;

    [IterationSetup(Target = nameof(FrameDuringHintSearch))]
    public void StartSearch() => session.Game.RequestHint();

    /// <summary>Nothing to start: the baseline's iterations are single invocations too, measured as the other's are.</summary>
    [IterationSetup(Target = nameof(FrameWithoutHintSearch))]
    public void NoSearch()
    {
    }

    [IterationCleanup(Target = nameof(FrameDuringHintSearch))]
    public void EndSearch()
    {
        iterations++;
        if (session.Game.HintSearching)
            iterationsInsideSearch++;
        session.Loop.Work.Settle();
        session.Loop.Step(1.0 / 60);
        session.Game.HideHint();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerInvocation)]
    public void FrameWithoutHintSearch()
    {
        for (var i = 0; i < FramesPerInvocation; i++)
            session.Loop.Step(1.0 / 60);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void FrameDuringHintSearch()
    {
        for (var i = 0; i < FramesPerInvocation; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            session.Loop.Step(1.0 / 60);
            mostBytesPerFrame = Math.Max(mostBytesPerFrame, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Random rolls (the same ones every run) until the level cannot be won, then twenty more.</summary>
    private static (Board Position, List<RollDirection> Line) LostPosition(Level level, LevelSolver solver)
    {
        for (var seed = 0; ; seed++)
        {
            var random = new Random(seed);
            var board = new Board(level);
            var line = new List<RollDirection>();
            var lostAt = -1;
            while (line.Count < 200 && (lostAt < 0 || line.Count < lostAt + 20))
            {
                var roll = (RollDirection)random.Next(4);
                if (!board.Roll(roll, out var won))
                    continue;
                if (won)
                    break;
                line.Add(roll);
                if (lostAt < 0 && solver.Solve(board).status == SolveStatus.Unsolvable)
                    lostAt = line.Count;
            }
            if (lostAt >= 0 && line.Count == lostAt + 20)
                return (board, line);
        }
    }
}
