/*
 * Checks how loose pieces join the shape and how ground tiles gain and lose paint. Some tests call
 * game.Merge or game.Paint directly on a started PlayBoard and read the list it returns; others
 * roll or undo and then read the nodes, the tile colours and game.history. The level's tag selects
 * the goals, so a board tagged only Merge records no paint. Coordinates are block centres: the
 * bottom layer stands at y = 0.5 and its tiles at y = -0.5.
 */
using System.Numerics;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Play;

public sealed class MergePaintTests
{
    /// <summary>
    /// The middle of a 5 by 5 board, so that each of the four side neighbours still has a tile
    /// under it.
    /// </summary>
    private static readonly Vector3[] Single = [new(2.5f, 0.5f, 2.5f)];

    // The last block overhangs by two columns, so the cell under it touches nothing else.
    private static readonly Vector3[] Overhang =
        [new(0.5f, 0.5f, 0.5f), new(0.5f, 1.5f, 0.5f), new(1.5f, 1.5f, 0.5f), new(2.5f, 1.5f, 0.5f)];

    /// <summary>
    /// Each row holds a label, the shape, one loose piece and whether they share a face. Sharing a
    /// face means that exactly one coordinate differs, by 1: (3.5, 1.5, 2.5) differs from the
    /// single block in both x and y, so it must stay loose.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, bool> Neighbours => new()
    {
        { "+x", Single, new(3.5f, 0.5f, 2.5f), true },
        { "-x", Single, new(1.5f, 0.5f, 2.5f), true },
        { "+z", Single, new(2.5f, 0.5f, 3.5f), true },
        { "-z", Single, new(2.5f, 0.5f, 1.5f), true },
        { "on top", Single, new(2.5f, 1.5f, 2.5f), true },
        { "under an overhang", Overhang, new(2.5f, 0.5f, 0.5f), true },
        { "diagonal on the ground", Single, new(3.5f, 0.5f, 3.5f), false },
        { "diagonal above", Single, new(3.5f, 1.5f, 2.5f), false },
        { "two cells away", Single, new(4.5f, 0.5f, 2.5f), false },
    };

    /// <summary>
    /// Merge is called straight on the starting board, with no roll before it, so its result
    /// depends on the two positions alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_piece_joins_across_any_of_the_six_faces_but_not_diagonally(string where, Vector3[] shape, Vector3 piece, bool joins)
    {
        using var board = PlayBoard.Start(Board(5, 5), [.. shape.Select(Cell.FromVector3)], [Cell.FromVector3(piece)], tag: "Merge");
        var game = board.Game;
        var node = game.pieces[0];

        var merged = game.Merge();

        // With one piece on the board, Merge returns either that piece or an empty list.
        Assert.True(joins == (merged.Count == 1), where);
        Assert.Equal(joins, game.player.Contains(node));
        Assert.Equal(!joins, game.pieces.Contains(node));
        Assert.Same(joins ? game.materials.Player : game.materials.Piece, node.Renderer!.SharedMaterial);
        // Merge moves the node from one list to the other and swaps its shared material; parent
        // and position stay as they were, joined or not.
        Assert.Same(game.stage.Pieces, node.Parent);
        Assert.Equal(piece, node.Position);
    }

    /// <summary>
    /// The result order is breadth first: the shape takes 2 and 3, then 2 brings 1 and 7, 3 brings
    /// 4, and 1 brings 0. Pieces 5 and 6 touch each other but nothing that is linked to the shape,
    /// so they stay behind.
    /// </summary>
    [Fact]
    public void Chains_join_whole_in_one_move_touching_pieces_first_then_step_by_step()
    {
        Vector3[] pieces =
        [
            new(5.5f, 0.5f, 2.5f), // 0: end of the eastern chain, three steps out
            new(4.5f, 0.5f, 2.5f), // 1: second step east
            new(3.5f, 0.5f, 2.5f), // 2: touches the shape
            new(2.5f, 0.5f, 1.5f), // 3: touches the shape
            new(2.5f, 0.5f, 0.5f), // 4: second step south
            new(0.5f, 0.5f, 4.5f), // 5: touches 6 only
            new(0.5f, 0.5f, 5.5f), // 6: touches 5 only
            new(3.5f, 0.5f, 3.5f), // 7: diagonal to the shape, but beside piece 2
        ];
        using var board = PlayBoard.Start(Board(7, 7), [Block(2.5f, 2.5f)], [.. pieces.Select(Cell.FromVector3)], tag: "Merge");
        var game = board.Game;
        var nodes = game.pieces.ToList();

        var merged = game.Merge();

        int[] order = [2, 3, 1, 7, 4, 0];
        Assert.Equal(order.Select(i => nodes[i]), merged);
        // The first entry is the block the shape started with; joined pieces are appended after it
        // in the order Merge returned them.
        Assert.Equal(order.Select(i => nodes[i]), game.player.Skip(1));
        Assert.Equal([nodes[5], nodes[6]], game.pieces);
        Assert.Empty(game.Merge());
    }

    [Fact]
    public void Freshly_joined_blocks_pop_while_the_rest_of_the_shape_keeps_its_size()
    {
        // The roll ends at x = 1.5, beside the piece at 2.5. The piece in the far corner touches
        // nothing and stays loose.
        using var board = PlayBoard.Start(Board(5, 5), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f), Block(4.5f, 4.5f)], tag: "Merge");
        var game = board.Game;
        var joining = game.pieces[0];
        var smallest = 1f;

        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        // Sixty frames are one second, well past the 0.32 s of turn and bounce. The smallest scale
        // is sampled after each frame because the pop is over by the end.
        for (var i = 0; i < 60; i++)
        {
            board.Frames(1);
            smallest = MathF.Min(smallest, joining.LocalScale.X);
            Assert.Equal(Vector3.One, game.player[0].LocalScale);
        }

        Assert.InRange(smallest, 0.73f, 0.76f);
        Assert.Equal(Vector3.One, joining.LocalScale);
    }

    [Fact]
    public void The_level_start_paints_under_the_bottom_layer_and_leaves_exits_and_other_tiles()
    {
        // Exits are given as ground cells, so this is the tile under the second block. The third
        // block is on layer 2, at y = 1.5, and must leave its tile unpainted.
        var exit = PlayBoard.Tile(1.5f, 0.5f);
        using var board = PlayBoard.Start(Board(4, 1), [Block(0.5f, 0.5f), Block(1.5f, 0.5f), Block(2.5f, 0.5f, 2)],
            exits: [exit], tag: "Paint");
        var game = board.Game;

        Assert.True(board.IsPainted(board.TileAt(0.5f, 0.5f)));
        Assert.Same(game.materials.GroundPaint, board.TileAt(0.5f, 0.5f).Renderer!.SharedMaterial);
        Assert.True(PlayBoard.ColourOf(board.TileAt(1.5f, 0.5f)).SameAs(game.materials.GroundExit.Color));
        Assert.False(board.IsPainted(board.TileAt(2.5f, 0.5f)));
        Assert.False(board.IsPainted(board.TileAt(3.5f, 0.5f)));

        // Painting again lists the tile again; the exit is never listed.
        Assert.Equal([PlayBoard.Tile(0.5f, 0.5f)], game.Paint());
    }

    [Fact]
    public void Without_the_paint_goal_no_tile_changes_and_moves_record_no_paint()
    {
        // The roll ends at x = 1.5, two cells short of the piece, so no merge takes place either.
        using var board = PlayBoard.Start(Board(4, 1), [Block(0.5f, 0.5f)], [Block(3.5f, 0.5f)], tag: "Merge");
        var game = board.Game;
        var colours = game.ground.Select(PlayBoard.ColourOf).ToList();

        Assert.True(board.Roll(RollDirection.ZFWD));

        Assert.Equal(colours, game.ground.Select(PlayBoard.ColourOf));
        Assert.Empty(game.history.Moves[0].painted);
        Assert.Empty(game.Paint());
    }

    [Fact]
    public void Undoing_paint_keeps_tiles_that_earlier_moves_or_the_start_painted()
    {
        // The start paints x = 0.5. The four rolls then land on 1.5, 0.5, 1.5 and 2.5, so two of
        // them land on tiles that already have paint.
        using var board = PlayBoard.Start(Board(5, 1), [Block(0.5f, 0.5f)], tag: "Paint");
        var game = board.Game;
        var t0 = board.TileAt(0.5f, 0.5f);
        var t1 = board.TileAt(1.5f, 0.5f);
        var t2 = board.TileAt(2.5f, 0.5f);
        foreach (var direction in (RollDirection[])[RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.ZFWD, RollDirection.ZFWD])
            Assert.True(board.Roll(direction));
        // A move records the tiles it landed on even if they were painted before; the entries are
        // indexes into Live.ground. Undo relies on these repeats to tell whether an earlier move
        // still accounts for a tile's paint.
        Assert.Equal(
            [[PlayBoard.Tile(1.5f, 0.5f)], [PlayBoard.Tile(0.5f, 0.5f)], [PlayBoard.Tile(1.5f, 0.5f)], [PlayBoard.Tile(2.5f, 0.5f)]],
            game.history.Moves.Select(h => h.painted.Select(t => game.Live.ground[t]).ToArray()));
        Assert.All(new[] { t0, t1, t2 }, t => Assert.True(board.IsPainted(t)));

        // Only the last move painted x = 2.5: it gets back the colour of its column (even: groundColor).
        board.TapUndo();
        Assert.Same(game.materials.Ground, t2.Renderer!.SharedMaterial);
        Assert.Equal(GroundColor, PlayBoard.ColourOf(t2));
        Assert.True(board.IsPainted(t1));

        // The first move painted x = 1.5 too, and the start painted x = 0.5.
        board.TapUndo();
        Assert.True(board.IsPainted(t1));
        board.TapUndo();
        Assert.True(board.IsPainted(t0));
        Assert.True(board.IsPainted(t1));

        // Undoing the first move leaves no record of x = 1.5, so that tile returns to the colour
        // of its odd column, and the tile painted by the start is the only one left.
        board.TapUndo();
        Assert.Equal(GroundColor2, PlayBoard.ColourOf(t1));
        Assert.True(board.IsPainted(t0));
        Assert.Equal(1, game.ground.Count(board.IsPainted));
    }
}
