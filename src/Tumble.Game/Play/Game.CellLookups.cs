using System.Runtime.InteropServices;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The cell queries on the live board: the board's cells are handed to the pure <see cref="Grid"/>
/// functions, so board and solver share one rule, and an answer that is a node is the view's node
/// of that index.
/// </summary>
public sealed partial class Game
{
    /// <summary>The chequer parity of the point's column: true selects groundColor, false groundColor2.</summary>
    internal static bool OddOrEven(Cell point) => Grid.OddOrEven(point);

    /// <summary>Whether the point's column is an exit cell of the level played (read from the level, not the board).</summary>
    internal bool CheckExitBlock(Cell checkPoint) =>
        playLevel is { } level && Grid.CheckExitBlock(checkPoint, CollectionsMarshal.AsSpan(level.exit));

    /// <summary>Whether a ground tile stands in the point's column.</summary>
    internal bool CheckGroundBlock(Cell checkPoint) => Grid.CheckGroundBlock(checkPoint, CollectionsMarshal.AsSpan(Live.ground));

    /// <summary>The ground tile of the point's column, or null.</summary>
    internal SceneNode? GetGroundBlock(Cell checkPoint)
    {
        var index = Grid.GetGroundBlockIndex(checkPoint, CollectionsMarshal.AsSpan(Live.ground));
        return index < 0 ? null : ground[index];
    }
}
