using System.Runtime.InteropServices;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The cell queries on the live board: node positions are read into scratch spans and handed to
/// the pure <see cref="Grid"/> functions, so board and solver share one rule.
/// </summary>
public sealed partial class Game
{
    private Cell[] groundCells = [];

    /// <summary>The chequer parity of the point's column: true selects groundColor, false groundColor2.</summary>
    internal static bool OddOrEven(Cell point) => Grid.OddOrEven(point);

    /// <summary>Whether the point's column is an exit cell of the level played (read from the level, not the board).</summary>
    internal bool CheckExitBlock(Cell checkPoint) =>
        playLevel is { } level && Grid.CheckExitBlock(checkPoint, CollectionsMarshal.AsSpan(level.exit));

    /// <summary>Whether a ground tile stands in the point's column.</summary>
    internal bool CheckGroundBlock(Cell checkPoint) => Grid.CheckGroundBlock(checkPoint, GroundCells());

    /// <summary>The ground tile of the point's column, or null.</summary>
    internal SceneNode? GetGroundBlock(Cell checkPoint)
    {
        var index = Grid.GetGroundBlockIndex(checkPoint, GroundCells());
        return index < 0 ? null : ground[index];
    }

    /// <summary>The positions of <see cref="ground"/>, in list order; valid until the next call.</summary>
    private ReadOnlySpan<Cell> GroundCells() => PositionsOf(ground, ref groundCells);

    private static ReadOnlySpan<Cell> PositionsOf(List<SceneNode> nodes, ref Cell[] scratch)
    {
        if (scratch.Length < nodes.Count)
            scratch = new Cell[Math.Max(nodes.Count, scratch.Length * 2)];
        for (var i = 0; i < nodes.Count; i++)
            scratch[i] = Cell.FromVector3(nodes[i].Position);
        return scratch.AsSpan(0, nodes.Count);
    }
}
