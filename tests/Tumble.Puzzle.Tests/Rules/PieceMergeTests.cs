/*
 * Fixes which loose pieces PieceMerge.Merge attaches to a shape, and in what order their indices
 * come out. A piece joins by sharing a face with a block, or with a piece that has already joined,
 * so the search spreads outwards from the shape. The order matters because it is also the order in
 * which the blocks are added to the shape.
 */
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

public class PieceMergeTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    private static List<int> Merge(Cell[] player, Cell[] pieces)
    {
        // The leftover 99 shows that Merge clears the list it is given instead of adding to it.
        var joined = new List<int> { 99 };
        PieceMerge.Merge(player, pieces, joined);
        return joined;
    }

    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(-1, 0, 0, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, -1, 0, true)]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, -1, true)]
    [InlineData(1, 0, 1, false)]
    [InlineData(-1, 1, 0, false)]
    [InlineData(0, 1, -1, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 0, 0, false)]
    public void A_piece_joins_when_face_adjacent_in_any_of_six_directions_and_never_diagonally(int dx, int dy, int dz, bool joins)
    {
        // The block stands on layer 2 so that the piece may sit below it too.
        var block = C(2.5f, 1.5f, 2.5f);

        // The far piece takes index 0, so a join must report 1, the index in the piece list, and
        // not just a position among the touching pieces.
        var joined = Merge([block], [C(9.5f, 0.5f, 9.5f), block + C(dx, dy, dz)]);

        Assert.Equal(joins ? [1] : [], joined);
    }

    [Fact]
    public void A_line_of_pieces_joins_whole_when_its_first_touches()
    {
        Cell[] pieces = [C(4.5f, 0.5f, 0.5f), C(2.5f, 0.5f, 0.5f), C(3.5f, 0.5f, 0.5f), C(3.5f, 1.5f, 0.5f)];

        // Piece 1 touches the block and brings in piece 2, which touches both 0 and 3; those two
        // follow in list order.
        Assert.Equal([1, 2, 0, 3], Merge([C(1.5f, 0.5f, 0.5f)], pieces));
    }

    [Fact]
    public void Touched_pieces_come_first_in_block_then_piece_order_then_the_chains_step_by_step()
    {
        Cell[] player = [C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)];
        Cell[] pieces =
        [
            C(3.5f, 0.5f, 0.5f),  // 0: second in the right-hand chain
            C(2.5f, 0.5f, 0.5f),  // 1: touches block 1
            C(-0.5f, 0.5f, 0.5f), // 2: touches block 0
            C(-0.5f, 0.5f, 1.5f), // 3: on from piece 2
            C(-0.5f, 0.5f, 2.5f), // 4: on from piece 3
            C(5.5f, 0.5f, 5.5f),  // 5: far away
        ];

        // Block 0 finds piece 2 and block 1 finds piece 1. The search then goes on in that order:
        // 2 brings in 3, 1 brings in 0, and 3 brings in 4.
        Assert.Equal([2, 1, 3, 0, 4], Merge(player, pieces));
    }

    [Fact]
    public void Pieces_that_touch_only_each_other_stay_loose()
    {
        // The nearest pieces just miss: the one at x = 3.5 is two cells from the block at 1.5, and
        // the last is diagonal to it.
        Cell[] pieces = [C(3.5f, 0.5f, 0.5f), C(4.5f, 0.5f, 0.5f), C(2.5f, 0.5f, 1.5f)];

        Assert.Empty(Merge([C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)], pieces));
    }

    [Fact]
    public void A_piece_in_the_cell_of_a_block_joins()
    {
        // A high block may land in a raised piece's cell; it then counts as touching.
        Assert.Equal([0], Merge([C(0.5f, 1.5f, 0.5f)], [C(0.5f, 1.5f, 0.5f)]));
    }
}
