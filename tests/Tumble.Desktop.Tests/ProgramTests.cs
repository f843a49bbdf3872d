using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>The program end to end without a window: exit codes and the headless dump.</summary>
[Collection(ProgramCollection.Name)]
public sealed class ProgramTests : IDisposable
{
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

    [Fact]
    public void A_broken_level_file_stops_the_start_with_one_line_and_exit_1()
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "regular.txt"), "group G\nlevel Merge\nground\n#x\nlayer 1\nP\n");
        File.WriteAllText(Path.Combine(levels, "advanced.txt"), "group G\nlevel\nground\n#\nlayer 1\nP\n");
        var error = new StringWriter();
        var standardError = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(1, Program.Main(["--headless", "--frames", "1", "--levels", levels, "--data-dir", folder]));
        }
        finally
        {
            Console.SetError(standardError);
        }

        Assert.Equal("Tumble: regular.txt:4: unknown cell character 'x' in the ground (expected #, E or .)" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_help_with_0()
    {
        Assert.Equal(2, Program.Main(["--fast"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
