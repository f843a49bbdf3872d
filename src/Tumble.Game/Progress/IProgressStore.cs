using Tumble.Engine.Storage;

namespace Tumble.Game.Progress;

/// <summary>What the player's progress needs of a durable key → integer store: read with a default, write, flush.</summary>
/// <remarks>A flush asks for the table to reach the disk; it may do so off the frame thread, in the order asked.</remarks>
public interface IProgressStore
{
    int Get(string key, int defaultValue);

    void Set(string key, int value);

    void Flush();
}

/// <summary>The progress store on the engine's <see cref="PrefStore"/>, saved by its background writer: a roll never waits for the disk.</summary>
public sealed class PrefStoreProgress(PrefStore store) : IProgressStore
{
    public int Get(string key, int defaultValue) => store.Get(key, defaultValue);

    public void Set(string key, int value) => store.Set(key, value);

    public void Flush() => store.Save();
}
