using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Levels;

/// <summary>How a level's goals and size are read from its authored data, whether it comes from scene nodes or a level file.</summary>
public static class LevelRules
{
    /// <summary>The goals named in a level's tag: "Merge", "Exit" and "Paint" as substrings, in any combination.</summary>
    public static (bool merge, bool exit, bool paint) ReadGoals(string? tag)
    {
        tag ??= "";
        return (tag.Contains("Merge", StringComparison.Ordinal), tag.Contains("Exit", StringComparison.Ordinal),
            tag.Contains("Paint", StringComparison.Ordinal));
    }

    /// <summary>The goal words of the level's goals, in the tag's order, joined by <paramref name="separator"/>; empty for none.</summary>
    public static string GoalTag(Level level, char separator = ' ')
    {
        ArgumentNullException.ThrowIfNull(level);
        Span<string> words = ["", "", ""];
        var n = 0;
        if (level.goalMerge)
            words[n++] = "Merge";
        if (level.goalExit)
            words[n++] = "Exit";
        if (level.goalPaint)
            words[n++] = "Paint";
        return string.Join(separator, words[..n]);
    }

    /// <summary>
    /// The columns and rows the tiles span: round(max − min + 1) along x and along z, halves to even.
    /// Needs at least one tile.
    /// </summary>
    public static (int width, int height) MeasureSize(IReadOnlyList<Cell> ground)
    {
        ArgumentNullException.ThrowIfNull(ground);
        if (ground.Count == 0)
            throw new ArgumentException("a level needs at least one tile", nameof(ground));
        var (minX, maxX, minZ, maxZ) = Extent([.. ground]);
        return (Rounding.ToEven(maxX - minX + 1f), Rounding.ToEven(maxZ - minZ + 1f));
    }

    /// <summary>The extremes of x and z over the tiles, starting from the first one; needs at least one tile.</summary>
    public static (float minX, float maxX, float minZ, float maxZ) Extent(ReadOnlySpan<Cell> ground)
    {
        float minX = ground[0].x, maxX = minX, minZ = ground[0].z, maxZ = minZ;
        foreach (var c in ground)
        {
            minX = MathF.Min(minX, c.x);
            maxX = MathF.Max(maxX, c.x);
            minZ = MathF.Min(minZ, c.z);
            maxZ = MathF.Max(maxZ, c.z);
        }
        return (minX, maxX, minZ, maxZ);
    }
}
