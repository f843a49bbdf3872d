using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public sealed class SolveCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"tumble-solve-{Guid.NewGuid():N}");

    public SolveCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private (int code, string[] lines, string error) Run(string regular, string? advanced)
    {
        File.WriteAllText(Path.Combine(folder, LevelFiles.RegularFileName), regular);
        var advancedPath = Path.Combine(folder, LevelFiles.AdvancedFileName);
        if (advanced == null)
            File.Delete(advancedPath);
        else
            File.WriteAllText(advancedPath, advanced);
        var output = new StringWriter();
        var error = new StringWriter();
        var code = SolveCommand.Run(output, error, folder);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString().Trim());
    }

    private const string TwoLevels = "group g\nlevel Merge Exit\nground\n####E\nlayer 1\nP..o.\nlevel\nground\n##\nlayer 1\nP.\n";

    [Fact]
    public void Prints_a_line_per_level_of_both_packs_then_a_total()
    {
        var (code, lines, error) = Run(TwoLevels, "group h\nlevel Paint\nground\n##\n##\nlayer 1\nP.\n..\n");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^REGULAR 1 Merge,Exit 3 \d+ \d+$", lines[0]);
        Assert.Matches(@"^REGULAR 2 - 1 \d+ \d+$", lines[1]);
        Assert.Matches(@"^ADVANCED 1 Paint 3 \d+ \d+$", lines[2]);
        Assert.Matches(@"^TOTAL 3 levels, 0 unsolvable, \d+ states, \d+ ms", lines[3]);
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
        // 129 tiles in one row is past the bits of a state; 65 pieces too.
        var wideRow = "level Exit\nground\n" + new string('#', 128) + "E\nlayer 1\nP\n";
        var manyPieces = "level Merge\nground\n" + new string('#', 66) + "\nlayer 1\nP" + new string('o', 65) + "\n";

        var (code, lines, error) = Run("group g\n" + wideRow + manyPieces, "group h\nlevel\nground\n##\nlayer 1\nP.\n");

        Assert.Equal((1, ""), (code, error));
        Assert.Matches(@"^REGULAR 1 Exit too large 0 \d+$", lines[0]);
        Assert.Matches(@"^REGULAR 2 Merge too large 0 \d+$", lines[1]);
        Assert.Matches(@"^ADVANCED 1 - 1 \d+ \d+$", lines[2]);
        Assert.StartsWith("TOTAL 3 levels, 0 unsolvable, 2 too large,", lines[3], StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_or_missing_file_stops_the_run_with_one_line()
    {
        var broken = Run(TwoLevels, "group h\nlevel\nground\n#\nlayer 1\nQ\n");
        Assert.Equal((1, Array.Empty<string>()), (broken.code, broken.lines));
        Assert.Equal(Path.Combine(folder, "advanced.txt") + ":6: unknown cell character 'Q' in a layer (expected P, o or .)", broken.error);

        var missing = Run(TwoLevels, null);
        Assert.Equal(1, missing.code);
        Assert.Empty(missing.lines);
        Assert.Equal(Path.Combine(folder, "advanced.txt") + ": level file not found", missing.error);
    }
}
