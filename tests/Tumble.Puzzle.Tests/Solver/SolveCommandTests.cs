/*
 * Runs the solve command on a regular and an advanced pack in a temporary folder and checks its
 * exit code, its line per level, the total and the error text. Run writes the two packs, calls
 * SolveCommand and splits what was printed; xUnit's new instance per test keeps the folders apart.
 * The cases go from clean runs through searches that give up, unsolvable levels and oversized
 * levels to files that cannot be read.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public sealed class SolveCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"tumble-solve-{Guid.NewGuid():N}");

    public SolveCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A null advanced pack means the file must be missing, so one left by an earlier call in the
    /// same test is deleted.
    /// </summary>
    private (int code, string[] lines, string error) Run(string regular, string? advanced, int stateBound = LevelSolver.DefaultStateBound)
    {
        File.WriteAllText(Path.Combine(folder, LevelFiles.RegularFileName), regular);
        var advancedPath = Path.Combine(folder, LevelFiles.AdvancedFileName);
        if (advanced == null)
            File.Delete(advancedPath);
        else
            File.WriteAllText(advancedPath, advanced);
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SolveCommand.Run(output, error, folder, stateBound);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString().Trim());
    }

    private const string TwoLevels = "group g\nlevel Merge Exit\nground\n####E\nlayer 1\nP..o.\nlevel\nground\n##\nlayer 1\nP.\n";

    [Fact]
    public void Prints_a_line_per_level_of_both_packs_then_a_total()
    {
        var (code, lines, error) = Run(TwoLevels, "group h\nlevel Paint\nground\n##\n##\nlayer 1\nP.\n..\n");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(4, lines.Length);
        // After pack, number and goals come the fewest moves, the states explored and the
        // milliseconds. The last two are matched loosely since the time varies from run to run.
        Assert.Matches(@"^REGULAR 1 Merge,Exit 3 \d+ \d+$", lines[0]);
        // A level without goals prints a dash and is won by its first roll.
        Assert.Matches(@"^REGULAR 2 - 1 \d+ \d+$", lines[1]);
        Assert.Matches(@"^ADVANCED 1 Paint 3 \d+ \d+$", lines[2]);
        Assert.Matches(@"^TOTAL 3 levels, 0 unsolvable, \d+ states, \d+ ms", lines[3]);
    }

    /// <summary>A bound of 2 states stops the search of REGULAR 1 (it needs more) and of nothing else.</summary>
    [Theory]
    [InlineData("group h\nlevel\nground\n##\nlayer 1\nP.\n", 3, "TOTAL 3 levels, 0 unsolvable, 1 gave up,")]
    [InlineData("group h\nlevel Exit\nground\n#.E\nlayer 1\nP..\n", 1, "TOTAL 3 levels, 1 unsolvable, 1 gave up,")]
    public void A_search_that_gave_up_is_named_and_not_counted_unsolvable(string advanced, int code, string total)
    {
        var run = Run(TwoLevels, advanced, stateBound: 2);

        // Code 3 stands for a run where a search gave up and nothing worse happened. An unsolvable
        // level outranks it: the second row has both and expects 1.
        Assert.Equal(code, run.code);
        Assert.Matches(@"^REGULAR 1 Merge,Exit gave up after 2 states 2 \d+$", run.lines[0]);
        Assert.StartsWith(total, run.lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void An_unsolvable_level_is_named_and_fails_the_run()
    {
        var (code, lines, _) = Run(TwoLevels, "group h\nlevel Exit\nground\n#.E\nlayer 1\nP..\n");

        Assert.Equal(1, code);
        Assert.Matches(@"^ADVANCED 1 Exit unsolvable 1 \d+$", lines[2]);
        Assert.StartsWith("TOTAL 3 levels, 1 unsolvable,", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_too_large_to_search_is_named_and_the_run_goes_on()
    {
        // 129 tiles are past the bits of a state; 65 pieces too.
        var wideRow = LevelSolverTests.Tiles(129) + "\n";
        // 31 + 32 + 2 makes 65 pieces, one past the limit, while the ground of 3 x 32 = 96 tiles
        // stays below 128. The refusal is therefore due to the pieces.
        var manyPieces = "level Merge\nground\n" + string.Concat(Enumerable.Repeat(new string('#', 32) + "\n", 3))
            + "layer 1\nP" + new string('o', 31) + "\n" + new string('o', 32) + "\n" + new string('o', 2) + "\n";

        var (code, lines, error) = Run("group g\n" + wideRow + manyPieces, "group h\nlevel\nground\n##\nlayer 1\nP.\n");

        // Oversized levels fail the run by its code, yet nothing goes to the error writer, and the
        // advanced level after them is still solved.
        Assert.Equal((1, ""), (code, error));
        Assert.Matches(@"^REGULAR 1 Exit too large 0 \d+$", lines[0]);
        Assert.Matches(@"^REGULAR 2 Merge too large 0 \d+$", lines[1]);
        Assert.Matches(@"^ADVANCED 1 - 1 \d+ \d+$", lines[2]);
        Assert.StartsWith("TOTAL 3 levels, 0 unsolvable, 2 too large,", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_or_missing_file_stops_the_run_with_one_line()
    {
        // The regular pack is sound, but none of its levels is printed: both packs must be read
        // before the first line goes out. The Q stands on the sixth line of its text, which the
        // message names.
        var broken = Run(TwoLevels, "group h\nlevel\nground\n#\nlayer 1\nQ\n");
        Assert.Equal((1, Array.Empty<string>()), (broken.code, broken.lines));
        Assert.Equal(Path.Combine(folder, "advanced.txt") + ":6: unknown cell character 'Q' in a layer (expected P, o or .)", broken.error);

        var missing = Run(TwoLevels, null);
        Assert.Equal(1, missing.code);
        Assert.Empty(missing.lines);
        Assert.Equal(Path.Combine(folder, "advanced.txt") + ": level file not found", missing.error);
    }
}
