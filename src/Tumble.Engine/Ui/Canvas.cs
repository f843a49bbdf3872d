using System.Numerics;
using Tumble.Engine.Scenes;

namespace Tumble.Engine.Ui;

/// <summary>
/// A screen-space overlay canvas on a root node. It scales to the screen from a reference
/// resolution and sits at (W/2, H/2) with rect (W, H)/s, so the world position of any UI node below
/// it is its pixel position (origin bottom-left, y up). It also turns the primary pointer into
/// button clicks.
/// </summary>
public sealed class Canvas
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float matchWidthOrHeight = 1f;
    private CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    private Vector2 screen;
    private UiButton? pressedButton;

    internal Canvas(SceneNode node)
    {
        Node = node;
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
    }

    public SceneNode Node { get; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Resize(screen.X, screen.Y);
        }
    }

    /// <summary>0 scales with the width, 1 with the height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            Resize(screen.X, screen.Y);
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            Resize(screen.X, screen.Y);
        }
    }

    /// <summary>
    /// Matching: s = 2^((1 − m)·log2(W/refW) + m·log2(H/refH)). Expanding: s = min(W/refW, H/refH).
    /// </summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Distance of the UI plane for a camera-space canvas; here only a stored number.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The screen in pixels: (0, 0, W, H).</summary>
    public UiRect PixelRect => new(0f, 0f, screen.X, screen.Y);

    /// <summary>Fits the canvas to a screen of width × height pixels (the scene calls it on every screen size change).</summary>
    public void Resize(float width, float height)
    {
        screen = new Vector2(width, height);
        var m = matchWidthOrHeight;
        ScaleFactor = scaleMode == CanvasScaleMode.Expand
            ? MathF.Min(width / referenceResolution.X, height / referenceResolution.Y)
            : MathF.Pow(2f, (1f - m) * MathF.Log2(width / referenceResolution.X) + m * MathF.Log2(height / referenceResolution.Y));
        Node.LocalScale = new Vector3(ScaleFactor);
        Node.Rect!.SizeDelta = screen / ScaleFactor;
        Node.Position = new Vector3(width / 2f, height / 2f, 0f);
    }

    /// <summary>
    /// Feeds this frame's primary pointer (screen pixels, y up). A press picks the topmost button
    /// under the pointer; a release over that same button clicks it. The frame loop calls this right
    /// after reading input, before the game frame.
    /// </summary>
    public void DispatchPointer(bool pressedThisFrame, bool releasedThisFrame, Vector2 pointer)
    {
        if (pressedThisFrame)
            pressedButton = ButtonAt(pointer);
        if (!releasedThisFrame)
            return;
        var pressed = pressedButton;
        pressedButton = null;
        if (pressed is not null && ButtonAt(pointer) == pressed)
            pressed.Click();
    }

    /// <summary>The topmost active button under a screen point (the last one in drawing order), or null.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint) => TopmostBelow(Node, screenPoint, null);

    internal void CopyFrom(Canvas source)
    {
        referenceResolution = source.referenceResolution;
        matchWidthOrHeight = source.matchWidthOrHeight;
        scaleMode = source.scaleMode;
        PlaneDistance = source.PlaneDistance;
    }

    private static UiButton? TopmostBelow(SceneNode node, Vector2 point, UiButton? topmost)
    {
        if (!node.ActiveSelf)
            return topmost;
        if (node.Button is not null && node.Button.HitTest(point))
            topmost = node.Button;
        foreach (var child in node.Children)
            topmost = TopmostBelow(child, point, topmost);
        return topmost;
    }
}
