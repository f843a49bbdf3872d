namespace Tumble.Puzzle.Rules;

/// <summary>
/// Which loose pieces join the shape after a roll: every piece touching a block (closer than 1.1, so
/// face-adjacent in any of the six directions, never diagonal), then every piece connected to those
/// through face-adjacent pieces, breadth first.
/// </summary>
public static class PieceMerge
{
    // Neighbour cells of a piece, in the order the chain is followed.
    private static readonly Cell[] Neighbours =
    [
        new(1f, 0f, 0f), new(-1f, 0f, 0f),
        new(0f, 1f, 0f), new(0f, -1f, 0f),
        new(0f, 0f, 1f), new(0f, 0f, -1f),
    ];

    /// <summary>
    /// Fills joined with the indices into pieces of the pieces that join, in joining order: first those
    /// touching a block (blocks in list order, then pieces in list order), then the chains, step by step.
    /// </summary>
    public static void Merge(ReadOnlySpan<Cell> player, ReadOnlySpan<Cell> pieces, List<int> joined)
    {
        ArgumentNullException.ThrowIfNull(joined);
        joined.Clear();
        Span<bool> listed = pieces.Length <= 512 ? stackalloc bool[pieces.Length] : new bool[pieces.Length];
        foreach (var block in player)
        {
            for (var i = 0; i < pieces.Length; i++)
            {
                if (!listed[i] && Cell.Distance(block, pieces[i]) < Grid.TouchTolerance)
                {
                    listed[i] = true;
                    joined.Add(i);
                }
            }
        }
        // Each round looks around the pieces the previous round added; pieces found now wait for the next.
        var start = 0;
        while (start < joined.Count)
        {
            var end = joined.Count;
            for (var n = start; n < end; n++)
            {
                var a = pieces[joined[n]];
                foreach (var step in Neighbours)
                {
                    var p = Grid.GetPieceIndex(a + step, pieces);
                    if (p >= 0 && !listed[p])
                    {
                        listed[p] = true;
                        joined.Add(p);
                    }
                }
            }
            start = end;
        }
    }
}
