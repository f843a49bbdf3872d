using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Scene;

namespace Tumble.Game;

/// <summary>
/// Frames the board: the camera pitched 70° down with a 30° vertical field of view, far enough back
/// that a widened board fits the screen's shape, aimed at the middle of the board across x and half
/// a cell beyond its middle along z.
/// </summary>
public sealed partial class Game
{
    private const float FieldOfViewDegrees = 30f;
    private const float PitchDegrees = 70f;

    /// <summary>The editor frames this many columns whatever the board's width.</summary>
    private const float EditWidth = 8f;

    private const float DegreesToRadians = 0.017453292f;
    private const float Tan15 = 0.2679492f;
    private const float Sin70 = 0.9396926f;
    private const float Cos70 = 0.34202012f;

    /// <summary>The screen the camera was last framed for.</summary>
    private Vector2 framedScreen;

    /// <summary>
    /// A window resized since the board was framed frames it again, as a level start at the new size
    /// would, and the tutorial's hand follows the new framing. The editor places its camera itself.
    /// </summary>
    internal void ReframeOnResize()
    {
        if (Scene.ScreenSize == framedScreen || ground.Count == 0 || gameMode == GameMode.Edit)
            return;
        SetCamera();
        ReplaceTutorial();
        ArrangeGoalLabels();
    }

    /// <summary>Places the camera for the current tiles, screen shape and mode.</summary>
    internal void SetCamera()
    {
        var (minX, maxX, minZ, maxZ) = GroundExtent();
        var w = maxX - minX + 1f;
        var h = maxZ - minZ + 1f;
        var framedWidth = gameMode == GameMode.Edit ? EditWidth : w;
        var screen = Scene.ScreenSize;
        framedScreen = screen;
        var aspect = screen.X / screen.Y;
        var camera = CameraOf(gameCamera);
        camera.FieldOfView = FieldOfViewDegrees;
        gameCamera.LocalEulerAngles = new Vector3(PitchDegrees, 0f, 0f);
        float distance;
        if (aspect <= 1f || gameMode == GameMode.Edit)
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
        gameCamera.LocalPosition = new Vector3(minX + framedWidth * 0.5f - 0.5f, MathF.Abs(distance * Sin70),
            minZ + h * 0.5f - distance * Cos70);

        static float LinearFloatReScale(float value, float min, float max, float min2, float max2) =>
            (value - min) / (max - min) * (max2 - min2) + min2;
    }

    private static Camera CameraOf(SceneNode node) =>
        node.Camera ?? throw new SceneContentException($"\"{node.Name}\" has no camera");
}
