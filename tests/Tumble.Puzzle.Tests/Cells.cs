using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests;

/// <summary>Cells as the tests write them: by column and row, and by layer.</summary>
internal static class Cells
{
    /// <summary>A block of layer <paramref name="layer"/> over the tile at (x, z).</summary>
    public static Cell Block(float x, float z, int layer = 1) => new(x, layer - 0.5f, z);
}
