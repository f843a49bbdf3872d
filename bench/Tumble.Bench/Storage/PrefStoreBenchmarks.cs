using BenchmarkDotNet.Attributes;
using Tumble.Engine.Core;
using Tumble.Engine.Storage;

namespace Tumble.Bench.Storage;

/// <summary>
/// A roll spends a coin and saves the store: the frame's thread only hands the table to the
/// background writer (<see cref="SpendACoinAndSave"/>); a durable flush is what that writer, or a
/// closing game, waits for.
/// </summary>
[MemoryDiagnoser]
public sealed class PrefStoreBenchmarks : IDisposable
{
    private static readonly string[] GameKeys =
    [
        "_levels_pack", "_coins", "_level_started", "_level_completed", "_level2_started", "_level2_completed",
        "_settingsSound", "_settingsVibration", "LEVEL_STARTED", "LEVEL_COMPLETED", "LEVEL2_STARTED", "LEVEL2_COMPLETED",
    ];

    private string folder = null!;
    private PrefStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tumble-bench-" + Guid.NewGuid().ToString("N"));
        store = new PrefStore(folder, new DebugLog());
        // Each key gets its index as its value, so "_coins" starts at 1 before either benchmark
        // touches it.
        for (var i = 0; i < GameKeys.Length; i++)
            store.Set(GameKeys[i], i);
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is let go before its folder is deleted from under it.
        Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public void Dispose() => store.Dispose();

    [Benchmark]
    public bool SpendACoinAndFlush()
    {
        // The post-increment stores 0 on the first call and 1 on the next, so consecutive calls
        // hand the store different values.
        store.Set("_coins", coins++);
        return store.Flush();
    }

    [Benchmark]
    public void SpendACoinAndSave()
    {
        store.Set("_coins", coins++);
        store.Save();
    }

    [Benchmark]
    public int ReadAValue() => store.Get("_coins", 200);
}
