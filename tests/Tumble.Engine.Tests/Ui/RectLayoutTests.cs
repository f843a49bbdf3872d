/*
 * Checks how a canvas scales to the screen and how anchors, pivot, anchored position and size
 * delta turn into positions and rectangles. Tests build nodes with UiNode under a shared canvas,
 * change the screen size, a width, a parent or a position, and read the layout back. The anchored
 * position is the stored value: positions follow from it, and writing a position converts back
 * into it. Several tests read a position before the change, so that a value kept from the old
 * layout would be noticed.
 */
using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tests.Scenes;
using Tumble.Engine.Ui;

namespace Tumble.Engine.Tests.Ui;

public class RectLayoutTests
{
    private readonly Engine.Scenes.Scene scene = new();
    private readonly SceneNode canvasNode;

    public RectLayoutTests()
    {
        canvasNode = scene.CreateNode("Canvas");
        canvasNode.AddCanvas();
    }

    /// <summary>
    /// The anchored position is the offset of the node's pivot from its anchor point, and the size
    /// delta is added to the span between the anchors. With equal anchors the span is 0, so the
    /// size delta is the size.
    /// </summary>
    private SceneNode UiNode(string name, SceneNode parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchored;
        rect.SizeDelta = sizeDelta;
        return node;
    }

    /// <summary>
    /// Match 1 follows the height and match 0 the width of the 1080 x 1920 reference: 1920 x 1080
    /// gives 1080 / 1920 = 0.5625 or 1920 / 1080 = 1.7778.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 1f, 0.5f)]
    [InlineData(1080f, 1920f, 1f, 1f)]
    [InlineData(1920f, 1080f, 1f, 0.5625f)]
    [InlineData(1920f, 1080f, 0f, 1.7777778f)]
    // Half way between width (2) and height (0.5) scaling: the geometric mean.
    [InlineData(2160f, 960f, 0.5f, 1f)]
    public void The_canvas_scales_from_its_reference_resolution_and_covers_the_screen(float width, float height, float match, float scale)
    {
        var canvas = canvasNode.Canvas!;
        canvas.MatchWidthOrHeight = match;
        scene.ScreenSize = new Vector2(width, height);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new UiRect(0f, 0f, width, height), canvas.PixelRect);
        Approx.Equal(new Vector3(width / 2f, height / 2f, 0f), canvasNode.Position);
        // The canvas size is in canvas units, so the screen is divided by the scale: 1920 x 1080
        // at 0.5625 is about 3413 x 1920.
        Approx.Equal(new Vector2(width, height) / scale, canvasNode.Rect!.Size, 1e-2f);
        Assert.Equal(100f, canvas.PlaneDistance);
    }

    /// <summary>Expanding fits the whole reference inside the screen: the smaller side ratio wins, on narrow and on wide screens.</summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(300f, 1000f, 0.2777778f)]
    [InlineData(450f, 975f, 0.4166667f)]
    [InlineData(1920f, 1080f, 0.5625f)]
    [InlineData(240f, 320f, 0.1666667f)]
    public void An_expanding_canvas_fits_its_whole_reference_inside_the_screen(float width, float height, float scale)
    {
        var canvas = canvasNode.Canvas!;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        scene.ScreenSize = new Vector2(width, height);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var size = canvasNode.Rect!.Size;
        // Units left over go to the other side: 300 x 1000 has ratios 0.278 and 0.521, takes the
        // first and becomes 1080 x 3600 units.
        Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f, $"the canvas is {size}");
        Approx.Equal(new Vector2(width, height) / scale, size, 1e-2f);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1920f, 1080f)]
    public void A_bottom_left_anchored_node_sits_at_its_anchored_position_times_the_scale(float width, float height)
    {
        var node = UiNode("n", canvasNode, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(10f, 20f), new Vector2(50f));
        // Reads the position at the old screen size first, so a stale result would fail the check
        // below.
        _ = node.Position;
        scene.ScreenSize = new Vector2(width, height);
        // The canvas is left at its default match here, which follows the height: 1080 / 1920 =
        // 0.5625 puts the node at (5.625, 11.25).
        var s = height / 1920f;
        Approx.Equal(new Vector3(10f * s, 20f * s, 0f), node.Position);
    }

    /// <summary>
    /// The parent rectangle runs from (-100, -100) to (300, 100) around its pivot. In the third row
    /// the x anchors fall at 0 and 200, so the width is 200 + 10 = 210; pivot x 0 starts from the
    /// left anchor and adds 5. In the last row the anchor is the corner (300, 100), and adding (-8,
    /// -4) gives (292, 96).
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[], float[]> RectCases => new()
    {
        // anchorMin, anchorMax, pivot, anchored, sizeDelta -> local position, rect (x, y, w, h); parent 400 x 200, pivot (0.25, 0.5)
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0f, 0f], [100f, 50f], [100f, 0f], [-50f, -25f, 100f, 50f] },
        { [0f, 0f], [0f, 0f], [0f, 0f], [10f, 20f], [30f, 40f], [-90f, -80f], [0f, 0f, 30f, 40f] },
        { [0.25f, 0.5f], [0.75f, 0.5f], [0f, 1f], [5f, 6f], [10f, 20f], [5f, 6f], [0f, -20f, 210f, 20f] },
        { [0f, 0f], [1f, 1f], [0.5f, 0.5f], [0f, 0f], [-20f, -10f], [100f, 0f], [-190f, -95f, 380f, 190f] },
        { [1f, 1f], [1f, 1f], [1f, 1f], [-8f, -4f], [60f, 60f], [292f, 96f], [-60f, -60f, 60f, 60f] },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void Anchors_pivot_and_size_delta_place_the_pivot_inside_the_parent_rectangle(
        float[] anchorMin, float[] anchorMax, float[] pivot, float[] anchored, float[] sizeDelta, float[] local, float[] rect)
    {
        var panel = UiNode("panel", canvasNode, Vector2.Zero, Vector2.Zero, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var node = UiNode("n", panel, V2(anchorMin), V2(anchorMax), V2(pivot), V2(anchored), V2(sizeDelta));

        Approx.Equal(new Vector3(local[0], local[1], 0f), node.LocalPosition);
        // The rectangle is relative to the node's own pivot, so its corner is minus pivot times
        // size: a 100 x 50 node with a centred pivot starts at (-50, -25).
        Assert.Equal(new UiRect(rect[0], rect[1], rect[2], rect[3]), node.Rect!.Rect);
        Assert.Equal(rect[2], node.Rect.Size.X);
    }

    [Fact]
    public void Position_writes_convert_back_to_the_anchored_position_which_stays_the_truth()
    {
        scene.ScreenSize = new Vector2(1080f, 1920f);
        var panel = UiNode("panel", canvasNode, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.4f), new Vector2(0.3f, 0.7f), new Vector2(5f, -5f), Vector2.Zero);
        // With a z scale of 0 the panel's matrix has no inverse, yet the world position written
        // below must still convert to local x and y.
        panel.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        var node = UiNode("n", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(40f));

        node.Position = new Vector3(300f, 700f, 0f);
        Approx.Equal(new Vector3(300f, 700f, 0f), node.Position, 1e-3f);
        var anchored = node.Rect!.AnchoredPosition;

        // A resize moves the node with its anchors; the anchored position does not change.
        scene.ScreenSize = new Vector2(540f, 960f);
        Assert.Equal(anchored, node.Rect.AnchoredPosition);
        // The screen halves on both sides, so (300, 700) becomes (150, 350) although nothing was
        // written to the node.
        Approx.Equal(new Vector3(150f, 350f, 0f), node.Position, 1e-3f);

        // A local write goes the same way as a world write and replaces the anchored position.
        node.LocalPosition = new Vector3(12f, 34f, 0f);
        Approx.Equal(new Vector3(12f, 34f, 0f), node.LocalPosition, 1e-3f);
        Assert.NotEqual(anchored, node.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void A_stretched_full_screen_rectangle_has_its_pivot_at_the_matching_screen_corner(float pivot, float corner)
    {
        scene.ScreenSize = new Vector2(720f, 1280f);
        // The anchors span the whole canvas and the size delta is zero, so pivot 0 lands on pixel
        // (0, 0) and pivot 1 on (720, 1280).
        var node = UiNode("full", canvasNode, Vector2.Zero, Vector2.One, new Vector2(pivot), Vector2.Zero, Vector2.Zero);
        Approx.Equal(new Vector3(720f * corner, 1280f * corner, 0f), node.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.2f, 0.8f, 0f)]
    [InlineData(0.2f, 0.8f, 0.5f)]
    public void Setting_the_width_keeps_anchors_and_grows_about_the_pivot(float anchorMinX, float anchorMaxX, float pivotX)
    {
        var bar = UiNode("bar", canvasNode, Vector2.Zero, Vector2.Zero, new Vector2(0f), new Vector2(100f, 100f), new Vector2(500f, 80f));
        var fill = UiNode("fill", bar, new Vector2(anchorMinX, 0f), new Vector2(anchorMaxX, 1f), new Vector2(pivotX, 0.5f), new Vector2(7f, 3f), new Vector2(10f, 0f));
        var pivotBefore = fill.Position;

        // The size delta takes up what the anchors do not span. With anchors 0.2 and 0.8 on the
        // 500 wide bar the span is 300, so a width of 123 needs a delta of -177.
        fill.Rect!.SetSizeWithCurrentAnchorsHorizontal(123f);

        Assert.Equal(123f, fill.Rect.Size.X, 3);
        Assert.Equal(123f - (anchorMaxX - anchorMinX) * 500f, fill.Rect.SizeDelta.X, 3);
        Assert.Equal(0f, fill.Rect.SizeDelta.Y);
        Assert.Equal((new Vector2(anchorMinX, 0f), new Vector2(anchorMaxX, 1f)), (fill.Rect.AnchorMin, fill.Rect.AnchorMax));
        Assert.Equal(new Vector2(7f, 3f), fill.Rect.AnchoredPosition);
        Approx.Equal(pivotBefore, fill.Position);
        // The left edge lies pivot times width to the left of the pivot: -61.5 for a pivot of 0.5,
        // and 0 for a pivot of 0.
        Assert.Equal(-pivotX * 123f, fill.Rect.Rect.X, 3);
    }

    [Theory]
    [InlineData(1080f, 1920f, 200f, 150f)]
    [InlineData(540f, 960f, 100f, 75f)]
    public void The_world_centre_of_a_rectangle_is_its_pixel_centre(float width, float height, float x, float y)
    {
        scene.ScreenSize = new Vector2(width, height);
        // With the pivot at the bottom-left corner, the centre differs from Position: at scale 1
        // the corner is (100, 100) and the centre (200, 150).
        var node = UiNode("button", canvasNode, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f), new Vector2(200f, 100f));
        Approx.Equal(new Vector2(x, y), node.Rect!.WorldCenter);
    }

    [Fact]
    public void A_parent_size_change_moves_the_children_that_hang_on_its_anchors()
    {
        var panel = UiNode("panel", canvasNode, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        var corner = UiNode("corner", panel, Vector2.One, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        Approx.Equal(new Vector3(200f, 100f, 0f), corner.LocalPosition);
        _ = corner.Position;

        // The panel's pivot is at its left edge, so it grows to the right only, and its top-right
        // anchor moves from x 200 to x 300.
        panel.Rect!.SetSizeWithCurrentAnchorsHorizontal(300f);

        Approx.Equal(new Vector3(300f, 100f, 0f), corner.LocalPosition);
        Approx.Equal(panel.TransformPoint(new Vector3(300f, 100f, 0f)), corner.Position);
    }

    [Fact]
    public void Making_a_node_a_UI_node_or_moving_it_to_another_UI_parent_keeps_its_pixel_position()
    {
        var hand = scene.CreateNode("hand", canvasNode);
        hand.LocalPosition = new Vector3(-30f, 40f, 0f);
        var before = hand.Position;
        // Adding the rectangle must work out an anchored position that matches where the plain
        // node already stood.
        hand.AddRect();
        Approx.Equal(before, hand.Position);

        var panel = UiNode("panel", canvasNode, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.2f), new Vector2(-50f, 60f), new Vector2(300f));
        panel.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        // The new parent has another anchor, pivot and scale, so the anchored position has to be
        // worked out anew for the pixel position to stay.
        hand.SetParent(panel);
        Approx.Equal(before, hand.Position, 1e-3f);
    }

    /// <summary>
    /// Reads the first two entries as x and y, so a shorter array in the case table would throw.
    /// </summary>
    private static Vector2 V2(float[] xy) => new(xy[0], xy[1]);
}
