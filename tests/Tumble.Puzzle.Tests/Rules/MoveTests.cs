/*
 * Checks what happens once a roll has landed, and when a roll is refused. Move.Land works on the
 * caller's lists in a fixed order: it joins touching pieces, paints under the enlarged shape, then
 * tests the goals. Painting before joining would miss the tiles under the new blocks, and testing
 * earlier would judge an outdated board. Board is then used to show that a refused roll leaves the
 * shape in place.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

public class MoveTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    private static Cell Tile(float x) => C(x, -0.5f, 0.5f);

    private static Cell Block(float x, float y = 0.5f) => C(x, y, 0.5f);

    // Six tiles in a row, the last one an exit.
    private static Level Row(bool merge, bool exit, bool paint)
    {
        var level = new Level(6, 1, [Tile(0.5f), Tile(1.5f), Tile(2.5f), Tile(3.5f), Tile(4.5f), Tile(5.5f)], [Block(0.5f)],
            [Block(1.5f), Block(3.5f), Block(5.5f, 1.5f)], [Tile(5.5f)]);
        level.SetGoals(merge, exit, paint);
        return level;
    }

    private static TileState[] Tiles() => [.. Enumerable.Repeat(TileState.Plain, 5), TileState.Exit];

    [Fact]
    public void A_landing_joins_the_touching_chain_then_paints_under_the_whole_new_shape()
    {
        // The shape has landed on tile 2: the pieces on tiles 1 and 3 touch it; the high piece over the exit does not.
        var level = Row(merge: true, exit: false, paint: true);
        List<Cell> player = [Block(2.5f)];
        List<Cell> pieces = [.. level.pieces];
        var tiles = Tiles();
        List<int> joined = [], painted = [];

        var won = Move.Land(level, player, pieces, level.ground.ToArray(), tiles, joined, painted);

        // These are indices into the piece list as it stood before the landing, when the high
        // piece was number 2.
        Assert.Equal([0, 1], joined);
        Assert.Equal([Block(2.5f), Block(1.5f), Block(3.5f)], player);
        Assert.Equal([Block(5.5f, 1.5f)], pieces);
        // The joined pieces stand on the bottom layer, so their tiles take the paint with the shape's own.
        Assert.Equal([2, 1, 3], painted);
        Assert.Equal([TileState.Plain, TileState.Painted, TileState.Painted, TileState.Painted, TileState.Plain, TileState.Exit], tiles);
        // The merge goal is set and the high piece is still loose.
        Assert.False(won);
    }

    /// <summary>
    /// After the landing each goal fails for its own reason: the high piece is loose, no bottom
    /// block stands over the exit, and tiles 0 and 4 are plain. Only the level with no goals is
    /// won.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void The_goals_are_checked_on_the_board_after_the_landing(bool merge, bool exit, bool paint, bool won)
    {
        var level = Row(merge, exit, paint);
        List<Cell> pieces = [.. level.pieces];

        Assert.Equal(won, Move.Land(level, [Block(2.5f)], pieces, level.ground.ToArray(), Tiles(), [], []));
    }

    [Fact]
    public void A_cell_board_refuses_a_blocked_or_groundless_roll_and_keeps_its_shape()
    {
        var level = Row(merge: false, exit: false, paint: false);
        var board = new Board(level);

        Assert.False(board.CanRoll(RollDirection.ZFWD), "the first piece blocks the landing");
        // The landing at x = -0.5 holds no piece, so the missing tile is the only obstacle and
        // skipping the ground test removes it.
        Assert.True(board.CanRoll(RollDirection.ZBWD, groundCheck: false));
        Assert.False(board.Roll(RollDirection.ZBWD, out _), "no tile left of the board");
        Assert.Equal([Block(0.5f)], board.player);
    }
}
