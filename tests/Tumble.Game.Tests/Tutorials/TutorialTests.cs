using System.Numerics;
using Tumble.Engine.Scenes;
using Tumble.Game.Tests.Controller;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Tutorials;

/// <summary>
/// The hand on a 4 × 3 first level, watched frame by frame on the headless clock. Every timed step
/// ends in the first frame at or after its time, so an observed moment may lag the table by up to
/// one frame per timed step before it.
/// </summary>
[Collection(AllocationCounted.Name)]
public sealed class TutorialTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameFixture fixture = new();

    public TutorialTests()
    {
        foreach (var root in (ReadOnlySpan<SceneNode>)[fixture.Regular, fixture.Advanced])
        {
            var group = fixture.AddGroup(root);
            // Painting every tile takes many rolls, so a roll here never wins (and starts no celebration).
            fixture.AddLevel(group, Board(4, 3), [Block(0.5f, 1.5f)], tag: "Paint");
            fixture.AddLevel(group, Board(4, 3), [Block(0.5f, 1.5f)], tag: "Paint");
        }
        Game.Start();
    }

    private GameController Game => fixture.Game;

    private SceneNode Hand1 => Game.hands.Open;

    private SceneNode Hand2 => Game.hands.Touching;

    /// <summary>Seconds since the level started.</summary>
    private float Now { get; set; }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void One_cycle_takes_4_64_s_and_the_hand_changes_at_the_times_of_the_script()
    {
        var (p0, p1) = SwipeEnds();
        // The swipe runs left to right just in front of the board's near edge.
        var nearEdge = Camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        Assert.True(p0.X < p1.X);
        Assert.True(p0.Y < nearEdge.Y && p1.Y < nearEdge.Y);

        // (moment, seconds after the hand is first placed, timed steps that may each add a frame)
        var placed = RunUntil(() => Near(Hand1, p0) && Near(Hand2, p0));
        Assert.InRange(placed, 0.1f, 0.1f + Frame);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0f), Hand1.LocalScale);
        Assert.Equal(0f, Alpha(Hand2));
        foreach (var (moment, at, steps, done) in (ReadOnlySpan<(string, float, int, Func<bool>)>)
        [
            ("open hand faded in", 0.8f, 1, () => Alpha(Hand1) == 1f),
            ("touching hand shown", 1.2f, 2, () => Alpha(Hand2) == 1f && Alpha(Hand1) == 0f),
            ("glide begun", 1.44f, 4, () => !Near(Hand2, p0)),
            ("glide ended", 2.24f, 4, () => Near(Hand1, p1) && Near(Hand2, p1)),
            ("open hand back", 3.24f, 5, () => Alpha(Hand1) == 1f && Alpha(Hand2) == 0f),
            ("open hand faded out", 4.24f, 6, () => Alpha(Hand1) == 0f),
            ("next cycle placed", 4.64f, 8, () => Near(Hand1, p0)),
        ])
        {
            var seen = RunUntil(done) - placed;
            Assert.True(seen >= at - Frame && seen <= at + (steps + 1) * Frame, $"{moment} at {seen} s, expected {at} s");
        }
        // The second cycle opens as the first did.
        Assert.Equal(0f, Alpha(Hand1));
        var fadedIn = RunUntil(() => Alpha(Hand1) == 1f) - placed;
        Assert.InRange(fadedIn, 4.64f + 0.8f, 4.64f + 0.8f + 10 * Frame);
    }

    /// <summary>
    /// The glide's ends in world x: from the second and third columns' boundary to the last two's, at
    /// least one unit long. A one-column board is framed so close that those points leave the window:
    /// there the hand is kept inside it instead, still gliding rightwards.
    /// </summary>
    [Theory]
    [InlineData(6, 2f, 5f)]
    [InlineData(4, 2f, 3f)]
    [InlineData(3, 1f, 2f)]
    [InlineData(1, -1f, 0f)]
    public void The_hand_glides_rightwards_in_front_of_any_board(int columns, float startX, float endX)
    {
        using var narrow = new GameFixture();
        narrow.AddLevel(narrow.AddGroup(narrow.Regular), Board(columns, 2), [Block(0.5f, 0.5f)]);
        narrow.AddLevels(narrow.Advanced, 1);
        narrow.Game.Start();
        var camera = narrow.Game.stage.Camera.Camera!;
        var hand = narrow.Game.hands.Touching;
        var start = camera.WorldToScreenPoint(new Vector3(startX, 0f, -1.1f));
        var end = camera.WorldToScreenPoint(new Vector3(endX, 0f, -1.1f));
        var kept = columns == 1;
        Assert.Equal(kept, start.X < 0f || start.Y < 0f);

        for (var i = 0; i < 90; i++)
            narrow.Frame();
        var first = hand.Position;
        Assert.True(kept ? InWindow(hand, narrow.Scene.ScreenSize) : Near(hand, start), $"{first} for {start}");
        for (var i = 0; i < 90; i++)
            narrow.Frame();
        Assert.True(kept ? InWindow(hand, narrow.Scene.ScreenSize) && hand.Position.X > first.X : Near(hand, end), $"{hand.Position} for {end}");
    }

    [Fact]
    public void Frames_between_the_steps_allocate_nothing()
    {
        // Into the fade-in, which lasts 0.8 s.
        RunUntil(() => Alpha(Hand1) > 0f);
        Step(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(Alpha(Hand1), 0.1f, 0.99f);
    }

    /// <summary>
    /// A roll completed in the pause after the fade-in, or during the glide: the step finishes (the
    /// touching hand never shows after a pause; a glide still arrives), then the current hand fades
    /// out over 1 s and nothing runs again.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("glide")]
    public void The_first_completed_roll_lets_the_step_finish_then_fades_the_hand_out_for_good(string during)
    {
        var (p0, p1) = SwipeEnds();
        var current = during == "pause" ? Hand1 : Hand2;
        RunUntil(() => Alpha(Hand1) == 1f);
        if (during == "glide")
        {
            RunUntil(() => Alpha(Hand2) == 1f);
            RunUntil(() => !Near(Hand2, p0));
        }
        var stepEnds = during == "pause" ? Now + 0.4f : Now + 0.8f;

        Assert.True(Game.RollBlocks(RollDirection.ZFWD, true));
        RunUntil(() => Game.ready);
        Assert.True(Now < stepEnds);
        Assert.Equal(1f, Alpha(current));
        Assert.Equal(0f, Alpha(current == Hand1 ? Hand2 : Hand1));

        RunUntil(() => Alpha(current) < 1f);
        Assert.InRange(Now, stepEnds - Frame / 2, stepEnds + 2 * Frame);
        Assert.True(Near(current, during == "pause" ? p0 : p1));
        var fadedOut = RunUntil(() => Alpha(current) == 0f);
        Assert.InRange(fadedOut, stepEnds + 1f - Frame / 2, stepEnds + 1f + 3 * Frame);

        Step(600);
        Assert.Equal(0f, Alpha(Hand1));
        Assert.Equal(0f, Alpha(Hand2));
        Assert.Equal(0, fixture.Tweens.Count);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    public void Only_the_first_level_of_each_pack_shows_the_hand(int pack, int index, bool shown)
    {
        fixture.Player.LEVELS_PACK = pack;
        Game.StartLevel(1);
        Step(120);
        Assert.Equal(0f, Alpha(Hand1));
        Assert.Equal(0f, Alpha(Hand2));

        // One second in, the open hand has faded in.
        Game.StartLevel(index);
        Step(60);
        Assert.Equal(shown ? 1f : 0f, Alpha(Hand1));
        Assert.Equal(0f, Alpha(Hand2));
    }

    /// <summary>
    /// The old tutorial waits in a pause when the level restarts; when that pause would have
    /// elapsed it must not fade the hands or stop the new demonstration.
    /// </summary>
    [Fact]
    public void Restarting_the_first_level_during_a_pause_restarts_the_demonstration_cleanly()
    {
        var (p0, p1) = SwipeEnds();
        RunUntil(() => Alpha(Hand1) == 1f);
        Step(6);

        Game.ResetLevel();
        Now = 0f;
        // Until the new script's first pause ends the hand stays as it was.
        var placed = RunUntil(() => Alpha(Hand1) is > 0f and < 1f && Near(Hand1, p0));
        Assert.InRange(placed, 0.1f, 0.1f + 2 * Frame);
        var fadedIn = RunUntil(() => Alpha(Hand1) == 1f);
        Assert.InRange(fadedIn, 0.9f, 0.9f + 3 * Frame);
        var arrived = RunUntil(() => Near(Hand2, p1) && Alpha(Hand2) == 1f);
        Assert.InRange(arrived, 2.34f, 2.34f + 6 * Frame);
        Assert.Single(fixture.Scene.Roots, node => node.Name == "Tutorial");
    }

    private Engine.Cameras.Camera Camera => Game.stage.Camera.Camera!;

    /// <summary>The swipe's screen ends: 1.1 units in front of the near edge, from the second column's centre to the last two columns' boundary.</summary>
    private (Vector3 Start, Vector3 End) SwipeEnds() =>
        (Camera.WorldToScreenPoint(new Vector3(2f, 0f, -1.1f)), Camera.WorldToScreenPoint(new Vector3(3f, 0f, -1.1f)));

    private static float Alpha(SceneNode hand) => hand.Image!.Color.A;

    private static bool InWindow(SceneNode hand, Vector2 screen)
    {
        var rect = hand.Rect!.Rect;
        var low = hand.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        var high = hand.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        return low.X >= 0f && low.Y >= 0f && high.X <= screen.X && high.Y <= screen.Y;
    }

    private static bool Near(SceneNode hand, Vector3 point) =>
        Vector2.Distance(new Vector2(hand.Position.X, hand.Position.Y), new Vector2(point.X, point.Y)) < 0.01f;

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            fixture.Frame();
            Now += Frame;
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds after one, at most 10 s; answers the time then.</summary>
    private float RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 600; i++)
        {
            Step(1);
            if (done())
                return Now;
        }
        Assert.Fail("never happened");
        return Now;
    }
}
