/*
 * Checks the JSON state dump of a game session against hand-worked values and against the live
 * session it came from. Run starts a game on two tiny level packs, feeds it a script of taps and
 * clicks for a set number of frames, and hands back the parsed dump with the session. Runs within
 * one test share a data folder, so a later run starts from what an earlier one stored. Frame
 * counts pick the moment that is inspected: the same script cut at different lengths shows
 * successive states.
 */
using System.Text.Json;
using Tumble.Game.Session;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Tests.Session;

public sealed class StateDumpTests : IDisposable
{
    /// <summary>
    /// In the text the top row lies farthest along z and columns run along x, so P in the bottom
    /// left is the cell (0.5, 0.5, 0.5) and o in the top right is (1.5, 0.5, 1.5), above the exit
    /// tile E. One roll to the right puts the player beside the piece, and the merged shape then
    /// covers the exit, so the first level is won in one move. The second level has only the paint
    /// goal.
    /// </summary>
    private const string Regular = """
        group First
        level Merge Exit
        ground
          #E
          ##
        layer 1
          .o
          P.
        level Paint
        ground
          ###
        layer 1
          P..
        """;

    /// <summary>
    /// A single level, which makes the advanced count of 1 differ from the regular count of 2 in
    /// the catalogue checks.
    /// </summary>
    private const string Advanced = "group Hard\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so each starts with an empty
    /// data folder and the first run in it sees 200 coins and level 0.
    /// </summary>
    private readonly PackFolders folders = new(Regular, Advanced);

    // Sessions stay open for the test to look into; they close with the test.
    private readonly List<GameSession> sessions = [];

    public void Dispose()
    {
        // Sessions go before the folders: they were started on the data folder that
        // folders.Dispose deletes, and a store still open there could get in the way of the
        // deletion.
        foreach (var session in sessions)
            session.Dispose();
        folders.Dispose();
    }

    /// <summary>Runs the game headless like the program does and returns the dump and the session.</summary>
    private (JsonElement Dump, GameSession Session) Run(int frames, string script = "")
    {
        var session = folders.Start();
        // Listed before the frames run, so that a session whose run throws is still closed by
        // Dispose.
        sessions.Add(session);
        // Clone copies the element out of its JsonDocument, so the dump can be read without
        // keeping the document.
        return (JsonDocument.Parse(PackFolders.RunAndDump(session, frames, script)).RootElement.Clone(), session);
    }

    /// <summary>
    /// Takes the length as it comes: two numbers for the screen, three for a cell or the camera.
    /// </summary>
    private static float[] Vector(JsonElement e) => e.EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void The_dump_has_the_documented_fields_by_their_names()
    {
        var (dump, _) = Run(10);

        // The sequences are compared in order and in full, so a field that is added, dropped,
        // renamed or moved fails here and this list has to change with the dump.
        Assert.Equal(
            [
                "frame", "screen", "mode", "pack", "levelIndex", "levelName", "levelSign", "goals", "ready", "rollingBack",
                "coins", "rewardCoins", "player", "pieces", "ground", "fillers", "history", "redo", "hint", "hints",
                "moves", "par", "best", "levelSelect", "camera", "hud", "texts", "prefs", "stats", "hapticPulses", "catalogue", "log",
            ],
            dump.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["merge", "exit", "paint"], dump.GetProperty("goals").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["position", "euler", "fov"], dump.GetProperty("camera").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["index", "levelMoves", "levelUndos", "levelReset", "levelTime"], dump.GetProperty("stats").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["regular", "advanced"], dump.GetProperty("catalogue").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_fresh_start_reports_the_first_level_as_the_game_holds_it()
    {
        var (dump, session) = Run(10);
        var game = session.Game;

        Assert.Equal(10, dump.GetProperty("frame").GetInt32());
        Assert.Equal([540f, 960f], Vector(dump.GetProperty("screen")));
        Assert.Equal("Play", dump.GetProperty("mode").GetString());
        Assert.Equal(0, dump.GetProperty("pack").GetInt32());
        Assert.Equal(0, dump.GetProperty("levelIndex").GetInt32());
        Assert.Equal("LEVELS_1 Level 1", dump.GetProperty("levelName").GetString());
        Assert.Equal("1", dump.GetProperty("levelSign").GetString());
        // In the order merge, exit, paint: the title "Merge Exit" sets the first two and leaves
        // paint off.
        Assert.Equal([true, true, false], dump.GetProperty("goals").EnumerateObject().Select(p => p.Value.GetBoolean()));
        Assert.True(dump.GetProperty("ready").GetBoolean());
        Assert.False(dump.GetProperty("rollingBack").GetBoolean());
        Assert.Equal(200, dump.GetProperty("coins").GetInt32());
        Assert.Equal(0, dump.GetProperty("rewardCoins").GetInt32());

        Assert.Equal([[0.5f, 0.5f, 0.5f]], dump.GetProperty("player").EnumerateArray().Select(Vector));
        Assert.Equal([[1.5f, 0.5f, 1.5f]], dump.GetProperty("pieces").EnumerateArray().Select(Vector));
        var ground = dump.GetProperty("ground").EnumerateArray().ToArray();
        Assert.Equal(game.ground.Select(t => new[] { t.Position.X, t.Position.Y, t.Position.Z }), ground.Select(g => Vector(g.GetProperty("cell"))));
        // Tiles come in reading order of the level text: the top row "#E", then the bottom row
        // "##", which puts the exit second.
        Assert.Equal(["plain", "exit", "plain", "plain"], ground.Select(g => g.GetProperty("state").GetString()));
        Assert.Equal(game.filler.Count, dump.GetProperty("fillers").GetInt32());
        // Keeps the count comparison above from passing on zero fillers.
        Assert.True(game.filler.Count > 0);
        Assert.Equal(0, dump.GetProperty("history").GetInt32());

        var camera = dump.GetProperty("camera");
        var position = game.stage.Camera.Position;
        Assert.Equal([position.X, position.Y, position.Z], Vector(camera.GetProperty("position")));
        // Compared to three decimals, which leaves room for float rounding in the angle.
        Assert.Equal(70f, Vector(camera.GetProperty("euler"))[0], 3);
        Assert.Equal(30f, camera.GetProperty("fov").GetSingle());

        var catalogue = dump.GetProperty("catalogue");
        Assert.Equal(2, catalogue.GetProperty("regular").GetProperty("count").GetInt32());
        Assert.Equal([0, 1], catalogue.GetProperty("regular").GetProperty("referenceIndex").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(1, catalogue.GetProperty("advanced").GetProperty("count").GetInt32());
        Assert.Equal(0, dump.GetProperty("stats").GetProperty("index").GetInt32());
        // The log and the prefs are read from the session after its dump was written; they can be
        // compared because no frame runs in between.
        Assert.Equal(session.Context.Log.Lines, dump.GetProperty("log").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(session.Context.Prefs.Entries.Select(e => e.Key), dump.GetProperty("prefs").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_hud_lists_active_nodes_in_scene_order_with_their_texts()
    {
        var (dump, _) = Run(2);

        var hud = dump.GetProperty("hud").EnumerateArray().Select(e => e.GetString()).ToList();
        // Copies of a template (the goal marks) share a name; every other node is listed once.
        var named = hud.Where(n => !n!.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();
        // Distinct keeps the first of each name in place, so the lists are equal only if no name
        // occurs twice.
        Assert.Equal(named.Distinct(), named);
        Assert.True(hud.IndexOf("menuButton") < hud.IndexOf("levelSign"));
        Assert.True(hud.IndexOf("levelSign") < hud.IndexOf("energySign"));
        Assert.True(hud.IndexOf("energySign") < hud.IndexOf("undoButton"));
        Assert.DoesNotContain("praisingSign", hud);
        Assert.DoesNotContain("backButton", hud);
        var texts = dump.GetProperty("texts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        Assert.Equal("1", texts["levelSign"]);
        Assert.Equal("200", texts["energySign"]);
        Assert.Equal("REGULAR", texts["levelModeSign"]);
        Assert.DoesNotContain("undoTextSign", texts.Keys);
    }

    /// <summary>
    /// The first level is won by one roll to the right at frame 5; the prize is clicked at frame 300
    /// and the next-level button at frame 460. Each row: frames run, the mode, HUD nodes shown and
    /// not shown, the stored coins and the coins owed.
    /// </summary>
    [Theory]
    [InlineData(40, "LevelComplete", new[] { "praisingSign" }, new[] { "progressSign", "getPrizelButton" }, 199, 16)]
    [InlineData(90, "LevelComplete", new[] { "praisingSign", "progressSign", "Text1", "Text2" }, new[] { "getPrizelButton", "Done1" }, 199, 16)]
    [InlineData(299, "LevelComplete", new[] { "progressSign", "Done1", "getPrizelButton" }, new[] { "nextLevelButton" }, 199, 16)]
    [InlineData(320, "LevelComplete", new[] { "coin" }, new[] { "getPrizelButton", "nextLevelButton" }, 199, 16)]
    [InlineData(459, "LevelComplete", new[] { "nextLevelButton" }, new[] { "coin", "getPrizelButton" }, 215, 0)]
    [InlineData(470, "Play", new[] { "levelSign" }, new[] { "praisingSign", "progressSign", "nextLevelButton" }, 215, 0)]
    public void A_scripted_win_shows_the_celebration_step_by_step_and_pays_the_prize(int frames, string mode, string[] shown, string[] hidden, int coins, int owed)
    {
        // The script is the same for each row and a shorter run just stops before its later lines:
        // 299 frames end ahead of the prize click, 459 ahead of the next-level click. The roll
        // takes one coin, 200 to 199, and the 16 owed stay apart until the flight is over: 199 +
        // 16 = 215.
        var (dump, _) = Run(frames, "@5 tap Right\n@300 click getPrizelButton\n@460 click nextLevelButton\n");

        Assert.Equal(mode, dump.GetProperty("mode").GetString());
        var hud = dump.GetProperty("hud").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.All(shown, name => Assert.Contains(name, hud));
        Assert.All(hidden, name => Assert.DoesNotContain(name, hud));
        Assert.Equal(coins, dump.GetProperty("coins").GetInt32());
        Assert.Equal(owed, dump.GetProperty("rewardCoins").GetInt32());
        Assert.Equal(frames >= 470 ? 1 : 0, dump.GetProperty("levelIndex").GetInt32());
    }

    [Fact]
    public void Clicking_the_level_arrows_by_name_steps_the_level()
    {
        var (next, _) = Run(6, "@2 click nextButton\n");
        var (back, _) = Run(12, "@2 click nextButton\n@6 click prevButton\n");

        // The sign counts from 1 and the index from 0, so the second level has index 1 and sign
        // "2". Its goals show that the paint level itself was loaded.
        Assert.Equal([1, 2], [next.GetProperty("levelIndex").GetInt32(), int.Parse(next.GetProperty("levelSign").GetString()!, System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal([false, false, true], next.GetProperty("goals").EnumerateObject().Select(p => p.Value.GetBoolean()));
        // Holds whether the second run opens on level 0 or on the stored level 1: the next arrow
        // ends on the last level either way, and the previous arrow then leads to 0.
        Assert.Equal(0, back.GetProperty("levelIndex").GetInt32());
    }

    [Theory]
    [InlineData("@2 tap H\n", 3)]
    [InlineData("@2 click hintButton\n", 4)]
    public void A_scripted_hint_is_searched_in_the_frame_it_is_asked_and_dumped_from_the_next(string script, int askedBy)
    {
        // Two runs one frame apart catch both sides of the search: the first stops with the busy
        // sign up and no hint yet, the second has the hint and no sign. The click row needs one
        // frame more than the key row to get there.
        var (asked, _) = Run(askedBy, script);
        var (shown, session) = Run(askedBy + 1, script);
        // The script only asks for a hint and never rolls, so solving the level from its start
        // gives the move the hint must name.
        var first = new LevelSolver().Solve(session.Game.playLevel!).moves[0];

        Assert.Equal(JsonValueKind.Null, asked.GetProperty("hint").ValueKind);
        Assert.Contains("hintBusySign", Hud(asked));
        Assert.Equal(GameController.ArrowKeyOf(first).ToString(), shown.GetProperty("hint").GetProperty("key").GetString());
        Assert.Equal(1, shown.GetProperty("hints").GetInt32());
        Assert.DoesNotContain("hintBusySign", Hud(shown));
    }

    [Fact]
    public void A_scripted_redo_rolls_the_undone_move_again()
    {
        // On the paint level (the last one, which the arrow also restarts): the roll paints, the undo
        // takes the paint away, the redo paints again.
        const string script = "@2 click nextButton\n@6 tap Right\n@40 tap Z\n@70 tap Y\n";
        // The lengths stop each run just before the next scripted key: 40 ahead of the undo, 70
        // ahead of the redo, and 110 leaves the redone roll 40 frames to finish.
        var (rolled, _) = Run(40, script);
        var (undone, _) = Run(70, script);
        var (redone, _) = Run(110, script);

        // Pairs of history and redo lengths: the undo moves the one entry from history to redo,
        // and the redo moves it back.
        Assert.Equal((1, 0), (rolled.GetProperty("history").GetInt32(), rolled.GetProperty("redo").GetInt32()));
        Assert.Equal((0, 1), (undone.GetProperty("history").GetInt32(), undone.GetProperty("redo").GetInt32()));
        Assert.Equal((1, 0), (redone.GetProperty("history").GetInt32(), redone.GetProperty("redo").GetInt32()));
        // Shows that the undo did change the tiles; without it the equal ground below could come
        // from a roll that paints nothing.
        Assert.NotEqual(rolled.GetProperty("ground").GetRawText(), undone.GetProperty("ground").GetRawText());
        foreach (var field in (string[])["player", "pieces", "ground"])
            Assert.Equal(rolled.GetProperty(field).GetRawText(), redone.GetProperty(field).GetRawText());
        // Each run keeps the store of the run before; the level's own move count starts over.
        Assert.Equal(2, redone.GetProperty("stats").GetProperty("levelMoves").GetInt32());
    }

    /// <summary>
    /// Keeps the dump's order and its repeated names, since copies of a template are listed one by
    /// one.
    /// </summary>
    private static List<string?> Hud(JsonElement dump) => [.. dump.GetProperty("hud").EnumerateArray().Select(e => e.GetString())];
}
