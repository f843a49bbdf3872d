/*
 * Runs the level report on two small packs written to a temporary folder and checks its exit code,
 * lines and error text. xUnit creates the class anew for each test, so the constructor and Dispose
 * give every test its own folder. Run overwrites both pack files before calling the command, which
 * lets one test report on several pairs of packs.
 */
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Tests.Solver;

public sealed class LevelReportCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"tumble-report-{Guid.NewGuid():N}");

    public LevelReportCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private (int code, string[] lines, string error) Run(string regular, string advanced)
    {
        File.WriteAllText(Path.Combine(folder, LevelFiles.RegularFileName), regular);
        File.WriteAllText(Path.Combine(folder, LevelFiles.AdvancedFileName), advanced);
        var output = new StringWriter();
        var error = new StringWriter();
        var code = LevelReportCommand.Run(output, error, folder);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), error.ToString().Trim());
    }

    [Fact]
    public void Prints_a_line_per_level_with_its_copies_then_a_line_per_pack_and_a_total()
    {
        // The advanced level is the first regular one mirrored; the second regular one only shares its ground.
        var (code, lines, error) = Run(
            "group Roads\nlevel Exit\nground\n##E\n###\nlayer 1\n...\nP..\nlevel Merge\nground\n###\n###\nlayer 1\n...\nPo.\n",
            "group Far\nlevel Exit\nground\nE##\n###\nlayer 1\n...\n..P\n");

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(LevelReportCommand.Header, lines[0]);
        // Header, two regular levels and their pack line, one advanced level and its pack line,
        // then the total: seven.
        Assert.Equal(7, lines.Length);
        // The exit is two rolls across and one up, in any of three orders: 3 moves and 3 shortest
        // solutions on six tiles.
        Assert.Matches(@"^R1 +Exit +3 +6 +0 +3 +100 +100 +0 +[\d.]+ no +same board as A1 \| Roads$", lines[1]);
        Assert.Matches(@"^R2 +Merge +2 .* yes +same ground as R1,A1 \| Roads$", lines[2]);
        Assert.EndsWith("regular.txt: 2 levels, 2 on the board or ground of another level, 0 in a crowded recipe", lines[3], StringComparison.Ordinal);
        Assert.StartsWith("A1 ", lines[4], StringComparison.Ordinal);
        Assert.StartsWith("TOTAL 3 levels, 0 not measured or unsolvable", lines[6], StringComparison.Ordinal);
    }

    [Fact]
    public void An_unsolvable_level_or_a_broken_pack_fails_the_run()
    {
        // The advanced level is won by its first roll, so the failure code comes from R1 alone,
        // whose cube cannot leave its tile.
        var (code, lines, _) = Run("group g\nlevel Exit\nground\n#.E\nlayer 1\nP..\n", "group h\nlevel\nground\n##\nlayer 1\nP.\n");
        Assert.Equal(1, code);
        Assert.Matches(@"^R1 +Exit +unsolvable +1 ", lines[1]);

        (code, _, var error) = Run("group g\nlevel Exit\nground\n#x\n", "");
        Assert.Equal(1, code);
        Assert.Contains("regular.txt:4:", error, StringComparison.Ordinal);
    }
}
