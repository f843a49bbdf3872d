using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Ui;

/// <summary>
/// A clickable UI node. The hit test maps the node's rectangle through its world matrix, so scale
/// and rotation of the node and its parents count; a rectangle scaled to nothing is never hit.
/// </summary>
public sealed class UiButton
{
    internal UiButton(SceneNode node) => Node = node;

    public SceneNode Node { get; }

    /// <summary>Runs when the button is clicked.</summary>
    public Action? Clicked { get; set; }

    public void Click() => Clicked?.Invoke();

    /// <summary>Whether a screen point (pixels, origin bottom-left, y up) lies on the button's world rectangle.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        var rect = Node.Rect!.Rect;
        var world = Node.WorldMatrix;
        var a = Corner(rect.XMin, rect.YMin, world);
        var b = Corner(rect.XMax, rect.YMin, world);
        var c = Corner(rect.XMax, rect.YMax, world);
        var d = Corner(rect.XMin, rect.YMax, world);
        var area = Cross(b - a, d - a);
        if (area == 0f)
            return false;
        // Inside a convex quad: on the same side of all four edges (either winding, for mirrored scales).
        var side = MathF.Sign(area);
        return Cross(b - a, screenPoint - a) * side >= 0f
            && Cross(c - b, screenPoint - b) * side >= 0f
            && Cross(d - c, screenPoint - c) * side >= 0f
            && Cross(a - d, screenPoint - d) * side >= 0f;
    }

    internal void CopyFrom(UiButton source) => Clicked = source.Clicked;

    private static Vector2 Corner(float x, float y, Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        return new Vector2(p.X, p.Y);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
