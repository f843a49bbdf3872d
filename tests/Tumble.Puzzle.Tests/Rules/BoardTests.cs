/*
 * Plays short fixed lines on Board and checks the cells, pieces and tile states left behind. Row
 * supplies the starting level, and TryRoll either changes the board and returns a MoveRecord or
 * returns null. Undo takes such a record back, newest first, because each one describes the board
 * as its own roll left it. BoardHistory stores the records but is not handed the board, so taking
 * a record from it moves no blocks by itself.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

/// <summary>The live board: what a roll records, how an undo takes it back, the history, and the editor's board.</summary>
public sealed class BoardTests
{
    private static Cell Tile(float x, float z = 0.5f) => new(x, -0.5f, z);

    private static Cell Block(float x, float y = 0.5f, float z = 0.5f) => new(x, y, z);

    // Five tiles in a row, the last an exit; the shape on the first, a piece on the third, another in the second row.
    private static Level Row(bool paint)
    {
        // The second-row piece has index 0 and the first-row piece index 1, the reverse of the
        // order in which a roll towards +x reaches them. The tests use this to tell join order
        // from list order. Tile 5 is the one in the second row.
        var level = new Level(5, 2, [Tile(0.5f), Tile(1.5f), Tile(2.5f), Tile(3.5f), Tile(4.5f), Tile(2.5f, 1.5f)],
            [Block(0.5f)], [Block(2.5f, z: 1.5f), Block(2.5f)], [Tile(4.5f)]);
        level.SetGoals(merge: true, exit: false, paint: paint);
        return level;
    }

    /// <summary>
    /// The spreads copy the lists, so later rolls on the same board cannot alter a position kept
    /// earlier.
    /// </summary>
    private static (List<Cell> player, List<Cell> pieces, List<TileState> tiles) Snapshot(Board board) =>
        ([.. board.player], [.. board.pieces], [.. board.tiles]);

    [Fact]
    public void A_roll_records_the_cells_the_joined_pieces_and_the_tiles_it_painted()
    {
        var board = new Board(Row(paint: true));
        // The start tile is painted when the board is built, before any roll, so tile 0 does not
        // appear in the roll's painted list below.
        Assert.Equal(TileState.Painted, board.tiles[0]);

        var record = board.TryRoll(RollDirection.ZFWD, true, out var center);

        Assert.NotNull(record);
        Assert.Equal(new Cell(1f, 0f, 0.5f), center);
        Assert.Equal([Block(0.5f)], record.before);
        Assert.Equal([Block(1.5f)], record.after);
        // The piece beside the landing joins, and through it the one in the second row.
        Assert.Equal([1, 0], record.joinedIndices);
        Assert.Equal([Block(2.5f), Block(2.5f, z: 1.5f)], record.joined);
        // The shape's own block stays first and the joined pieces follow in join order. Painting
        // walks this list, which gives tiles 1, 2 and 5.
        Assert.Equal([Block(1.5f), Block(2.5f), Block(2.5f, z: 1.5f)], board.player);
        Assert.Empty(board.pieces);
        Assert.Equal([1, 2, 5], record.painted);
        Assert.Equal([TileState.Plain, TileState.Plain, TileState.Plain], record.paintedBefore);
        Assert.False(record.won, "every piece has joined, but two tiles are still plain");
    }

    [Fact]
    public void A_refused_roll_records_nothing_and_changes_nothing()
    {
        var board = new Board(Row(paint: false));
        var before = Snapshot(board);

        // The block at x = 0.5 would land at x = -0.5, where there is no tile. The turn edge is
        // still handed out for the refused roll.
        Assert.Null(board.TryRoll(RollDirection.ZBWD, true, out var center));

        Assert.Equal(new Cell(0f, 0f, 0.5f), center);
        Assert.Equivalent(before, Snapshot(board), strict: true);
    }

    /// <summary>
    /// With the shape at 0.5 and the piece at 3.5, the first roll lands at 1.5 and touches nothing;
    /// a second lands at 2.5 and joins. In the last line tile 1 is painted by the first and third
    /// rolls, so undoing the third must leave it painted and only undoing the first may make it
    /// plain.
    /// </summary>
    public static TheoryData<string, RollDirection[]> Lines => new()
    {
        { "a plain roll", [RollDirection.ZFWD] },
        { "a roll that merges and paints", [RollDirection.ZFWD, RollDirection.ZFWD] },
        { "a tile painted twice", [RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.ZFWD] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Undoing_each_move_from_the_last_gives_back_each_position_met(string line, RollDirection[] rolls)
    {
        var level = Row(paint: true);
        // One more tile and no piece in the way: the shape rolls along the row and back.
        level = new Level(5, 1, level.ground, [Block(0.5f)], [Block(3.5f)], level.exit);
        level.SetGoals(merge: true, exit: false, paint: true);
        var board = new Board(level);
        var positions = new List<(List<Cell>, List<Cell>, List<TileState>)>();
        var records = new List<MoveRecord>();
        foreach (var roll in rolls)
        {
            // The snapshot is taken before the roll, so positions[n] is the board that undoing
            // records[n] must restore.
            positions.Add(Snapshot(board));
            records.Add(board.TryRoll(roll, true, out _) ?? throw new InvalidOperationException($"{line}: {roll} refused"));
        }
        for (var n = records.Count - 1; n >= 0; n--)
        {
            board.Undo(records[n]);
            Assert.Equivalent(positions[n], Snapshot(board), strict: true);
        }
    }

    [Fact]
    public void An_undo_gives_the_joined_pieces_back_last_block_first()
    {
        var board = new Board(Row(paint: false));
        var record = board.TryRoll(RollDirection.ZFWD, true, out _)!;

        board.Undo(record);

        Assert.Equal([Block(0.5f)], board.player);
        // The pieces joined in the order 1, 0. Giving them back from the last gives 0, 1, which
        // here is the order the level listed them in.
        Assert.Equal([Block(2.5f, z: 1.5f), Block(2.5f)], board.pieces);
    }

    [Fact]
    public void An_undo_out_of_order_is_refused()
    {
        var board = new Board(Row(paint: false));
        var record = board.TryRoll(RollDirection.ZFWD, true, out _)!;
        // The roll left three blocks: one of its own and two joined. Dropping one makes the shape
        // disagree with the record, as it would if another move had come between.
        board.player.RemoveAt(2);

        Assert.Throws<InvalidOperationException>(() => board.Undo(record));
    }

    [Fact]
    public void A_copy_plays_on_without_the_original()
    {
        var board = new Board(Row(paint: true));
        var copy = board.Copy();

        // On the copy this roll joins both pieces and paints tile 1, so a list shared between the
        // boards would show up in one of the checks below.
        Assert.NotNull(copy.TryRoll(RollDirection.ZFWD, true, out _));

        Assert.Equal([Block(0.5f)], board.player);
        Assert.Equal(2, board.pieces.Count);
        Assert.Equal(TileState.Plain, board.tiles[1]);
    }

    [Fact]
    public void A_copy_of_an_edited_board_keeps_its_tiles_as_they_stand()
    {
        var board = Board.ForEditing(Row(paint: false));
        // The new tile lies outside the five columns of the source level and tile 0 is then
        // removed, so a copy rebuilt from that level would not match. PlainGround afterwards
        // changes only the original, and the copy keeps its exit.
        board.AddTile(new Cell(9.5f, -0.5f, 0.5f), TileState.Exit);
        board.RemoveTile(0);

        var copy = board.Copy();
        board.PlainGround();

        Assert.Equal(board.ground, copy.ground);
        Assert.Equal(TileState.Exit, copy.tiles[^1]);
    }

    [Fact]
    public void The_history_undoes_into_a_redo_list_that_a_new_roll_forgets()
    {
        var board = new Board(Row(paint: false));
        var history = new BoardHistory();
        history.Add(board.TryRoll(RollDirection.ZFWD, true, out _)!);
        // After the first roll the shape reaches z = 1.5, so this one lands at z = 2.5, past the
        // two rows of tiles. Passing false skips the ground test and lets it through.
        history.Add(board.TryRoll(RollDirection.XFWD, false, out _)!);

        Assert.Equal([RollDirection.ZFWD, RollDirection.XFWD], history.Directions());
        Assert.Equal(RollDirection.XFWD, history.TakeLast()!.direction);
        Assert.Equal(RollDirection.ZFWD, history.TakeLast()!.direction);
        Assert.Null(history.TakeLast());
        // Both records have moved to the redo side, and the one taken last, the first roll, is the
        // next to redo. Redone then steps on to the second roll.
        Assert.Equal((0, 2), (history.Count, history.RedoCount));
        Assert.Equal(RollDirection.ZFWD, history.NextRedo!.direction);

        history.Redone();
        Assert.Equal(RollDirection.XFWD, history.NextRedo!.direction);
        history.ForgetRedo();
        Assert.Null(history.NextRedo);
    }

    [Fact]
    public void The_editor_board_paints_nothing_and_reads_its_exits_from_the_tile_states()
    {
        var board = Board.ForEditing(Row(paint: true));
        Assert.Equal(TileState.Plain, board.tiles[0]);
        Assert.Equal(TileState.Exit, board.tiles[4]);

        var record = board.TryRoll(RollDirection.ZFWD, true, out _)!;
        Assert.Empty(record.painted);

        board.AddTile(Tile(5.5f), TileState.Exit);
        // Index 4 is the old exit at x = 4.5. The added tile at 5.5 is then the only exit, and the
        // width of 6 comes from the farthest tile despite the gap.
        board.RemoveTile(4);
        var level = board.ToLevel();
        Assert.Equal([Tile(5.5f)], level.exit);
        Assert.Equal((6, 2), (level.width, level.height));
        // The source level had merge and paint set; an editor board hands back a level with no
        // goals.
        Assert.False(level.goalMerge || level.goalExit || level.goalPaint);

        board.PlainGround();
        Assert.Empty(board.ToLevel().exit);
    }
}
