/*
 * Drives the key help with taps, clicks and held keys, and checks what it shows, what it blocks
 * and what Escape does around it. Tests on InputBoard read the controller's state directly; the
 * click test runs scripts on a fresh headless game and compares values from its JSON dump; the cue
 * and window-size tests use HudSession with the real HUD. While the help is open the game must get
 * no input, and after it closes the keys must work as before.
 */
using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Input;
using Tumble.Game.Tests.Session;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Hud;

/// <summary>The key help over the game, and Escape in each mode.</summary>
public sealed class KeyHelpTests
{
    [Theory]
    [InlineData(Key.F1, Key.Escape)]
    [InlineData(Key.F1, Key.F1)]
    [InlineData(Key.Slash, Key.Escape)]
    public void The_help_opens_on_its_key_lists_the_bound_keys_takes_the_input_and_closes(Key open, Key close)
    {
        // The first Right is tapped under the open help and must not roll, even after 30 frames.
        // The second, after closing, must give exactly one roll, which shows both that input is
        // back and that the first tap was not kept for later.
        using var board = InputBoard.Start();
        var game = board.Game;
        Assert.True(game.keyHelpNodes.Cue.ActiveSelf, "a fresh start points to the help");

        board.Tap(open);
        Assert.True(game.keyHelpNodes.Screen.ActiveSelf);
        Assert.Equal("Keys · Play", board.Board.Fixture.Text(game.keyHelpNodes.Title));
        Assert.StartsWith("Up · W\nLeft · A\nDown · S\nRight · D\n", board.Board.Fixture.Text(game.keyHelpNodes.Keys), StringComparison.Ordinal);
        Assert.Contains("Space · Return · Keypad Enter · R", board.Board.Fixture.Text(game.keyHelpNodes.Keys), StringComparison.Ordinal);
        Assert.True(game.keyHelpNodes.Pad.ActiveSelf);
        Assert.False(game.keyHelpNodes.Cue.ActiveSelf);
        Assert.True(board.Board.Fixture.Player.KEY_HELP_SEEN);

        // Nothing under the help reads the keys.
        board.Tap(Key.Right);
        board.Frames(30);
        Assert.Equal(0, board.Rolls);

        board.Tap(close);
        Assert.False(game.keyHelpNodes.Screen.ActiveSelf);
        Assert.Equal(GameMode.Play, game.gameMode);
        board.Tap(Key.Right);
        Assert.Equal(1, board.Rolls);
    }

    [Theory]
    [InlineData("menuButton")]
    [InlineData("resetButton")]
    [InlineData("undoButton")]
    [InlineData("hintButton")]
    [InlineData("levelsButton")]
    [InlineData("nextButton")]
    public void While_the_help_shows_no_button_under_it_takes_a_click(string button)
    {
        // One roll goes first, so that an undo or a reset reaching the game would change the
        // history count from 1. The help opens at frame 40 and the click comes at 45, and the
        // state at frame 90 must equal that of the run without a click.
        var rolled = State("@2 tap Up\n@40 tap F1\n");
        Assert.Equal(("Play", 1), (rolled.Mode, rolled.History));

        Assert.Equal(rolled, State($"@2 tap Up\n@40 tap F1\n@45 click {button}\n"));
        // The same click with the help closed does what the button does.
        Assert.NotEqual(rolled, State($"@2 tap Up\n@40 tap F1\n@42 tap F1\n@45 click {button}\n"));
    }

    /// <summary>Two small levels, so that a roll, an undo and a step to the next level each show.</summary>
    private const string TwoLevels = "group First\nlevel Exit\nground\n###\n###\nE##\nlayer 1\n...\n...\n..P\nlevel Paint\nground\n###\nlayer 1\nP..\n";

    /// <summary>What a click on a button changes, after a fresh headless game ran <paramref name="script"/> to frame 90.</summary>
    private static (string? Mode, int History, int Level, bool LevelSelect, int Hints, bool Menu) State(string script)
    {
        // Each call gets its own folders and session, so nothing saved by one script reaches the
        // next. The result is a tuple, which compares by value.
        using var folders = new PackFolders(TwoLevels, TwoLevels);
        using var session = folders.Start();
        using var json = JsonDocument.Parse(PackFolders.RunAndDump(session, 90, script));
        var dump = json.RootElement;
        // The menu has no entry of its own here: it counts as open when the sound button is among
        // the listed HUD nodes.
        return (dump.GetProperty("mode").GetString(), dump.GetProperty("history").GetInt32(), dump.GetProperty("levelIndex").GetInt32(),
            dump.GetProperty("levelSelect").GetProperty("open").GetBoolean(), dump.GetProperty("hints").GetInt32(),
            dump.GetProperty("hud").EnumerateArray().Any(name => name.GetString() == "soundButton"));
    }

    [Fact]
    public void In_the_editor_the_help_lists_its_keys_and_Escape_closes_it_then_leaves_the_editor()
    {
        using var board = InputBoard.Start();
        var game = board.Game;
        board.Tap(Key.Tab);
        Assert.Equal(GameMode.Edit, game.gameMode);

        board.Tap(Key.F1);
        Assert.Equal("Keys · Edit", board.Board.Fixture.Text(game.keyHelpNodes.Title));
        // The single letters are looked for between line breaks, so that they match a row of their
        // own and not a letter inside another word.
        foreach (var keys in (string[])["F5", "\nG\n", "Ctrl+Z · Ctrl+Y", "\nP\n", "E in play"])
            Assert.Contains(keys, board.Board.Fixture.Text(game.keyHelpNodes.Keys), StringComparison.Ordinal);
        Assert.False(game.keyHelpNodes.Pad.ActiveSelf);

        // Escape closes one thing at a time: the first tap shuts the help and stays in the editor,
        // the second goes back to play.
        board.Tap(Key.Escape);
        Assert.False(game.keyHelpNodes.Screen.ActiveSelf);
        Assert.Equal(GameMode.Edit, game.gameMode);
        board.Tap(Key.Escape);
        Assert.Equal(GameMode.Play, game.gameMode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewind_held_when_the_help_opens_stops_there_and_goes_on_only_while_held_after_it(bool onTheButton)
    {
        using var board = InputBoard.Start();
        var game = board.Game;
        // Rolling forward and back in turn leaves the shape where it began with six moves in the
        // history, enough for a rewind that runs on too long to show in the count.
        board.Roll(RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.ZFWD, RollDirection.ZBWD);
        if (onTheButton)
            board.Press(InputBoard.UndoAt);
        else
            board.Hold(Key.Z);
        Assert.True(game.rollingBack);

        // The help takes the input: the held undo is let go under it, so the rewind must not run on to the start.
        board.Tap(Key.F1);
        if (onTheButton)
            board.Release();
        else
            board.LetGo(Key.Z);
        board.Frames(120);
        var left = game.history.Count;
        // At least one of the six moves was undone before the help stopped the rewind, and two at
        // most.
        Assert.InRange(left, 4, 5);
        Assert.False(game.rollingBack);

        board.Tap(Key.F1);
        // Closing the help must not take up the rewind again, as the key or button was let go
        // under it. The 120 frames leave time for a leftover undo to show.
        board.Frames(120);
        Assert.Equal(left, game.history.Count);
        Assert.True(game.ready);
    }

    [Fact]
    public void The_cue_shows_only_where_its_key_opens_the_help()
    {
        // The path goes through a won level because F1 does nothing there: the cue has to hide
        // with it, return on the next level, and hide again under the level select.
        using var hud = new HudSession();
        Assert.True(hud.Shown("keyHelpCue"));

        hud.WinFirstLevel();
        hud.Tap(Key.F1);
        Assert.False(hud.Shown("keyHelp"));
        Assert.False(hud.Shown("keyHelpCue"), "over the celebration, where F1 opens nothing");

        hud.Tap(Key.Space);
        Assert.Equal(GameMode.Play, hud.Game.gameMode);
        Assert.True(hud.Shown("keyHelpCue"));
        hud.Tap(Key.L);
        Assert.True(hud.Shown("levelSelect"));
        Assert.False(hud.Shown("keyHelpCue"));
    }

    /// <summary>
    /// Opened on one window and then resized to another: the panel stays inside the window, and its
    /// rows read at 15 points at least unless the panel already fills the window's height or width.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 1f)]
    [InlineData(1000f, 500f, 1f)]
    [InlineData(400f, 500f, 1f)]
    [InlineData(240f, 320f, 1f)]
    [InlineData(2560f, 600f, 1f)]
    [InlineData(2000f, 1000f, 2f)]
    public void The_help_reads_on_small_windows_and_stays_inside_them(float width, float height, float pixelsPerPoint)
    {
        using var hud = new HudSession();
        hud.Session.Scene.PixelsPerPoint = pixelsPerPoint;
        hud.Tap(Key.F1);
        hud.Session.Scene.ScreenSize = new Vector2(width, height);
        // The window changes while the help is open, so frames have to run before the panel is
        // measured; the script's only input is a cursor move.
        hud.Play("@0 cursor 0 0\n");

        var (min, max) = GameController.ScreenBox(hud.Node("keyHelpPanel"));
        var where = $"{width} x {height}: the panel {min} {max}";
        Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f, $"{where} leaves the window");
        var rows = hud.Node("keyHelpKeys");
        // Font size times the node's full scale gives screen pixels, and the division turns them
        // into points: at 2 pixels per point, text 30 pixels high reads as 15 points.
        var points = rows.Text!.FontSize * rows.LossyScale.Y / pixelsPerPoint;
        // A panel over at least 90 % of the width or height counts as filling the window, for
        // example 216 of 240 pixels. It has no room to grow, so smaller text is let through.
        var fills = max.X - min.X >= 0.9f * width || max.Y - min.Y >= 0.9f * height;
        Assert.True(points >= 15f || fills, $"{where}: its rows are {points:0.0} points");
    }

    [Fact]
    public void Escape_with_nothing_open_does_nothing()
    {
        using var board = InputBoard.Start();
        var game = board.Game;
        // The roll gives Escape something to spoil: an undo or a reset would change the history
        // count, and a reload would put another level object in playLevel.
        board.Roll(RollDirection.ZFWD);
        var level = game.playLevel;

        board.Tap(Key.Escape);
        board.Settle();

        Assert.Equal((GameMode.Play, 1, false), (game.gameMode, game.history.Count, game.showMenu));
        Assert.Same(level, game.playLevel);
    }
}
