using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>
/// A level played headless through an input script, as a player would: swipes, arrow keys, the
/// undo control and Z. Each case runs the same script up to a frame and reads the dump there.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ScriptedPlayTests : IDisposable
{
    // Three by three, the exit in the far right corner, a loose cube in the middle, the shape a
    // single block in the near left corner.
    private const string Regular = """
        group Test
        level Merge Exit
        ground
          ..E
          ###
          ###
        layer 1
          ...
          .o.
          P..
        """;

    private const string Advanced = """
        group Test
        level Exit
        ground
          #E
        layer 1
          P.
        """;

    // Window pixels, origin top-left, on the default 540 × 960 screen.
    private const string Script = """
        # A swipe right: the block lands next to the cube, which joins.
        @10 pointer down 200 500
        @11 pointer move 320 500
        @20 pointer up 320 500
        # The undo control takes the move back.
        @60 click undoButton
        # Right joins again, Z takes it back, Right joins again.
        @100 tap Right
        @140 tap Z
        @180 tap Right
        # Right again, then Up: the bar stands up on the exit.
        @220 tap Right
        @260 tap Up
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("tumble-play-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<int, string, string, string, int> Steps => new()
    {
        { 60, "Play", "1.5 0.5 0.5 | 1.5 0.5 1.5", "", 1 },
        { 100, "Play", "0.5 0.5 0.5", "1.5 0.5 1.5", 0 },
        { 140, "Play", "1.5 0.5 0.5 | 1.5 0.5 1.5", "", 1 },
        { 180, "Play", "0.5 0.5 0.5", "1.5 0.5 1.5", 0 },
        { 320, "LevelComplete", "2.5 0.5 2.5 | 2.5 1.5 2.5", "", 3 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_level_is_rolled_merged_undone_and_won_from_scripted_input(int frames, string mode, string player, string pieces, int history)
    {
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "regular.txt"), Regular);
        File.WriteAllText(Path.Combine(levels, "advanced.txt"), Advanced);
        var script = Path.Combine(folder, "play.txt");
        File.WriteAllText(script, Script);
        var dump = Path.Combine(folder, "out.json");

        Assert.Equal(0, Program.Main(["--headless", "--input", script, "--frames", $"{frames}", "--levels", levels,
            "--data-dir", Path.Combine(folder, "data"), "--dump", dump]));

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        Assert.Equal(mode, root.GetProperty("mode").GetString());
        Assert.Equal(player, Cells(root.GetProperty("player")));
        Assert.Equal(pieces, Cells(root.GetProperty("pieces")));
        Assert.Equal(history, root.GetProperty("history").GetInt32());
    }

    /// <summary>The cells of a dumped list, rounded to tenths and sorted, so that float noise and list order do not matter.</summary>
    private static string Cells(JsonElement list) =>
        string.Join(" | ", list.EnumerateArray()
            .Select(cell => string.Join(" ", cell.EnumerateArray().Select(v => Math.Round(v.GetDouble(), 1).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))))
            .Order(StringComparer.Ordinal));
}
