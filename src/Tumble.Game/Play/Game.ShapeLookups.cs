using System.Numerics;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The queries about the shape and the pieces on the live board: the block over a column and the
/// piece at a cell. Node positions are read into scratch spans and handed to the pure
/// <see cref="Grid"/> functions.
/// </summary>
public sealed partial class Game
{
    private Cell[] playerCells = [];
    private Cell[] pieceCells = [];

    /// <summary>The block of the shape on the bottom layer of the point's column, or null; the point's y is ignored.</summary>
    internal SceneNode? GetPlayerBlock(Cell checkPoint)
    {
        var index = Grid.GetPlayerBlockIndex(checkPoint, PlayerCells());
        return index < 0 ? null : player[index];
    }

    /// <summary>The piece at that very cell, or null.</summary>
    internal SceneNode? GetPiece(Cell point)
    {
        var index = Grid.GetPieceIndex(point, PieceCells());
        return index < 0 ? null : pieces[index];
    }

    /// <summary>The mean position of the shape's blocks.</summary>
    internal Vector3 ShapeCentre()
    {
        var sum = Vector3.Zero;
        foreach (var block in player)
            sum += block.Position;
        return sum / player.Count;
    }

    /// <summary>The positions of <see cref="player"/>, in list order; valid until the next call.</summary>
    private ReadOnlySpan<Cell> PlayerCells() => PositionsOf(player, ref playerCells);

    /// <summary>The positions of <see cref="pieces"/>, in list order; valid until the next call.</summary>
    private ReadOnlySpan<Cell> PieceCells() => PositionsOf(pieces, ref pieceCells);
}
