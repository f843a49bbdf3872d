using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public class LevelMeasuresTests
{
    private static Level Read(string text) => LevelFileReader.Read("test.txt", "group g\n" + text).Levels().Single().ToLevel();

    private const string Straight = "level Exit\nground\n####E\nlayer 1\nP....";

    [Fact]
    public void A_straight_road_is_won_by_instinct_alone()
    {
        var m = LevelMeasures.Of(Read(Straight));

        Assert.Equal(SolveStatus.Solved, m.status);
        // Five places along the row, the last one winning; no roll is a mistake.
        Assert.Equal((4, 5, 0.0, 1L, 1.0), (m.fewestMoves, m.states, m.deadEndShare, m.shortestSolutions, m.touchedShare));
        Assert.Equal((1.0, 0, false), (m.greedyWinShare, m.detours, m.needsLandingRule));
        // The first roll has no other way to go; each of the three after it is the instinct's, chance 3/4.
        Assert.Equal(3 * Math.Log2(4.0 / 3), m.difficulty, 6);
    }

    public static TheoryData<string, string, Action<LevelMeasures>> Boards => new()
    {
        {
            // Picking up the cube on the way makes a bar that no longer fits the exit's corner.
            "a trap", "level Exit\nground\n####E\n#####\nlayer 1\n.....\nP.o..",
            m =>
            {
                Assert.Equal(0.0, m.greedyWinShare);
                Assert.InRange(m.deadEndShare, 0.3, 0.6);
                Assert.True(m.detours >= 1);
                Assert.True(m.difficulty > LevelMeasures.Of(Read(Straight)).difficulty);
            }
        },
        {
            // Two rolls to the exit on a board of 25 tiles: three of them are ever stood on.
            "a decorative board", "level Exit\nground\n#####\n#####\n#####\n#####\nE####\nlayer 1\n.....\n.....\n.....\n.....\n..P..",
            m => Assert.Equal((2, 3 / 25.0, 1L, 1.0), (m.fewestMoves, m.touchedShare, m.shortestSolutions, m.greedyWinShare))
        },
        {
            // The cube beside the shape cannot be rolled into: the shape goes round it, one roll up and one back.
            "a cube in the way", "level Merge\nground\n###\n###\nlayer 1\n...\nPo.",
            m => Assert.Equal((2, true), (m.fewestMoves, m.needsLandingRule))
        },
        {
            // The tiles nearest at hand are not the order that paints them all.
            "paint around two cubes", "level Paint\nground\n###\n###\n###\nlayer 1\n..P\no..\n.o.",
            m => Assert.Equal((6, 0.0, false), (m.fewestMoves, m.greedyWinShare, m.needsLandingRule))
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Measures_tell_what_kind_of_level_a_board_is(string name, string text, Action<LevelMeasures> check)
    {
        var m = LevelMeasures.Of(Read(text));
        Assert.True(m.status == SolveStatus.Solved, name);
        check(m);
    }

    [Fact]
    public void A_level_without_a_win_or_past_the_bound_says_so()
    {
        Assert.Equal(SolveStatus.Unsolvable, LevelMeasures.Of(Read("level Exit\nground\n#.E\nlayer 1\nP..")).status);
        var bounded = LevelMeasures.Of(Read("level Paint\nground\n#####\n#####\n#####\nlayer 1\n.....\n.....\nP...."), bound: 10);
        Assert.Equal((SolveStatus.BoundReached, 10), (bounded.status, bounded.states));
    }
}
