using System.Numerics;
using Tumble.Engine.Tweening;

namespace Tumble.Game;

/// <summary>
/// The completion HUD follows the window's shape. Built for a portrait window, the progress panel
/// and the prize and next-level buttons stack under the middle of the screen, where the won shape
/// hovers; a landscape window is too low for that and the shape would cover the panel, so there
/// they rest side by side along the bottom instead, as the scene's row gives them.
/// </summary>
public sealed partial class GameController
{
    // The places the scene built, taken before the first move into the row.
    private (Vector2 Panel, Vector2 Prize, Vector2 Next)? builtPlaces;
    private bool inRow;

    /// <summary>Each frame: into the row when the canvas has become wide enough for it, back when it no longer is.</summary>
    internal void ArrangeCelebration()
    {
        if (celebrationHud.Row is not { } row)
            return;
        var wide = RectOf(hud.Canvas).Size.X >= row.minCanvasWidth;
        if (wide == inRow)
            return;
        inRow = wide;
        builtPlaces ??= (RectOf(celebrationHud.ProgressSign).AnchoredPosition, RectOf(celebrationHud.GetPrizelButton).AnchoredPosition, RectOf(celebrationHud.NextLevelButton).AnchoredPosition);
        var (panel, prize, next) = wide ? (row.progressSign, row.button, row.button) : builtPlaces.Value;
        RectOf(celebrationHud.ProgressSign).AnchoredPosition = panel;
        RectOf(celebrationHud.GetPrizelButton).AnchoredPosition = prize;
        // A slide under way would end at the old place.
        context.Tweens.Kill(celebrationHud.NextLevelButton, TweenChannel.Rect);
        RectOf(celebrationHud.NextLevelButton).AnchoredPosition = next;
    }
}
