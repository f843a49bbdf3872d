using Tumble.Game.Hint;
using Tumble.Game.Levels;
using Tumble.Game.Rules;
using Tumble.Game.Solver;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Hint;

public sealed class HintSearchTests
{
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

    /// <summary>
    /// An exit at the top of a corridor that turns a corner; beside its second cell a pocket holds a
    /// piece. A single cube rolls anywhere, but once it has taken the piece the two-cube bar can stand
    /// only on every third cell of the corridor, never on the corner, so it can never reach the exit.
    /// </summary>
    internal static Level Corridor()
    {
        Cell[] ground =
        [
            .. Enumerable.Range(0, 7).Select(x => PlayBoardTile(x, 0)),
            .. Enumerable.Range(1, 3).Select(z => PlayBoardTile(6, z)),
            PlayBoardTile(1, 1), PlayBoardTile(1, 2),
        ];
        var level = new Level(7, 4, ground, [Block(0.5f, 0.5f)], [Block(1.5f, 2.5f)], [PlayBoardTile(6, 3)]);
        level.SetGoals(merge: false, exit: true, paint: false);
        return level;
    }

    /// <summary>The corridor's moves that take the piece and then stand the bar up and roll it on.</summary>
    internal static readonly RollDirection[] IntoTheCorner =
        [RollDirection.ZFWD, RollDirection.XFWD, RollDirection.XBWD, RollDirection.ZFWD, RollDirection.ZFWD];

    [Theory]
    [MemberData(nameof(BundledLevels))]
    public void Following_the_hint_from_the_start_wins_in_the_fewest_moves(string pack, int number)
    {
        var level = Bundled.Single(b => b.Pack == pack && b.Number == number).Level;
        var fewest = new LevelSolver().Solve(level).moves.Count;
        var search = new HintSearch();
        var board = new CellBoard(level);
        var history = new List<RollDirection>();
        var won = false;
        while (!won)
        {
            Assert.True(history.Count < fewest, $"not won after the fewest moves ({fewest})");
            var hint = search.Find(board.Copy(), history);
            Assert.Equal(HintKind.Roll, hint.kind);
            Assert.True(board.Roll(hint.direction, out won), $"the hint's {hint.direction} after {history.Count} moves is refused");
            history.Add(hint.direction);
        }
        Assert.Equal(fewest, history.Count);
    }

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
        var board = new CellBoard(level);
        foreach (var direction in IntoTheCorner[..moves])
            Assert.True(board.Roll(direction, out _));

        Assert.True(expected == new HintSearch().Find(board, IntoTheCorner[..moves]), position);
    }

    [Fact]
    public void A_level_that_cannot_be_won_at_all_is_lost_and_a_search_that_gives_up_is_unknown()
    {
        // The exit tile stands apart from the tiles the cube can reach.
        var island = new Level(3, 1, [PlayBoardTile(0, 0), PlayBoardTile(2, 0)], [Block(0.5f, 0.5f)], [], [PlayBoardTile(2, 0)]);
        island.SetGoals(merge: false, exit: true, paint: false);
        Assert.Equal(new HintAnswer(HintKind.Lost), new HintSearch().Find(new CellBoard(island), []));

        var board = new CellBoard(Corridor());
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

        var leftPainted = new CellBoard(level, [Block(1.5f, 0.5f)], [], [TileState.Painted, TileState.Painted, TileState.Plain]);
        Assert.Equal(new HintAnswer(HintKind.Roll, RollDirection.ZFWD), search.Find(leftPainted, []));
        var rightPainted = new CellBoard(level, [Block(1.5f, 0.5f)], [], [TileState.Plain, TileState.Painted, TileState.Painted]);
        Assert.Equal(new HintAnswer(HintKind.Roll, RollDirection.ZBWD), search.Find(rightPainted, []));
    }

    private static Cell PlayBoardTile(int x, int z) => new(x + 0.5f, -0.5f, z + 0.5f);
}
