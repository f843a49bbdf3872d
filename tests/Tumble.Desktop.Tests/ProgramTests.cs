using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>The program end to end without a window: exit codes and the headless dump.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-program-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Headless_run_writes_a_json_dump_of_the_frames_run()
    {
        var dump = Path.Combine(folder, "out.json");

        Assert.Equal(0, Program.Main(["--headless", "--frames", "60", "--dump", dump]));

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

        Assert.Equal(0, Program.Main(["--headless", "--input", script, "--dump", dump]));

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

        Assert.Equal(2, Program.Main(["--headless", "--input", script]));
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_help_with_0()
    {
        Assert.Equal(2, Program.Main(["--fast"]));
        Assert.Equal(0, Program.Main(["--help"]));
    }
}
