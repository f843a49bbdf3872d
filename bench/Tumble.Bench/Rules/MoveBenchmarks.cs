using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Content;
using Tumble.Game.Progress;
using Tumble.Game.Rules;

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
        session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var game = session.Game;
        var largest = game.levels.Select(l => (pack: 0, level: l)).Concat(game.levels2.Select(l => (pack: 1, level: l)))
            .MaxBy(p => p.level.ground.Count);
        Player.LEVELS_PACK = largest.pack;
        game.StartLevel(largest.level.index);
        direction = Enum.GetValues<RollDirection>().First(d => d != RollDirection.NONE && TryRoll(d));
        Rewind();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark]
    public void MoveThenUndo()
    {
        TryRoll(direction);
        Rewind();
    }

    private bool TryRoll(RollDirection roll)
    {
        var rolled = session.Game.RollBlocks(roll, groundCheck: true);
        Settle();
        return rolled;
    }

    private void Rewind()
    {
        var game = session.Game;
        game.Undo();
        game.UndoEnd();
        Settle();
    }

    private void Settle()
    {
        while (!session.Game.ready)
            session.Loop.Step(1.0 / 60);
    }
}
