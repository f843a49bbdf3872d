using BenchmarkDotNet.Attributes;
using Tumble.Bench.Game;
using Tumble.Game.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Bench.Rules;

/// <summary>
/// A move and its undo on the largest bundled board, played frame by frame to rest: the roll, the
/// rules of the landing, the bounce, then one rewind step. Allocation happens only as each of them
/// starts; the frames in between allocate nothing (a test pins that).
/// </summary>
[MemoryDiagnoser]
public class MoveBenchmarks
{
    private string dataFolder = null!;
    private GameSession session = null!;
    private RollDirection direction;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-moves-").FullName;
        session = LargestBoard.Start(dataFolder, out direction);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark]
    public void MoveThenUndo()
    {
        var game = session.Game;
        game.RollBlocks(direction, groundCheck: true);
        LargestBoard.Settle(session);
        game.Undo();
        game.UndoEnd();
        LargestBoard.Settle(session);
    }
}
