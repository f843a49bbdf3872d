namespace Tumble.Desktop.Rendering;

/// <summary>
/// Where the kept picture of the still part holds it: everywhere once a whole frame kept it, else
/// the squares of <see cref="Tile"/> pixels that the parts drawn kept, so that a mark moving to
/// and fro over a few of them soon finds its still picture kept wherever it goes. Parts are
/// drawn in whole squares. The set is kept between frames: it allocates nothing once it has grown.
/// </summary>
internal sealed class KeptCover
{
    /// <summary>The side of a square, in pixels.</summary>
    public const int Tile = 16;

    private readonly HashSet<(int Column, int Row)> kept = [];
    private bool everywhere;

    /// <summary>Nothing is kept.</summary>
    public void Clear()
    {
        kept.Clear();
        everywhere = false;
    }

    /// <summary>Notes an area (whole squares) as kept; everywhere when null.</summary>
    public void Add(PixelRect? area)
    {
        if (area is not { } part)
        {
            everywhere = true;
            return;
        }
        Squares(part, add: true);
    }

    /// <summary>Whether every square of an area is kept; the whole window only when a whole frame kept it.</summary>
    public bool Holds(PixelRect? area)
    {
        if (everywhere)
            return true;
        if (area is not { } part)
            return false;
        return Squares(part, add: false);
    }

    /// <summary>Adds the squares an area touches, or tells whether all of them are kept.</summary>
    private bool Squares(PixelRect area, bool add)
    {
        for (var row = area.Y / Tile; row * Tile < area.Y + area.Height; row++)
        {
            for (var column = area.X / Tile; column * Tile < area.X + area.Width; column++)
            {
                if (add)
                    kept.Add((column, row));
                else if (!kept.Contains((column, row)))
                    return false;
            }
        }
        return true;
    }
}
