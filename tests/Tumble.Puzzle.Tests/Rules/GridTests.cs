/*
 * Covers the geometry under a roll: finding the turn edge, turning the blocks, and testing the
 * landing against tiles and pieces. GetRotationCenter picks the edge from the bottom layer,
 * RotatePoints fills a landing array block by block, and PlanRoll does both and then decides
 * whether the roll is allowed. Block centres lie on halves, with the bottom layer at y = 0.5 and
 * the tiles at y = -0.5. The lookups differ in which height and which tolerance they use, so they
 * are not interchangeable.
 */
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

public class GridTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    // name -> (shape, direction, expected turn-edge point, expected landing per block)
    private static readonly Dictionary<string, (Cell[] shape, RollDirection dir, Cell center, Cell[] landing)> Rolls = new()
    {
        ["single block +x"] = ([C(0.5f, 0.5f, 0.5f)], RollDirection.ZFWD, C(1f, 0f, 0.5f), [C(1.5f, 0.5f, 0.5f)]),
        ["single block -x"] = ([C(0.5f, 0.5f, 0.5f)], RollDirection.ZBWD, C(0f, 0f, 0.5f), [C(-0.5f, 0.5f, 0.5f)]),
        ["single block +z"] = ([C(0.5f, 0.5f, 0.5f)], RollDirection.XFWD, C(0.5f, 0f, 1f), [C(0.5f, 0.5f, 1.5f)]),
        ["single block -z"] = ([C(0.5f, 0.5f, 0.5f)], RollDirection.XBWD, C(0.5f, 0f, 0f), [C(0.5f, 0.5f, -0.5f)]),
        ["flat bar stands up"] = ([C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)], RollDirection.ZFWD, C(2f, 0f, 0.5f),
            [C(2.5f, 1.5f, 0.5f), C(2.5f, 0.5f, 0.5f)]),
        ["column lies down"] = ([C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f)], RollDirection.XFWD, C(0.5f, 0f, 1f),
            [C(0.5f, 0.5f, 1.5f), C(0.5f, 0.5f, 2.5f)]),
        ["column lies down towards -x"] = ([C(3.5f, 0.5f, 2.5f), C(3.5f, 1.5f, 2.5f)], RollDirection.ZBWD, C(3f, 0f, 2.5f),
            [C(2.5f, 0.5f, 2.5f), C(1.5f, 0.5f, 2.5f)]),
        ["overhang lands below the ground"] = ([C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f), C(1.5f, 1.5f, 0.5f)],
            RollDirection.ZFWD, C(1f, 0f, 0.5f), [C(1.5f, 0.5f, 0.5f), C(2.5f, 0.5f, 0.5f), C(2.5f, -0.5f, 0.5f)]),
        ["tie on x keeps the first block's z"] = ([C(0.5f, 0.5f, 0.5f), C(0.5f, 0.5f, 1.5f)], RollDirection.ZFWD,
            C(1f, 0f, 0.5f), [C(1.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 1.5f)]),
        ["tie on x, other order"] = ([C(0.5f, 0.5f, 1.5f), C(0.5f, 0.5f, 0.5f)], RollDirection.ZFWD,
            C(1f, 0f, 1.5f), [C(1.5f, 0.5f, 1.5f), C(1.5f, 0.5f, 0.5f)]),
        ["tie on z keeps the first block's x"] = ([C(2.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)], RollDirection.XBWD,
            C(2.5f, 0f, 0f), [C(2.5f, 0.5f, -0.5f), C(1.5f, 0.5f, -0.5f)]),
        ["a higher block further out does not move the edge"] = ([C(0.5f, 1.5f, 0.5f), C(0.5f, 0.5f, 0.5f), C(-0.5f, 1.5f, 0.5f)],
            RollDirection.ZBWD, C(0f, 0f, 0.5f), [C(-1.5f, 0.5f, 0.5f), C(-0.5f, 0.5f, 0.5f), C(-1.5f, -0.5f, 0.5f)]),
    };

    public static TheoryData<string> RollNames => [.. Rolls.Keys];

    [Theory]
    [MemberData(nameof(RollNames))]
    public void Roll_turns_about_the_outer_bottom_edge_and_lands_on_the_computed_cells(string name)
    {
        var (shape, dir, center, landing) = Rolls[name];

        var actualCenter = Grid.GetRotationCenter(shape, dir);
        // The caller provides the landing array, one entry per block, and landing[i] belongs to
        // shape[i]. The order matters to the comparison below.
        var actualLanding = new Cell[shape.Length];
        Grid.RotatePoints(shape, actualCenter, dir, actualLanding);

        Assert.Equal(center, actualCenter);
        Assert.Equal(landing, actualLanding);
    }

    [Fact]
    public void RotatePoint_with_no_direction_logs_and_lands_at_the_origin()
    {
        var log = new List<string>();
        Cell[] shape = [C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f)];
        var landing = new Cell[2];

        // Without a direction the centre falls back to the first block and each block lands at the
        // default cell. The message is logged once per block, hence twice, so finding the centre
        // logs nothing.
        var allowed = Grid.PlanRoll(shape, RollDirection.NONE, [C(0.5f, -0.5f, 0.5f)], [], true, landing, out var center, log.Add);

        Assert.False(allowed);
        Assert.Equal(shape[0], center);
        Assert.Equal([default, default], landing);
        Assert.Equal([Grid.WrongDirectionMessage, Grid.WrongDirectionMessage], log);
        Assert.Equal("Wrong direction variable", Grid.WrongDirectionMessage);
    }

    // A 3 x 1 strip of tiles with a column standing on its left end.
    private static readonly Cell[] Strip = [C(0.5f, -0.5f, 0.5f), C(1.5f, -0.5f, 0.5f), C(2.5f, -0.5f, 0.5f)];
    private static readonly Cell[] Column = [C(0.5f, 0.5f, 0.5f), C(0.5f, 1.5f, 0.5f)];

    /// <summary>
    /// Rolling towards +x puts the column at x = 1.5 and 2.5 on the bottom layer; towards -x it
    /// lands at -0.5 and -1.5, off the strip. A piece at 2.5 therefore blocks, while one at 3.5 or
    /// one above at (1.5, 1.5) does not. Turning the ground test off drops the need for tiles but
    /// not the test against pieces. The default piece at 9.5 is out of reach.
    /// </summary>
    [Theory]
    [InlineData("lying down over two tiles", RollDirection.ZFWD, true, true)]
    [InlineData("off the strip", RollDirection.ZBWD, true, false)]
    [InlineData("off the strip without the ground test", RollDirection.ZBWD, false, true)]
    [InlineData("onto a piece", RollDirection.ZFWD, true, false, 2.5f)]
    [InlineData("onto a piece without the ground test", RollDirection.ZFWD, false, false, 2.5f)]
    [InlineData("next to a piece", RollDirection.ZFWD, true, true, 3.5f)]
    [InlineData("over a piece one layer up", RollDirection.ZFWD, true, true, 1.5f, 1.5f)]
    public void PlanRoll_refuses_missing_ground_and_pieces_in_landing_cells(string name, RollDirection dir,
        bool groundCheck, bool expected, float pieceX = 9.5f, float pieceY = 0.5f)
    {
        Cell[] pieces = [C(pieceX, pieceY, 0.5f)];
        var landing = new Cell[Column.Length];

        Assert.True(expected == Grid.PlanRoll(Column, dir, Strip, pieces, groundCheck, landing, out _), name);
    }

    // A bar lying on the strip's first two tiles stands up on the third when it rolls towards +x.
    private static readonly Cell[] Bar = [C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)];

    /// <summary>
    /// The bar lands at (2.5, 1.5) and (2.5, 0.5). Only those cells are compared with the pieces,
    /// not the path of the turn: the piece at (1.5, 1.5) lies on the arc of the rear block, yet the
    /// roll is allowed.
    /// </summary>
    [Theory]
    [InlineData("its upper block into a floating piece", 2.5f, 1.5f, false)]
    [InlineData("its upper block into a floating piece, ground test off", 2.5f, 1.5f, false, false)]
    [InlineData("under a floating piece", 2.5f, 2.5f, true)]
    [InlineData("beside a floating piece", 1.5f, 1.5f, true)]
    public void PlanRoll_refuses_a_piece_in_any_landing_cell_on_any_layer(string name, float pieceX, float pieceY,
        bool expected, bool groundCheck = true)
    {
        Cell[] pieces = [C(pieceX, pieceY, 0.5f)];
        var landing = new Cell[Bar.Length];

        Assert.True(expected == Grid.PlanRoll(Bar, RollDirection.ZFWD, Strip, pieces, groundCheck, landing, out _), name);
    }

    /// <summary>
    /// Only the bottom points need a tile, but each block of the shape must be at or above the
    /// height limit. A bottom point at x = 0.9 is 0.4 from its tile and passes, a looser match than
    /// CheckGroundBlock makes; one at 3.5 is a full cell past the last tile and fails.
    /// </summary>
    [Theory]
    [InlineData("bottom block over its tile", true, 0.5f, 0.5f)]
    [InlineData("bottom block over a neighbour's tile only", false, 3.5f, 0.5f)]
    [InlineData("bottom block a little off its column", true, 0.9f, 0.5f)]
    [InlineData("higher block over nothing", true, 0.5f, 0.5f, 5.5f, 1.5f)]
    [InlineData("a block below 0.4", false, 0.5f, 0.5f, 0.5f, 0.3f)]
    public void CheckGround_needs_a_tile_under_each_bottom_point_and_no_block_in_the_ground(string name, bool expected,
        float bottomX, float bottomY, float otherX = 0.5f, float otherY = 1.5f)
    {
        Cell[] bottom = [C(bottomX, bottomY, 0.5f)];
        Cell[] points = [bottom[0], C(otherX, otherY, 0.5f)];

        Assert.True(expected == Grid.CheckGround(bottom, points, Strip), name);
    }

    [Fact]
    public void CheckGround_with_no_bottom_points_still_refuses_a_sunk_block()
    {
        // No bottom point means no tile is needed, so even an empty ground passes. The block at y
        // = 0 in the next call fails on height alone.
        Assert.True(Grid.CheckGround([], [C(0.5f, 0.5f, 0.5f)], []));
        Assert.False(Grid.CheckGround([], [C(0.5f, 0.5f, 0.5f), C(0.5f, 0f, 0.5f)], Strip));
    }

    [Fact]
    public void GetGroundPoints_keeps_the_bottom_layer_in_order_with_strict_bounds()
    {
        Cell[] points = [C(1, 1.5f, 0), C(2, 0.5f, 0), C(3, 0.45f, 0), C(4, 0.54f, 0), C(5, 0.55f, 0), C(6, 0.46f, 0)];
        var result = new Cell[points.Length];

        // The result array is as long as the input and only its first count entries are
        // meaningful. Heights of 0.45 and 0.55 are left out, while 0.46 and 0.54 are kept.
        var count = Grid.GetGroundPoints(points, result);

        Assert.Equal([C(2, 0.5f, 0), C(4, 0.54f, 0), C(6, 0.46f, 0)], result[..count]);
    }

    /// <summary>
    /// The answer follows the parity of the floored x and z together, with y ignored. Flooring
    /// matters below zero: (-0.5, 0.5) gives -1 + 0, which is odd, while cutting towards zero would
    /// give 0 + 0 and break the pattern at the origin.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(-0.5f, 0.5f, false)]
    [InlineData(-0.5f, -0.5f, true)]
    [InlineData(-0.5f, -1.5f, false)]
    public void OddOrEven_is_the_chequer_of_the_column(float x, float z, bool expected)
    {
        Assert.Equal(expected, Grid.OddOrEven(C(x, 7f, z)));
    }

    [Fact]
    public void Lookups_compare_each_at_their_own_height_and_tolerance()
    {
        Cell[] player = [C(0.5f, 1.5f, 0.5f), C(0.5f, 0.5f, 0.5f), C(1.5f, 1.5f, 0.5f)];
        Cell[] pieces = [C(2.5f, 0.5f, 0.5f), C(2.5f, 1.5f, 0.5f)];
        Cell[] raisedGround = [C(0.5f, 2f, 0.5f), C(1.5f, 2f, 0.5f)];
        Cell[] exit = [C(1.5f, -0.5f, 0.5f)];

        // The bottom block of a column, whatever height is asked; never a higher one.
        Assert.Equal(1, Grid.GetPlayerBlockIndex(C(0.5f, 9f, 0.5f), player));
        Assert.Equal(-1, Grid.GetPlayerBlockIndex(C(1.5f, 1.5f, 0.5f), player));
        // A piece only at its very cell.
        Assert.Equal(1, Grid.GetPieceIndex(C(2.5f, 1.55f, 0.5f), pieces));
        Assert.Equal(-1, Grid.GetPieceIndex(C(2.5f, 1f, 0.5f), pieces));
        Assert.Equal(-1, Grid.GetPieceIndex(C(2.62f, 0.5f, 0.5f), pieces));
        // Tiles at the height of the first tile, whatever height is asked.
        Assert.Equal(1, Grid.GetGroundBlockIndex(C(1.6f, -0.5f, 0.4f), raisedGround));
        Assert.True(Grid.CheckGroundBlock(C(0.5f, 0.5f, 0.5f), raisedGround));
        Assert.False(Grid.CheckGroundBlock(C(0.5f, 0.5f, 0.75f), raisedGround));
        // An empty ground has no first tile to take the height from, and the answer is simply
        // false.
        Assert.False(Grid.CheckGroundBlock(C(0.5f, 0.5f, 0.5f), []));
        // Exits from the exit list alone.
        Assert.True(Grid.CheckExitBlock(C(1.5f, 3f, 0.5f), exit));
        Assert.False(Grid.CheckExitBlock(C(0.5f, -0.5f, 0.5f), exit));
    }

    [Fact]
    public void GetRotationCenter_needs_a_bottom_block()
    {
        // The edge is taken from bottom-layer blocks only, and this block is a layer up, so there
        // is nothing to turn about.
        Assert.Throws<ArgumentException>(() => Grid.GetRotationCenter([C(0.5f, 1.5f, 0.5f)], RollDirection.ZFWD));
    }
}
