using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;

namespace Tumble.Engine.Tweening;

/// <summary>
/// Builders for scene nodes. Each tween is keyed on the node with the channel of the part it writes
/// (transform, rectangle, material, text, image) and is dropped silently once the node is destroyed;
/// inactive nodes keep animating.
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>Moves the world position (for a UI node: its pixel position).</summary>
    public Tween Move(SceneNode node, Vector3 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        return OnNode(node, To(node, TweenChannel.Transform, () => node.Position, v => node.Position = v, end, durationSeconds));
    }

    /// <summary>Moves a UI node's anchored position; keyed on the <see cref="TweenChannel.Rect"/> channel.</summary>
    public Tween AnchoredMove(SceneNode node, Vector2 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var rect = node.Rect ?? throw Missing(node, "a rectangle");
        return OnNode(node, To(node, TweenChannel.Rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, durationSeconds));
    }

    /// <summary>Scales the local scale as a whole.</summary>
    public Tween Scale(SceneNode node, Vector3 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        return OnNode(node, To(node, TweenChannel.Transform, () => node.LocalScale, v => node.LocalScale = v, end, durationSeconds));
    }

    /// <summary>Scales local x only; y and z are read at every write, so an x and a y tween compose.</summary>
    public Tween ScaleX(SceneNode node, float end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        return OnNode(node, To(node, TweenChannel.Transform, () => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v }, end, durationSeconds));
    }

    /// <summary>Scales local y only; x and z are read at every write.</summary>
    public Tween ScaleY(SceneNode node, float end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        return OnNode(node, To(node, TweenChannel.Transform, () => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v }, end, durationSeconds));
    }

    /// <summary>
    /// Tweens the colour of the node's own material instance, taken now (the shared material is never
    /// written). The tween keeps that instance even if the node's material is replaced meanwhile.
    /// </summary>
    public Tween MaterialColor(SceneNode node, Colour end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var material = (node.Renderer ?? throw Missing(node, "a renderer")).OwnMaterial();
        return OnNode(node, To(node, TweenChannel.Material, () => material.Color, v => material.Color = v, end, durationSeconds));
    }

    public Tween TextColor(SceneNode node, Colour end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var text = node.Text ?? throw Missing(node, "a text");
        return OnNode(node, To(node, TweenChannel.Text, () => text.Color, v => text.Color = v, end, durationSeconds));
    }

    public Tween ImageColor(SceneNode node, Colour end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var image = node.Image ?? throw Missing(node, "an image");
        return OnNode(node, To(node, TweenChannel.Image, () => image.Color, v => image.Color = v, end, durationSeconds));
    }

    /// <summary>
    /// Turns the world rotation to Euler angles the short way: from the read-back start S, each
    /// component turns by at most 180 degrees (targets above 360 reduced first); rotation = Euler(S + Δ·e).
    /// </summary>
    public Tween RotateShortest(SceneNode node, Vector3 eulerDegrees, float durationSeconds) =>
        RotateEuler(node, eulerDegrees, durationSeconds, EulerTurns.ShortestEnd);

    /// <summary>Turns the world rotation to Euler angles taken literally: Euler(S + (E − S)·e), so 0 → 270 turns 270 degrees.</summary>
    public Tween RotateLiteral(SceneNode node, Vector3 eulerDegrees, float durationSeconds) =>
        RotateEuler(node, eulerDegrees, durationSeconds, null);

    /// <summary>
    /// Adds Euler angles about the node's own axes: world rotation = start · Euler(added·e), from the
    /// rotation read at the start.
    /// </summary>
    public Tween RotateAdd(SceneNode node, Vector3 addedDegrees, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        return OnNode(node, Add(new AddRotationTween(node, TweenChannel.Transform, durationSeconds, () => node.Rotation, v => node.Rotation = v, addedDegrees)));
    }

    /// <summary>
    /// Moves the world position along cubic Bézier segments from where the node stands at the start,
    /// at constant speed. <paramref name="waypoints"/> come in threes: segment end, control next to
    /// the segment's start, control next to its end.
    /// </summary>
    public Tween Path(SceneNode node, ReadOnlySpan<Vector3> waypoints, float durationSeconds, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(node);
        var path = new CubicPath(waypoints, resolution);
        return OnNode(node, Add(new PathTween(node, TweenChannel.Transform, durationSeconds, () => node.Position, v => node.Position = v, path)));
    }

    /// <summary>A float run handed to <paramref name="onValue"/>, tied to the node: it stops when the node is destroyed.</summary>
    public Tween Float(SceneNode node, float from, float to, float durationSeconds, Action<float> onValue) =>
        OnNode(node, Float((object)node, from, to, durationSeconds, onValue));

    private Tween RotateEuler(SceneNode node, Vector3 eulerDegrees, float durationSeconds, Func<Vector3, Vector3, Vector3>? endFromStart)
    {
        ArgumentNullException.ThrowIfNull(node);
        var tween = new ValueTween<Vector3>(node, TweenChannel.Transform, durationSeconds,
            () => node.EulerAngles, v => node.Rotation = Euler.ToQuaternion(v), Lerps.Vector3, eulerDegrees, endFromStart);
        return OnNode(node, Add(tween));
    }

    private static Tween OnNode(SceneNode node, Tween tween) => tween.DropWhen(() => node.IsDestroyed);

    private static ArgumentException Missing(SceneNode node, string what) =>
        new($"node '{node.Name}' has no {what} to tween", nameof(node));
}
