/*
 * Runs the bundled level packs through the solver and through two models of the game. One theory
 * solves each level and compares the move count with the comment above it in the pack. The other
 * walks at random on Board and CompactBoard side by side, comparing which rolls are legal, the
 * resulting position and the win flag after each move. The packs are read once into static
 * dictionaries, and both theories take their cases from Levels.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public class BundledLevelsTests
{
    /// <summary>
    /// The same Level objects serve all cases, so a test must only read them; the walks change a
    /// Board built from the level instead.
    /// </summary>
    private static readonly Dictionary<string, List<Level>> Packs = SolveCommand.Packs.ToDictionary(
        p => p.pack,
        p => LevelFileReader.ReadFile(Path.Combine(LevelFiles.BundledDirectory, p.fileName)).Levels().Select(l => l.ToLevel()).ToList());

    /// <summary>Per pack, the number of the "// fewest moves: N" comment above each level, or none.</summary>
    private static readonly Dictionary<string, List<int?>> Claimed = SolveCommand.Packs.ToDictionary(
        p => p.pack, p => FewestMovesComments(File.ReadAllLines(Path.Combine(LevelFiles.BundledDirectory, p.fileName))));

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var (pack, levels) in Packs)
        {
            // Numbers start at 1, so lookups in Packs and Claimed subtract 1.
            for (var n = 1; n <= levels.Count; n++)
                data.Add(pack, n);
        }
        return data;
    }

    [Fact]
    public void The_packs_are_big_enough()
    {
        Assert.True(Packs["REGULAR"].Count >= 120);
        Assert.True(Packs["ADVANCED"].Count >= 40);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_bundled_level_is_solvable_in_the_fewest_moves_its_comment_gives(string pack, int number)
    {
        var result = new LevelSolver().Solve(Packs[pack][number - 1]);

        Assert.Equal(SolveStatus.Solved, result.status);
        Assert.True(result.statesExplored <= LevelSolver.DefaultStateBound);
        // Equal counts show that comments and levels pair up by index. A level without a comment
        // holds null, which then fails the comparison with the move count.
        Assert.Equal(Packs[pack].Count, Claimed[pack].Count);
        Assert.Equal(Claimed[pack][number - 1], result.moves.Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Random_play_agrees_with_the_rules_and_keeps_the_board_sound(string pack, int number)
    {
        var level = Packs[pack][number - 1];
        // The seed depends only on the case, so a failure repeats with the same moves: level 3 of
        // REGULAR gives 3 * 7 + 7 = 28. One generator serves all four walks, so they can take
        // different paths.
        var random = new Random(number * 7 + pack.Length);
        for (var walk = 0; walk < 4; walk++)
        {
            var play = new Board(level);
            var board = new CompactBoard(level, new ShapeTable());
            var state = board.Start;
            AssertSame(level, play, board, state, "start");
            for (var move = 0; move < 80; move++)
            {
                var allowed = new List<int>();
                for (var d = 0; d < 4; d++)
                {
                    var byRules = play.CanRoll((RollDirection)d);
                    // Step is only a probe here: its next state is discarded, so all four
                    // directions are tried from the same position. The cast needs both models to
                    // number the directions alike.
                    Assert.True(byRules == board.Step(state, d, out _, out _), $"move {move}, direction {d}: legality differs");
                    if (byRules)
                        allowed.Add(d);
                }
                // A position with no legal roll ends the walk early and is not a failure.
                if (allowed.Count == 0)
                    break;
                var chosen = allowed[random.Next(allowed.Count)];
                Assert.True(play.Roll((RollDirection)chosen, out var won));
                // Step returns the next position through its out argument, and state must be
                // replaced with it to keep pace with the board that Roll changes in place.
                board.Step(state, chosen, out state, out var compactWon);
                AssertSame(level, play, board, state, $"move {move}");
                Assert.Equal(won, compactWon);
            }
        }
    }

    /// <summary>The fewest-moves comment of each level: the one seen since the previous level line.</summary>
    private static List<int?> FewestMovesComments(string[] lines)
    {
        var claimed = new List<int?>();
        int? pending = null;
        foreach (var line in lines.Select(l => l.Trim()))
        {
            if (line.StartsWith("// fewest moves: ", StringComparison.Ordinal))
                pending = int.Parse(line["// fewest moves: ".Length..], CultureInfo.InvariantCulture);
            else if (line == "level" || line.StartsWith("level ", StringComparison.Ordinal))
            {
                claimed.Add(pending);
                // Clearing the number keeps it from passing to the next level: a comment with 7,
                // then two level lines, gives 7 and null.
                pending = null;
            }
        }
        return claimed;
    }

    private static void AssertSame(Level level, Board play, CompactBoard board, StateKey state, string when)
    {
        // Centres lie on halves, so doubling gives whole numbers, such as 1.5 to 3 and -0.5 to -1.
        // Rounding removes small float differences and lets cells be compared exactly.
        static (int, int, int) Key(Cell c) => ((int)MathF.Round(c.x * 2), (int)MathF.Round(c.y * 2), (int)MathF.Round(c.z * 2));

        // Blocks are never lost or doubled, and every block of the shape on the bottom layer has its tile.
        var blocks = play.player.Concat(play.pieces).Select(Key).ToList();
        // Joining only moves a block from the pieces to the shape, so the total stays that of the
        // starting level.
        Assert.Equal(level.player.Count + level.pieces.Count, blocks.Count);
        Assert.True(blocks.Distinct().Count() == blocks.Count, $"{when}: two blocks share a cell");
        Assert.All(play.player.Where(Grid.IsBottomLayer),
            b => Assert.True(Grid.CheckGroundBlock(b, CollectionsMarshal.AsSpan(level.ground)), $"{when}: a block over no tile"));

        Assert.True(play.player.Select(Key).ToHashSet().SetEquals(board.ShapeCells(state).Select(Key)), $"{when}: shapes differ");
        // LoosePieces gives indices into the level's original piece list, while the live board's
        // own list shrinks as pieces join. Both are therefore turned into cells and compared as
        // sets, without regard to order.
        Assert.True(play.pieces.Select(Key).ToHashSet().SetEquals(board.LoosePieces(state).Select(p => Key(level.pieces[p]))),
            $"{when}: loose pieces differ");
        // The left side lists tile indices in ascending order and the comparison is ordered, so
        // PaintedTiles must yield them ascending too.
        Assert.Equal(Enumerable.Range(0, play.tiles.Count).Where(t => play.tiles[t] == TileState.Painted),
            CompactBoard.PaintedTiles(state));
    }
}
