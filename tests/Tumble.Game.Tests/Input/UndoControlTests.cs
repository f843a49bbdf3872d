/*
 * Each test starts from the same position: the constructor rolls the block through five fixed
 * moves on a live board and notes where it stood before each one. The tests then press the undo
 * control or Z, advance frames through InputBoard, and compare the length of the history and the
 * block's place with those notes. Letting go matters as much as pressing, because a control still
 * held keeps rewinding, so StartUndo and EndUndo must be called in pairs with the same argument.
 */
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Input;

/// <summary>The undo control and Z: a press undoes one move at once, holding rewinds, letting go ends the rewind.</summary>
public sealed class UndoControlTests : IDisposable
{
    /// <summary>On the 960-pixel-high screen the control's hit radius is 960 / 1920 × 0.8 × 170 = 68 pixels.</summary>
    private const float HitRadius = 68f;

    private static readonly Vector2 UndoAt = InputBoard.UndoAt;

    private static readonly RollDirection[] Moves =
        [RollDirection.ZFWD, RollDirection.XFWD, RollDirection.XFWD, RollDirection.ZBWD, RollDirection.ZBWD];

    private readonly InputBoard board = InputBoard.Start();
    /// <summary>
    /// Entry i is the block's place before move i, so after k undone moves the block must stand at
    /// placesBefore[^k].
    /// </summary>
    private readonly List<Vector3> placesBefore = [];

    public UndoControlTests()
    {
        foreach (var move in Moves)
        {
            placesBefore.Add(board.BlockAt);
            board.Roll(move);
        }
    }

    public void Dispose() => board.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_undo_control_or_Z_undoes_one_move(bool z)
    {
        StartUndo(z);
        Assert.Equal(Moves.Length - 1, board.Game.history.Count);
        // Both checks come before the release: the press alone has already taken the history from
        // 5 to 4.
        Assert.True(board.Game.rollingBack);

        EndUndo(z);
        board.Settle();
        // Settling ends the roll in progress; the 60 further frames would expose a rewind that
        // went on after the release.
        board.Frames(60);

        Assert.False(board.Game.rollingBack);
        Assert.Equal(Moves.Length - 1, board.Game.history.Count);
        Assert.Equal(placesBefore[^1], board.BlockAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_the_undo_control_or_Z_rewinds_until_let_go_and_the_step_under_way_finishes(bool z)
    {
        StartUndo(z);
        // The frame limit turns a rewind that never advances into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 600 && board.Game.history.Count > Moves.Length - 3; i++)
            board.Frame();
        Assert.Equal(Moves.Length - 3, board.Game.history.Count);
        // The history is shortened when an undo step begins, so with 2 moves left the third step
        // is still rolling. The release must let it finish, which puts the block at
        // placesBefore[^3].
        Assert.False(board.Game.ready);

        EndUndo(z);
        board.Settle();
        board.Frames(60);

        Assert.Equal(Moves.Length - 3, board.Game.history.Count);
        Assert.Equal(placesBefore[^3], board.BlockAt);
    }

    [Theory]
    [InlineData(HitRadius - 1f, true)]
    [InlineData(HitRadius + 1f, false)]
    public void A_press_undoes_only_within_the_controls_hit_radius(float distance, bool undoes)
    {
        board.Press(UndoAt + new Vector2(0f, distance));

        Assert.Equal(undoes ? Moves.Length - 1 : Moves.Length, board.Game.history.Count);
        // The roll count stays at 5 whether the press hits at 67 pixels or misses at 69, so
        // neither counts as a new move.
        Assert.Equal(Moves.Length, board.Rolls);
    }

    [Fact]
    public void A_drag_from_the_undo_control_is_a_swipe_beyond_one_and_eight_tenths_of_its_hit_radius()
    {
        // With nothing left to undo, the press on the control cannot move the block, so a change
        // of place can only come from the swipe. The limit is 1.8 × 68 = 122.4 pixels: a drag of
        // 121.4 does nothing, one of 123.4 rolls the block one cell towards +Z.
        board.Game.history.Clear();
        var start = board.BlockAt;

        board.Press(UndoAt);
        board.MoveTo(UndoAt + new Vector2(0f, 1.8f * HitRadius - 1f));
        board.Frames(30);
        Assert.Equal(start, board.BlockAt);

        board.MoveTo(UndoAt + new Vector2(0f, 1.8f * HitRadius + 1f));
        board.Settle();
        Assert.Equal(start + Vector3.UnitZ, board.BlockAt);
    }

    /// <summary>Only a press that began on the undo control holds the rewind: one held on the board leaves Z to end it.</summary>
    [Fact]
    public void A_Z_tap_while_the_pointer_is_held_on_the_board_undoes_one_move()
    {
        board.Press(InputBoard.Middle);
        board.Frames(2);
        board.Hold(Key.Z);
        board.Frame();
        board.LetGo(Key.Z);
        // The pointer stays down all this time. If it counted as holding the rewind, more than one
        // move would be gone by the end.
        board.Frames(200);
        board.Release();
        board.Settle();

        Assert.Equal(Moves.Length - 1, board.Game.history.Count);
        Assert.Equal(placesBefore[^1], board.BlockAt);
    }

    [Fact]
    public void J_shows_the_number_of_moves_left_to_undo()
    {
        board.Tap(Key.J);

        Assert.Equal(Moves.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), board.Game.undoTextSign.Text!.Value);
    }

    private void StartUndo(bool z)
    {
        if (z)
            board.Hold(Key.Z);
        else
            board.Press(UndoAt);
    }

    private void EndUndo(bool z)
    {
        if (z)
            board.LetGo(Key.Z);
        else
            board.Release();
    }
}
