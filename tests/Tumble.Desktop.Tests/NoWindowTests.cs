using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests;

/// <summary>
/// The game started where no window can open says why and ends; raylib's window creation would
/// carry on without OpenGL and take the process down with a segfault.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class NoWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-nowindow-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string[], string> Displays => new()
    {
        // The display's server has ended: nothing answers.
        { "ended", [], Display.NoDisplayMessage },
        { "without GLX", ["-extension", "GLX"], Display.NoOpenGlMessage },
    };

    [SkippableTheory]
    [MemberData(nameof(Displays))]
    public void Where_no_window_can_open_the_game_says_why_and_ends(string display, string[] serverOptions, string message)
    {
        using var server = OwnDisplay.TryStart(640, 480, serverOptions);
        Skip.If(server is null, "Xvfb cannot be started for a display of the test's own");
        if (display == "ended")
            server.End();

        using var game = GameProcess.Start(["--frames", "2", "--data-dir", folder],
            environment: [("DISPLAY", server.Name), ("LIBGL_ALWAYS_SOFTWARE", "1")]);
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");

        Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}: {errors}");
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }
}
