namespace Tumble.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, OpenGL's way up: row 0 is the bottom one.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
