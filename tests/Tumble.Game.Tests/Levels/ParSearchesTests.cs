/*
 * Checks when ParSearches hands out the same task and when it starts another. Tasks are compared
 * by reference: equal content and an equal bound must give the very same task, and any difference
 * the solver could notice must give a new one. The expected pars come from LevelParsTests.Row,
 * where a row of n columns takes n - 2 rolls.
 */
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Tests.Levels;

public sealed class ParSearchesTests
{
    private const int Bound = LevelSolver.DefaultStateBound;

    private readonly ParSearches searches = new(1);

    [Fact]
    public async Task A_level_is_searched_once_for_its_content_whichever_record_asks()
    {
        var first = LevelParsTests.Row(5);
        var par = searches.Par(first, Bound);
        // What was asked for stays what is searched, whatever becomes of the record.
        first.pieces.Clear();

        Assert.Same(par, searches.Par(LevelParsTests.Row(5), Bound));
        Assert.Equal(3, await par);
        // The record has lost its loose cube since the first call, so it now counts as a different
        // level.
        Assert.NotSame(par, searches.Par(first, Bound));
    }

    public static TheoryData<string> Differences => ["goals", "a piece", "a tile", "an exit", "the shape", "the bound"];

    /// <summary>
    /// Each case changes one thing in a twin of the same five-column row. Width and height stay as
    /// they were even when a sixth tile is added, so the cells themselves have to be compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Differences))]
    public void A_level_that_differs_in_what_the_search_reads_is_searched_on_its_own(string difference)
    {
        var level = LevelParsTests.Row(5);
        var other = new Level(level.width, level.height, level.ground, level.player, level.pieces, level.exit);
        other.SetGoals(level.goalMerge, level.goalExit, level.goalPaint);
        var bound = Bound;
        switch (difference)
        {
            case "goals":
                other.SetGoals(true, false, true);
                break;
            case "a piece":
                other.pieces[0] = other.pieces[0] with { x = other.pieces[0].x - 1f };
                break;
            case "a tile":
                other.ground.Add(new Cell(5.5f, -0.5f, 0.5f));
                break;
            case "an exit":
                other.exit.Add(other.ground[^1]);
                break;
            case "the shape":
                other.player.Add(other.player[0] with { y = other.player[0].y + 1f });
                break;
            default:
                bound = 10;
                break;
        }

        // Both requests come after the change, so a cell list shared by the two records would make
        // them equal and fail the test.
        Assert.NotSame(searches.Par(level, Bound), searches.Par(other, bound));
    }

    [Fact]
    public async Task A_search_that_fails_leaves_its_fault_to_the_asker_and_the_worker_goes_on()
    {
        var floating = LevelParsTests.Row(5);
        // Lifts the shape one layer off the ground, a start position the search rejects with an
        // ArgumentException.
        floating.player[0] = floating.player[0] with { y = floating.player[0].y + 1f };

        await Assert.ThrowsAsync<ArgumentException>(() => searches.Par(floating, Bound));
        // The next request must still be answered, with 4 - 2 = 2 rolls.
        Assert.Equal(2, await searches.Par(LevelParsTests.Row(4), Bound));
    }
}
