/*
 * Runs the built game as a separate process and judges it by its exit code, its standard error and
 * what it leaves on disk. One test points HOME at a missing folder, the other holds the data
 * folder from the test process while a game opens it. Both work inside a temporary folder that is
 * made for each test and deleted after it.
 */
using System.Text.Json;
using Tumble.Engine.Storage;

namespace Tumble.Desktop.Tests;

/// <summary>The data folder as a real process finds it from its environment, and shares it with another game.</summary>
// Its window must not take the pointer or the focus from another test's window: it runs alone.
[Collection(ProgramCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-home-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_home_that_does_not_exist_saves_nothing_anywhere_and_says_so_on_screen_and_in_the_log()
    {
        Skip.If(OperatingSystem.IsWindows(), "HOME is the Unix rule");
        var dump = Path.Combine(folder, "dump.json");
        // The working folder is the watched one, so a save that fell back to the current directory
        // would show up too. The null removes XDG_DATA_HOME, which leaves HOME to decide.
        using var game = GameProcess.Start(["--headless", "--frames", "3", "--dump", dump], workingFolder: folder,
            ("HOME", Path.Combine(folder, "gone")), ("XDG_DATA_HOME", null));
        // Read to the end before waiting: a child whose error pipe fills up would block and never
        // exit.
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.Equal(0, game.ExitCode);
        // The dump was asked for by its full path, so it alone may appear; the missing home must
        // not be created either.
        Assert.Equal(["dump.json"], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
        var said = $"no data folder: HOME names {Path.Combine(folder, "gone")}, which does not exist";
        Assert.Contains(said, errors, StringComparison.Ordinal);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("saveNotice", json.RootElement.GetProperty("hud").EnumerateArray().Select(e => e.GetString()));
    }

    [SkippableFact]
    public void A_second_window_on_a_folder_another_game_owns_leaves_its_window_place_alone()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY is set: the window needs an X display (run under xvfb-run)");
        var data = Path.Combine(folder, "data");
        // This store stays open until the test ends, which makes the test process the owner the
        // game runs into.
        using var first = new PrefStore(data);

        using var second = GameProcess.Start(["--data-dir", data, "--frames", "5"], environment: ("LIBGL_ALWAYS_SOFTWARE", "1"));
        var errors = second.StandardError.ReadToEnd();
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.True(second.ExitCode == 0, errors);
        Assert.Contains($"another Tumble is using {data}", errors, StringComparison.Ordinal);
        // A window that closes normally would otherwise be free to write its place here; the
        // folder's owner has no window, so the file could only come from the second game.
        Assert.False(File.Exists(Path.Combine(data, WindowPlacement.FileName)));
    }
}
