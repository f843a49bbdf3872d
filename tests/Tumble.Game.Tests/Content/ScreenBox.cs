using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Game.Tests.Content;

/// <summary>Where a HUD node's rectangle lies on screen, in pixels (origin bottom left, y up).</summary>
internal static class ScreenBox
{
    public static (Vector2 Min, Vector2 Max) Of(SceneNode node)
    {
        var rect = node.Rect!.Rect;
        var a = node.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        var b = node.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        return (Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
