namespace Tumble.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, OpenGL's way up: row 0 is the bottom one.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest rectangle that holds both (an empty one adds nothing).</summary>
    public PixelRect Union(PixelRect other)
    {
        if (other.IsEmpty)
            return this;
        if (IsEmpty)
            return other;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        int x1 = Math.Max(X + Width, other.X + other.Width), y1 = Math.Max(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Grown out to whole squares of <paramref name="tile"/> pixels from the window's corner, cut to the window.</summary>
    public PixelRect ToTiles(int tile, int width, int height)
    {
        if (IsEmpty)
            return default;
        int x0 = X / tile * tile, y0 = Y / tile * tile;
        int x1 = Math.Min(width, (X + Width + tile - 1) / tile * tile), y1 = Math.Min(height, (Y + Height + tile - 1) / tile * tile);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
