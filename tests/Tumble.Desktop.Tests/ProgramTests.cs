/*
 * Runs the game's entry point inside the test process with real command lines and checks the exit
 * code, the lines on standard error and the JSON dump. Each test has a temporary folder for its
 * scripts, level files and dumps. Tests that check messages go through Run, which swaps the
 * process-wide error stream during the call; the others call Program.Main directly. The expected
 * codes are 0 for a completed run, 2 for bad options or input scripts, and 1 when broken levels or
 * a data folder in use stop the start.
 */
using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>The program end to end without a window: exit codes and the headless dump.</summary>
[Collection(ProgramCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no run finds progress or a
    /// log left by another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-program-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Headless_run_writes_a_json_dump_of_the_frames_run()
    {
        var dump = Path.Combine(folder, "out.json");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "60", "--dump", dump, "--data-dir", folder]));

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(60, json.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal([540, 960], json.RootElement.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void Scripted_click_on_a_hud_button_runs_headless()
    {
        var script = Path.Combine(folder, "in.txt");
        File.WriteAllText(script, "@5 click menuButton\n@30\n");
        var dump = Path.Combine(folder, "out.json");

        Assert.Equal(0, Program.Main(["--headless", "--input", script, "--dump", dump, "--data-dir", folder]));

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(31, json.RootElement.GetProperty("frame").GetInt32());
    }

    /// <summary>
    /// One row each for a frame mark that is no number, an unknown key name and a button name no
    /// node has; the three share one exit code.
    /// </summary>
    [Theory]
    [InlineData("@x key Right down\n")]
    [InlineData("@3 key Nope down\n")]
    [InlineData("@3 click noSuchButton\n")]
    public void A_bad_input_script_exits_with_2(string text)
    {
        var script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, text);

        Assert.Equal(2, Program.Main(["--headless", "--input", script, "--data-dir", folder]));
    }

    /// <summary>Runs the program with standard error captured; {dir} in an argument stands for the test's folder.</summary>
    private (int code, string[] errors) Run(params string[] args)
    {
        var error = new StringWriter();
        var standardError = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put the old writer
        // back even when Main throws; otherwise later tests would write into this one's buffer.
        Console.SetError(error);
        try
        {
            var code = Program.Main([.. args.Select(a => a.Replace("{dir}", folder, StringComparison.Ordinal))]);
            // Dropping empty entries removes the piece after the last newline, so one reported
            // line gives an array of one, which the callers' Assert.Single relies on.
            return (code, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetError(standardError);
        }
    }

    private string Levels(string regular)
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "regular.txt"), regular);
        // The advanced file is a fixed minimal level, so between the rows of a test only the
        // caller's regular text varies.
        File.WriteAllText(Path.Combine(levels, "advanced.txt"), "group G\nlevel\nground\n#\nlayer 1\nP\n");
        return levels;
    }

    public static TheoryData<string[], int, string> Messages => new()
    {
        // arguments ({dir} is the test's folder), exit code, the one line on standard error
        { ["--data-dir", ""], 2, "Tumble: --data-dir needs a value, not an empty one; try --help" },
        { ["--hedless"], 2, "Tumble: unknown option --hedless (did you mean --headless?); try --help" },
        { ["--frame", "3"], 2, "Tumble: unknown option --frame (did you mean --frames?); try --help" },
        { ["--turbo"], 2, "Tumble: unknown option --turbo; try --help" },
        { ["--data-dir", "--headless"], 2, "Tumble: --data-dir needs a value, not the option --headless (write ./--headless for a path); try --help" },
        { ["--headless", "--dump", "{dir}/missing/out.json"], 2, "Tumble: cannot write the dump {dir}/missing/out.json: the folder {dir}/missing does not exist" },
        { ["--headless", "--dump", "{dir}"], 2, "Tumble: cannot write the dump {dir}: it is a folder" },
        { ["--screenshot", "{dir}"], 2, "Tumble: cannot write the screenshot {dir}: it is a folder" },
        { ["--headless", "--dump", "{dir}/in.txt/out.json"], 2, "Tumble: cannot write the dump {dir}/in.txt/out.json: {dir}/in.txt is a file, not a folder" },
        { ["--headless", "--input", "{dir}/in.txt", "--data-dir", "{dir}"], 2, "Tumble: in.txt:2: no HUD node named 'menuButon' to click" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Every_problem_is_one_line_with_the_programs_name_and_its_exit_code(string[] args, int code, string message)
    {
        File.WriteAllText(Path.Combine(folder, "in.txt"), "@1 click menuButton\n@5 click menuButon\n");

        var (exit, errors) = Run(args);

        Assert.Equal((code, message.Replace("{dir}", folder, StringComparison.Ordinal)), (exit, Assert.Single(errors)));
    }

    [Theory]
    [InlineData("group G\nlevel Merge\nground\n#x\nlayer 1\nP\n", "regular.txt:4: unknown cell character 'x' in the ground (expected #, E or .)")]
    [InlineData("// nothing here yet\n", "regular.txt: no levels")]
    [InlineData("group G\nlevel Merg\nground\n#\nlayer 1\nP\n", "regular.txt:2: unknown goal word 'Merg' (expected Merge, Exit or Paint)")]
    public void A_broken_level_file_stops_the_start_with_one_line_naming_its_path_and_exit_1_and_the_log_keeps_it(string regular, string problem)
    {
        var levels = Levels(regular);

        var (code, errors) = Run("--headless", "--frames", "1", "--levels", levels, "--data-dir", folder);

        Assert.Equal((1, $"Tumble: {Path.Combine(levels, problem)}"), (code, Assert.Single(errors)));
        // The log a player attaches to a report: what the program is and runs on, then the same line.
        var log = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
        Assert.Contains($"Tumble {ProgramVersion.Text} on ", log[0], StringComparison.Ordinal);
        Assert.EndsWith(Path.Combine(levels, problem), Assert.Single(log[1..]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_1_without_writing()
    {
        // This store holds the folder from within the test process and plays the part of the first
        // game. The flush puts the value on disk, so there are bytes to compare after the refused
        // run.
        using var first = new Engine.Storage.PrefStore(folder, new Engine.Core.DebugLog());
        first.Set("_coins", 77);
        first.Flush();
        var before = File.ReadAllBytes(first.FilePath);

        var (code, errors) = Run("--headless", "--frames", "30", "--data-dir", folder);

        Assert.Equal((1, $"Tumble: another Tumble is using {folder}"), (code, Assert.Single(errors)));
        Assert.Equal(before, File.ReadAllBytes(first.FilePath));
        // Releasing the store must free the folder for the next run. The using declaration
        // disposes it once more at the end, so Dispose has to bear a second call.
        first.Dispose();
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", folder).code);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_plays_on_with_one_prefixed_line()
    {
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var dump = Path.Combine(folder, "out.json");

        var (code, errors) = Run("--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "tumble"), "--dump", dump);

        Assert.Equal(0, code);
        Assert.Equal($"Tumble: progress store: {Path.Combine(blocker, "tumble")} cannot be made: {blocker} is a file; progress will not be saved", Assert.Single(errors));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("saveNotice", json.RootElement.GetProperty("hud").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void A_click_on_a_hidden_button_stops_the_run_after_writing_the_dump()
    {
        var script = Path.Combine(folder, "in.txt");
        File.WriteAllText(script, "@3 tap Right\n@20 click backButton\n@40\n");
        var dump = Path.Combine(folder, "out.json");

        var (code, errors) = Run("--headless", "--input", script, "--dump", dump, "--data-dir", folder);

        Assert.Equal((2, "Tumble: in.txt:2: no active node 'backButton' to click"), (code, Assert.Single(errors)));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(20, json.RootElement.GetProperty("frame").GetInt32());
        Assert.Equal("Play", json.RootElement.GetProperty("mode").GetString());
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_help_with_0()
    {
        Assert.Equal(2, Program.Main(["--fast"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
