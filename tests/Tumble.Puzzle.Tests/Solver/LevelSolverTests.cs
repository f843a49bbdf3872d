/*
 * Checks the solver's fewest moves, its outcomes and the sizes it accepts. Levels are mostly read
 * from text; the table of tiny ones is solved and the moves are replayed on a Board, so the search
 * is held to the rules of play. Further tests cover the state bound, boards on both sides of the
 * tile and piece limits, a board spread too wide, and the count of an exhausted search. Tiles is
 * internal because the solve command's tests build an oversized level with it.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public class LevelSolverTests
{
    private static Level Read(string text) =>
        LevelFileReader.Read("test.txt", "group g\n" + text).Levels().Single().ToLevel();

    // name -> (level text, fewest moves or -1 for none)
    private static readonly Dictionary<string, (string text, int moves)> Tiny = new()
    {
        ["roll to the exit"] = ("level Exit\nground\n###E\nlayer 1\nP...", 3),
        ["a column lies down over the exit"] = ("level Exit\nground\n##E#\nlayer 1\nP...\nlayer 2\nP...", 1),
        ["merge one piece"] = ("level Merge\nground\n###\nlayer 1\nP.o", 1),
        ["merge a chain in one roll"] = ("level Merge\nground\n####\n####\nlayer 1\nP...\n.ooo", 1),
        ["paint a square"] = ("level Paint\nground\n##\n##\nlayer 1\nP.\n..", 3),
        ["paint skips the exit"] = ("level Paint\nground\n#E\n##\nlayer 1\nP.\n..", 2),
        ["the start does not count"] = ("level Exit\nground\nE#\nlayer 1\nP.", 2),
        ["no goal: the first roll wins"] = ("level\nground\n##\nlayer 1\nP.", 1),
        ["merge and exit together"] = ("level Merge Exit\nground\n####E\nlayer 1\nP..o.", 3),
        ["exit behind a gap"] = ("level Exit\nground\n#.#E\nlayer 1\nP...", -1),
        ["no goal and nowhere to roll"] = ("level\nground\n#\nlayer 1\nP", -1),
        ["a piece blocks the only way"] = ("level Exit\nground\n##E\nlayer 1\nPo.", -1),
        // The bar stands up under the floating piece: its upper block may not enter that cell.
        ["a floating piece blocks the upper block"] = ("level Exit\nground\n##E\nlayer 1\nPP.\nlayer 2\n..o", -1),
    };

    public static TheoryData<string> TinyNames => [.. Tiny.Keys];

    /// <summary>
    /// The theory passes names and looks the level up in Tiny. A start on the exit is worth
    /// tracing: its position does not win by itself, so the cube rolls off and back, which makes 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(TinyNames))]
    public void Tiny_levels_have_their_known_fewest_moves_and_the_moves_win_in_play(string name)
    {
        var (text, fewest) = Tiny[name];
        var level = Read(text);

        var result = new LevelSolver().Solve(level);

        if (fewest < 0)
        {
            Assert.Equal(SolveStatus.Unsolvable, result.status);
            Assert.Empty(result.moves);
            return;
        }
        Assert.Equal(SolveStatus.Solved, result.status);
        Assert.Equal(fewest, result.moves.Count);
        var play = new Board(level);
        for (var i = 0; i < result.moves.Count; i++)
        {
            Assert.True(play.Roll(result.moves[i], out var won), $"{name}: move {i + 1} refused");
            // The win must come with the last roll and no sooner; an earlier one would mean the
            // solution was not the shortest.
            Assert.Equal(i == result.moves.Count - 1, won);
        }
    }

    [Fact]
    public void The_search_stops_at_its_bound_and_says_so()
    {
        // Painting 20 tiles needs far more than 50 states. The last assertion solves the same
        // level under the default bound, so it was the bound that stopped the first search.
        var level = Read("level Paint\nground\n#####\n#####\n#####\n#####\nlayer 1\nP....\n.....\n.....\n.....");

        var result = new LevelSolver(stateBound: 50).Solve(level);

        Assert.Equal(SolveStatus.BoundReached, result.status);
        Assert.Equal(50, result.statesExplored);
        Assert.Equal(50, result.stateBound);
        Assert.Equal(SolveStatus.Solved, new LevelSolver().Solve(level).status);
    }

    /// <summary>
    /// Each limit is tested from both sides: 128 tiles and 64 pieces are still searched, one more
    /// of either is refused.
    /// </summary>
    public static TheoryData<string, string, SolveStatus> BoardLimits => new()
    {
        { "128 tiles", Tiles(128), SolveStatus.Solved },
        { "129 tiles", Tiles(129), SolveStatus.TooLarge },
        { "64 pieces", Chain(64), SolveStatus.Solved },
        { "65 pieces", Chain(65), SolveStatus.TooLarge },
    };

    /// <summary>Tiles in rows as wide as a level may be, the last one an exit, the cube on the first.</summary>
    internal static string Tiles(int count)
    {
        // The exit takes the last of the count tiles. The layer needs one line per ground row, but
        // a lone character will do, as rows may be shorter than the grid.
        var rows = Rows(new string('#', count - 1) + "E");
        return $"level Exit\nground\n{string.Join('\n', rows)}\nlayer 1\nP{string.Concat(rows.Skip(1).Select(_ => "\n."))}";
    }

    /// <summary>A cube beside a block of pieces, in rows as wide as a level may be, that one roll joins whole.</summary>
    private static string Chain(int pieces)
    {
        // The leading dot keeps the pieces from touching the cube at the start: the nearest one is
        // diagonal to it. After one roll to the second tile the cube stands beside that piece, and
        // the whole block joins through it.
        var rows = Rows("." + new string('o', pieces));
        var groundRow = "##".PadRight(LevelFileReader.MaxGridCells, '.');
        return $"level Merge\nground\n{groundRow}{string.Concat(rows.Select(_ => "\n."))}\nlayer 1\nP\n{string.Join('\n', rows)}";
    }

    private static string[] Rows(string cells) => [.. cells.Chunk(LevelFileReader.MaxGridCells).Select(row => new string(row))];

    [Theory]
    [MemberData(nameof(BoardLimits))]
    public void A_board_past_the_bits_of_a_state_is_too_large_and_not_searched(string name, string text, SolveStatus status)
    {
        var result = new LevelSolver().Solve(Read(text));

        Assert.True(status == result.status, name);
        // Too large is decided before the search begins, so no state is counted; a board that fits
        // counts at least one.
        Assert.Equal(status == SolveStatus.TooLarge, result.statesExplored == 0);
    }

    [Fact]
    public void A_board_spread_wider_than_its_grid_may_span_is_too_large()
    {
        // Two tiles are far below the tile limit, so the refusal can come just from the 40,000
        // cells between them.
        var far = new Level(1, 1, [new(0.5f, -0.5f, 0.5f), new(40_000.5f, -0.5f, 40_000.5f)], [new(0.5f, 0.5f, 0.5f)], [], []);
        Assert.Equal(SolveStatus.TooLarge, new LevelSolver().Solve(far).status);
    }

    [Fact]
    public void An_exhausted_search_counts_every_reachable_state()
    {
        // A single cube on a 3 x 1 strip with an unreachable exit can stand on three tiles.
        var result = new LevelSolver().Solve(Read("level Exit\nground\n###.E\nlayer 1\nP...."));

        Assert.Equal((SolveStatus.Unsolvable, 3), (result.status, result.statesExplored));
    }
}
