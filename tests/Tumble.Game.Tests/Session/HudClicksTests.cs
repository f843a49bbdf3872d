using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Game.Session;

namespace Tumble.Game.Tests.Session;

public class HudClicksTests
{
    private readonly Scene scene = new() { ScreenSize = new Vector2(540f, 960f) };
    private readonly SceneNode canvas;

    public HudClicksTests()
    {
        canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
        // Scale 0.5 at 960 pixels high: a node 110 reference units in from the top-left corner sits at (55, 905).
        Node("menuButton", canvas, new Vector2(0f, 1f), new Vector2(110f, -110f));
        var panel = Node("panel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 300f));
        Node("backButton", panel, new Vector2(0.5f, 0.5f), new Vector2(-40f, 20f));
        Node("twice", canvas, new Vector2(1f, 0f), new Vector2(-100f, 100f)).SetActive(false);
        Node("twice", canvas, new Vector2(1f, 0f), new Vector2(-200f, 100f));
        Node("hidden", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero).SetActive(false);
    }

    private SceneNode Node(string name, SceneNode parent, Vector2 anchor, Vector2 position)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(150f);
        rect.AnchoredPosition = position;
        node.AddButton();
        return node;
    }

    public static TheoryData<string, float, float> Centres => new()
    {
        { "menuButton", 55f, 905f },
        // Nested: the panel's pivot at (270, 150), the button 20 left and 10 up of it.
        { "backButton", 250f, 160f },
        // The first active node of that name: the inactive one before it does not count.
        { "twice", 440f, 50f },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void A_click_presses_the_centre_of_the_named_node_in_y_up_pixels(string name, float x, float y)
    {
        var centre = HudClicks.For(canvas)(name);

        Assert.NotNull(centre);
        Assert.Equal(x, centre.Value.X, 3);
        Assert.Equal(y, centre.Value.Y, 3);
    }

    [Fact]
    public void Unknown_inactive_or_hidden_below_nodes_give_no_place()
    {
        Assert.Null(HudClicks.Centre(canvas, "nothing"));
        Assert.Null(HudClicks.Centre(canvas, "hidden"));
        canvas.FindChild("panel")!.SetActive(false);
        Assert.Null(HudClicks.Centre(canvas, "backButton"));
    }

    [Fact]
    public void The_centre_follows_the_screen_size()
    {
        scene.ScreenSize = new Vector2(1920f, 1080f);

        // Scale 0.5625: 110 units are 61.875 pixels in from the top-left corner.
        Assert.Equal(new Vector2(61.875f, 1080f - 61.875f), HudClicks.Centre(canvas, "menuButton"));
    }
}
