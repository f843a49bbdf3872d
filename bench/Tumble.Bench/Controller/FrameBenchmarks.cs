using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Content;
using Tumble.Game.Progress;
using Tumble.Game.Rules;

namespace Tumble.Bench.Controller;

/// <summary>
/// Whole headless frames (input, dispatch, tweens, destroy queue) on the largest bundled board:
/// idle, and busy — every frame in which the shape rests starts the next move, rolling one way
/// and undoing it in turn, so the second counts every kind of animation frame and each move's start.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int FramesPerInvocation = 60;
    private const double FrameSeconds = 1.0 / 60;

    private string dataFolder = null!;
    private GameSession session = null!;
    private RollDirection direction;
    private bool undoNext;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-frames-").FullName;
        session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var game = session.Game;
        var largest = game.levels.Select(l => (pack: 0, level: l)).Concat(game.levels2.Select(l => (pack: 1, level: l)))
            .MaxBy(p => p.level.ground.Count);
        Player.LEVELS_PACK = largest.pack;
        game.StartLevel(largest.level.index);
        direction = Enum.GetValues<RollDirection>().First(d => d != RollDirection.NONE && game.RollBlocks(d, groundCheck: true));
        undoNext = true;
        while (!game.ready)
            session.Loop.Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void IdleFrame()
    {
        for (var i = 0; i < FramesPerInvocation; i++)
            session.Loop.Step(FrameSeconds);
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
            session.Loop.Step(FrameSeconds);
        }
    }
}
