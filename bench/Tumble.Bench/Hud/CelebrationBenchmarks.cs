using BenchmarkDotNet.Attributes;
using Tumble.Bench.Game;
using Tumble.Game.Session;

namespace Tumble.Bench.Hud;

/// <summary>
/// Headless frames of the celebration on the largest bundled board. A whole celebration: the win,
/// 4.7 s of praise, fireworks, ground wave, progress panel and final animation, the prize click and
/// 2.5 s of flying coins, then the next level; its bytes per frame include the nodes and tweens the
/// celebration creates. And the frames after it, while the shape rocks and the shine turns.
/// </summary>
[MemoryDiagnoser]
public class CelebrationBenchmarks
{
    private const int BeforePrize = 282;
    private const int AfterPrize = 150;
    private const int HoverFrames = 60;

    private string dataFolder = null!;
    private GameSession session = null!;
    private GameSession hovering = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-celebration-").FullName;
        session = LargestBoard.Start(dataFolder, out _);
        level = session.Game.playLevel!.index;
        hovering = LargestBoard.Start(dataFolder, out _);
        hovering.Game.DoLevelComplete();
        for (var i = 0; i < 8 * 60; i++)
            hovering.Loop.Step(LargestBoard.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(OperationsPerInvoke = BeforePrize + AfterPrize)]
    public void CelebrationFrame()
    {
        var game = session.Game;
        game.StartLevel(level);
        game.DoLevelComplete();
        for (var i = 0; i < BeforePrize; i++)
            session.Loop.Step(LargestBoard.FrameSeconds);
        game.OnPrizeButtonButtonClick();
        for (var i = 0; i < AfterPrize; i++)
            session.Loop.Step(LargestBoard.FrameSeconds);
    }

    [Benchmark(OperationsPerInvoke = HoverFrames)]
    public void HoverFrame()
    {
        for (var i = 0; i < HoverFrames; i++)
            hovering.Loop.Step(LargestBoard.FrameSeconds);
    }
}
