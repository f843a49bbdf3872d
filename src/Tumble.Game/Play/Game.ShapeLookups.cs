using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The queries about the shape and the pieces on the live board: the block over a column and the
/// piece at a cell, asked of the board's cells and answered with the view's nodes.
/// </summary>
public sealed partial class Game
{
    /// <summary>The block of the shape on the bottom layer of the point's column, or null; the point's y is ignored.</summary>
    internal SceneNode? GetPlayerBlock(Cell checkPoint)
    {
        var index = Grid.GetPlayerBlockIndex(checkPoint, CollectionsMarshal.AsSpan(Live.player));
        return index < 0 ? null : player[index];
    }

    /// <summary>The piece at that very cell, or null.</summary>
    internal SceneNode? GetPiece(Cell point)
    {
        var index = Grid.GetPieceIndex(point, CollectionsMarshal.AsSpan(Live.pieces));
        return index < 0 ? null : pieces[index];
    }

    /// <summary>The mean position of the shape's blocks.</summary>
    internal Vector3 ShapeCentre()
    {
        var sum = Vector3.Zero;
        foreach (var block in Live.player)
            sum += block.ToVector3();
        return sum / Live.player.Count;
    }
}
