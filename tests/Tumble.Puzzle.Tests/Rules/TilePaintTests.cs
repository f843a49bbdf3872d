using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

public class TilePaintTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    // Four tiles in a row; the third is an exit.
    private static readonly Cell[] Ground = [C(0.5f, -0.5f, 0.5f), C(1.5f, -0.5f, 0.5f), C(2.5f, -0.5f, 0.5f), C(3.5f, -0.5f, 0.5f)];

    private static TileState[] Tiles() => [TileState.Plain, TileState.Plain, TileState.Exit, TileState.Painted];

    [Fact]
    public void The_bottom_layer_paints_its_tiles_in_player_order_skipping_exits_and_repeating_painted_ones()
    {
        // Bottom blocks over tiles 3, 2 (exit) and 1; a higher block over tile 0; one block over no tile.
        Cell[] player = [C(3.5f, 0.5f, 0.5f), C(2.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f), C(1.5f, 0.5f, 0.5f), C(7.5f, 0.5f, 0.5f)];
        var tiles = Tiles();
        var painted = new List<int> { 99 };

        TilePaint.Paint(true, player, Ground, tiles, painted);

        Assert.Equal([3, 1], painted);
        Assert.Equal([TileState.Plain, TileState.Painted, TileState.Exit, TileState.Painted], tiles);
    }

    [Fact]
    public void Without_the_paint_goal_nothing_is_painted()
    {
        var tiles = Tiles();
        var painted = new List<int> { 99 };

        TilePaint.Paint(false, [C(0.5f, 0.5f, 0.5f)], Ground, tiles, painted);

        Assert.Empty(painted);
        Assert.Equal(Tiles(), tiles);
    }
}
