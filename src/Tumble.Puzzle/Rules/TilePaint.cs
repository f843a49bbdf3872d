namespace Tumble.Puzzle.Rules;

/// <summary>Which tiles the shape paints where it stands: in paint levels, every non-exit tile under its bottom layer.</summary>
public static class TilePaint
{
    /// <summary>
    /// Marks the tiles under the shape's bottom layer (in player order) as painted in tiles and lists
    /// their indices into ground in painted. Exit tiles are skipped; a tile painted before is listed again.
    /// Without the paint goal nothing changes and painted is left empty.
    /// </summary>
    public static void Paint(bool goalPaint, ReadOnlySpan<Cell> player, ReadOnlySpan<Cell> ground, Span<TileState> tiles,
        List<int> painted)
    {
        ArgumentNullException.ThrowIfNull(painted);
        painted.Clear();
        if (!goalPaint)
            return;
        foreach (var p in player)
        {
            if (!Grid.IsBottomLayer(p))
                continue;
            var t = Grid.GetGroundBlockIndex(p, ground);
            if (t >= 0 && tiles[t] != TileState.Exit)
            {
                tiles[t] = TileState.Painted;
                painted.Add(t);
            }
        }
    }
}
