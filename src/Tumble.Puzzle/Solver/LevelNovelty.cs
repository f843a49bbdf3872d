using System.Globalization;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// Tells levels apart as a player sees them: a board turned or mirrored is the same board, and a
/// level made to the same recipe as two others close by feels like them.
/// </summary>
public static class LevelNovelty
{
    /// <summary>Recipes may come back at most this often in any run of this many levels.</summary>
    public const int RecipeWindow = 20;

    public const int RecipeRepeatsAllowed = 2;

    /// <summary>
    /// The board (tiles, exits, the shape and the loose cubes, not the goals) in one text that is the
    /// same under the eight turns and mirrors of the board.
    /// </summary>
    public static string BoardKey(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var cells = level.ground.Select(t => Grid(t, level.exit.Any(e => Cell.Distance(e, t) < 0.2f) ? 'E' : '#'))
            .Concat(level.player.Select(b => Grid(b, 'P'))).Concat(level.pieces.Select(p => Grid(p, 'o')));
        return Canonical([.. cells]);
    }

    /// <summary>
    /// The outline of the ground (its tiles and holes, exits as tiles), the same under the eight turns
    /// and mirrors: two levels that share it look alike on screen whatever stands on them.
    /// </summary>
    public static string GroundKey(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Canonical([.. level.ground.Select(t => Grid(t, '#'))]);
    }

    private static string Canonical(List<(int x, int z, int layer, char kind)> cells)
    {
        string? best = null;
        for (var turn = 0; turn < 8; turn++)
        {
            var turned = cells.Select(c => Turn(c, turn)).ToList();
            var (minX, minZ) = (turned.Min(c => c.x), turned.Min(c => c.z));
            var text = string.Join(';', turned.Select(c => string.Create(CultureInfo.InvariantCulture,
                    $"{c.x - minX},{c.z - minZ},{c.layer}{c.kind}")).Order(StringComparer.Ordinal));
            if (best is null || string.CompareOrdinal(text, best) < 0)
                best = text;
        }
        return best!;
    }

    /// <summary>What the generator was asked for to make such a level: size, tiles, goals, blocks and cubes.</summary>
    public static string Recipe(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var (small, large) = (Math.Min(level.width, level.height), Math.Max(level.width, level.height));
        return string.Create(CultureInfo.InvariantCulture,
            $"{small}x{large}/{level.ground.Count}/{SolveCommand.GoalWords(level)}/{level.player.Count}/{level.pieces.Count}");
    }

    /// <summary>
    /// For each level of a pack, in order, the most levels of its recipe (itself included) in a run of
    /// <see cref="RecipeWindow"/> levels that holds it; above <see cref="RecipeRepeatsAllowed"/> is a repeat.
    /// </summary>
    public static int[] RecipeCrowding(IReadOnlyList<Level> pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var crowding = new int[pack.Count];
        foreach (var places in Enumerable.Range(0, pack.Count).GroupBy(i => Recipe(pack[i])).Select(g => g.ToList()))
        {
            for (var start = 0; start < places.Count; start++)
            {
                var end = start;
                while (end + 1 < places.Count && places[end + 1] - places[start] < RecipeWindow)
                    end++;
                for (var i = start; i <= end; i++)
                    crowding[places[i]] = Math.Max(crowding[places[i]], end - start + 1);
            }
        }
        return crowding;
    }

    private static (int x, int z, int layer, char kind) Grid(Cell c, char kind) =>
        (Rounding.ToEven(c.x - 0.5f), Rounding.ToEven(c.z - 0.5f), Rounding.ToEven(c.y - 0.5f), kind);

    /// <summary>One of the eight symmetries of the square: turn is a quarter-turn count (low two bits) and a mirror (bit 2).</summary>
    private static (int x, int z, int layer, char kind) Turn((int x, int z, int layer, char kind) c, int turn)
    {
        var (x, z) = (turn & 4) != 0 ? (-c.x, c.z) : (c.x, c.z);
        for (var q = 0; q < (turn & 3); q++)
            (x, z) = (-z, x);
        return (x, z, c.layer, c.kind);
    }
}
