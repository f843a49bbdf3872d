using System.Globalization;
using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Game;

/// <summary>
/// The goals in words under the marks: one label per goal the level sets, each with its own icon
/// and its count ("Cubes 2/3", "Exits 1/2", "Tiles 9/12"); a met goal shows a check instead of its
/// icon, so that what a goal asks is never told by colour alone.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Each label's slot across the canvas at its built size; three of them fit the reference width.</summary>
    private const float GoalLabelSlot = 340f;

    /// <summary>The labels' text height as built, in canvas units.</summary>
    private const float GoalLabelFont = 44f;

    /// <summary>On a small window small texts grow until they are this many points high, as far as they have room.</summary>
    private const float LegibleTextPoints = 15f;

    /// <summary>The goal labels grow up to this scale.</summary>
    private const float GoalLabelMostScale = 1.6f;

    /// <summary>The widest row of labels, in canvas units; more than that and they stack.</summary>
    private const float GoalRowWidth = 1060f;

    /// <summary>From the lowest mark's bottom edge down to the labels' middle.</summary>
    private const float GoalLabelsBelowMarks = 42f;

    private const float BlockRowBottom = -27f;
    private const float ExitRowBottom = -75f;
    private const float PaintBarBottom = -105f;


    /// <summary>The bottom edge of the goals shown, marks and labels, under the level sign's anchor.</summary>
    private float goalsBottom;

    /// <summary>Shows the labels of the goals the level sets and hides the rest, then lays them out.</summary>
    internal void SetGoalLabels()
    {
        var level = PlayLevel;
        hud.GoalMergeLabel.SetActive(level.goalMerge);
        hud.GoalExitLabel.SetActive(level.goalExit);
        hud.GoalPaintLabel.SetActive(level.goalPaint);
        ArrangeGoalLabels();
    }

    /// <summary>
    /// Lays the labels out for the window: side by side in slots centred under the lowest row of
    /// marks; on a window too small for their text to read, larger, and stacked when a row of them
    /// would no longer fit. The caption follows them.
    /// </summary>
    internal void ArrangeGoalLabels()
    {
        var level = PlayLevel;
        var lowest = level.goalPaint ? PaintBarBottom : level.goalExit ? ExitRowBottom : BlockRowBottom;
        var scale = Math.Clamp(LegibleTextPoints / (GoalLabelFont * PointsPerCanvasUnit()), 1f, GoalLabelMostScale);
        var shown = (level.goalMerge ? 1 : 0) + (level.goalExit ? 1 : 0) + (level.goalPaint ? 1 : 0);
        var stacked = shown * GoalLabelSlot * scale > GoalRowWidth;
        var height = RectOf(hud.GoalMergeLabel).SizeDelta.Y * scale;
        var y = lowest - GoalLabelsBelowMarks * scale;
        goalsBottom = lowest;
        var slot = 0;
        foreach (var label in (ReadOnlySpan<SceneNode>)[hud.GoalMergeLabel, hud.GoalExitLabel, hud.GoalPaintLabel])
        {
            if (!label.ActiveSelf)
                continue;
            // Text and icon together are centred: the icon hangs one label-height left of the text.
            var at = stacked
                ? new Vector2(height / 2f, y - slot * height * 1.25f)
                : new Vector2((slot - (shown - 1) / 2f) * GoalLabelSlot * scale + height / 2f, y);
            label.LocalScale = new Vector3(scale, scale, 1f);
            RectOf(label).AnchoredPosition = RectOf(hud.LevelSign).AnchoredPosition + at;
            goalsBottom = at.Y - height / 2f;
            slot++;
        }
        PlaceCaption(scale);
    }

    /// <summary>The board clear: no labels until the next level's goals are set.</summary>
    internal void ResetGoalLabels()
    {
        hud.GoalMergeLabel.SetActive(false);
        hud.GoalExitLabel.SetActive(false);
        hud.GoalPaintLabel.SetActive(false);
    }

    /// <summary>How many points of the window one canvas unit covers: the whole reference fits the window.</summary>
    private float PointsPerCanvasUnit()
    {
        var screen = Scene.ScreenSize / Scene.PixelsPerPoint;
        var reference = CanvasOf(hud.Canvas).ReferenceResolution;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>The counts of the goals: blocks in the shape, exits covered, tiles painted, each of its whole.</summary>
    internal void UpdateGoalLabels(int covered, int painted)
    {
        var level = PlayLevel;
        var blocks = player.Count + pieces.Count;
        Show(hud.GoalMergeLabel, "Cubes", player.Count, blocks, pictures.GoalMerge);
        Show(hud.GoalExitLabel, "Exits", covered, level.exit.Count, pictures.GoalExit);
        Show(hud.GoalPaintLabel, "Tiles", painted, level.ground.Count - level.exit.Count, pictures.GoalPaint);

        void Show(SceneNode label, string noun, int done, int whole, string icon)
        {
            if (!label.ActiveSelf)
                return;
            TextOf(label).Value = string.Create(CultureInfo.InvariantCulture, $"{noun} {done}/{whole}");
            ImageOf(label.Children[0]).Picture = done >= whole ? pictures.GoalMet : icon;
        }
    }
}
