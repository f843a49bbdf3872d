/*
 * Pins down when GoalCheck.CheckGame reports a win. Each goal that is set must hold: no loose
 * piece for merge, a bottom block over each exit for exit, and no plain tile for paint. The shape,
 * piece count and tile states are passed in separately, so the level here supplies only its
 * ground, exits and goals. With no goal set the check succeeds at once.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Tests.Rules;

public class GoalCheckTests
{
    private static Cell C(float x, float y, float z) => new(x, y, z);

    // Three tiles in a row, the middle one and the last one exits; a piece may be left at the far end.
    private static readonly Cell[] Ground = [C(0.5f, -0.5f, 0.5f), C(1.5f, -0.5f, 0.5f), C(2.5f, -0.5f, 0.5f)];

    private static Level Board(string goals)
    {
        // The player and piece lists can stay empty because the check reads the shape and the
        // piece count from its arguments.
        var level = new Level(3, 1, Ground, [], [], [Ground[1], Ground[2]]);
        level.SetGoals(goals.Contains('M'), goals.Contains('E'), goals.Contains('P'));
        return level;
    }

    /// <summary>
    /// In the last shape only the exit at x = 1.5 is covered: one block over x = 2.5 is a layer too
    /// high, and the other is in the next row.
    /// </summary>
    private static readonly Dictionary<string, Cell[]> Shapes = new()
    {
        ["covering both exits"] = [C(1.5f, 0.5f, 0.5f), C(2.5f, 0.5f, 0.5f)],
        ["covering one exit"] = [C(0.5f, 0.5f, 0.5f), C(1.5f, 0.5f, 0.5f)],
        ["over an exit one layer up"] = [C(1.5f, 0.5f, 0.5f), C(2.5f, 1.5f, 0.5f), C(2.5f, 0.5f, 1.5f)],
    };

    [Theory]
    [InlineData("", "covering one exit", 1, "P", true)]
    [InlineData("M", "covering both exits", 1, "PE", false)]
    [InlineData("M", "covering one exit", 0, "P", true)]
    [InlineData("E", "covering both exits", 3, "P", true)]
    [InlineData("E", "covering one exit", 0, "D", false)]
    [InlineData("E", "over an exit one layer up", 0, "D", false)]
    [InlineData("P", "covering one exit", 2, "D", true)]
    [InlineData("P", "covering one exit", 0, "P", false)]
    [InlineData("ME", "covering both exits", 1, "D", false)]
    [InlineData("ME", "covering both exits", 0, "P", true)]
    [InlineData("EP", "covering both exits", 0, "P", false)]
    [InlineData("MEP", "covering both exits", 0, "D", true)]
    public void Every_goal_set_must_be_met_and_others_are_ignored(string goals, string shape, int pieceCount,
        string firstTile, bool won)
    {
        // firstTile: "P" plain or "D" painted; the exits never need painting.
        TileState[] tiles = [firstTile == "D" ? TileState.Painted : TileState.Plain, TileState.Exit, TileState.Exit];

        Assert.Equal(won, GoalCheck.CheckGame(Board(goals), Shapes[shape], pieceCount, tiles));
    }

    [Fact]
    public void Exits_count_as_covered_only_under_a_bottom_block()
    {
        Cell[] exit = [Ground[1], Ground[2]];

        Assert.Equal(2, GoalCheck.CountCoveredExits(Shapes["covering both exits"], exit));
        Assert.Equal(1, GoalCheck.CountCoveredExits(Shapes["over an exit one layer up"], exit));
        Assert.Equal(0, GoalCheck.CountCoveredExits([], exit));
        // An empty shape covers 0 of the 2 exits, so the goal fails. The tile states can be empty
        // because the paint goal is not set.
        Assert.False(GoalCheck.CheckGame(Board("E"), [], 0, []));
    }
}
