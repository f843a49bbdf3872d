using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>
/// A real window while only a small part of the picture moves (the tutorial hand gliding on the
/// first level, drawn as parts): the window's events still reach the game, so F11 fills the screen
/// and the game lays itself out for it.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class PartFramesWindowTests : IDisposable
{
    private const int ScreenWidth = 1280, ScreenHeight = 1024;

    private readonly string folder = Directory.CreateTempSubdirectory("tumble-parts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Fullscreen_while_the_tutorial_hand_glides_takes_the_screen_size()
    {
        using var display = OwnDisplay.TryStart(ScreenWidth, ScreenHeight);
        Skip.If(display is null, "Xvfb cannot be started for a display of the test's own");
        var input = Path.Combine(folder, "f11.txt");
        File.WriteAllText(input, "@60 tap F11\n");
        var dump = Path.Combine(folder, "f11.json");
        using var game = GameProcess.Start(["--screen", "540x960", "--input", input, "--frames", "150", "--dump", dump,
            "--data-dir", Path.Combine(folder, "data")], environment: [("DISPLAY", display.Name), ("LIBGL_ALWAYS_SOFTWARE", "1")]);
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        Assert.True(game.ExitCode == 0, errors);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var state = json.RootElement;
        Assert.Contains("hand1", state.GetProperty("hud").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal([ScreenWidth, ScreenHeight], state.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));
    }
}
