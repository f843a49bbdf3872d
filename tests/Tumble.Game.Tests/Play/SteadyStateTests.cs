using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Play;

/// <summary>A move or an undo step may allocate when it starts; the frames while it plays allocate nothing.</summary>
public sealed class SteadyStateTests
{
    [Fact]
    public void Frames_of_a_turn_and_of_a_rewind_step_allocate_nothing()
    {
        using var board = PlayBoard.Start(Board(5, 5), [Block(1.5f, 1.5f), Block(2.5f, 1.5f)], [Block(4.5f, 4.5f)], tag: "Merge Paint");
        var game = board.Game;
        // Warm up every path once.
        Assert.True(board.Roll(RollDirection.XFWD));
        board.TapUndo();

        Assert.True(game.RollBlocks(RollDirection.XFWD, true));
        board.Frames(2);
        Assert.Equal(0, AllocatedOver(board, 7));
        board.Settle();

        // Z held: the keys call Undo every frame.
        board.Fixture.Input.SetKey(Key.Z, true);
        board.Frames(2);
        Assert.Empty(game.history.Moves);
        Assert.False(game.ready);
        Assert.Equal(0, AllocatedOver(board, 10));
        board.Fixture.Input.SetKey(Key.Z, false);
        board.Settle();
    }

    private static long AllocatedOver(PlayBoard board, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
