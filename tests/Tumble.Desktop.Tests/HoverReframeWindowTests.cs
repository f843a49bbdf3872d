using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>
/// F11 in a real window while the won shape hovers: the window fills the screen and the camera and
/// the shape end where a win at that size puts them; F11 again brings back the first ones. Each
/// window has a display of its own, so the four run side by side without covering one another.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class HoverReframeWindowTests : IDisposable
{
    /// <summary>REGULAR level 1 won with three rolls up; by frame 260 the camera has drawn back and the shape hovers.</summary>
    private const string Win = "@5 tap Up\n@27 tap Up\n@49 tap Up\n";

    /// <summary>The screen of each display, which a fullscreen window fills.</summary>
    private const int ScreenWidth = 1280, ScreenHeight = 1024;

    private readonly string folder = Directory.CreateTempSubdirectory("tumble-f11-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task Fullscreen_and_back_while_the_shape_hovers_keep_its_framing()
    {
        using OwnDisplay? full = Display(), there = Display(), plain = Display(), back = Display();
        Skip.If(full is null || there is null || plain is null || back is null, "Xvfb cannot be started for displays of the test's own");

        var runs = await Task.WhenAll(
            Task.Run(() => Run(full, "full", "540x960", Win + "@270 tap F11\n")),
            Task.Run(() => Run(there, "there", $"{ScreenWidth}x{ScreenHeight}", Win)),
            Task.Run(() => Run(plain, "plain", "540x960", Win)),
            Task.Run(() => Run(back, "back", "540x960", Win + "@270 tap F11\n@290 tap F11\n")));

        Assert.Equal([ScreenWidth, ScreenHeight], runs[0].GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()));
        AssertSameFraming(runs[1], runs[0], "fullscreen");
        AssertSameFraming(runs[2], runs[3], "back from fullscreen");

        static OwnDisplay? Display() => OwnDisplay.TryStart(ScreenWidth, ScreenHeight);
    }

    /// <summary>Runs the game in a window on <paramref name="display"/> for 320 frames with the script and answers its dump.</summary>
    private JsonElement Run(OwnDisplay display, string name, string size, string script)
    {
        var input = Path.Combine(folder, name + ".txt");
        File.WriteAllText(input, script);
        var dump = Path.Combine(folder, name + ".json");
        using var game = GameProcess.Start(["--screen", size, "--input", input, "--frames", "320", "--dump", dump,
            "--data-dir", Path.Combine(folder, name)], environment: [("DISPLAY", display.Name), ("LIBGL_ALWAYS_SOFTWARE", "1")]);
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), $"{name} did not end");
        Assert.True(game.ExitCode == 0, $"{name}: {errors}");
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("LevelComplete", json.RootElement.GetProperty("mode").GetString());
        return json.RootElement.Clone();
    }

    private static void AssertSameFraming(JsonElement expected, JsonElement actual, string what)
    {
        Assert.Equal(expected.GetProperty("screen").ToString(), actual.GetProperty("screen").ToString());
        AssertNear(Numbers(expected.GetProperty("camera").GetProperty("position")), Numbers(actual.GetProperty("camera").GetProperty("position")), $"{what}: camera");
        AssertNear([.. expected.GetProperty("player").EnumerateArray().SelectMany(Numbers)], [.. actual.GetProperty("player").EnumerateArray().SelectMany(Numbers)], $"{what}: shape");

        static float[] Numbers(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetSingle())];

        static void AssertNear(float[] a, float[] b, string what)
        {
            Assert.Equal(a.Length, b.Length);
            for (var i = 0; i < a.Length; i++)
                Assert.True(MathF.Abs(a[i] - b[i]) < 2e-3f, $"{what} [{string.Join(", ", b)}], not [{string.Join(", ", a)}]");
        }
    }
}
