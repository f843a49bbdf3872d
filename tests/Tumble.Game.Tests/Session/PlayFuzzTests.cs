using Tumble.Fuzz;
using Tumble.Game.Tests.Play;

namespace Tumble.Game.Tests.Session;

/// <summary>Short stretches of random play through the input; bench/ runs the long ones.</summary>
public sealed class PlayFuzzTests : IDisposable
{
    private readonly string data = ScratchFolder.Create("tumble-fuzz-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>The bundled packs, and small levels with cubes floating where the shape rolls.</summary>
    [Theory]
    [InlineData(false, 30_000, 20)]
    [InlineData(true, 20_000, 4)]
    public void Random_input_throws_nothing_and_keeps_the_board_sound(bool floating, int frames, int levels)
    {
        var report = PlayFuzz.Run(frames, seed: 1, data, floating ? FloatingLevels.WriteFolder(data) : null);

        Assert.True(report.Exceptions == 0 && report.BrokenInvariants == 0, $"{report}\n\n{string.Join("\n\n", report.Problems)}");
        // The input did play: it moved, undid and went through levels.
        Assert.True(report.Moves > 100 && report.UndoSteps > 10 && report.LevelsReached >= levels, report.ToString());
    }
}
