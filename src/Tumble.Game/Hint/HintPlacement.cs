using System.Numerics;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Hint;

/// <summary>Where the hint's chevron lies: on the tiles just beyond the shape's bottom layer, pointing the way it should roll.</summary>
public static class HintPlacement
{
    /// <summary>Just above the tiles' tops, over the exit pads.</summary>
    public const float Height = 0.012f;

    /// <summary>
    /// The chevron's centre and turn for a roll of the shape <paramref name="player"/> in
    /// <paramref name="direction"/>: in the next column out from the bottom layer's outer edge,
    /// centred along that edge; the turn takes the chevron's +x to the roll's way over the board.
    /// </summary>
    public static (Vector3 at, Quaternion turn) Beside(ReadOnlySpan<Cell> player, RollDirection direction)
    {
        var way = direction switch
        {
            RollDirection.ZFWD => Vector3.UnitX,
            RollDirection.ZBWD => -Vector3.UnitX,
            RollDirection.XFWD => Vector3.UnitZ,
            RollDirection.XBWD => -Vector3.UnitZ,
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a roll"),
        };
        // Along the roll: the outermost bottom block; across it: the middle of the blocks on that edge.
        var outer = float.NegativeInfinity;
        foreach (var p in player)
        {
            if (Grid.IsBottomLayer(p))
                outer = MathF.Max(outer, Along(p, way));
        }
        if (float.IsNegativeInfinity(outer))
            throw new ArgumentException("the shape has no block on the bottom layer", nameof(player));
        float across = 0f, count = 0f;
        foreach (var p in player)
        {
            if (Grid.IsBottomLayer(p) && outer - Along(p, way) < Grid.TileTolerance)
            {
                across += way.X != 0f ? p.z : p.x;
                count++;
            }
        }
        across /= count;
        // A little past the next column's centre, so the shape in front hides less of it.
        var beyond = outer + 1.12f;
        var at = way.X != 0f ? new Vector3(beyond * way.X, Height, across) : new Vector3(across, Height, beyond * way.Z);
        return (at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-way.Z, way.X)));
    }

    /// <summary>How far the cell lies in the roll's way (its x or z, negated for the backward ways).</summary>
    private static float Along(Cell p, Vector3 way) => p.x * way.X + p.z * way.Z;
}
