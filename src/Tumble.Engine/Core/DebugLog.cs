namespace Tumble.Engine.Core;

/// <summary>
/// The debug log: lines kept in the order written (the state dump lists them) and each echoed to
/// an output, standard error for <see cref="Shared"/>. A log made without an output only keeps its
/// lines, which lets tests read them without noise.
/// </summary>
public sealed class DebugLog(TextWriter? echo = null)
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    /// <summary>The game's log, echoed to standard error.</summary>
    public static DebugLog Shared { get; } = new(Console.Error);

    /// <summary>Every line so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
                return lines.ToArray();
        }
    }

    public void Log(string line)
    {
        lock (gate)
        {
            lines.Add(line);
            echo?.WriteLine(line);
        }
    }

    public void Clear()
    {
        lock (gate)
            lines.Clear();
    }
}
