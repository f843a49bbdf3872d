/*
 * Tests the solver on positions from the middle of a game instead of level starts. Line plays
 * rolls on the corridor level and keeps a copy of the board at every step; Solve is then asked to
 * continue from one of them, and FewestStepsBack to find how far to undo. The remaining tests
 * cover lines with no way back and positions that do not belong to the level.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;
using Tumble.Tests;
using static Tumble.Puzzle.Tests.Cells;

namespace Tumble.Puzzle.Tests.Solver;

/// <summary>The solver from positions met in play: a shortest win from one, and the fewest steps back along a line of play.</summary>
public sealed class PositionSearchTests
{
    private static readonly RollDirection[] IntoThePocketAndBack =
        [RollDirection.ZFWD, RollDirection.XFWD, RollDirection.XBWD, RollDirection.XFWD];

    /// <summary>The corridor's positions along the rolls, its start first.</summary>
    private static List<Board> Line(RollDirection[] rolls)
    {
        // Roll changes the board in place, so each entry has to be a copy; otherwise the whole
        // line would show the last position.
        var board = new Board(TestLevels.Corridor());
        var line = new List<Board> { board.Copy() };
        foreach (var roll in rolls)
        {
            Assert.True(board.Roll(roll, out _));
            line.Add(board.Copy());
        }
        return line;
    }

    [Fact]
    public void A_search_from_a_position_continues_from_where_it_stands()
    {
        var level = TestLevels.Corridor();
        var solver = new LevelSolver();
        var fromStart = solver.Solve(level);
        var line = Line([RollDirection.ZFWD]);

        Assert.Equal(fromStart.moves, solver.Solve(line[0]).moves);
        // Holds because the shortest win from the start begins with the ZFWD roll that Line
        // played: what remains is that solution without its first move.
        Assert.Equal(fromStart.moves[1..], solver.Solve(line[1]).moves);
    }

    public static TheoryData<string, RollDirection[], SolveStatus, int> Lines() => new()
    {
        { "nothing played", [], SolveStatus.Solved, 0 },
        { "one roll along the corridor", [RollDirection.ZFWD], SolveStatus.Solved, 0 },
        { "five rolls, lost since the second", TestLevels.IntoTheCorner, SolveStatus.Solved, 4 },
        // The last position is the third again: it is met twice and tried once.
        { "back into the pocket", IntoThePocketAndBack, SolveStatus.Solved, 3 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_fewest_steps_back_lead_to_the_newest_position_that_can_be_won(string line, RollDirection[] rolls, SolveStatus status, int back)
    {
        Assert.True((status, back) == new LevelSolver().FewestStepsBack(Line(rolls)), line);
    }

    [Fact]
    public void A_line_that_is_lost_from_its_start_or_empty_has_no_way_back()
    {
        var solver = new LevelSolver();
        var corridor = TestLevels.Corridor();
        var lost = new Level(7, 4, corridor.ground, corridor.player, corridor.pieces, [new Cell(3.5f, -0.5f, 3.5f)]);
        lost.SetGoals(merge: false, exit: true, paint: false);

        Assert.Equal(SolveStatus.Unsolvable, solver.FewestStepsBack([new Board(lost)]).status);
        // An empty line has no position to return to and is answered as unsolvable, not with an
        // exception.
        Assert.Equal(SolveStatus.Unsolvable, solver.FewestStepsBack([]).status);
    }

    public static TheoryData<string, Cell[], Cell[]> Unreachable() => new()
    {
        { "a piece where the level has none", [Block(0.5f, 0.5f)], [Block(3.5f, 0.5f)] },
        { "a shape far off the board", [Block(900.5f, 0.5f)], [Block(1.5f, 2.5f)] },
        { "a shape with nothing on the bottom layer", [Block(0.5f, 0.5f, layer: 2)], [Block(1.5f, 2.5f)] },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_position_the_level_cannot_reach_is_refused(string position, Cell[] player, Cell[] pieces)
    {
        var level = TestLevels.Corridor();
        // The board is built outside Record.Exception, so the refusal has to come from the solver
        // and not from the constructor. The tile array matches the ground count, which leaves the
        // cells as the sole reason.
        var board = new Board(level, player, pieces, new TileState[level.ground.Count]);

        Assert.True(Record.Exception(() => new LevelSolver().Solve(board)) is ArgumentException, position);
        Assert.True(Record.Exception(() => new LevelSolver().FewestStepsBack([board])) is ArgumentException, position);
    }
}
