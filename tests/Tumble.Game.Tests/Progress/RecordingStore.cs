/*
 * Stands in for the saved progress in tests: Get and Set work on a dictionary and log themselves,
 * while entries put straight into Values leave no trace in the record.
 */
using Tumble.Game.Progress;

namespace Tumble.Game.Tests.Progress;

/// <summary>An in-memory progress store that records every read, write and flush, in order.</summary>
internal sealed class RecordingStore : IProgressStore
{
    public Dictionary<string, int> Values { get; } = [];

    public List<string> Calls { get; } = [];

    public int Get(string key, int defaultValue)
    {
        Calls.Add("get " + key);
        // A missing key yields the default without being stored, so Values holds only what was
        // seeded or set.
        return Values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void Set(string key, int value)
    {
        Calls.Add($"set {key} {value}");
        Values[key] = value;
    }

    public void Flush() => Calls.Add("flush");

    public List<string> TakeCalls()
    {
        // Copied before clearing, since returning Calls itself would hand back an emptied list.
        var calls = Calls.ToList();
        Calls.Clear();
        return calls;
    }
}
