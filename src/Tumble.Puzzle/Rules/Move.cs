using System.Runtime.InteropServices;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Rules;

/// <summary>
/// What a landed roll does to the board, on cell values alone: the loose pieces touching the shape
/// (directly or through a chain) join it, in paint levels the tiles under its bottom layer take the
/// paint, and the goals are checked on the result. The live board and the cell board both land
/// through here; the roll itself is planned by <see cref="Grid.PlanRoll"/>.
/// </summary>
public static class Move
{
    /// <summary>
    /// Lands the shape <paramref name="player"/> (already at its new cells) on the board: the pieces
    /// that join move from <paramref name="pieces"/> to the end of <paramref name="player"/> in joining
    /// order, and their indices into the pieces as they were are listed in <paramref name="joined"/>;
    /// the tiles painted are marked in <paramref name="tiles"/> and listed in <paramref name="painted"/>
    /// (indices into <paramref name="ground"/>). Answers whether every goal of the level is met.
    /// </summary>
    public static bool Land(Level level, List<Cell> player, List<Cell> pieces, ReadOnlySpan<Cell> ground,
        Span<TileState> tiles, List<int> joined, List<int> painted)
    {
        ArgumentNullException.ThrowIfNull(level);
        Join(player, pieces, joined);
        var shape = CollectionsMarshal.AsSpan(player);
        TilePaint.Paint(level.goalPaint, shape, ground, tiles, painted);
        return GoalCheck.CheckGame(level, shape, pieces.Count, tiles);
    }

    /// <summary>
    /// The merge of a landing alone: the pieces that join move from <paramref name="pieces"/> to the end
    /// of <paramref name="player"/> in joining order, their indices into the pieces as they were listed
    /// in <paramref name="joined"/>.
    /// </summary>
    public static void Join(List<Cell> player, List<Cell> pieces, List<int> joined)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(pieces);
        ArgumentNullException.ThrowIfNull(joined);
        PieceMerge.Merge(CollectionsMarshal.AsSpan(player), CollectionsMarshal.AsSpan(pieces), joined);
        if (joined.Count == 0)
            return;
        foreach (var index in joined)
            player.Add(pieces[index]);
        var kept = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (!joined.Contains(i))
                pieces[kept++] = pieces[i];
        }
        pieces.RemoveRange(kept, pieces.Count - kept);
    }
}
