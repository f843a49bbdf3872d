using System.Numerics;

namespace Tumble.Game.Tests.Content;

/// <summary>Screen boxes of HUD nodes, in pixels (origin bottom left, y up).</summary>
internal static class ScreenBox
{
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
