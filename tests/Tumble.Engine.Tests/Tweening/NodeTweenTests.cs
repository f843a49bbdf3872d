/*
 * Runs tweens on real scene nodes and checks what they write, when they stop and which nodes they
 * refuse. A test builds a node, starts tweens through the shared runner, moves time on by hand
 * with Run or Advance, then reads the node back. Nothing moves between those calls, so each
 * assertion sees an exact moment of the tween. The Builders table feeds the rules that hold for
 * all its tween kinds, while the remaining tests pin down the numbers of single kinds.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using SceneGraph = Tumble.Engine.Scene.Scene;

namespace Tumble.Engine.Tests.Tweening;

public class NodeTweenTests
{
    private static readonly Colour Red = new(1f, 0f, 0f);

    /// <summary>
    /// One starter per tween kind, by the name the theories pass in. Each must last 1 second, since
    /// the tests take Run(0.5f) as half way and Run(1f) as the end. A new entry joins the theories
    /// over Kinds by itself; the names in MissingParts must match keys here.
    /// </summary>
    private static readonly Dictionary<string, Func<TweenRunner, SceneNode, Tween>> Builders = new()
    {
        ["move"] = (r, n) => r.Move(n, new Vector3(5f, 6f, 0f), 1f),
        ["anchored move"] = (r, n) => r.AnchoredMove(n, new Vector2(50f, 60f), 1f),
        ["scale"] = (r, n) => r.Scale(n, new Vector3(2f), 1f),
        ["scale x"] = (r, n) => r.ScaleX(n, 2f, 1f),
        ["scale y"] = (r, n) => r.ScaleY(n, 2f, 1f),
        ["material colour"] = (r, n) => r.MaterialColor(n, Red, 1f),
        ["text colour"] = (r, n) => r.TextColor(n, Red, 1f),
        ["image colour"] = (r, n) => r.ImageColor(n, Red, 1f),
        ["rotate shortest"] = (r, n) => r.RotateShortest(n, new Vector3(0f, 0f, 90f), 1f),
        ["rotate literal"] = (r, n) => r.RotateLiteral(n, new Vector3(0f, 0f, 270f), 1f),
        ["rotate add"] = (r, n) => r.RotateAdd(n, new Vector3(0f, 0f, 30f), 1f),
        ["path"] = (r, n) => r.Path(n, [new Vector3(9f, 0f, 0f), new Vector3(3f, 4f, 0f), new Vector3(6f, 4f, 0f)], 1f),
        ["float"] = (r, n) => r.Float(n, 0f, 1f, 1f, v => n.Tag = v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    public static TheoryData<string> Kinds => [.. Builders.Keys];

    /// <summary>
    /// xUnit creates the class anew for each test case, so no node or tween carries over from one
    /// case to the next.
    /// </summary>
    private readonly SceneGraph scene = new();
    private readonly TweenRunner runner = new();
    private readonly SceneNode canvas;

    public NodeTweenTests()
    {
        // Half the 1080 x 1920 reference on both sides, so the canvas scale is 0.5 whichever side
        // it follows.
        scene.ScreenSize = new Vector2(540f, 960f);
        canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
    }

    /// <summary>A UI node with every part a tween may write, anchored at the canvas's bottom-left corner.</summary>
    private SceneNode Widget()
    {
        // Needs all parts at once because the builders for anchored move, text, image and material
        // colour throw on a node without theirs. At scale 0.5 the anchored start (10, 20) is pixel
        // (5, 10).
        var node = scene.CreateNode("Widget", canvas);
        var rect = node.AddRect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(10f, 20f);
        node.AddText("label");
        node.AddImage();
        node.AddRenderer(MeshKind.Quad, scene.DefaultMaterial);
        return node;
    }

    /// <summary>
    /// Splits the time into equal frames, so Run(1f) makes four steps of 0.25 and intermediate
    /// updates happen too. Both time arguments of Advance get the same step.
    /// </summary>
    private void Run(float seconds, int frames = 4)
    {
        for (var i = 0; i < frames; i++)
            runner.Advance(seconds / frames, seconds / frames);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destroyed_node_drops_its_tween_silently(string kind)
    {
        var node = Widget();
        var events = 0;
        // Updates and completion share one counter, so a late call of either kind after the
        // destroy makes the final comparison fail.
        Builders[kind](runner, node).OnUpdate(() => events++).OnComplete(() => events++);
        Run(0.5f);
        var updates = events;

        scene.Destroy(node);
        // Half a second had already run, so a tween that survived the destroy would reach its end
        // within this second and raise the count.
        Run(1f);

        Assert.Equal(updates, events);
        Assert.Equal(0, runner.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_inactive_node_keeps_animating_to_completion(string kind)
    {
        var node = Widget();
        node.SetActive(false);
        var completed = false;
        var tween = Builders[kind](runner, node).OnComplete(() => completed = true);
        Run(1f);
        Assert.True(completed);
        // Elapsed equal to Duration shows that the tween played its whole length rather than being
        // completed early by a skip.
        Assert.Equal(tween.Duration, tween.Elapsed);
    }

    [Fact]
    public void A_material_colour_tween_keeps_writing_the_instance_it_started_on()
    {
        var shared = new Material("Shared", Colour.White);
        var other = new Material("Other", Colour.Black);
        var cube = scene.CreateCube();
        cube.Renderer!.SharedMaterial = shared;

        runner.MaterialColor(cube, Red, 1f).SetEase(Ease.Linear);
        // Read after the tween has started and before the swap: Material hands out the node's own
        // instance, which is the object the tween must go on writing.
        var instance = cube.Renderer.Material;
        Run(0.5f);
        // Swapped at half time. If the tween looked the material up again each frame, Other would
        // turn red and the instance would stop half way.
        cube.Renderer.SharedMaterial = other;
        Run(0.5f);

        Assert.NotSame(shared, instance);
        Assert.True(instance.Color.SameAs(Red));
        Assert.True(shared.Color.SameAs(Colour.White));
        Assert.True(other.Color.SameAs(Colour.Black));
    }

    [Fact]
    public void Killing_one_channel_of_a_node_leaves_its_other_channels_running()
    {
        var button = Widget();
        var slide = runner.AnchoredMove(button, new Vector2(300f, 400f), 1f);
        var fade = runner.ImageColor(button, Colour.Clear, 1f);
        var text = runner.TextColor(button, Colour.Clear, 1f);
        var pop = runner.Scale(button, new Vector3(2f), 1f);
        var tint = runner.MaterialColor(button, Red, 1f);
        Run(0.5f);

        // Both kills come at 0.5 of 1 second, so the killed tweens keep an Elapsed short of their
        // Duration while the other three run out.
        runner.Kill(button, TweenChannel.Image);
        runner.Kill(button, TweenChannel.Text);
        Run(0.5f);

        // The order here is fade, text, slide, pop, tint, which differs from the order they were
        // started in; the two false values belong to the killed ones.
        Assert.Equal([false, false, true, true, true], new[] { fade, text, slide, pop, tint }.Select(t => t.Elapsed == t.Duration));
        Assert.Equal(new Vector2(300f, 400f), button.Rect!.AnchoredPosition);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    public void An_anchored_move_and_a_world_move_to_the_same_spot_agree_all_the_way(float width, float height)
    {
        scene.ScreenSize = new Vector2(width, height);
        // Read after the resize, since the scale depends on the screen: 0.5 at 540 x 960 and 0.375
        // at 1280 x 720, which makes the world target (150, 250) or (112.5, 187.5).
        var s = canvas.Canvas!.ScaleFactor;
        var byAnchor = Widget();
        var byWorld = Widget();
        runner.AnchoredMove(byAnchor, new Vector2(300f, 500f), 1f).SetEase(Ease.OutBack);
        runner.Move(byWorld, new Vector3(300f * s, 500f * s, byWorld.Position.Z), 1f).SetEase(Ease.OutBack);

        // Eight steps of 0.125 add up to exactly 1 second. OutBack overshoots its target, so the
        // two are also compared beyond the end point.
        for (var frame = 0; frame < 8; frame++)
        {
            runner.Advance(0.125f, 0.125f);
            Assert.True(Vector3.Distance(byAnchor.Position, byWorld.Position) < 1e-3f, $"frame {frame}: {byAnchor.Position} vs {byWorld.Position}");
        }
        // The world move must have updated the anchored position as well, as that is what the
        // layout is worked out from.
        Assert.Equal(300f, byWorld.Rect!.AnchoredPosition.X, 3);
        Assert.Equal(500f, byWorld.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_move_writes_the_world_position_under_a_moved_parent()
    {
        var parent = scene.CreateNode("Parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var world = scene.CreateNode("World", parent);
        var target = new Vector3(1f, 2f, 3f);

        runner.Move(world, target, 0.3f);
        Run(0.3f);

        Assert.Equal(target, world.Position);
        // Undoing the parent's offset and scale gives ((1 - 10) / 2, 2 / 2, 3 / 2) = (-4.5, 1,
        // 1.5).
        Assert.Equal(new Vector3(-4.5f, 1f, 1.5f), world.LocalPosition);
    }

    /// <summary>
    /// Columns are mode, start angles, angles passed to the tween, then the rotation expected after
    /// 0.5 and after 1 second. A mode other than shortest or literal runs as an add.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> Rotations => new()
    {
        // Back from −15 (read 345) to 0 turns +15, not −345.
        { "shortest", new(0f, 0f, 345f), Vector3.Zero, new(0f, 0f, 352.5f), new(0f, 0f, 360f) },
        // The short way from 0 to 270 is −90 …
        { "shortest", Vector3.Zero, new(0f, 0f, 270f), new(0f, 0f, -45f), new(0f, 0f, -90f) },
        // … taken literally it turns the full 270.
        { "literal", Vector3.Zero, new(0f, 0f, 270f), new(0f, 0f, 135f), new(0f, 0f, 270f) },
        // Added about the own z after the start's x and y turns: start · Euler(added).
        { "add", new(30f, 40f, 10f), new(0f, 0f, 20f), new(30f, 40f, 20f), new(30f, 40f, 30f) },
        // About the own x axis of a node turned 90 about y, which is not the world x axis.
        { "add", new(0f, 90f, 0f), new(90f, 0f, 0f), new(45f, 90f, 0f), new(90f, 90f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_modes_turn_the_way_they_promise(string mode, Vector3 start, Vector3 angles, Vector3 halfWay, Vector3 end)
    {
        var node = scene.CreateNode("Pivot");
        node.EulerAngles = start;
        var tween = mode switch
        {
            "shortest" => runner.RotateShortest(node, angles, 1f),
            "literal" => runner.RotateLiteral(node, angles, 1f),
            _ => runner.RotateAdd(node, angles, 1f),
        };
        // Linear easing makes half the time half the turn, which the halfWay column relies on.
        tween.SetEase(Ease.Linear);

        Run(0.5f, 2);
        AssertSameRotation(Euler.ToQuaternion(halfWay), node.Rotation);
        Run(0.5f, 2);
        AssertSameRotation(Euler.ToQuaternion(end), node.Rotation);
    }

    [Fact]
    public void Rotations_act_on_the_world_rotation_under_a_turned_parent()
    {
        var parent = scene.CreateNode("Parent");
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = scene.CreateNode("Child", parent);
        var target = new Vector3(0f, 0f, 90f);

        runner.RotateShortest(child, target, 0.2f);
        Run(0.2f);

        // The parent stands at 90 about y, so writing the target as a local rotation would leave
        // the child off by that turn.
        AssertSameRotation(Euler.ToQuaternion(target), child.Rotation);
    }

    [Fact]
    public void Per_axis_scale_tweens_compose_and_leave_the_other_axes_alone()
    {
        var icon = Widget();
        icon.LocalScale = new Vector3(0.512f, 0.512f, 0f);
        // Each tween writes a single axis. If one wrote the whole vector from its own start, it
        // would undo the progress of the other.
        runner.ScaleX(icon, 0.64f, 0.28f).SetEase(Ease.Linear).Restart();
        runner.ScaleY(icon, 0.64f, 0.28f).SetEase(Ease.Linear).Restart();

        runner.Advance(0.14f, 0.14f);
        // Half of 0.28 seconds gives 0.512 + (0.64 - 0.512) / 2 = 0.576.
        Assert.Equal(0.576f, icon.LocalScale.X, 5);
        Assert.Equal(0.576f, icon.LocalScale.Y, 5);
        Run(0.14f);
        // Compared without tolerance: the last frame must land on the end value itself, and z must
        // still be the 0 it began with.
        Assert.Equal(new Vector3(0.64f, 0.64f, 0f), icon.LocalScale);
    }

    [Fact]
    public void A_path_starts_where_the_node_stands_after_its_delay_and_ends_on_its_last_point()
    {
        var coin = Widget();
        var end = new Vector3(400f, 800f, 0f);
        // The path ends on the first entry of this array, not on the last one.
        runner.Path(coin, [end, new Vector3(100f, 600f, 0f), new Vector3(300f, 700f, 0f)], 1f).SetDelay(0.5f).SetEase(Ease.InOutCubic);
        runner.Advance(0.25f, 0.25f);
        var burst = new Vector3(50f, 60f, 0f);
        // The node is moved while the delay still has 0.25 seconds to go. The next step uses up
        // the delay with no path time spent, so the coin must still be at burst; a start point
        // taken at creation would pull it back.
        coin.Position = burst;

        runner.Advance(0.25f, 0.25f);
        Assert.True(Vector3.Distance(burst, coin.Position) < 1e-3f);
        Run(1f);
        Assert.True(Vector3.Distance(end, coin.Position) < 1e-3f);
    }

    public static TheoryData<string, string> MissingParts => new()
    {
        { "anchored move", "rectangle" },
        { "material colour", "renderer" },
        { "text colour", "text" },
        { "image colour", "image" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void Tweening_a_part_the_node_lacks_is_refused(string kind, string part)
    {
        var bare = scene.CreateNode("Bare");
        // The builder call itself throws, before the runner has advanced, and the message names
        // the missing part.
        var error = Assert.Throws<ArgumentException>(() => Builders[kind](runner, bare));
        Assert.Contains(part, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// allows about half a degree of difference, as 2 · acos(0.99999) is 0.51 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
