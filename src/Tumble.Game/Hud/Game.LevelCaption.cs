using System.Numerics;
using Tumble.Game.Content;

namespace Tumble.Game;

/// <summary>
/// The level's caption, its idea in a few words, under the goals from the level's start until the
/// first roll; a long one wraps inside its rectangle.
/// </summary>
public sealed partial class GameController
{
    /// <summary>From the goals' bottom edge down to the caption's top.</summary>
    private const float CaptionBelowGoals = 30f;

    /// <summary>At the level's start, after the goals are laid out: the caption under them, when the level has one.</summary>
    internal void ShowCaption()
    {
        var caption = PlayLevel.caption;
        hud.CaptionSign.SetActive(caption != null);
        if (caption == null)
            return;
        TextOf(hud.CaptionSign).Value = caption;
    }

    /// <summary>Under the goals, grown with them on a small window and narrowed to match, so it wraps within the canvas.</summary>
    private void PlaceCaption(float scale)
    {
        var rect = RectOf(hud.CaptionSign);
        rect.SizeDelta = rect.SizeDelta with { X = HudLayout.CaptionWidth / scale };
        hud.CaptionSign.LocalScale = new Vector3(scale, scale, 1f);
        rect.AnchoredPosition = RectOf(hud.LevelSign).AnchoredPosition
            + new Vector2(0f, goalsBottom - CaptionBelowGoals - rect.SizeDelta.Y * scale / 2f);
    }

    /// <summary>The first roll, or the board clear: the caption has said its part.</summary>
    internal void HideCaption() => hud.CaptionSign.SetActive(false);
}
