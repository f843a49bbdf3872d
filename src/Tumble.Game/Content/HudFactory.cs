using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;

namespace Tumble.Game.Content;

/// <summary>
/// Small helpers that make HUD nodes in one call: a rectangle anchored at one point of its parent
/// (fractions, y up) with its pivot at its centre unless told, carrying an image, a text or a button.
/// </summary>
internal static class HudFactory
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);

    /// <summary>An empty rectangle of <paramref name="size"/> whose pivot sits <paramref name="position"/> from the anchor.</summary>
    public static SceneNode Rect(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static SceneNode Stretch(Scene scene, string name, SceneNode parent)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    public static SceneNode Image(Scene scene, string name, SceneNode parent, string picture, Colour colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Rect(scene, name, parent, anchor, position, size);
        node.AddImage(picture).Color = colour;
        return node;
    }

    public static SceneNode Text(Scene scene, string name, SceneNode parent, string value, float fontSize, Colour colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Rect(scene, name, parent, anchor, position, size);
        var text = node.AddText(value);
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = true;
        return node;
    }

    /// <summary>A clickable plate: the node's own image is the plate, so tinting the button tints the plate.</summary>
    public static SceneNode Button(Scene scene, string name, SceneNode parent, string plate, Colour colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Image(scene, name, parent, plate, colour, anchor, position, size);
        node.AddButton();
        return node;
    }

    /// <summary>An icon on its parent plate, <paramref name="share"/> of the plate's height, named after the plate.</summary>
    public static SceneNode Icon(Scene scene, SceneNode plate, string picture, Colour colour, float share, Vector2 offset = default)
    {
        var side = plate.Rect!.SizeDelta.Y * share;
        return Image(scene, plate.Name + "Icon", plate, picture, colour, Centre, offset, new Vector2(side));
    }

    /// <summary>A label filling its parent plate, named after the plate so every HUD text has its own name.</summary>
    public static SceneNode Label(Scene scene, SceneNode plate, string value, float fontSize, Colour colour)
    {
        var node = Stretch(scene, plate.Name + "Label", plate);
        var text = node.AddText(value);
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = true;
        return node;
    }
}
