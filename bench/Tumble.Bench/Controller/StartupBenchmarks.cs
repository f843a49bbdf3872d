using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Engine.Storage;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Game;
using GameController = Tumble.Game.Game.Game;

namespace Tumble.Bench.Controller;

/// <summary>
/// The headless start-up on the real scene (level files read into pack nodes, the catalogue with
/// its repeats, the first level built and framed), and an idle Play frame after it, which should
/// allocate nothing. Uses the bundled packs when they are there, otherwise a generated pair of the
/// same size (30 REGULAR and 10 ADVANCED levels on 5 × 5 to 7 × 7 boards).
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private const int IdleFramesPerInvocation = 60;

    private string dataFolder = null!;
    private string levelsFolder = null!;
    private FrameLoop idleLoop = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("tumble-bench-data-").FullName;
        levelsFolder = File.Exists(Path.Combine(LevelFiles.BundledDirectory, LevelFiles.RegularFileName))
            ? LevelFiles.BundledDirectory
            : WriteRepresentativePacks();
        idleLoop = StartGame();
        for (var i = 0; i < 10; i++)
            idleLoop.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(dataFolder, recursive: true);
        if (levelsFolder != LevelFiles.BundledDirectory)
            Directory.Delete(levelsFolder, recursive: true);
    }

    /// <summary>From an empty scene to the first level on screen.</summary>
    [Benchmark]
    public FrameLoop HeadlessStartup() => StartGame();

    /// <summary>One second of idle Play frames: input, dispatch, tweens, destroy queue.</summary>
    [Benchmark(OperationsPerInvoke = IdleFramesPerInvocation)]
    public void IdleFrame()
    {
        for (var i = 0; i < IdleFramesPerInvocation; i++)
            idleLoop.Step(1.0 / 60);
    }

    private FrameLoop StartGame()
    {
        var scene = new Scene { ScreenSize = new Vector2(540f, 960f) };
        var tweens = new TweenRunner();
        var clock = new Clock();
        var input = new InputState { ScreenSize = scene.ScreenSize };
        var log = new DebugLog();
        var game = new GameController(new GameContext
        {
            Scene = scene,
            Tweens = tweens,
            Input = input,
            Clock = clock,
            Log = log,
            Prefs = new PrefStore(dataFolder, log),
        });
        GameScene.Build(scene, game, new SilentAudioBackend(), levelsFolder);
        game.Start();
        return new FrameLoop(clock, input) { Ui = scene, Game = game, Tweens = tweens, DestroyQueue = scene };
    }

    private static string WriteRepresentativePacks()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-bench-levels-").FullName;
        File.WriteAllText(Path.Combine(folder, LevelFiles.RegularFileName), Pack(30));
        File.WriteAllText(Path.Combine(folder, LevelFiles.AdvancedFileName), Pack(10));
        return folder;

        static string Pack(int count)
        {
            var text = new StringBuilder();
            for (var n = 0; n < count; n++)
            {
                if (n % 5 == 0)
                    text.Append("group Group ").Append(n / 5 + 1).Append('\n');
                var size = 5 + n % 3;
                text.Append("level Merge Exit\nground\n");
                for (var r = 0; r < size; r++)
                    text.Append(r == 0 ? "E" + new string('#', size - 1) : new string('#', size)).Append('\n');
                text.Append("layer 1\n");
                for (var r = 0; r < size; r++)
                    text.Append(r == size - 1 ? "P" + new string('.', size - 2) + "o" : new string('.', size)).Append('\n');
            }
            return text.ToString();
        }
    }
}
