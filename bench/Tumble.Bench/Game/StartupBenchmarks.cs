using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Session;

namespace Tumble.Bench.Game;

/// <summary>
/// The headless start-up on the real scene and the bundled packs: level files read into pack
/// nodes, the catalogue with its repeats, the first level built and framed.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string dataFolder = null!;

    [GlobalSetup]
    public void Setup() => dataFolder = Directory.CreateTempSubdirectory("tumble-bench-data-").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>From an empty scene to the first level on screen.</summary>
    [Benchmark]
    public GameSession HeadlessStartup()
    {
        var session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: dataFolder, log: new DebugLog());
        // The folder is given back without the closing save, so every start owns the store as a launch does.
        session.Context.Prefs.Dispose();
        return session;
    }
}
