using System.Globalization;
using System.Text.Json;

namespace Tumble.Desktop;

/// <summary>
/// Where the window was and how it was shown: its position and size in screen pixels while
/// windowed, and whether it was fullscreen. Kept in a small file of its own in the data folder,
/// beside the progress store, written whole at close and read back at the next start. The file
/// holds the size in points, so the window keeps its size on a screen of another scale; the
/// position stays in the desktop's own coordinates, which is where the windowing system puts it.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window's title strip must lie on one screen for the place to count as visible.</summary>
    private const int VisibleStrip = 48;

    /// <summary>No desktop reaches this far from its origin, in pixels; a place beyond it is a broken file.</summary>
    private const int MaxCoordinate = 1 << 20;

    /// <summary>One screen as the windowing system places it.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height);

    /// <summary>
    /// The placement stored in <paramref name="folder"/>, its size turned into pixels at
    /// <paramref name="pixelsPerPoint"/>; null when there is none or it cannot be read (then
    /// <paramref name="problem"/> says why; a missing file is no problem).
    /// </summary>
    public static WindowPlacement? Load(string folder, float pixelsPerPoint, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return null;
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("fullscreen").GetBoolean());
            if (placement.Width < 1 || placement.Height < 1)
                throw new FormatException("the size is not positive");
            if (Math.Abs((long)placement.X) > MaxCoordinate || Math.Abs((long)placement.Y) > MaxCoordinate
                || placement.Width > MaxCoordinate || placement.Height > MaxCoordinate)
                throw new FormatException($"a position or size lies beyond {MaxCoordinate} pixels");
            return placement with { Width = WindowScale.ToPixels(placement.Width, pixelsPerPoint), Height = WindowScale.ToPixels(placement.Height, pixelsPerPoint) };
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = $"{path} is not a window placement ({ex.Message}); the window opens at its default place";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read ({ex.Message}); the window opens at its default place";
            return null;
        }
    }

    /// <summary>
    /// Writes the placement to <paramref name="folder"/>, its size in points at <paramref name="pixelsPerPoint"/>:
    /// a temporary file first, then a replace, so a kill leaves the old or the new one.
    /// </summary>
    public void Save(string folder, float pixelsPerPoint)
    {
        int width = WindowScale.ToPoints(Width, pixelsPerPoint), height = WindowScale.ToPoints(Height, pixelsPerPoint);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture,
            $$"""{ "x": {{X}}, "y": {{Y}}, "width": {{width}}, "height": {{height}}, "fullscreen": {{(Fullscreen ? "true" : "false")}} }""") + "\n");
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Whether the window would show on one of <paramref name="monitors"/>: enough of its top strip
    /// (where the title bar is grabbed) lies on one screen, and it fits on that screen.
    /// </summary>
    public bool IsOnScreen(IEnumerable<Monitor> monitors)
    {
        // In 64 bits: a place near the ends of the int range must not wrap round onto a screen.
        foreach (var m in monitors)
        {
            var overlapX = Math.Min((long)X + Width, (long)m.X + m.Width) - Math.Max(X, m.X);
            var onTop = Y >= m.Y && (long)Y + VisibleStrip <= (long)m.Y + m.Height;
            if (overlapX >= VisibleStrip && onTop && Width <= m.Width && Height <= m.Height)
                return true;
        }
        return false;
    }
}
