using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Tutorials;

namespace Tumble.Game;

/// <summary>
/// The hand on the first level of a pack: it demonstrates a swipe towards +x along the near edge of
/// the board until the first completed roll.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Room left between a hand and the window's bottom edge or a button, in layout units.</summary>
    private const float HandMarginUnits = 24f;

    /// <summary>The latest tutorial, or null.</summary>
    internal Tutorial? tutorial;

    /// <summary>
    /// On a level with index 0, replaces the tutorial by a fresh one whose hand glides 1.1 units in
    /// front of the board's near edge, from the boundary of the second and third columns to the
    /// boundary of the last two. The board and the camera must be in place.
    /// </summary>
    internal void ShowTutorial()
    {
        if (PlayLevel.index != 0)
            return;
        // The earlier one goes with any pause it still waits in, so it cannot take the hands back later.
        ShutDownTutorial(true);
        tutorial = Tutorial.Create(Scene, context.Tweens, hands.Open, hands.Touching);
        tutorial.SetSize();
        tutorial.ShowTutorial1(TutorialPoints());
    }

    /// <summary>
    /// The window was resized while the hand still demonstrates: the demonstration starts over on
    /// the glide of the new framing. The hands hide at once, so neither shows at its old place.
    /// </summary>
    internal void ReplaceTutorial()
    {
        if (tutorial is null || tutorial.Shutting)
            return;
        tutorial.ShowTutorial1(TutorialPoints());
        ImageOf(hands.Open).Color = Colour.Clear;
        ImageOf(hands.Touching).Color = Colour.Clear;
    }

    /// <summary>
    /// Tells the tutorial to stop after the step under way; with <paramref name="clear"/> it is
    /// destroyed at once instead. Does nothing when there is none.
    /// </summary>
    internal void ShutDownTutorial(bool clear)
    {
        if (tutorial is null)
            return;
        tutorial.ShutDown();
        if (clear)
        {
            tutorial.Destroy();
            tutorial = null;
        }
    }

    /// <summary>
    /// The glide's screen ends, in front of the near edge. The hands hang below their fingertips, and
    /// that edge lies low on the screen (off it on a landscape window), so both ends are raised as far
    /// as it takes for the whole hand to stay in the window and clear of the reset and undo buttons.
    /// </summary>
    private Vector3[] TutorialPoints()
    {
        var (minX, maxX, minZ, _) = GroundExtent();
        var camera = CameraOf(stage.Camera);
        var endX = maxX + 0.5f - 1f;
        // On a board of fewer than four columns the start would not lie left of the end: the hand
        // then starts one unit left of it, so it still shows a swipe.
        var startX = MathF.Min(minX + 0.5f + 1f, endX - 1f);
        var start = camera.WorldToScreenPoint(new Vector3(startX, 0f, minZ - 1.6f));
        var end = camera.WorldToScreenPoint(new Vector3(endX, 0f, minZ - 1.6f));

        // The larger hand's reach around its fingertip. A board framed so close that the glide leaves
        // the window at a side (one or two columns) keeps the hand inside it too.
        var (left, right, below, above) = HandExtent(hands.Open, hands.Touching);
        var margin = HandMarginUnits * hud.Canvas.LossyScale.Y;
        var lowestX = margin + left;
        var highestX = MathF.Max(lowestX, Scene.ScreenSize.X - margin - right);
        start.X = Math.Clamp(start.X, lowestX, highestX);
        end.X = Math.Clamp(end.X, lowestX, highestX);

        var fingertip = MathF.Max(MathF.Max(start.Y, end.Y), margin + below);
        var sweepLeft = MathF.Min(start.X, end.X) - left;
        var sweepRight = MathF.Max(start.X, end.X) + right;
        foreach (var button in (ReadOnlySpan<SceneNode>)[hud.ResetButton, hud.UndoButton])
        {
            var box = ScreenBox(button);
            var across = sweepLeft < box.Max.X && box.Min.X < sweepRight;
            if (across && fingertip - below < box.Max.Y + margin && fingertip + above > box.Min.Y)
                fingertip = box.Max.Y + margin + below;
        }
        start.Y = fingertip;
        end.Y = fingertip;
        return [start, end];

        static (float Left, float Right, float Below, float Above) HandExtent(SceneNode a, SceneNode b)
        {
            var (boxA, boxB) = (ScreenBox(a), ScreenBox(b));
            Vector2 atA = new(a.Position.X, a.Position.Y), atB = new(b.Position.X, b.Position.Y);
            return (MathF.Max(atA.X - boxA.Min.X, atB.X - boxB.Min.X), MathF.Max(boxA.Max.X - atA.X, boxB.Max.X - atB.X),
                MathF.Max(atA.Y - boxA.Min.Y, atB.Y - boxB.Min.Y), MathF.Max(boxA.Max.Y - atA.Y, boxB.Max.Y - atB.Y));
        }
    }

    /// <summary>A HUD node's rectangle on the screen, in pixels.</summary>
    internal static (Vector2 Min, Vector2 Max) ScreenBox(SceneNode node)
    {
        var rect = RectOf(node).Rect;
        var a = node.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        var b = node.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
