using System.Globalization;
using Tumble.Engine.Core;

namespace Tumble.Game.Progress;

/// <summary>
/// The fewest moves each level was won in, kept per pack and level under keys of their own
/// ("_level_best_N" for REGULAR, "_level2_best_N" for ADVANCED, N the level's index), beside the
/// progress keys and never touching them. A stored best that cannot be one (below 1, or below the
/// level's par once that is known) is ignored with one warning and replaced at the next win.
/// </summary>
public sealed class LevelBests
{
    /// <summary>How many levels beyond the furthest won are open.</summary>
    public const int SkipAhead = 3;

    private const int Absent = int.MinValue;

    private static readonly string[] Prefixes = ["_level_best_", "_level2_best_"];

    private readonly IProgressStore store;
    private readonly DebugLog log;
    private readonly List<string>[] keys = [[], []];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public LevelBests(IProgressStore store, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.log = log;
    }

    /// <summary>The store key of the best of level <paramref name="index"/> of <paramref name="pack"/> (1 ADVANCED, anything else REGULAR).</summary>
    public string Key(int pack, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // Made once per level, so reading a page of bests every time it is shown allocates nothing.
        var made = keys[PackSlot(pack)];
        for (var i = made.Count; i <= index; i++)
            made.Add(Prefixes[PackSlot(pack)] + i.ToString(CultureInfo.InvariantCulture));
        return made[index];
    }

    /// <summary>
    /// The stored best of the level, or null when it was never won or its stored best cannot be one;
    /// <paramref name="par"/> is the level's fewest moves when known.
    /// </summary>
    public int? Best(int pack, int index, int? par)
    {
        var key = Key(pack, index);
        var stored = store.Get(key, Absent);
        if (stored == Absent)
            return null;
        if (stored >= 1 && (par is not { } fewest || stored >= fewest))
            return stored;
        if (warned.Add(key))
        {
            var why = stored < 1 ? "is not a move count" : $"is below the level's par of {par}";
            log.Log($"progress: the stored best {stored} of {PackName(pack)} level {index + 1} (\"{key}\") {why}; it is ignored until the next win");
        }
        return null;
    }

    /// <summary>Stores <paramref name="moves"/> as the level's best when it has none or a larger one; answers whether it did.</summary>
    public bool Record(int pack, int index, int moves, int? par)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(moves, 1);
        if (Best(pack, index, par) is { } best && best <= moves)
            return false;
        var key = Key(pack, index);
        store.Set(key, moves);
        store.Flush();
        warned.Remove(key);
        return true;
    }

    /// <summary>
    /// The furthest level of a pack of <paramref name="count"/> levels that was won: the highest index
    /// with a best, or <paramref name="lastCompleted"/> (the progress store's last completed level)
    /// when that is further; −1 when none. Keys beyond the pack's end are not read.
    /// </summary>
    public int Furthest(int pack, int count, int lastCompleted)
    {
        for (var index = count - 1; index > lastCompleted; index--)
        {
            if (Best(pack, index, null) is not null)
                return index;
        }
        return Math.Clamp(lastCompleted, -1, count - 1);
    }

    /// <summary>
    /// Whether the level at <paramref name="index"/> may be started from the level select: every level
    /// up to <see cref="SkipAhead"/> beyond the furthest won (so a stuck player can skip, and come back
    /// to what was skipped), and the level being played.
    /// </summary>
    public static bool IsOpen(int index, int furthest, int current) => index <= furthest + SkipAhead || index == current;

    private static int PackSlot(int pack) => pack == 1 ? 1 : 0;

    private static string PackName(int pack) => pack == 1 ? "ADVANCED" : "REGULAR";
}
