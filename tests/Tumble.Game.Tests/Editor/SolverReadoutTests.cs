/*
 * Checks the editor's solver readout by asking it about small hand-built boards and comparing the
 * text made from its answer. A search runs as background work, so a test goes through Ask, then
 * Settle to let the work end, then Update to take the answer up; the answer is not read before
 * Update. The last tests need no search, since the goals, warning and counts lines come straight
 * from the level.
 */
using Tumble.Engine.Core;
using Tumble.Game.Editor;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Editor;

public sealed class SolverReadoutTests
{
    /// <summary>
    /// Boards of one row: the cube starts on the first tile and the exit is the last, or stands on
    /// an island of its own, or the row is longer than the solver's boards, or the bound is tiny.
    /// </summary>
    [Theory]
    [InlineData("row of 4", 4, false, 5_000_000, "Solvable in 3 moves")]
    [InlineData("row of 2", 2, false, 5_000_000, "Solvable in 1 move")]
    [InlineData("exit on an island", 4, true, 5_000_000, "No solution")]

    [InlineData("past the bound", 6, false, 2, "Too large to solve (more than 2 positions)")]
    public void The_readout_says_what_the_search_found(string board, int tiles, bool island, int bound, string line)
    {
        var work = new BackgroundWork();
        var readout = new SolverReadout(work, bound);
        readout.Ask(Row(tiles, island));
        Assert.True(readout.Searching, board);
        Assert.Equal("Solving...", ReadoutText.Solver(readout.Answer));

        work.Settle();
        readout.Update();

        Assert.False(readout.Searching);
        Assert.Equal(line, ReadoutText.Solver(readout.Answer));
    }

    /// <summary>
    /// The three boards sit on either side of two different limits: 12 x 10 is 120 tiles and fits
    /// in 128, 12 x 11 is 132 and does not, while 33 x 1 has few tiles but is refused as a level.
    /// Only the start of the line is compared.
    /// </summary>
    [Theory]
    [InlineData(12, 10, "Solvable in ")]
    [InlineData(12, 11, "Too large to solve (at most 128 tiles and 64 pieces)")]
    [InlineData(33, 1, "Not a level yet: ")]
    public void Boards_past_the_solver_or_the_format_say_so(int columns, int rows, string line)
    {
        var work = new BackgroundWork();
        var readout = new SolverReadout(work);
        // Fills the board row by row: with 12 columns, i = 13 becomes column 1 of row 1, centred
        // at (1.5, -0.5, 1.5).
        Cell[] ground = [.. Enumerable.Range(0, columns * rows).Select(i => new Cell(i % columns + 0.5f, -0.5f, i / columns + 0.5f))];
        var level = new Level(columns, rows, ground, [Block(0)], [], [ground[^1]]);
        level.SetGoals(merge: false, exit: true, paint: false);
        readout.Ask(level);
        work.Settle();
        readout.Update();
        Assert.StartsWith(line, ReadoutText.Solver(readout.Answer), StringComparison.Ordinal);
    }

    [Fact]
    public void An_edit_during_a_search_drops_its_answer_and_searches_the_board_as_it_stands()
    {
        var work = new BackgroundWork();
        var readout = new SolverReadout(work);
        readout.Ask(Row(3, island: false));
        // Asked before the first search is settled, so that search still ends, but its 2-move
        // answer belongs to a board that is gone.
        readout.Ask(Row(5, island: false));
        work.Settle();
        // This Update discards the stale answer and starts the second search, which is why a
        // second Settle and Update must follow.
        readout.Update();
        Assert.Null(readout.Answer);
        Assert.True(readout.Searching, "the second board's search starts as the first ends");

        work.Settle();
        readout.Update();
        Assert.Equal("Solvable in 4 moves", ReadoutText.Solver(readout.Answer));

        // Closed while a search runs: its answer is never shown.
        readout.Ask(Row(4, island: false));
        // Also takes away the 4-move answer already on show, not just the search on its way.
        readout.Reset();
        work.Settle();
        readout.Update();
        Assert.Null(readout.Answer);
        Assert.False(readout.Searching);
    }

    [Theory]
    [InlineData(false, false, false, 1, 0, "Goals: none, so the first roll wins", "it has no goal, so its first roll wins it")]
    [InlineData(true, false, false, 1, 0, "Goals: Merge (no piece)", "its Merge goal has no piece to merge")]
    [InlineData(false, true, false, 0, 0, "Goals: Exit (no exit tile)", "its Exit goal has no exit tile")]
    [InlineData(true, true, true, 1, 1, "Goals: Merge Exit Paint", null)]
    public void The_goals_line_names_the_goals_the_board_cannot_meet(bool merge, bool exit, bool paint, int exits, int pieces,
        string goals, string? warning)
    {
        var level = new Level(3, 1, [Tile(0), Tile(1), Tile(2)], [Block(0)], pieces == 1 ? [Block(2)] : [], exits == 1 ? [Tile(1)] : []);
        level.SetGoals(merge, exit, paint);

        Assert.Equal(goals, ReadoutText.Goals(level));
        Assert.Equal(warning, ReadoutText.Warning(level));
    }

    [Fact]
    public void The_counts_give_the_size_and_what_stands_on_the_board()
    {
        var level = new Level(3, 1, [Tile(0), Tile(1), Tile(2)], [Block(0)], [Block(2), Block(1)], [Tile(1)]);
        // The exit is counted among the 3 tiles, not added to them, and one block against two
        // pieces covers both singular and plural.
        Assert.Equal("3 x 1, 3 tiles (1 exit), 1 block, 2 pieces", ReadoutText.Counts(level));
    }

    /// <summary>
    /// With an island the last tile moves one column out: Row(4, true) has tiles in columns 0, 1, 2
    /// and 4, and the cube cannot cross the gap at 3 to the exit.
    /// </summary>
    private static Level Row(int tiles, bool island)
    {
        Cell[] ground = [.. Enumerable.Range(0, tiles).Select(x => Tile(island && x == tiles - 1 ? x + 1 : x))];
        var level = new Level(tiles, 1, ground, [Block(0)], [], [ground[^1]]);
        level.SetGoals(merge: false, exit: true, paint: false);
        return level;
    }

    private static Cell Tile(int x) => new(x + 0.5f, -0.5f, 0.5f);

    private static Cell Block(int x) => new(x + 0.5f, 0.5f, 0.5f);
}
