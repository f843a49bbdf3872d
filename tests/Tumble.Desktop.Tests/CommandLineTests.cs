/*
 * Pins down the command line in both directions: which arguments parse and to what options, and
 * which are refused with what message. Accepted feeds the first theory with pairs of arguments and
 * the expected options, while the second lists bad input beside the start of its error. A last
 * test holds the usage text to a list of options.
 */
namespace Tumble.Desktop.Tests;

public class CommandLineTests
{
    // Options is internal: the expected value travels as object.
    public static TheoryData<string[], object> Accepted => new()
    {
        { [], new Options() },
        { ["--headless"], new Options { Headless = true } },
        { ["--help"], new Options { Help = true } },
        { ["-h"], new Options { Help = true } },
        { ["--version"], new Options { Version = true } },
        { ["--solve"], new Options { Solve = true } },
        { ["--level-report", "--levels", "lv"], new Options { LevelReport = true, LevelsDir = "lv" } },
        { ["--generate", "size=4x4,goals=Exit"], new Options { Generate = "size=4x4,goals=Exit" } },
        { ["--frames", "60"], new Options { Frames = 60 } },
        { ["--screen", "1280x720"], new Options { ScreenWidth = 1280, ScreenHeight = 720, ScreenGiven = true } },
        { ["--screen", "800X600"], new Options { ScreenWidth = 800, ScreenHeight = 600, ScreenGiven = true } },
        {
            ["--headless", "--frames", "120", "--screen", "1080x1920", "--input", "in.txt", "--dump", "out.json",
                "--data-dir", "/tmp/store", "--levels", "lv"],
            new Options
            {
                Headless = true, Frames = 120, ScreenWidth = 1080, ScreenHeight = 1920, ScreenGiven = true, InputFile = "in.txt",
                DumpFile = "out.json", DataDir = "/tmp/store", LevelsDir = "lv",
            }
        },
        { ["--screenshot", "shots/a.png", "--frames", "3"], new Options { ScreenshotFile = "shots/a.png", Frames = 3 } },
        // A path that starts with "--" is written as ./--name.
        { ["--input", "./--headless"], new Options { InputFile = "./--headless" } },
    };

    /// <summary>
    /// MemberData is needed because the expected options are objects, which an attribute's
    /// arguments cannot hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_every_option(string[] args, object expected)
    {
        // The parser's error doubles as the assertion message, so a wrongly refused row shows the
        // reason it was refused.
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        // The two are separate instances, so this relies on Options comparing by value. A row
        // names only what its arguments change: a setting altered besides, such as ScreenGiven
        // without --screen, would break the equality.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The rows separate cases that look alike. "-5" after --frames is taken as a value and fails
    /// as a number, while "--headless" after --input is refused as an option in a value's place.
    /// Repeating an option is refused even through its short form, and the message uses the long
    /// name. A near miss such as "-headless" gets a suggestion, whereas "--bogus" gets none.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "-v" }, "unknown option -v")]
    [InlineData(new[] { "-h", "--help" }, "--help is given more than once")]
    [InlineData(new[] { "level3" }, "unexpected argument 'level3'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--screen", "540" }, "--screen needs a size")]
    [InlineData(new[] { "--screen", "540x" }, "--screen needs a size")]
    [InlineData(new[] { "--screen", "0x960" }, "--screen needs a size")]
    [InlineData(new[] { "--screen", "540x960x2" }, "--screen needs a size")]
    [InlineData(new[] { "--dump" }, "--dump needs a value")]
    [InlineData(new[] { "--generate" }, "--generate needs a value")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given more than once")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "--frames is given more than once")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--input", "--headless" }, "--input needs a value, not the option --headless")]
    [InlineData(new[] { "--levels", "" }, "--levels needs a value, not an empty one")]
    [InlineData(new[] { "--screnshot", "a.png" }, "unknown option --screnshot (did you mean --screenshot?)")]
    [InlineData(new[] { "-headless" }, "unknown option -headless (did you mean --headless?)")]
    [InlineData(new[] { "--genrate", "size=5x5" }, "unknown option --genrate (did you mean --generate?)")]
    public void Refuses_what_it_cannot_read(string[] args, string problem)
    {
        // The options are discarded: on a refusal only the message is checked.
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // Only the beginning is compared, so the message may go on to explain. A row ending before
        // any suggestion would therefore still pass if one were added.
        Assert.StartsWith(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // The list is written by hand, so a new option is covered only once it is added here. Each
        // entry includes its value's placeholder, and the three with "=" are settings that go
        // inside the value of --generate.
        foreach (var option in new[] { "--headless", "--frames N", "--screen WxH", "--input FILE", "--dump FILE",
                     "--screenshot FILE", "--data-dir DIR", "--levels DIR", "--solve", "--level-report", "--generate SETTINGS", "size=WxH", "greedy=N", "goals=WORDS", "--version", "--help, -h" })
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
    }
}
