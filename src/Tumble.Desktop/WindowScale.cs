using Raylib_cs;

namespace Tumble.Desktop;

/// <summary>
/// How many window pixels one point covers on the window's screen. Window sizes a player gives or
/// the game remembers are in points, so a window looks the same size on a hi-DPI screen; the game
/// draws and reads the pointer in window pixels, at the screen's own resolution, so its text and
/// pictures are sharp there. On X11 and Windows a window is sized in pixels and the screen's
/// content scale (X11: <c>Xft.dpi</c> / 96) tells the pixels per point. On macOS a window is sized
/// in points already and raylib spreads its drawing over the sharp framebuffer itself: one window
/// unit per point.
/// </summary>
internal static class WindowScale
{
    /// <summary>The range a scale is trusted in; a content scale outside it is a broken setting, read as 1.</summary>
    private const float Least = 0.5f;
    private const float Most = 4f;

    /// <summary>The scale of the open window's screen.</summary>
    public static float Read() => OperatingSystem.IsMacOS() ? 1f : FromContentScale(Raylib.GetWindowScaleDPI().X);

    /// <summary>A content scale as this game uses it: itself when it is a sane one, else 1.</summary>
    public static float FromContentScale(float contentScale) =>
        float.IsFinite(contentScale) && contentScale >= Least && contentScale <= Most ? contentScale : 1f;

    /// <summary>A length in points as whole window pixels, never less than one.</summary>
    public static int ToPixels(int points, float scale) => Math.Max(1, (int)MathF.Round(points * scale));

    /// <summary>A length in window pixels as whole points, never less than one.</summary>
    public static int ToPoints(int pixels, float scale) => Math.Max(1, (int)MathF.Round(pixels / scale));
}
