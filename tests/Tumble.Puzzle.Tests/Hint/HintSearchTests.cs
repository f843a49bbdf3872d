/*
 * Checks the hint a player would get, by playing real boards and asking HintSearch from the
 * position reached. Find takes the board and the rolls that led to it, so each test keeps the two
 * in step. Its answer is a roll, a number of undos, lost or unknown. The bundled levels are
 * measured against LevelSolver, while the small hand-made levels pin single answers.
 */
using Tumble.Puzzle.Hint;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;
using static Tumble.Puzzle.Tests.Cells;
using static Tumble.Tests.TestLevels;

namespace Tumble.Puzzle.Tests.Hint;

public sealed class HintSearchTests
{
    /// <summary>
    /// Numbers count from 1 through a whole pack file, across its groups. The theory data carries
    /// just pack and number, and the test looks the level up here again.
    /// </summary>
    private static readonly List<(string Pack, int Number, Level Level)> Bundled = [.. SolveCommand.Packs.SelectMany(p =>
        LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, p.fileName)).Levels()
            .Select((l, i) => (p.pack, i + 1, l.ToLevel())))];

    public static TheoryData<string, int> BundledLevels()
    {
        var data = new TheoryData<string, int>();
        foreach (var (pack, number, _) in Bundled)
            data.Add(pack, number);
        return data;
    }

    [Theory]
    [MemberData(nameof(BundledLevels))]
    public void Following_the_hint_from_the_start_wins_in_the_fewest_moves(string pack, int number)
    {
        var level = Bundled.Single(b => b.Pack == pack && b.Number == number).Level;
        var fewest = new LevelSolver().Solve(level).moves.Count;
        var search = new HintSearch();
        var board = new Board(level);
        var history = new List<RollDirection>();
        var won = false;
        while (!won)
        {
            // Checked before each roll, this also ends the loop when the hints go round in
            // circles.
            Assert.True(history.Count < fewest, $"not won after the fewest moves ({fewest})");
            // The search gets a copy, while the rolls are made on the board itself.
            var hint = search.Find(board.Copy(), history);
            Assert.Equal(HintKind.Roll, hint.kind);
            Assert.True(board.Roll(hint.direction, out won), $"the hint's {hint.direction} after {history.Count} moves is refused");
            history.Add(hint.direction);
        }
        // The loop rules out more moves than the solver's; this rules out fewer, which would mean
        // the solver's count was not the least.
        Assert.Equal(fewest, history.Count);
    }

    /// <summary>
    /// Both lost rows lead back to the position after one move, 2 - 1 and 5 - 4, which the second
    /// row shows can still be won.
    /// </summary>
    public static TheoryData<string, int, HintAnswer> CorridorPositions() => new()
    {
        { "at the start: right, along the corridor", 0, new HintAnswer(HintKind.Roll, RollDirection.ZFWD) },
        { "one cell in: right still", 1, new HintAnswer(HintKind.Roll, RollDirection.ZFWD) },
        { "just took the piece", 2, new HintAnswer(HintKind.Undo, undos: 1) },
        { "three moves after taking it", 5, new HintAnswer(HintKind.Undo, undos: 4) },
    };

    [Theory]
    [MemberData(nameof(CorridorPositions))]
    public void A_lost_position_names_the_fewest_undos_back_to_one_that_can_be_won(string position, int moves, HintAnswer expected)
    {
        var level = Corridor();
        var board = new Board(level);
        foreach (var direction in IntoTheCorner[..moves])
            Assert.True(board.Roll(direction, out _));

        // The same prefix is rolled on the board and passed as history, because undos are counted
        // back along it. The position text serves as the failure message.
        Assert.True(expected == new HintSearch().Find(board, IntoTheCorner[..moves]), position);
    }

    [Fact]
    public void A_level_that_cannot_be_won_at_all_is_lost_and_a_search_that_gives_up_is_unknown()
    {
        // The exit tile stands apart from the tiles the cube can reach.
        var island = new Level(3, 1, [PlayBoardTile(0, 0), PlayBoardTile(2, 0)], [Block(0.5f, 0.5f)], [], [PlayBoardTile(2, 0)]);
        island.SetGoals(merge: false, exit: true, paint: false);
        Assert.Equal(new HintAnswer(HintKind.Lost), new HintSearch().Find(new Board(island), []));

        var board = new Board(Corridor());
        // This same start gives a roll in the corridor theory, so the bound of 2 alone turns the
        // answer into unknown.
        Assert.Equal(new HintAnswer(HintKind.Unknown), new HintSearch(stateBound: 2).Find(board, []));
    }

    [Fact]
    public void The_search_starts_from_the_tiles_painted_so_far()
    {
        // A row of three paint tiles, the cube in the middle: with the left tile painted already the
        // win is one roll right; with the right one painted, one roll left.
        var level = new Level(3, 1, [PlayBoardTile(0, 0), PlayBoardTile(1, 0), PlayBoardTile(2, 0)], [Block(1.5f, 0.5f)], [], []);
        level.SetGoals(merge: false, exit: false, paint: true);
        var search = new HintSearch();

        // Tile states follow the order of the level's ground list: left, middle, right. The middle
        // one is painted in both boards because the cube stands on it.
        var leftPainted = new Board(level, [Block(1.5f, 0.5f)], [], [TileState.Painted, TileState.Painted, TileState.Plain]);
        Assert.Equal(new HintAnswer(HintKind.Roll, RollDirection.ZFWD), search.Find(leftPainted, []));
        var rightPainted = new Board(level, [Block(1.5f, 0.5f)], [], [TileState.Plain, TileState.Painted, TileState.Painted]);
        Assert.Equal(new HintAnswer(HintKind.Roll, RollDirection.ZBWD), search.Find(rightPainted, []));
    }

    /// <summary>
    /// A tile's centre lies half a unit below the ground plane, so tile (0, 0) is at (0.5, -0.5,
    /// 0.5), right under Block(0.5f, 0.5f).
    /// </summary>
    private static Cell PlayBoardTile(int x, int z) => new(x + 0.5f, -0.5f, z + 0.5f);
}
