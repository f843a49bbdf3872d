using System.Numerics;

namespace Tumble.Game.Hud;

/// <summary>
/// Where the completion HUD rests on a window wide enough to set it out in one row along the
/// bottom: the anchored positions of the progress panel and of the prize and next-level buttons.
/// </summary>
public sealed class CelebrationRow
{
    /// <summary>The canvas width, in layout units, from which the row fits between the corner buttons.</summary>
    public float minCanvasWidth;

    public Vector2 progressSign;

    /// <summary>The prize button's place, which the next-level button takes after it.</summary>
    public Vector2 button;
}
