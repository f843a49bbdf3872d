using System.Numerics;

namespace Tumble.Desktop.Rendering;

/// <summary>A box of window pixels (y up, fractions allowed) that grows to hold what is added; empty at first.</summary>
internal readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public static readonly ScreenBox Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    /// <summary>More than any window: what cannot be placed on screen counts as all of it.</summary>
    public static readonly ScreenBox Everything = new(new Vector2(float.MinValue), new Vector2(float.MaxValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    /// <summary>Whether any of it lies in a rectangle of whole pixels.</summary>
    public bool Overlaps(PixelRect area) =>
        !IsEmpty && Max.X >= area.X && Min.X <= area.X + area.Width && Max.Y >= area.Y && Min.Y <= area.Y + area.Height;

    public ScreenBox Add(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public ScreenBox Add(ScreenBox other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The whole pixels it touches, grown by <paramref name="margin"/> and cut to the window.</summary>
    public PixelRect ToPixels(int width, int height, int margin)
    {
        if (IsEmpty)
            return default;
        var x0 = (int)MathF.Max(0f, MathF.Floor(MathF.Max(Min.X, -1e6f)) - margin);
        var y0 = (int)MathF.Max(0f, MathF.Floor(MathF.Max(Min.Y, -1e6f)) - margin);
        var x1 = (int)MathF.Min(width, MathF.Ceiling(MathF.Min(Max.X, 1e6f)) + margin);
        var y1 = (int)MathF.Min(height, MathF.Ceiling(MathF.Min(Max.Y, 1e6f)) + margin);
        return x1 <= x0 || y1 <= y0 ? default : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
