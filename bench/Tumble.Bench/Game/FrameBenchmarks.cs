using BenchmarkDotNet.Attributes;
using Tumble.Game.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Bench.Game;

/// <summary>
/// Whole headless frames (input, dispatch, tweens, destroy queue) on the largest bundled board:
/// idle, and busy — every frame in which the shape rests starts the next move, rolling one way
/// and undoing it in turn, so the second counts every kind of animation frame and each move's start.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int FramesPerInvocation = 60;

    private string dataFolder = null!;
    private GameSession session = null!;
    private RollDirection direction;
    private bool undoNext;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-frames-").FullName;
        session = LargestBoard.Start(dataFolder, out direction);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void IdleFrame()
    {
        for (var i = 0; i < FramesPerInvocation; i++)
            session.Loop.Step(LargestBoard.FrameSeconds);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void BusyFrame()
    {
        var game = session.Game;
        for (var i = 0; i < FramesPerInvocation; i++)
        {
            if (game.ready)
            {
                if (undoNext)
                {
                    game.Undo();
                    game.UndoEnd();
                }
                else
                {
                    game.RollBlocks(direction, groundCheck: true);
                }
                undoNext = !undoNext;
            }
            session.Loop.Step(LargestBoard.FrameSeconds);
        }
    }
}
