using System.Numerics;
using Tumble.Engine.Input;
using GameController = Tumble.Game.Game;

namespace Tumble.Game.Tests.Input;

/// <summary>
/// Input that comes while the shape moves: a tapped arrow or a lifted swipe is kept, one at most,
/// and rolls as soon as the shape lands; an undo or a restart drops it. Frames are 1/60 s; a roll
/// with its bounce keeps the shape busy for about 20 of them.
/// </summary>
public sealed class AskQueueTests
{
    /// <summary>Taps by frame (each key held for one frame), the rolls made and where the block ends.</summary>
    public static TheoryData<string, (int Frame, Key Key)[], int, float, float> Taps => new()
    {
        { "one tap during a roll", [(0, Key.Right), (5, Key.Right)], 2, 2.5f, 0.5f },
        { "three taps 0.15 s apart", [(0, Key.Right), (9, Key.Right), (18, Key.Right)], 3, 3.5f, 0.5f },
        { "two taps during one roll: the latest", [(0, Key.Right), (4, Key.Right), (8, Key.Up)], 2, 1.5f, 1.5f },
        { "a tap then an undo", [(0, Key.Right), (4, Key.Up), (8, Key.Z)], 1, 1.5f, 0.5f },
        { "a tap then a restart", [(0, Key.Right), (4, Key.Up), (8, Key.Space)], 1, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void An_arrow_tapped_while_the_shape_moves_rolls_once_it_rests(string what, (int Frame, Key Key)[] taps, int rolls, float x, float z)
    {
        using var board = InputBoard.Start(x: 0.5f, z: 0.5f);
        for (var frame = 0; frame < 120; frame++)
        {
            var tapped = Array.FindAll(taps, t => t.Frame == frame);
            foreach (var tap in tapped)
                board.Input.SetKey(tap.Key, true);
            board.Frame();
            foreach (var tap in tapped)
                board.Input.SetKey(tap.Key, false);
        }
        board.Settle();

        Assert.True(rolls == board.Rolls, $"{what}: {board.Rolls} rolls");
        Assert.Equal(new Vector3(x, 0.5f, z), board.BlockAt);
        Assert.Equal(GameController.Ask.None, board.Game.queuedAsk);
    }

    /// <summary>
    /// A flick moves before the frame sees its press: measured from where the host saw it go down it
    /// rolls; with no such position the first sample of the press is the anchor.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 100f, 1)]
    [InlineData(false, 50f, 100f, 0)]
    [InlineData(false, 50f, 130f, 1)]
    public void A_flick_is_measured_from_where_it_went_down(bool hostSawPress, float firstSample, float end, int rolls)
    {
        using var board = InputBoard.Start();
        if (hostSawPress)
            board.Input.SetPointerPress(InputBoard.Middle);
        board.Press(InputBoard.Middle + new Vector2(firstSample, 0f));
        board.MoveTo(InputBoard.Middle + new Vector2(end, 0f));
        board.Release();
        board.Settle();

        Assert.Equal(rolls, board.Rolls);
    }

    [Fact]
    public void A_swipe_lifted_while_the_shape_moves_rolls_once_it_rests()
    {
        using var board = InputBoard.Start(x: 0.5f, z: 0.5f);
        board.Tap(Key.Right);
        board.Press(InputBoard.Middle);
        board.MoveTo(InputBoard.Middle + new Vector2(0f, 100f));
        board.Release();
        Assert.Equal(1, board.Rolls);
        board.Settle();
        board.Frames(2);
        board.Settle();

        Assert.Equal(2, board.Rolls);
        Assert.Equal(new Vector3(1.5f, 0.5f, 1.5f), board.BlockAt);
    }
}
