using System.Globalization;
using System.Text.Json;

namespace Tumble.Desktop.Tests;

/// <summary>
/// The level editor driven headless through an input script: a board built with the mouse and the
/// keypad, captured and rebuilt, rolled, and exported into the data folder as it then stands; the
/// exported file serves as a level pack of its own.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ScriptedEditTests : IDisposable
{
    // Window pixels on the default 540 × 960 screen, where the editor's camera puts the cursor on
    // the cell named in each comment.
    private const string Script = """
        @2 tap Tab
        # The left button held over (1.5, 0.5), then (2.5, 0.5) and (2.5, 1.5) lays three tiles.
        @6 cursor 295 518
        @8 mouse left down
        @10 cursor 345 518
        @12 cursor 344 472
        @14 mouse left up
        @16 tap KpDecimal
        # A tile and a piece at (1.5, 1.5).
        @20 cursor 295 472
        @22 tap Kp0
        @24 tap Kp5
        @28 tap S
        @32 tap L
        # The block rolls onto (1.5, 0.5) and takes the piece in.
        @36 key Right down
        @40 key Right up
        @70 tap F5
        @75 cursor 295 472
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, deleted in
    /// Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-edit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_board_built_in_the_editor_is_exported_and_plays_as_a_level_pack()
    {
        var script = Path.Combine(folder, "edit.txt");
        File.WriteAllText(script, Script);
        var data = Path.Combine(folder, "data");

        var rebuilt = Run(["--input", script, "--frames", "34", "--data-dir", Path.Combine(folder, "first")]);
        Assert.Equal("Edit", rebuilt.GetProperty("mode").GetString());
        Assert.Equal("0.5 0.5 0.5", Cells(rebuilt, "player"));
        Assert.Equal("1.5 0.5 1.5", Cells(rebuilt, "pieces"));
        Assert.Equal("0.5 -0.5 0.5 plain | 1.5 -0.5 0.5 plain | 1.5 -0.5 1.5 plain | 2.5 -0.5 0.5 plain | 2.5 -0.5 1.5 exit", Tiles(rebuilt));

        var edited = Run(["--input", script, "--data-dir", data]);
        Assert.Equal("1.5 0.5 0.5 | 1.5 0.5 1.5", Cells(edited, "player"));
        Assert.Equal(0, edited.GetProperty("history").GetInt32());
        var exported = Assert.Single(Directory.GetFiles(data, "exported-*.txt"));
        Assert.Contains(edited.GetProperty("log").EnumerateArray(), line => line.GetString()!.Contains(exported, StringComparison.Ordinal));

        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        File.Copy(exported, Path.Combine(levels, "regular.txt"));
        File.Copy(exported, Path.Combine(levels, "advanced.txt"));
        var played = Run(["--frames", "1", "--levels", levels, "--data-dir", Path.Combine(folder, "played")]);
        Assert.Equal("Play", played.GetProperty("mode").GetString());
        // The file holds the board on screen: the roll took the piece into the shape.
        Assert.Equal(Cells(edited, "player"), Cells(played, "player"));
        Assert.Empty(played.GetProperty("pieces").EnumerateArray());
        Assert.Equal(Tiles(rebuilt), Tiles(played));
        var goals = played.GetProperty("goals");
        Assert.True(goals.GetProperty("merge").GetBoolean() && goals.GetProperty("exit").GetBoolean());
    }

    /// <summary>
    /// Runs the program to its end, requires exit code 0 and returns the dump. Each call overwrites
    /// the same out.json, so the result is read at once.
    /// </summary>
    private JsonElement Run(string[] options)
    {
        var dump = Path.Combine(folder, "out.json");
        Assert.Equal(0, Program.Main(["--headless", .. options, "--dump", dump]));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the document, which is disposed on return.
        return json.RootElement.Clone();
    }

    private static string Cells(JsonElement root, string name) =>
        Sorted(root.GetProperty(name).EnumerateArray().Select(Cell));

    private static string Tiles(JsonElement root) =>
        Sorted(root.GetProperty("ground").EnumerateArray().Select(t => Cell(t.GetProperty("cell")) + " " + t.GetProperty("state").GetString()));

    /// <summary>A dumped cell rounded to tenths, so float noise does not matter.</summary>
    private static string Cell(JsonElement cell) =>
        string.Join(" ", cell.EnumerateArray().Select(v => Math.Round(v.GetDouble(), 1).ToString("0.0", CultureInfo.InvariantCulture)));

    /// <summary>
    /// Ordinal order keeps the result the same under every culture.
    /// </summary>
    private static string Sorted(IEnumerable<string> items) => string.Join(" | ", items.Order(StringComparer.Ordinal));
}
