namespace Tumble.Desktop;

/// <summary>
/// Window sizes that fit the screen: the first window takes the largest upright 9:16 size within
/// <see cref="Share"/> of its screen, and a remembered place too large for the screen it is on now
/// (a smaller monitor, a lower resolution) is shrunk to that share, keeping its shape, and moved
/// back onto that screen.
/// </summary>
internal static class WindowFit
{
    /// <summary>Of the screen the window may take: the rest is left to panels and the title bar.</summary>
    public const float Share = 0.9f;

    /// <summary>The largest 9:16 window within <see cref="Share"/> of <paramref name="screen"/>.</summary>
    public static (int Width, int Height) FirstSize(WindowPlacement.Monitor screen) => Shrink(9, 16, screen);

    /// <summary>
    /// The placement as it can show on <paramref name="screen"/>: unchanged when it fits there, else
    /// shrunk to fit with its shape kept, and centred on that screen.
    /// </summary>
    public static WindowPlacement FitTo(WindowPlacement placement, WindowPlacement.Monitor screen)
    {
        if (placement.Width <= screen.Width && placement.Height <= screen.Height)
            return placement;
        var (width, height) = Shrink(placement.Width, placement.Height, screen);
        return placement with
        {
            X = screen.X + (screen.Width - width) / 2,
            Y = screen.Y + (screen.Height - height) / 2,
            Width = width,
            Height = height,
        };
    }

    /// <summary>The screen of <paramref name="monitors"/> that holds most of the placement, or the first when it lies on none.</summary>
    public static WindowPlacement.Monitor ScreenOf(WindowPlacement placement, IReadOnlyList<WindowPlacement.Monitor> monitors)
    {
        var best = monitors[0];
        var bestArea = -1L;
        foreach (var m in monitors)
        {
            var w = Math.Max(0L, Math.Min((long)placement.X + placement.Width, (long)m.X + m.Width) - Math.Max(placement.X, m.X));
            var h = Math.Max(0L, Math.Min((long)placement.Y + placement.Height, (long)m.Y + m.Height) - Math.Max(placement.Y, m.Y));
            if (w * h > bestArea)
                (best, bestArea) = (m, w * h);
        }
        return best;
    }

    private static (int Width, int Height) Shrink(int shapeWidth, int shapeHeight, WindowPlacement.Monitor screen)
    {
        var scale = Math.Min(screen.Width * Share / shapeWidth, screen.Height * Share / shapeHeight);
        return (Math.Max(1, (int)(shapeWidth * scale)), Math.Max(1, (int)(shapeHeight * scale)));
    }
}
