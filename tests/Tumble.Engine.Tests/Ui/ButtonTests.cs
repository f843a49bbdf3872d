/*
 * Checks which button a pointer position hits and which gestures count as a click, then which
 * nodes the scene lists for drawing. The screen equals the canvas reference size, so the scale is
 * 1 and button sizes can be read as pixels. Buttons add their name to the shared clicks list, and
 * the tests compare that list after sending pointer events through the scene or the frame loop.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;

namespace Tumble.Engine.Tests.Ui;

public class ButtonTests
{
    private readonly Engine.Scenes.Scene scene = new() { ScreenSize = new Vector2(1080f, 1920f) };
    private readonly SceneNode canvasNode;
    private readonly List<string> clicks = [];

    public ButtonTests()
    {
        canvasNode = scene.CreateNode("Canvas");
        canvasNode.AddCanvas();
    }

    /// <summary>A 200 x 100 button whose centre sits at the given pixel (canvas scale 1).</summary>
    private UiButton Button(string name, SceneNode parent, Vector2 centre)
    {
        var node = scene.CreateNode(name, parent);
        node.AddImage();
        var button = node.AddButton();
        // Rect exists by now because adding the image and button brought one along. Position is in
        // world pixels, so a button nested in another still takes an absolute centre.
        node.Rect!.SizeDelta = new Vector2(200f, 100f);
        node.Position = new Vector3(centre, 0f);
        button.Clicked = () => clicks.Add(name);
        return button;
    }

    /// <summary>
    /// The button covers x 400 to 600 and y 450 to 550. The second case is its exact corner, and
    /// the last two lie one pixel outside.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, true)]
    [InlineData(400f, 450f, true)]
    [InlineData(601f, 500f, false)]
    [InlineData(500f, 551f, false)]
    public void A_screen_point_hits_the_button_rectangle_edges_included(float x, float y, bool hit) =>
        Assert.Equal(hit, Button("b", canvasNode, new Vector2(500f)).HitTest(new Vector2(x, y)));

    /// <summary>
    /// The scaled button covers x 420 to 580 and y 460 to 540, the turned one x 450 to 550 and y
    /// 400 to 600. At scale 0 there is no area left, so even the centre misses.
    /// </summary>
    [Theory]
    // Scaled (0.8, 0.8, 0) about its pivot: 160 x 80.
    [InlineData(0.8f, 0f, 579f, 539f, true)]
    [InlineData(0.8f, 0f, 590f, 500f, false)]
    // Turned a quarter about z: 100 wide, 200 high.
    [InlineData(1f, 90f, 500f, 590f, true)]
    [InlineData(1f, 90f, 590f, 500f, false)]
    [InlineData(0f, 0f, 500f, 500f, false)]
    public void The_hit_test_goes_through_the_world_matrix(float scale, float turn, float x, float y, bool hit)
    {
        var button = Button("b", canvasNode, new Vector2(500f));
        // The z scale of 0 makes the 3D matrix singular, yet hits are still expected at x and y
        // scales above 0.
        button.Node.LocalScale = new Vector3(scale, scale, 0f);
        button.Node.LocalEulerAngles = new Vector3(0f, 0f, turn);
        Assert.Equal(hit, button.HitTest(new Vector2(x, y)));
    }

    [Fact]
    public void A_smaller_canvas_shrinks_the_hit_area_with_the_picture()
    {
        var button = Button("b", canvasNode, new Vector2(500f));
        // Halving the screen moves the centre to (250, 250) and halves the width to 100 pixels, so
        // x 299 is inside and x 301 outside.
        scene.ScreenSize = new Vector2(540f, 960f);
        Assert.True(button.HitTest(new Vector2(250f + 49f, 250f)));
        Assert.False(button.HitTest(new Vector2(250f + 51f, 250f)));
    }

    /// <summary>
    /// Back covers x 400 to 600 and front x 550 to 750, so x 580 lies on both and x 520 on back
    /// alone. Pressing at 580 and releasing at 520 therefore gives no click at all.
    /// </summary>
    public static TheoryData<string, string[]> Gestures => new()
    {
        // gesture steps "down x y" / "up x y" / "tap x y" (down then up in one frame) -> clicks
        { "down 500 500; up 520 510", ["back"] },
        { "tap 500 500", ["back"] },
        { "down 500 500; up 900 900", [] },
        { "down 900 900; up 500 500", [] },
        { "up 500 500", [] },
        // Overlapping: the later sibling is drawn on top and takes the click.
        { "down 580 500; up 580 500", ["front"] },
        { "down 580 500; up 520 500", [] },
        // A child is drawn over its parent.
        { "down 500 1500; up 500 1500", ["child"] },
        { "down 500 500; up 500 500; down 500 500; up 500 500", ["back", "back"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_release_over_the_button_that_took_the_press_clicks_the_topmost_one(string gesture, string[] expected)
    {
        Button("back", canvasNode, new Vector2(500f));
        Button("front", canvasNode, new Vector2(650f, 500f));
        var parent = Button("parent", canvasNode, new Vector2(500f, 1500f));
        Button("child", parent.Node, new Vector2(500f, 1500f));

        foreach (var step in gesture.Split("; "))
        {
            var parts = step.Split(' ');
            var point = new Vector2(float.Parse(parts[1]), float.Parse(parts[2]));
            // A tap sets both flags in one call; it clicks only if the press is handled before the
            // release.
            scene.DispatchPointer(parts[0] is "down" or "tap", parts[0] is "up" or "tap", point);
        }

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_frame_loop_clicks_through_the_scene_before_the_game_frame()
    {
        Button("menuButton", canvasNode, new Vector2(500f));
        var input = new InputState { PointerPosition = new Vector2(510f, 490f) };
        var loop = new FrameLoop(new Clock(), input) { Ui = scene };

        input.SetButton(MouseButton.Left, true);
        loop.Step(1.0 / 60);
        Assert.Empty(clicks);
        // The button is still held here, so this step brings neither a new press nor a click. The
        // click comes with the step that first sees the release.
        loop.Step(1.0 / 60);
        input.SetButton(MouseButton.Left, false);
        loop.Step(1.0 / 60);
        Assert.Equal(["menuButton"], clicks);
    }

    [Fact]
    public void Inactive_buttons_take_no_press_and_let_the_one_below_take_it()
    {
        Button("back", canvasNode, new Vector2(500f));
        var front = Button("front", canvasNode, new Vector2(600f, 500f));
        front.Node.SetActive(false);
        // Pixel x 550 lies on both buttons, as front covers 500 to 700 and would win if it were
        // active.
        scene.DispatchPointer(true, false, new Vector2(550f, 500f));
        scene.DispatchPointer(false, true, new Vector2(550f, 500f));
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void The_ui_collection_lists_drawn_nodes_under_a_canvas_in_drawing_order()
    {
        var panel = scene.CreateNode("panel", canvasNode);
        panel.AddImage();
        var label = scene.CreateNode("label", panel);
        label.AddText("Level 1");
        var hidden = scene.CreateNode("hidden", canvasNode);
        hidden.AddImage();
        hidden.SetActive(false);
        scene.CreateNode("group", canvasNode).AddRect();
        var icon = scene.CreateNode("icon", canvasNode);
        icon.AddImage();
        scene.CreateNode("outside").AddText("not on a canvas");
        var drawn = new List<SceneNode>();

        scene.CollectUi(drawn);

        // A parent comes before its child, and the child before the parent's next sibling. Left
        // out are the inactive node, the group with nothing to draw and the text without a canvas.
        Assert.Equal([panel, label, icon], drawn);
    }
}
