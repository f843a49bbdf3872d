/*
 * Follows a par from request to answer: Want queues a level, Update starts a search on
 * BackgroundWork, and TryGet sees the result only after a later Update has taken it up. The tests
 * call work.Settle to let the background search finish, so they depend on no timing. The rows from
 * Row have known answers, columns minus 2, which tells the levels apart.
 */
using Tumble.Engine.Core;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Levels;

public sealed class LevelParsTests
{
    private readonly BackgroundWork work = new();

    /// <summary>A row of tiles, the shape at its left end and a loose cube at its right end: merged after columns − 2 rolls.</summary>
    internal static Level Row(int columns) => LevelFileReader.Read("row.txt", $"""
        group Row
        level Merge
        ground
          {new string('#', columns)}
        layer 1
          P{new string('.', columns - 2)}o
        """).Levels().Single().ToLevel();

    [Fact]
    public void Pars_are_found_off_the_frame_and_those_asked_for_meanwhile_in_the_next_search()
    {
        var pars = new LevelPars(work);
        Level shortest = Row(4), middle = Row(6), longest = Row(9);

        pars.Want(shortest);
        pars.Want(middle);
        pars.Update();
        // The first search is already under way with the two shorter rows, so this request waits
        // for the next one, even though it is marked as first.
        pars.Want(longest, first: true);
        pars.Want(middle);
        Assert.False(pars.TryGet(shortest, out _));

        work.Settle();
        pars.Update();
        // This Update hands out the first search's pars, 4 - 2 and 6 - 2, and starts the next
        // search, so Searching stays true. Tuple items are evaluated from left to right, so each
        // out variable is set before it is read.
        Assert.Equal((true, 2, true, 4), (pars.TryGet(shortest, out var two), two, pars.TryGet(middle, out var four), four));
        Assert.False(pars.TryGet(longest, out _));
        Assert.True(pars.Searching);

        work.Settle();
        pars.Update();
        Assert.Equal((true, 7), (pars.TryGet(longest, out var seven), seven));
        Assert.False(pars.Searching);
    }

    [Fact]
    public void A_par_searched_for_before_is_still_taken_up_only_at_the_next_frame_start()
    {
        var searches = new ParSearches(1);
        // The earlier LevelPars leaves the answer for this content in the shared searches; the new
        // one asks with a fresh record of the same row.
        var earlier = new LevelPars(work, searches: searches);
        earlier.Want(Row(5));
        earlier.Update();
        work.Settle();

        var pars = new LevelPars(work, searches: searches);
        var level = Row(5);
        pars.Want(level);
        pars.Start();
        work.Settle();
        // Start may run repeatedly and after the result is ready, yet it publishes nothing; only
        // Update does.
        pars.Start();
        Assert.False(pars.TryGet(level, out _));
        Assert.True(pars.Searching);

        pars.Update();
        Assert.Equal((true, 3), (pars.TryGet(level, out var three), three));
        Assert.False(pars.Searching);
    }

    [Fact]
    public void A_level_the_solver_gives_up_on_has_no_par()
    {
        var pars = new LevelPars(work, stateBound: 2);
        var level = Row(9);

        pars.Want(level);
        pars.Update();
        work.Settle();
        pars.Update();

        // True with a null par means the search ended without an answer; false would mean that
        // none is available yet.
        Assert.True(pars.TryGet(level, out var par));
        Assert.Null(par);
    }
}
