using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Storage;
using Tumble.Game.Levels;
using Tumble.Game.Session;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Bench.Hud;

/// <summary>
/// The level select and the par. Headless frames while the select stands open on a page of won,
/// open and locked levels (their pars known), which must allocate nothing; opening it and closing
/// it again, which may; and the time from asking for the par of the bundled level whose search stores
/// the most states until a frame's poll takes it up, as a level start asks it.
/// </summary>
[MemoryDiagnoser]
public class LevelSelectBenchmarks
{
    private const int Frames = 60;

    private string dataFolder = null!;
    private GameSession session = null!;
    private Level hardest = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-select-").FullName;
        using (var store = new PrefStore(dataFolder))
        {
            // Ten levels won, some at par, level 12 being played: the first page holds every kind of tile.
            for (var index = 0; index < 10; index++)
                store.Set("_level_best_" + index, 3 + index);
            store.Set("_level_completed", 9);
            store.Set("_level_started", 11);
            store.Flush();
        }
        session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        var solver = new LevelSolver();
        var game = session.Game;
        hardest = game.levels.Where(l => l.index == l.referenceIndex).Concat(game.levels2).MaxBy(l => solver.Solve(l).statesExplored)!;
        game.OpenLevelSelect();
        for (var i = 0; i < 120; i++)
        {
            session.Loop.Work.Settle();
            session.Loop.Step(1.0 / 60);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWhileOpen()
    {
        for (var i = 0; i < Frames; i++)
            session.Loop.Step(1.0 / 60);
    }

    /// <summary>Opening on the page of the level played, then closing; each opening reads the bests and names the tiles again.</summary>
    [Benchmark]
    public void OpenAndClose()
    {
        session.Game.CloseLevelSelect();
        session.Game.OpenLevelSelect();
    }

    /// <summary>A new level start's wait for its par: asked, searched off the frame, taken up by the first poll after it ends.</summary>
    [Benchmark]
    public int? ParKnownAfterStart()
    {
        var pars = new LevelPars(new BackgroundWork());
        pars.Want(hardest, first: true);
        pars.Update();
        int? par;
        while (!pars.TryGet(hardest, out par))
        {
            Thread.Yield();
            pars.Update();
        }
        return par;
    }
}
