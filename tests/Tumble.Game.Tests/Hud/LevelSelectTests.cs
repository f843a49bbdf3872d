using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Storage;
using Tumble.Game.Controller;
using Tumble.Game.Session;
using Tumble.Game.Tests.Session;

namespace Tumble.Game.Tests.Hud;

/// <summary>The level select on the whole game headless: which levels it opens, its keys and its mouse, and what a start from it does.</summary>
public sealed class LevelSelectTests : IDisposable
{
    private const string Advanced = "group Hard\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    private readonly PackFolders folders = new(Rows(30), Advanced);
    private GameSession? session;

    public void Dispose()
    {
        session?.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Thirty levels, each a row of tiles with the shape at its left end and a loose cube at its right
    /// end, so that level N is won by rolling right N mod 5 + 2 times; the pack is long enough to be
    /// repeated to 500 levels.
    /// </summary>
    private static string Rows(int count)
    {
        var text = new StringBuilder("group Rows\n");
        for (var n = 1; n <= count; n++)
        {
            var length = n % 5 + 4;
            text.Append("level Merge\nground\n  ").Append('#', length).Append("\nlayer 1\n  P").Append('.', length - 2).Append("o\n");
        }
        return text.ToString();
    }

    private GameSession Start(params (string Key, int Value)[] prefs)
    {
        using (var store = new PrefStore(folders.Data))
        {
            foreach (var (key, value) in prefs)
                store.Set(key, value);
            store.Flush();
        }
        session = folders.Start();
        return session;
    }

    private JsonElement Play(string script, int frames = 0)
    {
        var parsed = InputScript.Parse(script, "test.script");
        var bytes = PackFolders.RunAndDump(session!, Math.Max(frames, parsed.EndFrame + 2), script);
        return JsonDocument.Parse(bytes).RootElement.Clone();
    }

    private static string Detail(JsonElement dump, int number) =>
        dump.GetProperty("texts").GetProperty($"levelTile{number}Detail").GetString()!;

    public static TheoryData<(string Key, int Value)[], string> ProgressStates => new()
    {
        // Nothing won: the first three.
        { [], "OOOLLLLLLLLLLLLLLLLL" },
        // Level 5 was the last completed: three beyond it, and all before.
        { [("_level_completed", 4), ("_level_started", 4)], "OOOOOOOOLLLLLLLLLLLL" },
        // A best further on counts as a win, the skipped ones behind it stay open.
        { [("_level_completed", 1), ("_level_started", 1), ("_level_best_9", 7)], "OOOOOOOOOOOOOLLLLLLL" },
        // The level played is open wherever a step took it.
        { [("_level_started", 15)], "OOOLLLLLLLLLLLLOLLLL" },
        // A best of the other pack opens nothing here.
        { [("_level2_best_9", 7)], "OOOLLLLLLLLLLLLLLLLL" },
    };

    [Theory]
    [MemberData(nameof(ProgressStates))]
    public void It_opens_every_level_up_to_three_beyond_the_furthest_won_and_locks_the_rest(
        (string Key, int Value)[] prefs, string expected)
    {
        Start(prefs);

        var dump = Play("@0 tap L\n");

        Assert.Equal("LevelSelect", dump.GetProperty("mode").GetString());
        Assert.Equal(expected, string.Concat(Enumerable.Range(1, 20).Select(n => Detail(dump, n) == "locked" ? 'L' : 'O')));
    }

    [Fact]
    public void Won_levels_show_their_best_against_their_par_and_a_star_at_par()
    {
        // Level 1 was won at its par of 3, level 3 in 7 rolls against a par of 5, level 2 never.
        Start(("_level_completed", 2), ("_level_started", 2), ("_level_best_0", 3), ("_level_best_2", 7));

        var dump = Play("@0 tap L\n");
        var hud = dump.GetProperty("hud").EnumerateArray().Select(node => node.GetString()).ToList();

        Assert.Equal(("3 \u00b7 par 3", "par 4", "7 \u00b7 par 5"), (Detail(dump, 1), Detail(dump, 2), Detail(dump, 3)));
        // The tiles' marks in page order: the star on level 1, the check on level 3.
        Assert.Equal(["levelTilePerfect", "levelTileDone"], hud.Where(name => name is "levelTilePerfect" or "levelTileDone"));
    }

    [Fact]
    public void Keyboard_alone_chooses_turns_pages_starts_and_closes()
    {
        Start(("_level_completed", 23), ("_level_started", 24));

        var opened = Play("@0 tap L\n");
        Assert.Equal((true, 2), SelectState(opened));
        Assert.Equal(24, session!.Game.levelSelectChoice);

        // Left to 24, up to 20 on the first page, down to 24 again, a page back to 4, down to 8.
        var moved = Play("@0 tap Left\n@2 tap Up\n@4 tap Down\n@6 tap PageUp\n@8 tap Down\n");
        Assert.Equal(((true, 1), 7), (SelectState(moved), session.Game.levelSelectChoice));
        Assert.Equal("Level 8 \u00b7 Enter to play", moved.GetProperty("texts").GetProperty("levelSelectNote").GetString());

        var started = Play("@0 tap Enter\n");
        Assert.Equal(("Play", 7, (false, 1)), (started.GetProperty("mode").GetString(), started.GetProperty("levelIndex").GetInt32(), SelectState(started)));

        Assert.Equal(("Play", (false, 1)), ModeAfter("@0 tap L\n@2 tap Escape\n"));
        Assert.Equal(("Play", (false, 1)), ModeAfter("@0 tap L\n@2 tap L\n"));
    }

    [Fact]
    public void Mouse_alone_opens_turns_pages_with_the_wheel_and_the_arrows_and_starts_a_level_with_a_click()
    {
        Start(("_level_completed", 23), ("_level_started", 24));

        var turned = Play("@0 click levelsButton\n@3 wheel -1\n@5 wheel 1\n@7 wheel -2\n");
        Assert.Equal((true, 4), SelectState(turned));
        var back = Play("@0 click levelPagePrev\n@3 click levelPagePrev\n");
        Assert.Equal((true, 2), SelectState(back));

        // A locked tile is only chosen, and says what opens it.
        var locked = Play("@0 click levelTile30\n");
        Assert.Equal((true, 2), SelectState(locked));
        Assert.Equal("Level 30 is locked: win level 27 to open it", locked.GetProperty("texts").GetProperty("levelSelectNote").GetString());

        var started = Play("@0 click levelTile22\n");
        Assert.Equal(("Play", 21), (started.GetProperty("mode").GetString(), started.GetProperty("levelIndex").GetInt32()));

        Assert.Equal(("Play", (false, 2)), ModeAfter("@0 click levelsButton\n@3 click levelSelectBack\n"));
    }

    [Fact]
    public void The_regular_pack_shows_its_repeats_too()
    {
        Start();

        var last = Play("@0 tap L\n@2 wheel -30\n");

        Assert.Equal((true, 25), SelectState(last));
        Assert.Equal("500", last.GetProperty("texts").GetProperty("levelTile500Label").GetString());
        Assert.Equal("25 / 25", last.GetProperty("texts").GetProperty("levelPageSign").GetString());
    }

    [Theory]
    // From level 2, back to the first level: its tutorial shows either way.
    [InlineData(1, "@0 tap L\n@3 tap Left\n@6 tap Enter\n", "@6 tap PageDown\n")]
    // From level 2 on to level 3.
    [InlineData(1, "@0 tap L\n@3 tap Right\n@6 tap Enter\n", "@6 tap PageUp\n")]
    public void A_level_started_from_the_select_is_the_level_a_step_reaches(int from, string chosen, string stepped)
    {
        var viaSelect = StartedAt(from, chosen);
        var viaStep = StartedAt(from, stepped);

        Assert.Equal(viaStep.ToJsonString(), viaSelect.ToJsonString());
    }

    /// <summary>
    /// E in the select opens the chosen level (level 2, a row of six tiles) in the editor, from play,
    /// over the editor or over a play-test of its board, with no start recorded and one Ctrl+Z back to the board before it; a
    /// locked level (level 4) stays shut.
    /// </summary>
    [Theory]
    [InlineData("@0 tap L\n@2 tap Right\n@4 tap E\n", "Edit")]
    [InlineData("@0 tap Tab\n@2 click levelsButton\n@5 tap Right\n@7 tap E\n", "Edit")]
    [InlineData("@0 tap Tab\n@2 tap P\n@4 tap L\n@6 tap Right\n@8 tap E\n", "Edit")]
    [InlineData("@0 tap L\n@2 tap Right\n@4 tap Right\n@6 tap Right\n@8 tap E\n", "LevelSelect")]
    public void E_opens_the_chosen_level_in_the_editor(string script, string mode)
    {
        Start();

        var opened = Play(script);

        Assert.Equal(mode, opened.GetProperty("mode").GetString());
        Assert.Equal(0, session!.Context.Player.LEVEL_STARTED);
        if (mode != "Edit")
            return;
        Assert.Equal(6, opened.GetProperty("ground").GetArrayLength());
        Assert.Equal("Edit", opened.GetProperty("levelSign").GetString());
        var undone = Play("@0 key LeftControl down\n@1 tap Z\n@3 key LeftControl up\n");
        Assert.Equal(1, undone.GetProperty("ground").GetArrayLength());
    }

    [Fact]
    public void Opened_over_a_celebration_it_pays_what_the_win_still_owes_and_closes_back_onto_it()
    {
        Start();
        // Level 1 is won in three rolls; the prize button comes 4.5 s later, and its coins fly.
        Play("@0 tap Right\n@20 tap Right\n@40 tap Right\n@340 click getPrizelButton\n", 350);
        var game = session!.Game;
        var owed = game.rewardCoins;
        var coins = session.Context.Player.COINS;
        Assert.True(owed > 0 && coins > 0, "coins are on their way");

        var opened = Play("@0 tap L\n");

        Assert.Equal(("LevelSelect", 0, coins + owed), (opened.GetProperty("mode").GetString(), game.rewardCoins, opened.GetProperty("coins").GetInt32()));
        Assert.DoesNotContain("coin", opened.GetProperty("hud").EnumerateArray().Select(node => node.GetString()));
        var closed = Play("@0 tap Escape\n", 200);
        Assert.Equal(("LevelComplete", coins + owed), (closed.GetProperty("mode").GetString(), closed.GetProperty("coins").GetInt32()));
        // The next-level button fell due under the select and came when it closed.
        Assert.Contains("nextLevelButton", closed.GetProperty("hud").EnumerateArray().Select(node => node.GetString()));
    }

    [Fact]
    public void The_frame_that_brings_a_page_its_pars_is_drawn()
    {
        // On level 2, where no tutorial hand moves and keeps every frame drawn.
        Start(("_level_started", 1));
        var host = new HeadlessHost(session!.Loop, InputScript.Parse("@0 tap L\n", "test.script"), session.NodeCentre);
        var detail = session.Game.levelSelect.Tiles[2].Detail.Text!;
        var shown = new List<(string Text, bool AtRest)>();
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame();
            shown.Add((detail.Value, session.Loop.AtRest));
        }

        var first = shown.FindIndex(frame => frame.Text == "par 5");
        Assert.True(first > 0, "the par of level 3 came after the page");
        Assert.False(shown[first].AtRest, "the frame that shows it is drawn");
    }

    [Fact]
    public void The_tutorial_hand_rests_under_the_select_and_demonstrates_again_when_it_closes()
    {
        Start();
        var game = session!.Game;
        Assert.False(game.tutorial!.Shutting);

        Play("@0 tap L\n", 240);
        Assert.True(session.Loop.AtRest, "nothing moves under the select");

        Play("@0 tap Escape\n");
        Assert.False(game.tutorial!.Shutting);
        Assert.False(session.Loop.AtRest);
    }

    [Fact]
    public void Frames_while_it_is_open_allocate_nothing()
    {
        Start(("_level_completed", 24), ("_level_started", 24));
        Play("@0 tap L\n@2 tap PageUp\n@4 tap PageDown\n@6 wheel -1\n@8 wheel 1\n", 60);
        var host = new HeadlessHost(session!.Loop);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            host.RunFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(GameMode.LevelSelect, session.Game.gameMode);
    }

    private static (bool Open, int Page) SelectState(JsonElement dump)
    {
        var select = dump.GetProperty("levelSelect");
        return (select.GetProperty("open").GetBoolean(), select.GetProperty("page").GetInt32());
    }

    private (string Mode, (bool, int) Select) ModeAfter(string script)
    {
        var dump = Play(script);
        return (dump.GetProperty("mode").GetString()!, SelectState(dump));
    }

    /// <summary>A fresh game on level index <paramref name="from"/>, then the script; the dump 60 frames on, without what a run's own history leaves in it.</summary>
    private JsonObject StartedAt(int from, string script)
    {
        session?.Dispose();
        Directory.Delete(folders.Data, recursive: true);
        Directory.CreateDirectory(folders.Data);
        Start(("_level_started", from));
        var dump = JsonNode.Parse(PackFolders.RunAndDump(session!, 66, script))!.AsObject();
        foreach (var field in (string[])["frame", "log", "levelSelect"])
            dump.Remove(field);
        return dump;
    }
}
