using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;
using Tumble.Game.Content;
using Tumble.Game.Controller;

namespace Tumble.Game.Hud;

/// <summary>
/// The won shape's last show: it lifts, flies halfway towards the camera with a half-turn about its
/// longest extent and then rocks to and fro, while the camera draws back, the fade plane veils the
/// board, a shine turns behind the shape and the praise and the HUD buttons change colour. It keeps
/// the animation's values for its whole life, so that a resized window aims it anew.
/// </summary>
internal sealed class FinalShapeAnimation(Scene scene, TweenRunner tweens, StageNodes stage, PlayHud hud, CelebrationHud celebrationHud,
    SceneColours colours)
{
    /// <summary>One turn of the shine's rays; they repeat every 30 degrees, so the loop never jumps.</summary>
    private const float ShineStepDegrees = 30f;
    private const float ShineStepSeconds = 4f;

    /// <summary>
    /// Pictures a second for the endless rocking and the shine's turn: at their fastest the
    /// shape's corners and the rays' tips move about 1–2 pixels between two pictures at this
    /// rate, which the eye takes as smooth.
    /// </summary>
    private const float HoverPictures = 30f;

    /// <summary>How far the camera draws back from the ground centre, as a multiple of its distance.</summary>
    private const float DrawBack = 1.28f;

    /// <summary>The share of the way from the camera to the ground centre where a shape that fits hovers.</summary>
    private const float HoverWay = 0.5f;

    /// <summary>The shine stands this much of the way further on, just behind the shape.</summary>
    private const float ShineBehind = 0.1f;

    /// <summary>Half the diagonal of a unit cube: a block's reach from its centre, however it is turned.</summary>
    private const float BlockReach = 0.8660254f;

    /// <summary>Room kept between the hovering shape and the HUD, as a share of the screen's smaller side.</summary>
    private const float HoverMargin = 0.03f;

    /// <summary>The lowest the veil goes: just over the tiles, which it must still cover.</summary>
    private const float VeilLowest = 0.1f;

    /// <summary>The veil keeps this far under the hovering shape.</summary>
    private const float VeilBelowShape = 0.25f;

    // The animation's values, kept for its whole life.
    private float time1;
    private float time2;
    private float time4;
    private float angle;
    private Vector3 position2;
    private Vector3 pole;

    // What a reframe of the window needs to aim the animation anew: the ground centre, the shape's
    // reach about the pivot, and the scale it hovers at.
    private bool hovering;
    private Vector3 hoverGround;
    private float hoverReach;
    private float hoverScale = 1f;
    private Tween? drawBack;
    private Tween? flight;

    private Action? shineTurned;

    /// <summary>The end rotation of the half-turn the shape makes.</summary>
    internal Vector3 Pole => pole;

    /// <summary>
    /// Starts the show of <paramref name="player"/>, the shape's blocks, whose mean position is
    /// <paramref name="mean"/>, over a board whose ground has its centre at <paramref name="groundCentre"/>.
    /// </summary>
    internal void Start(List<SceneNode> player, Vector3 mean, Vector3 groundCentre)
    {
        var low = mean;
        var high = mean;
        foreach (var block in player)
        {
            low = Vector3.Min(low, block.Position);
            high = Vector3.Max(high, block.Position);
        }
        var extent = high - low;
        pole = HalfTurnPole(extent, stage.Camera.EulerAngles.X);

        stage.Pivot.Position = low + extent / 2f;
        stage.Pivot.Rotation = Quaternion.Identity;
        hoverReach = BlockReach;
        foreach (var block in player)
        {
            hoverReach = MathF.Max(hoverReach, Vector3.Distance(block.Position, stage.Pivot.Position) + BlockReach);
            block.SetParent(stage.Pivot, keepWorld: true);
        }

        var lift = mean + Vector3.UnitY;
        hovering = true;
        hoverGround = groundCentre;
        var cameraTarget = AimHover();
        time1 = 0.8f;
        time2 = 1.2f;

        drawBack = tweens.Move(stage.Camera, cameraTarget, 2.2f).SetEase(Ease.InOutSine);
        stage.FadePlane.SetActive(true);
        GameController.RendererOf(stage.FadePlane).OwnMaterial().Color = Colour.Clear;
        tweens.MaterialColor(stage.FadePlane, colours.Fade, 2.2f).SetEase(Ease.InOutSine);
        tweens.TextColor(celebrationHud.PraisingSign, colours.Praising2, 2.2f).SetEase(Ease.InOutSine);
        foreach (var button in (ReadOnlySpan<SceneNode>)[hud.MenuButton, hud.UndoButton, hud.ResetButton])
            tweens.ImageColor(button, colours.Interface2, 2.2f).SetEase(Ease.InOutSine);
        angle = 24f;
        time4 = 2.4f;
        stage.BackShine.SetActive(true);
        TurnShine();

        tweens.Move(stage.Pivot, lift, time1).SetEase(Ease.InOutCubic).OnComplete(Flight);

        void Flight()
        {
            foreach (var block in player)
                GameController.RendererOf(block).CastShadows = false;
            Fly(time1);
            // The rocking swings about the finished half-turn, so it never fights it for the rotation.
            tweens.RotateLiteral(stage.Pivot, pole, time2).SetEase(Ease.OutBack).OnComplete(Wobble);
        }

        void Wobble() => tweens.RotateAdd(stage.Pivot, new Vector3(0f, 0f, -angle / 2f), time4 / 2f).SetEase(Ease.InOutSine).SetPicturesPerSecond(HoverPictures).OnComplete(Wobble1);

        void Wobble1() => tweens.RotateAdd(stage.Pivot, new Vector3(0f, 0f, angle), time4).SetEase(Ease.InOutSine).SetPicturesPerSecond(HoverPictures).OnComplete(Wobble2);

        void Wobble2() => tweens.RotateAdd(stage.Pivot, new Vector3(0f, 0f, -angle), time4).SetEase(Ease.InOutSine).SetPicturesPerSecond(HoverPictures).OnComplete(Wobble1);
    }

    /// <summary>
    /// A window resized while the won shape hovers: the board's framing has just been set anew, so
    /// the draw-back, the hover point, the shine and the shape's size follow the new window, ending
    /// where they would have had the animation started at this size.
    /// </summary>
    internal void ReframeHover()
    {
        if (!hovering)
            return;
        var cameraTarget = AimHover();
        var left = drawBack is { IsAlive: true } ? drawBack.Duration - drawBack.Elapsed : 0f;
        drawBack?.Kill();
        if (left > 0f)
            drawBack = tweens.Move(stage.Camera, cameraTarget, left).SetEase(Ease.InOutSine);
        else
            stage.Camera.Position = cameraTarget;
        if (flight is { IsAlive: true })
        {
            flight.Kill();
            Fly(flight.Duration - flight.Elapsed);
        }
        else if (flight is not null)
        {
            stage.Pivot.Position = position2;
            stage.Pivot.LocalScale = new Vector3(hoverScale);
        }
    }

    /// <summary>The flight from the lift to the hover point, the shape shrinking on the way when it must.</summary>
    private void Fly(float seconds)
    {
        flight = tweens.Move(stage.Pivot, position2, seconds).SetEase(Ease.OutBack);
        tweens.Scale(stage.Pivot, new Vector3(hoverScale), seconds).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// Places the hover point and the shine for the camera as the board's framing has it now, and
    /// answers where the camera draws back to. The shape hovers in the middle of the room the
    /// praise, the progress panel and the celebration's buttons leave, as far from the drawn-back
    /// camera as halfway to the ground would put it when it fits there, further off when it is
    /// larger; one that would then sink to the veil over the board is shrunk instead.
    /// </summary>
    private Vector3 AimHover()
    {
        var camera = stage.Camera.Position;
        var cameraTarget = hoverGround + DrawBack * (camera - hoverGround);
        var (aim, room) = HoverRoom();
        // The camera only moves back along its view, so a ray from here points where it will from there.
        var direction = GameController.CameraOf(stage.Camera).ScreenPointToRay(aim).Direction;

        // A sphere of the shape's reach at distance d shows about reach * pixelsPerUnit / sqrt(d^2 - reach^2) pixels wide.
        var pixelsPerUnit = scene.ScreenSize.Y / 2f / MathF.Tan(GameController.CameraOf(stage.Camera).FieldOfView * GameController.DegreesToRadians / 2f);
        var needed = hoverReach * MathF.Sqrt(1f + pixelsPerUnit * pixelsPerUnit / (room * room));
        var away = MathF.Max((DrawBack - 1f + HoverWay) * Vector3.Distance(camera, hoverGround), needed);
        var deepest = (cameraTarget.Y - VeilLowest - VeilBelowShape - hoverReach) / MathF.Max(-direction.Y, 1e-3f);
        hoverScale = away > deepest ? Math.Clamp(deepest / needed, 0.05f, 1f) : 1f;
        away = MathF.Min(away, MathF.Max(deepest, 0f));
        position2 = cameraTarget + away * direction;
        stage.BackShine.Position = cameraTarget + (away + ShineBehind * Vector3.Distance(cameraTarget, hoverGround)) * direction;
        // A camera framed low (a small board on a wide window) would have the veil over the shape.
        stage.FadePlane.Position = stage.FadePlane.Position with
        {
            Y = Math.Clamp(position2.Y - hoverScale * hoverReach - VeilBelowShape, VeilLowest, BoardScene.FadePlaneHeight),
        };
        return cameraTarget;
    }

    /// <summary>
    /// The screen point, in y-up pixels, in the middle of the room between the celebration's HUD
    /// above the screen's middle and below it, and how far the shape may reach from it.
    /// </summary>
    private (Vector2 Aim, float Room) HoverRoom()
    {
        var screen = scene.ScreenSize;
        ReadOnlySpan<SceneNode> around = [celebrationHud.PraisingSign, celebrationHud.ProgressSign, celebrationHud.GetPrizelButton, celebrationHud.NextLevelButton];
        float top = screen.Y, bottom = 0f;
        foreach (var node in around)
        {
            var (min, max) = GameController.ScreenBox(node);
            if ((min.Y + max.Y) / 2f > screen.Y / 2f)
                top = MathF.Min(top, min.Y);
            else
                bottom = MathF.Max(bottom, max.Y);
        }
        var aim = new Vector2(screen.X / 2f, (top + bottom) / 2f);
        var room = MathF.Min(aim.X, (top - bottom) / 2f);
        foreach (var node in around)
        {
            var (min, max) = GameController.ScreenBox(node);
            room = MathF.Min(room, Vector2.Max(Vector2.Max(min - aim, aim - max), Vector2.Zero).Length());
        }
        return (aim, MathF.Max(room - HoverMargin * MathF.Min(screen.X, screen.Y), 1f));
    }

    /// <summary>
    /// The end rotation of the half-turn: 180 degrees about the longest extent (ties go to z, then
    /// x), tipped by the camera's <paramref name="pitch"/>, with a quarter turn that stands a flat
    /// shape up when x or z is strictly its smallest extent.
    /// </summary>
    internal static Vector3 HalfTurnPole(Vector3 extent, float pitch)
    {
        float dX = MathF.Abs(extent.X), dY = MathF.Abs(extent.Y), dZ = MathF.Abs(extent.Z);
        var axis = dZ >= dX ? (dZ >= dY ? Vector3.UnitZ : Vector3.UnitY) : (dX >= dY ? Vector3.UnitX : Vector3.UnitY);
        var pole = 180f * axis - new Vector3(90f - pitch, 0f, 0f);
        if (dX < dY && dX < dZ)
            pole += new Vector3(0f, 0f, 90f);
        if (dZ < dY && dZ < dX)
            pole += new Vector3(90f, 0f, 0f);
        return pole;
    }

    /// <summary>The shine turns slowly about its facing axis for as long as it shows.</summary>
    private void TurnShine() =>
        tweens.RotateAdd(stage.BackShine, new Vector3(0f, 0f, ShineStepDegrees), ShineStepSeconds)
            .SetEase(Ease.Linear).SetPicturesPerSecond(HoverPictures).OnComplete(shineTurned ??= TurnShine);

    /// <summary>
    /// The camera's draw-back, the buttons' tint, the shine's endless turn and the praise's slow
    /// colour change end with the board; the camera and the buttons go back to rest, and the praise's
    /// tween would otherwise outlast the next level's praise and tint it.
    /// </summary>
    internal void ResetFinalAnimation()
    {
        foreach (var channel in GameController.AllChannels)
            tweens.Kill(stage.Camera, channel);
        foreach (var button in (ReadOnlySpan<SceneNode>)[hud.MenuButton, hud.ResetButton, hud.UndoButton, celebrationHud.NextLevelButton])
        {
            tweens.Kill(button, TweenChannel.Image);
            GameController.ImageOf(button).Color = button == celebrationHud.NextLevelButton ? colours.Interface2 : colours.Interface1;
        }
        tweens.Kill(stage.BackShine, TweenChannel.Transform);
        tweens.Kill(celebrationHud.PraisingSign, TweenChannel.Text);
        hovering = false;
        drawBack = null;
        flight = null;
    }
}
