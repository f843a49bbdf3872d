using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Tests.Game;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Input;

public sealed class KeyControlTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// With short rolls the held input waits for the repeat delay; with the default roll (and its
    /// bounce, 0.32 s in all) it waits for the shape to rest. Either way it rolls in the frame after.
    /// </summary>
    [Theory]
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.02f)]
    [InlineData(true, 0.18f)]
    [InlineData(false, 0.18f)]
    public void A_held_arrow_or_swipe_rolls_again_once_rollDelay_has_passed_and_the_shape_rests(bool arrowKey, float rollTime)
    {
        using var board = InputBoard.Start(x: 0.5f);
        board.Game.rollTime = rollTime;
        var wait = MathF.Max(board.Game.rollDelay, rollTime + 0.06f + 0.08f);

        if (arrowKey)
        {
            board.Hold(Key.Right);
        }
        else
        {
            board.Press(InputBoard.Middle);
            board.MoveTo(InputBoard.Middle + new Vector2(100f, 0f));
        }
        Assert.Equal(1, board.Rolls);

        var frames = 0;
        while (board.Rolls == 1 && frames < 120)
        {
            board.Frame();
            frames++;
        }
        Assert.Equal(2, board.Rolls);
        Assert.InRange(frames * FrameSeconds, wait, wait + 3 * FrameSeconds);

        // Let go: no more rolls.
        if (arrowKey)
            board.LetGo(Key.Right);
        else
            board.Release();
        board.Frames(60);
        Assert.Equal(2, board.Rolls);
        Assert.Equal(new Vector3(2.5f, 0.5f, 3.5f), board.BlockAt);
    }

    /// <summary>
    /// Hold Right, then tap Up for five frames: Up rolls exactly once and nothing repeats, whether the
    /// tap came while the shape rested (a long repeat delay keeps Right from rolling again first) or
    /// while Right's roll was still under way.
    /// </summary>
    [Theory]
    [InlineData(40, 2f)]
    [InlineData(5, 0.24f)]
    public void An_arrow_tapped_while_another_is_held_rolls_once_its_way(int framesBetween, float rollDelay)
    {
        using var board = InputBoard.Start(x: 0.5f, z: 0.5f);
        board.Game.rollDelay = rollDelay;

        board.Hold(Key.Right);
        board.Frames(framesBetween - 1);
        Assert.Equal(1, board.Rolls);
        board.Hold(Key.Up);
        board.Frames(4);
        board.LetGo(Key.Up);
        board.Frames(120);

        Assert.Equal(2, board.Rolls);
        Assert.Equal(new Vector3(1.5f, 0.5f, 1.5f), board.BlockAt);
    }

    [Fact]
    public void A_second_arrow_held_down_takes_over_the_repeat()
    {
        using var board = InputBoard.Start(x: 0.5f, z: 0.5f);

        board.Hold(Key.Right);
        board.Frames(10);
        board.Hold(Key.Up);
        for (var i = 0; i < 200 && board.BlockAt.Z < 3.5f; i++)
            board.Frame();

        Assert.Equal(new Vector3(1.5f, 0.5f, 3.5f), board.BlockAt);
    }

    [Fact]
    public void A_held_arrow_whose_roll_is_refused_nudges_once()
    {
        using var board = InputBoard.Start(x: 0.5f);

        board.Hold(Key.Left);
        board.Frames(90);

        Assert.Equal((0, 1), (board.Rolls, board.Nudges));
    }

    /// <summary>
    /// The arrow that won a level is still pending when the next level starts; a key held across the
    /// start (Right, which also goes on to the next level) must not replay that old request.
    /// </summary>
    [Fact]
    public void An_arrow_pending_from_the_won_level_does_not_roll_in_the_next_one()
    {
        using var board = InputBoard.On(PlayBoard.Start(GameFixture.Board(1, 2), [GameFixture.Block(0.5f, 0.5f)],
            exits: [PlayBoard.Tile(0.5f, 1.5f)], tag: "Exit"));

        board.Hold(Key.Up);
        board.Settle();
        Assert.Equal(GameMode.LevelComplete, board.Game.gameMode);

        board.Input.SetKey(Key.Up, false);
        board.Hold(Key.Right);
        board.Frames(60);

        Assert.Equal(GameMode.Play, board.Game.gameMode);
        Assert.Equal((0, 0), (board.Rolls, board.Nudges));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), board.BlockAt);
    }

    /// <summary>Arrows pressed in the same frame, and the column the block lands on.</summary>
    public static TheoryData<Key[], float, float> Chords => new()
    {
        { [Key.Right], 4.5f, 3.5f },
        { [Key.Right, Key.Left], 2.5f, 3.5f },
        { [Key.Left, Key.Up], 3.5f, 4.5f },
        { [Key.Up, Key.Down], 3.5f, 2.5f },
        { [Key.Down, Key.Up, Key.Left, Key.Right], 3.5f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void Of_arrows_pressed_together_down_wins_over_up_over_left_over_right(Key[] keys, float x, float z)
    {
        using var board = InputBoard.Start();

        board.Board.Fixture.Frame(keys);
        board.Settle();

        Assert.Equal(1, board.Rolls);
        Assert.Equal(new Vector3(x, 0.5f, z), board.BlockAt);
    }

    [Theory]
    [InlineData(Key.Space, 5, 1)]
    [InlineData(Key.Enter, 5, 1)]
    [InlineData(Key.PageUp, 6, 0)]
    [InlineData(Key.PageDown, 4, 0)]
    public void Space_and_Return_restart_the_level_and_the_page_keys_step_through_the_pack(Key key, int index, int resets)
    {
        using var fixture = new GameFixture();
        var group = fixture.AddGroup(fixture.Regular);
        for (var i = 0; i < 8; i++)
            fixture.AddLevel(group, GameFixture.Board(3, 3), tag: "Paint");
        fixture.AddLevels(fixture.Advanced, 1);
        fixture.Game.Start();
        fixture.Game.StartLevel(5);
        var start = fixture.Game.player[0].Position;
        Assert.True(fixture.Game.RollBlocks(RollDirection.ZFWD, true));
        for (var i = 0; i < 60; i++)
            fixture.Frame();
        Assert.Single(fixture.Game.history.Moves);

        fixture.Frame(key);

        Assert.Equal(index, fixture.Game.playLevel!.index);
        Assert.Equal(GameMode.Play, fixture.Game.gameMode);
        Assert.Empty(fixture.Game.history.Moves);
        Assert.Equal(start, fixture.Game.player[0].Position);
        Assert.Equal((index, resets), (fixture.Player.levelStats!.index, fixture.Player.levelStats.levelReset));
    }
}
