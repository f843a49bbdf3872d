using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Controller;
using Tumble.Game.Tests.Play;

namespace Tumble.Game.Tests.Input;

public sealed class SwipeControlTests : IDisposable
{
    private readonly InputBoard board = InputBoard.Start();

    public void Dispose() => board.Dispose();

    /// <summary>Swipes (screen pixels, y up) along each axis and on each sector boundary, and the column the block lands on.</summary>
    public static TheoryData<float, float, float, float> Swipes => new()
    {
        { 100f, 0f, 4.5f, 3.5f },      // right rolls towards +x
        { 0f, 100f, 3.5f, 4.5f },      // up towards +z
        { -100f, 0f, 2.5f, 3.5f },     // left towards −x
        { 0f, -100f, 3.5f, 2.5f },     // down towards −z
        { 100f, 100f, 3.5f, 4.5f },    // 45° is up
        { -100f, 100f, 2.5f, 3.5f },   // 135° is left
        { -100f, -100f, 3.5f, 2.5f },  // 225° is down
        { 100f, -100f, 4.5f, 3.5f },   // 315° is right
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_rolls_the_shape_the_way_of_its_sector(float dx, float dy, float x, float z)
    {
        board.Swipe(InputBoard.Middle, new Vector2(dx, dy));

        Assert.Equal(1, board.Rolls);
        Assert.Equal(new Vector3(x, 0.5f, z), board.BlockAt);
    }

    /// <summary>A quick flick: down, 200 pixels right over six frames, up.</summary>
    private static void QuickSwipe(InputBoard on)
    {
        on.Press(InputBoard.Middle);
        for (var step = 1; step <= 6; step++)
            on.MoveTo(InputBoard.Middle + new Vector2(200f / 6f * step, 0f));
        on.Release();
    }

    /// <summary>
    /// Quick swipes at every spacing roll, however soon after the last roll they come; so does the
    /// first one after an arrow key's roll, which leaves the same repeat delay behind.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(70, false)]
    [InlineData(100, false)]
    [InlineData(150, false)]
    [InlineData(100, true)]
    public void Every_quick_swipe_rolls(int spacingFrames, bool afterArrow)
    {
        using var wide = InputBoard.On(PlayBoard.Start(GameFixture.Board(12, 3), [GameFixture.Block(0.5f, 1.5f)], tag: "Paint",
            parStateBound: GameFixture.NoPar));
        if (afterArrow)
        {
            wide.Tap(Key.Right);
            wide.Frames(spacingFrames);
        }
        var before = wide.Rolls;

        for (var swipe = 1; swipe <= 4; swipe++)
        {
            QuickSwipe(wide);
            wide.Frames(spacingFrames - 8);
            Assert.Equal(before + swipe, wide.Rolls);
        }
        Assert.Equal(0, wide.Nudges);
    }

    [Theory]
    [InlineData(540f, 960f, 64.8f)]
    [InlineData(960f, 540f, 64.8f)]
    [InlineData(1080f, 1920f, 129.6f)]
    public void A_swipe_counts_only_beyond_a_share_of_the_shorter_screen_side(float width, float height, float radius)
    {
        board.Board.Fixture.Scene.ScreenSize = new Vector2(width, height);
        var start = board.BlockAt;

        board.Press(InputBoard.Middle);
        board.MoveTo(InputBoard.Middle + new Vector2(radius - 0.5f, 0f));
        board.Frames(30);
        Assert.Equal((0, 0), (board.Rolls, board.Nudges));
        Assert.Equal(start, board.BlockAt);

        board.MoveTo(InputBoard.Middle + new Vector2(radius + 0.5f, 0f));
        Assert.Equal(1, board.Rolls);
    }

    /// <summary>
    /// A flick so quick that its movement reaches the game only with the release still rolls, once;
    /// a press that already rolled does not roll again when it is let go out there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flick_measured_at_its_release_rolls_once(bool movedBeforeRelease)
    {
        var end = InputBoard.Middle + new Vector2(100f, 0f);
        board.Press(InputBoard.Middle);
        if (movedBeforeRelease)
            board.MoveTo(end);
        board.Input.PointerPosition = end;
        board.Release();
        board.Settle();

        Assert.Equal(1, board.Rolls);
        Assert.Equal(new Vector3(4.5f, 0.5f, 3.5f), board.BlockAt);
    }

    [Fact]
    public void A_press_and_release_on_the_spot_rolls_nothing()
    {
        board.Press(InputBoard.Middle);
        board.Release();
        board.Frames(30);

        Assert.Equal((0, 0), (board.Rolls, board.Nudges));
        Assert.True(board.Game.ready);
    }

    [Fact]
    public void A_refused_sector_nudges_once_and_stays_blocked_until_the_pointer_is_lifted()
    {
        using var edge = InputBoard.Start(x: 0.5f);
        var from = new Vector2(400f, 480f);
        var left = new Vector2(-70f, 0f);

        edge.Press(from);
        edge.MoveTo(from + left);
        Assert.Equal((0, 1), (edge.Rolls, edge.Nudges));
        edge.Settle();

        // Each step is beyond the radius from where the last refusal re-anchored the swipe.
        edge.MoveTo(from + 2f * left);
        edge.MoveTo(from + 3f * left);
        edge.Frames(30);
        Assert.Equal((0, 1), (edge.Rolls, edge.Nudges));

        // Another sector, measured from the latest anchor, is tried at once.
        edge.MoveTo(from + 3f * left + new Vector2(0f, 70f));
        edge.Settle();
        Assert.Equal(1, edge.Rolls);
        Assert.Equal(new Vector3(0.5f, 0.5f, 4.5f), edge.BlockAt);

        // A new press may try the refused sector again.
        edge.Release();
        edge.Swipe(from, left);
        Assert.Equal((1, 2), (edge.Rolls, edge.Nudges));
    }

    /// <summary>
    /// The press that won a level is let go while the level is complete, where the pointer is not
    /// read. On the next board neither the sector it found refused (right, tried with a held swipe)
    /// nor the repeat delay of its last roll (met by a quick flick up) may hold a new swipe back.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 30, 1.5f, 0.5f)]
    [InlineData(0f, 100f, 0, 0.5f, 1.5f)]
    public void The_winning_press_leaves_nothing_behind_for_the_next_board(float dx, float dy, int heldFrames, float x, float z)
    {
        using var corner = InputBoard.On(PlayBoard.Start(GameFixture.Board(2, 2), [GameFixture.Block(0.5f, 0.5f)],
            exits: [PlayBoard.Tile(1.5f, 1.5f)], tag: "Exit"));
        var right = new Vector2(100f, 0f);

        // Right rolls once, then is refused at the edge; up from the new anchor wins.
        corner.Press(InputBoard.Middle);
        corner.MoveTo(InputBoard.Middle + right);
        for (var i = 0; i < 120 && corner.Nudges == 0; i++)
            corner.Frame();
        Assert.Equal((1, 1), (corner.Rolls, corner.Nudges));
        corner.Settle();
        corner.MoveTo(InputBoard.Middle + right + new Vector2(0f, 100f));
        corner.Settle();
        Assert.Equal(GameMode.LevelComplete, corner.Game.gameMode);
        corner.Release();

        corner.Tap(Key.Space);
        Assert.Equal(GameMode.Play, corner.Game.gameMode);
        corner.Press(InputBoard.Middle);
        corner.MoveTo(InputBoard.Middle + new Vector2(dx, dy));
        corner.Frames(heldFrames);
        corner.Release();
        corner.Settle();

        Assert.True(Vector3.Distance(new Vector3(x, 0.5f, z), corner.BlockAt) < 1e-4f, $"the block is at {corner.BlockAt}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_hud_control_is_no_swipe_and_the_next_press_anchors_afresh(bool pressedElsewhereBefore)
    {
        var reset = InputBoard.ResetAt;
        board.Game.hud.ResetButton.AddButton();
        if (pressedElsewhereBefore)
        {
            board.Press(InputBoard.Middle);
            board.Release();
        }
        var start = board.BlockAt;

        // Measured from an earlier anchor (at launch the origin, with radius 0) this press alone would
        // already be a swipe, and dragging up from the control would be one measured from here.
        board.Press(reset);
        board.Frames(30);
        board.MoveTo(reset + new Vector2(0f, 100f));
        board.Frames(30);
        Assert.Equal((0, 0), (board.Rolls, board.Nudges));
        Assert.Equal(start, board.BlockAt);
        board.Release();

        board.Press(InputBoard.Middle);
        board.MoveTo(InputBoard.Middle + new Vector2(0f, 100f));
        board.Settle();
        Assert.Equal(start + Vector3.UnitZ, board.BlockAt);
    }
}
