using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;

namespace Tumble.Game;

/// <summary>
/// Frames the board: the camera pitched 70° down with a 30° vertical field of view, far enough back
/// that a widened board fits the screen's shape, aimed at the middle of the board across x and half
/// a cell beyond its middle along z. In play the camera backs off further where the board would
/// otherwise leave the window or reach under the HUD's top or bottom rows. The editor frames at
/// least eight columns, and more with a column of room on each side when its board is wider, and
/// deep boards fit too.
/// </summary>
public sealed partial class GameController
{
    private const float FieldOfViewDegrees = 30f;
    private const float PitchDegrees = 70f;

    /// <summary>The editor frames at least this many columns, and a board wider than it with room around.</summary>
    private const float EditWidth = 8f;

    /// <summary>The cells of room the editor leaves on each side of its board.</summary>
    private const float EditMargin = 1f;

    /// <summary>Room kept between the board's ground and the HUD's rows, in layout units.</summary>
    private const float HudClearanceUnits = 24f;

    /// <summary>How much wider than the board's near edge the view is at least.</summary>
    private const float NearEdgeWidening = 1.1f;

    internal const float DegreesToRadians = 0.017453292f;
    private const float Tan15 = 0.2679492f;
    private const float Sin70 = 0.9396926f;
    private const float Cos70 = 0.34202012f;

    /// <summary>The screen the camera was last framed for.</summary>
    private Vector2 framedScreen;

    /// <summary>The tiles' extent the camera was last framed for.</summary>
    private (float minX, float maxX, float minZ, float maxZ) framedExtent;

    /// <summary>
    /// A window resized since the board was framed frames it again, as a level start at the new size
    /// would, and the tutorial's hand and a won shape's hover follow the new framing. The editor
    /// places its camera itself.
    /// </summary>
    internal void ReframeOnResize()
    {
        if (Scene.ScreenSize == framedScreen || ground.Count == 0 || gameMode == GameMode.Edit)
            return;
        // The framing keeps clear of the goals, so they are laid out for the new size first.
        ArrangeGoalLabels();
        SetCamera();
        ReplaceTutorial();
        FinalShape.ReframeHover();
    }

    /// <summary>Places the camera for the current tiles, screen shape and mode.</summary>
    internal void SetCamera()
    {
        var (minX, maxX, minZ, maxZ) = framedExtent = GroundExtent();
        var w = maxX - minX + 1f;
        var h = maxZ - minZ + 1f;
        var editing = gameMode == GameMode.Edit;
        var framedWidth = editing ? MathF.Max(EditWidth, w + 2f * EditMargin) : w;
        var screen = Scene.ScreenSize;
        framedScreen = screen;
        var aspect = screen.X / screen.Y;
        var camera = CameraOf(stage.Camera);
        camera.FieldOfView = FieldOfViewDegrees;
        stage.Camera.LocalEulerAngles = new Vector3(PitchDegrees, 0f, 0f);
        float distance;
        if (aspect <= 1f || editing)
        {
            // Portrait: the widened board must fit a horizontal half-angle taken as aspect × 15°;
            // deep boards get a wider margin. The editor frames a landscape window as a square one,
            // so its widened width fits both ways and its small board does not fill the screen.
            var r = h / w;
            var k = r <= 1.2f ? 1.36f : LinearFloatReScale(r, 1f, 2f, 1.5f, 1.8f);
            var halfAngle = MathF.Min(aspect, 1f) * FieldOfViewDegrees * DegreesToRadians * 0.5f;
            distance = MathF.Abs(k * framedWidth * 0.5f / MathF.Tan(halfAngle));
        }
        else
        {
            // Landscape: the board's depth, widened by 1.5, fits the vertical half-angle.
            distance = MathF.Abs(h * 1.5f * 0.5f / Tan15);
        }
        // The editor's board, with its room front and back, fits the vertical half-angle as well.
        if (editing)
            distance = MathF.Max(distance, (h + 2f * EditMargin) * 1.5f * 0.5f / Tan15);
        else
            distance = MathF.Max(distance, KeepInView(w, h));
        // Play frames the board's own width from its first column; the editor centres on its board.
        var x = editing ? (minX + maxX) * 0.5f : minX + framedWidth * 0.5f - 0.5f;
        stage.Camera.LocalPosition = new Vector3(x, MathF.Abs(distance * Sin70), minZ + h * 0.5f - distance * Cos70);

        static float LinearFloatReScale(float value, float min, float max, float min2, float max2) =>
            (value - min) / (max - min) * (max2 - min2) + min2;
    }

    /// <summary>
    /// The distance from the aim point at which the board's ground shows whole: across the window with
    /// some room at the sides, and between the HUD's top column (the level number and the goals under
    /// it) and its bottom row (reset, moves, undo). An upright window leaves that room at the
    /// framing's own distance; a square or landscape one may not (a long, shallow board framed by its
    /// depth alone ran off both sides), and the camera backs off as far as it takes. The level caption
    /// may cover the far edge: it shows only until the first roll, shadowed to read over the board.
    /// A HUD row reaching past the screen's middle cannot be cleared by any distance and is left out.
    /// </summary>
    private float KeepInView(float width, float depth)
    {
        var screen = Scene.ScreenSize;
        var middle = screen.Y / 2f;
        var clearance = HudClearanceUnits * hud.Canvas.LossyScale.Y;
        var bottomRow = MathF.Max(MathF.Max(ScreenBox(hud.ResetButton).Max.Y, ScreenBox(hud.UndoButton).Max.Y), ScreenBox(hud.MovesSign).Max.Y);
        var topColumn = ScreenBox(hud.LevelSign).Min.Y;
        foreach (var goal in (ReadOnlySpan<SceneNode>)[hud.MarkPaintBack, hud.GoalMergeLabel, hud.GoalExitLabel, hud.GoalPaintLabel])
        {
            if (goal.ActiveSelf)
                topColumn = MathF.Min(topColumn, ScreenBox(goal).Min.Y);
        }

        // A ground point dz along z from the aim point lies D + dz·cos70 deep and shows dz·sin70 / depth
        // / tan15 of the half-height from the middle: the near edge lies half a cell more than half the
        // board's depth in front of the aim point, the far edge half a cell less beyond it.
        var nearEdge = depth * 0.5f + 0.5f;
        var farEdge = depth * 0.5f - 0.5f;
        // The near edge is the widest: widened by a tenth it fits the horizontal half-angle.
        var distance = NearEdgeWidening * width * 0.5f / (Tan15 * screen.X / screen.Y) + nearEdge * Cos70;
        var below = (middle - bottomRow - clearance) / middle * Tan15;
        if (below > 0f)
            distance = MathF.Max(distance, nearEdge * (Sin70 / below + Cos70));
        var above = (topColumn - clearance - middle) / middle * Tan15;
        if (above > 0f)
            distance = MathF.Max(distance, farEdge * (Sin70 / above - Cos70));
        return distance;
    }

    /// <summary>
    /// The editor's camera follows its board: once no mouse button is held (so a drag never moves
    /// the cells under the pointer), a board grown past the view's edge or a resized window is
    /// framed again. Edits inside the view leave it still, so the cell under a resting pointer stays
    /// where it was. A board with no tile keeps the camera where it is.
    /// </summary>
    private void FollowEditedBoard()
    {
        var input = context.Input;
        if (ground.Count == 0 || input.IsHeld(MouseButton.Left) || input.IsHeld(MouseButton.Right) || input.IsHeld(MouseButton.Middle))
            return;
        if (Scene.ScreenSize != framedScreen || (GroundExtent() != framedExtent && !BoardInView()))
            SetCamera();

        bool BoardInView()
        {
            var (minX, maxX, minZ, maxZ) = GroundExtent();
            var camera = CameraOf(stage.Camera);
            foreach (var corner in (ReadOnlySpan<Vector3>)[new(minX - 0.5f, 0f, minZ - 0.5f), new(maxX + 0.5f, 0f, minZ - 0.5f),
                new(minX - 0.5f, 0f, maxZ + 0.5f), new(maxX + 0.5f, 0f, maxZ + 0.5f)])
            {
                var at = camera.WorldToScreenPoint(corner);
                if (at.Z <= 0f || at.X < 0f || at.Y < 0f || at.X > framedScreen.X || at.Y > framedScreen.Y)
                    return false;
            }
            return true;
        }
    }

    internal static Camera CameraOf(SceneNode node) =>
        node.Camera ?? throw new SceneContentException($"\"{node.Name}\" has no camera");
}
