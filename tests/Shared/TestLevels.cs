using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Tests;

/// <summary>Levels built in code that the puzzle's tests and the game's tests both play.</summary>
internal static class TestLevels
{
    /// <summary>
    /// An exit at the top of a corridor that turns a corner; beside its second cell a pocket holds a
    /// piece. A single cube rolls anywhere, but once it has taken the piece the two-cube bar can stand
    /// only on every third cell of the corridor, never on the corner, so it can never reach the exit.
    /// </summary>
    internal static Level Corridor()
    {
        Cell[] ground =
        [
            .. Enumerable.Range(0, 7).Select(x => Tile(x, 0)),
            .. Enumerable.Range(1, 3).Select(z => Tile(6, z)),
            Tile(1, 1), Tile(1, 2),
        ];
        var level = new Level(7, 4, ground, [new(0.5f, 0.5f, 0.5f)], [new(1.5f, 0.5f, 2.5f)], [Tile(6, 3)]);
        level.SetGoals(merge: false, exit: true, paint: false);
        return level;
    }

    /// <summary>The corridor's moves that take the piece and then stand the bar up and roll it on.</summary>
    internal static readonly RollDirection[] IntoTheCorner =
        [RollDirection.ZFWD, RollDirection.XFWD, RollDirection.XBWD, RollDirection.ZFWD, RollDirection.ZFWD];

    private static Cell Tile(int x, int z) => new(x + 0.5f, -0.5f, z + 0.5f);
}
