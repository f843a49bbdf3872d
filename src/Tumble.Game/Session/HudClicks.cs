using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Game.Session;

/// <summary>Finds where a scripted "click NODE" presses: the centre of that HUD node, in y-up screen pixels.</summary>
public static class HudClicks
{
    /// <summary>
    /// The centre of the first HUD node named <paramref name="name"/> that is active in the
    /// hierarchy, depth-first under <paramref name="canvas"/>; null when there is none.
    /// </summary>
    public static Vector2? Centre(SceneNode canvas, string name)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.ActiveInHierarchy ? Below(canvas, name) : null;
    }

    /// <summary>Whether a node under <paramref name="canvas"/> has that name and a rectangle to press, shown or not.</summary>
    public static bool Exists(SceneNode canvas, string name)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.Children.Any(child => (child.Name == name && child.Rect is not null) || Exists(child, name));
    }

    /// <summary>The resolver the headless host asks for each click of an input script.</summary>
    public static Func<string, Vector2?> For(SceneNode canvas) => name => Centre(canvas, name);

    private static Vector2? Below(SceneNode parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (!child.ActiveSelf)
                continue;
            if (child.Name == name && child.Rect is not null)
                return child.Rect.WorldCenter;
            var found = Below(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
