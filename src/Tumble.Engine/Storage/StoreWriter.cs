using Tumble.Engine.Core;

namespace Tumble.Engine.Storage;

/// <summary>
/// Writes the store off the frame thread. Each save hands over the whole table, so only the latest
/// one matters: saves asked for while a write is under way make one write of the newest table once
/// it ends (a burst of coin landings costs one or two writes), and no table is ever written after
/// a newer one. <see cref="WaitForWrites"/> holds the caller until the disk has it all.
/// </summary>
internal sealed class StoreWriter(Func<byte[], string?> write, DebugLog log)
{
    private readonly object gate = new();
    private byte[]? pending;
    private bool writing;
    private string? lastProblem;

    /// <summary>Why the last finished write did not reach the disk; null when it did (or none has run).</summary>
    public string? LastProblem
    {
        get
        {
            lock (gate)
                return lastProblem;
        }
    }

    /// <summary>Queues <paramref name="table"/> (the store file's bytes) for writing and returns at once.</summary>
    public void Submit(byte[] table)
    {
        lock (gate)
        {
            pending = table;
            if (writing)
                return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Returns once every table handed over is written (or failed to be).</summary>
    public void WaitForWrites()
    {
        lock (gate)
        {
            while (writing)
                Monitor.Wait(gate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] table;
            lock (gate)
            {
                if (pending is null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                table = pending;
                pending = null;
            }
            string? problem;
            try
            {
                problem = write(table);
            }
            catch (Exception ex)
            {
                // A fault of our own must not end the process from a pool thread: it is reported
                // like a failed save, and the next save tries again.
                problem = $"{ex.GetType().Name}: {ex.Message}";
                log.Log($"progress store: the save failed: {ex}");
            }
            lock (gate)
                lastProblem = problem;
        }
    }
}
