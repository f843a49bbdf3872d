using System.Numerics;

namespace Tumble.Game;

/// <summary>
/// The hand on the first level of a pack: it demonstrates a swipe towards +x along the near edge of
/// the board until the first completed roll.
/// </summary>
public sealed partial class Game
{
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
        tutorial = Tutorial.Create(Scene, context.Tweens, hand1, hand2);
        var (minX, maxX, minZ, _) = GroundExtent();
        var camera = CameraOf(gameCamera);
        var endX = maxX + 0.5f - 1f;
        // On a board of fewer than four columns the start would not lie left of the end: the hand
        // then starts one unit left of it, so it still shows a swipe.
        var startX = MathF.Min(minX + 0.5f + 1f, endX - 1f);
        var start = camera.WorldToScreenPoint(new Vector3(startX, 0f, minZ - 1.6f));
        var end = camera.WorldToScreenPoint(new Vector3(endX, 0f, minZ - 1.6f));
        tutorial.SetSize();
        tutorial.ShowTutorial1([start, end]);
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
}
