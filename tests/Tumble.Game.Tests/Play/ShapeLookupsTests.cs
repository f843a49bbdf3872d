/*
 * Checks the two lookups by cell on one small board: GetPlayerBlock ignores the height asked for,
 * while GetPiece compares it too. An expected number is an index into player or pieces in the
 * order Board3 lists them, and -1 stands for null.
 */
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Play;

public sealed class ShapeLookupsTests
{
    // A column of two at (0.5, 0.5) and a block of the second layer alone over (1.5, 0.5), resting on a piece.
    private static PlayBoard Board3() => PlayBoard.Start(Board(3, 2),
        [Block(0.5f, 0.5f), Block(0.5f, 0.5f, 2), Block(1.5f, 0.5f, 2)], [Block(1.5f, 0.5f), Block(2.5f, 1.5f)]);

    /// <summary>
    /// An offset of 0.1 still hits and one of 0.25 misses. The query at (1.5, 1.5, 0.5) gives null
    /// although player[2] is there, because that block is on the second layer.
    /// </summary>
    public static TheoryData<float, float, float, int> PlayerQueries => new()
    {
        { 0.5f, 0.5f, 0.5f, 0 },
        { 0.5f, 7f, 0.5f, 0 },
        { 0.5f, -0.5f, 0.5f, 0 },
        { 0.6f, 1.5f, 0.45f, 0 },
        { 1.5f, 1.5f, 0.5f, -1 },
        { 0.75f, 0.5f, 0.5f, -1 },
        { 2.5f, 0.5f, 1.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(PlayerQueries))]
    public void The_block_of_a_column_is_its_bottom_block_whatever_height_is_asked(float x, float y, float z, int expected)
    {
        using var board = Board3();

        var found = board.Game.GetPlayerBlock(new Cell(x, y, z));

        Assert.Same(expected < 0 ? null : board.Game.player[expected], found);
    }

    /// <summary>
    /// Offsets of 0.05 hit, and a height off by 0.12 misses.
    /// </summary>
    public static TheoryData<float, float, float, int> PieceQueries => new()
    {
        { 1.5f, 0.5f, 0.5f, 0 },
        { 1.55f, 0.45f, 0.55f, 0 },
        { 2.5f, 0.5f, 1.5f, 1 },
        { 1.5f, 0.62f, 0.5f, -1 },
        { 1.5f, 1.5f, 0.5f, -1 },
        { 0.5f, 0.5f, 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(PieceQueries))]
    public void A_piece_is_found_only_at_its_very_cell(float x, float y, float z, int expected)
    {
        using var board = Board3();

        var found = board.Game.GetPiece(new Cell(x, y, z));

        Assert.Same(expected < 0 ? null : board.Game.pieces[expected], found);
    }
}
