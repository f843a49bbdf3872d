using Tumble.Engine.Core;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Levels;

public sealed class LevelParsTests
{
    private readonly BackgroundWork work = new();

    /// <summary>A row of tiles, the shape at its left end and a loose cube at its right end: merged after columns − 2 rolls.</summary>
    private static Level Row(int columns) => LevelFileReader.Read("row.txt", $"""
        group Row
        level Merge
        ground
          {new string('#', columns)}
        layer 1
          P{new string('.', columns - 2)}o
        """).Levels().Single().ToLevel();

    [Fact]
    public void Pars_are_found_off_the_frame_one_level_at_a_time_the_one_asked_first_before_the_rest()
    {
        var pars = new LevelPars(work);
        Level shortest = Row(4), middle = Row(6), longest = Row(9);

        pars.Want(shortest);
        pars.Want(middle);
        pars.Want(longest, first: true);
        pars.Want(middle);

        var order = new List<int?>();
        for (var frame = 0; frame < 10 && order.Count < 3; frame++)
        {
            pars.Update();
            work.Settle();
            foreach (var level in (Level[])[shortest, middle, longest])
            {
                if (pars.TryGet(level, out var par) && !order.Contains(par))
                    order.Add(par);
            }
        }

        Assert.Equal([7, 2, 4], order);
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

        Assert.True(pars.TryGet(level, out var par));
        Assert.Null(par);
    }
}
