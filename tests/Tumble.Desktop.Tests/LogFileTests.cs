/*
 * Exercises the log through real files in a temporary folder: opening rotates the last run's log
 * aside, writing stamps and caps the lines, and closing ends the output. Open answers null with a
 * problem text when it cannot provide a log, so the tests check both results.
 */
namespace Tumble.Desktop.Tests;

/// <summary>The log file of the data folder: this run and the one before, capped, never a second writer.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Current => Path.Combine(folder, LogFile.FileName);
    private string Previous => Path.Combine(folder, LogFile.PreviousFileName);

    [Fact]
    public void Each_run_keeps_its_own_lines_and_the_last_run_s_only()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass; the next Open would otherwise find the folder
            // still in use and answer null.
            using var log = LogFile.Open(folder, out var problem);
            Assert.Null(problem);
            log!.WriteLine($"{run} run");
        }

        // Each line is stamped with its time: "yyyy-MM-dd HH:mm:ss.fff text".
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} third run\n$", File.ReadAllText(Current));
        Assert.EndsWith(" second run\n", File.ReadAllText(Previous), StringComparison.Ordinal);
        // Three runs are the fewest that show the oldest being dropped: the third is current, the
        // second is previous, and the first must be in neither.
        Assert.DoesNotContain(Directory.GetFiles(folder), file => File.ReadAllText(file).Contains("first", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_log_ends_with_one_line_that_says_so_and_never_outgrows_its_cap()
    {
        const int cap = 400;
        using (var log = LogFile.Open(folder, out _, cap))
        {
            for (var i = 0; i < 50; i++)
                log!.WriteLine($"line {i}");
        }

        var text = File.ReadAllText(Current);
        Assert.InRange(new FileInfo(Current).Length, 1, cap);
        // The text ends in a newline, so the last piece of the split is empty and the closing line
        // is the one before it. That line carries no time stamp.
        Assert.StartsWith("(the log stops here", text.Split('\n')[^2], StringComparison.Ordinal);
        Assert.Contains(" line 0\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_the_folder_leaves_the_first_game_s_log_alone()
    {
        using var first = LogFile.Open(folder, out _);
        first!.WriteLine("the first game");

        using var second = LogFile.Open(folder, out var problem);

        Assert.Null(second);
        Assert.Contains("another game", problem, StringComparison.Ordinal);
        // The refused Open must not have rotated the first game's log aside before finding it in
        // use.
        Assert.False(File.Exists(Previous));
        first.WriteLine("still the first game");
        // Read while the first log is still open, so the line must reach the file as it is
        // written, and the file must be shared for reading.
        Assert.Contains("still the first game", File.ReadAllText(Current), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_costs_the_log_and_says_why()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever the user's permissions.
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");

        Assert.Null(LogFile.Open(Path.Combine(blocked, "data"), out var problem));
        Assert.StartsWith("no log file in ", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_written_after_the_log_closed_are_dropped_not_thrown()
    {
        var log = LogFile.Open(folder, out _)!;
        log.Dispose();

        log.WriteLine("a save that finished late");

        // Open creates the file before any line is written, so it exists here and is empty.
        Assert.Equal("", File.ReadAllText(Current));
    }
}
