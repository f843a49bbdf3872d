using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;

namespace Tumble.Game;

/// <summary>
/// The won shape's last show: it lifts, flies halfway towards the camera with a half-turn about its
/// longest extent and then rocks to and fro, while the camera draws back, the fade plane veils the
/// board, a shine turns behind the shape and the praise and the HUD buttons change colour.
/// </summary>
public sealed partial class Game
{
    /// <summary>One turn of the shine's rays; they repeat every 30 degrees, so the loop never jumps.</summary>
    private const float ShineStepDegrees = 30f;
    private const float ShineStepSeconds = 4f;

    // The animation's values, kept for its whole life.
    private float time1;
    private float time2;
    private float time4;
    private float angle;
    private Vector3 position2;
    internal Vector3 pole;

    private Action? shineTurned;

    internal void FinalAnimation()
    {
        var (minX, maxX, minZ, maxZ) = GroundExtent();
        var groundCentre = new Vector3(minX + (maxX - minX) / 2f, 0f, minZ + (maxZ - minZ) / 2f);

        var mean = ShapeCentre();
        var low = mean;
        var high = mean;
        foreach (var block in player)
        {
            low = Vector3.Min(low, block.Position);
            high = Vector3.Max(high, block.Position);
        }
        var extent = high - low;
        pole = HalfTurnPole(extent, gameCamera.EulerAngles.X);

        pivot.Position = low + extent / 2f;
        pivot.Rotation = Quaternion.Identity;
        foreach (var block in player)
            block.SetParent(pivot, keepWorld: true);

        var lift = mean + Vector3.UnitY;
        var screen = Scene.ScreenSize;
        var k = gameCamera.Camera!.ScreenToWorldPoint(new Vector3(0.5f * screen.X, 0.5f * screen.Y, 0f));
        position2 = k + 0.5f * (groundCentre - k);
        var cameraTarget = groundCentre + 1.28f * (gameCamera.Position - groundCentre);
        var shinePoint = k + 0.6f * (groundCentre - k);
        time1 = 0.8f;
        time2 = 1.2f;

        context.Tweens.Move(gameCamera, cameraTarget, 2.2f).SetEase(Ease.InOutSine);
        fadePlane.SetActive(true);
        RendererOf(fadePlane).OwnMaterial().Color = Colour.Clear;
        context.Tweens.MaterialColor(fadePlane, fadeColor, 2.2f).SetEase(Ease.InOutSine);
        context.Tweens.TextColor(praisingSign, praisingColor2, 2.2f).SetEase(Ease.InOutSine);
        foreach (var button in (ReadOnlySpan<SceneNode>)[menuButton, undoButton, resetButton])
            context.Tweens.ImageColor(button, interfaceColor2, 2.2f).SetEase(Ease.InOutSine);
        angle = 24f;
        time4 = 2.4f;
        backShineffect.SetActive(true);
        backShineffect.Position = shinePoint;
        TurnShine();

        context.Tweens.Move(pivot, lift, time1).SetEase(Ease.InOutCubic).OnComplete(Flight);

        void Flight()
        {
            foreach (var block in player)
                RendererOf(block).CastShadows = false;
            context.Tweens.Move(pivot, position2, time1).SetEase(Ease.OutBack).OnComplete(Wobble);
            context.Tweens.RotateLiteral(pivot, pole, time2).SetEase(Ease.OutBack);
        }

        void Wobble() => context.Tweens.RotateAdd(pivot, new Vector3(0f, 0f, -angle / 2f), time4 / 2f).SetEase(Ease.InOutSine).OnComplete(Wobble1);

        void Wobble1() => context.Tweens.RotateAdd(pivot, new Vector3(0f, 0f, angle), time4).SetEase(Ease.InOutSine).OnComplete(Wobble2);

        void Wobble2() => context.Tweens.RotateAdd(pivot, new Vector3(0f, 0f, -angle), time4).SetEase(Ease.InOutSine).OnComplete(Wobble1);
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
        context.Tweens.RotateAdd(backShineffect, new Vector3(0f, 0f, ShineStepDegrees), ShineStepSeconds)
            .SetEase(Ease.Linear).OnComplete(shineTurned ??= TurnShine);

    /// <summary>
    /// The camera's draw-back, the buttons' tint, the shine's endless turn and the praise's slow
    /// colour change end with the board; the camera and the buttons go back to rest, and the praise's
    /// tween would otherwise outlast the next level's praise and tint it.
    /// </summary>
    private void ResetFinalAnimation()
    {
        foreach (var channel in AllChannels)
            context.Tweens.Kill(gameCamera, channel);
        foreach (var button in (ReadOnlySpan<SceneNode>)[menuButton, resetButton, undoButton, nextLevelButton])
        {
            context.Tweens.Kill(button, TweenChannel.Image);
            ImageOf(button).Color = button == nextLevelButton ? interfaceColor2 : interfaceColor1;
        }
        context.Tweens.Kill(backShineffect, TweenChannel.Transform);
        context.Tweens.Kill(praisingSign, TweenChannel.Text);
    }
}
