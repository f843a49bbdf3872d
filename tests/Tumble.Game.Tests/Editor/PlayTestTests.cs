using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Controller;
using Tumble.Game.Tests.Hud;
using Tumble.Game.Tests.Input;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

/// <summary>P in the editor plays its board as a level and comes back to it; E in play opens the level played in the editor.</summary>
public sealed class PlayTestTests
{
    /// <summary>
    /// A board of four tiles (one an exit) with a piece, its goal chosen as Exit alone, is played:
    /// a roll merges the piece; the key (or the return while that roll still turns) brings the
    /// editor back with the board, its nodes, the goal, the layer, the level record and the camera as before
    /// the play, and Ctrl+Z still takes back the last edit made before it.
    /// </summary>
    [Theory]
    [InlineData(Key.P, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.E, false)]
    [InlineData(Key.P, true)]
    [InlineData(Key.Escape, true)]
    public void The_return_brings_the_editor_back_as_it_was(Key back, bool whileRolling)
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.KpDecimal);
        board.At(1.5f, 1.5f, Key.Kp0, Key.Kp5);
        board.Tap(Key.G);
        board.Tap(Key.G);
        board.Tap(Key.Digit2);
        var before = Snapshot(game);
        var record = game.playLevel;
        // The editor's framing of this board, which the return gives back.
        game.SetCamera();
        var camera = game.stage.Camera.Position;

        board.Tap(Key.P);
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Equal("Test", game.hud.LevelSign.Text!.Value);
        Assert.False(game.LevelEditor.CursorNode.ActiveSelf);
        Assert.True(game.playLevel!.goalExit);
        Assert.False(game.playLevel.goalMerge);
        board.Input.SetKey(Key.Right, true);
        board.Frame();
        board.Input.SetKey(Key.Right, false);
        board.Frames(whileRolling ? 2 : 40);
        Assert.Equal(whileRolling, !game.ready);
        Assert.Empty(game.Live.pieces);

        board.Tap(back);
        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal("Edit", game.hud.LevelSign.Text!.Value);
        Assert.True(game.LevelEditor.CursorNode.ActiveSelf);
        Assert.Equal(before, Snapshot(game));
        Assert.Same(record, game.playLevel);
        Assert.Equal(camera, game.stage.Camera.Position);
        Assert.Empty(game.filler);
        Assert.Equal(1.5f, board.Cursor.Y);
        // The play-test's roll is no move of the editor's board.
        Assert.Equal((0, 0), (game.history.Count, game.history.RedoCount));
        board.Tap(Key.P);
        Assert.True(game.playLevel!.goalExit);
        Assert.False(game.playLevel.goalMerge);
        board.Tap(Key.P);

        board.Input.SetKey(Key.LeftControl, true);
        board.Tap(Key.Z);
        board.Input.SetKey(Key.LeftControl, false);
        board.Frame();
        Assert.Empty(game.Live.pieces);
        Assert.Equal(4, game.Live.ground.Count);
    }

    /// <summary>
    /// Rolls, an undo, a redo, a restart and a win in a play-test: the coins, the statistics of the
    /// level played before the editor and the store stay as they were, no celebration runs, and the
    /// editor says in how many moves the board was won.
    /// </summary>
    [Fact]
    public void A_play_test_spends_no_coin_counts_nothing_stores_nothing_and_a_win_is_told()
    {
        using var board = Open();
        var game = board.Game;
        var player = board.Fixture.Player;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.KpDecimal);
        board.Input.PointerPosition = System.Numerics.Vector2.Zero;
        var coins = player.COINS;
        var stats = player.levelStats!;
        var counted = (stats.index, stats.levelMoves, stats.levelUndos, stats.levelReset);
        var stored = board.Fixture.Prefs.Entries.ToList();

        board.Tap(Key.P);
        foreach (var key in (ReadOnlySpan<Key>)[Key.Right, Key.Z, Key.Y, Key.R, Key.Right])
        {
            board.Tap(key);
            board.Frames(40);
        }
        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Equal(1, game.history.Count);
        board.Tap(Key.Right);
        board.Frames(40);

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal("play-test: won in 2 moves", board.Fixture.Log.Lines[^1]);
        Assert.True(game.editorNodes.Notice.ActiveSelf);
        Assert.Equal([new Cell(0.5f, 0.5f, 0.5f)], game.Live.player);
        Assert.Equal(0, game.rewardCoins);
        Assert.False(game.celebrationHud.PraisingSign.ActiveSelf);
        Assert.Equal(coins, player.COINS);
        Assert.Same(stats, player.levelStats);
        Assert.Equal(counted, (stats.index, stats.levelMoves, stats.levelUndos, stats.levelReset));
        Assert.Equal(stored, board.Fixture.Prefs.Entries);
    }

    /// <summary>P is refused, and says why, while the shape rolls, on a board with no tile, and on one the level format refuses.</summary>
    [Theory]
    [InlineData("rolling", "edit: the shape is moving, so the board is not played")]
    [InlineData("no tile", "edit: the board has no ground tile, so there is nothing to play; add a tile with the left button")]
    [InlineData("two cubes in a cell", "edit: two blocks share the cell")]
    public void P_is_refused_on_a_board_that_cannot_be_played(string board, string told)
    {
        using var edit = Open();
        var game = edit.Game;
        edit.At(1.5f, 0.5f, Key.Kp0);
        switch (board)
        {
            case "rolling":
                edit.Input.SetKey(Key.Right, true);
                edit.Frame();
                edit.Input.SetKey(Key.Right, false);
                break;
            case "no tile":
                edit.Click(MouseButton.Right);
                edit.At(0.5f, 0.5f);
                edit.Click(MouseButton.Right);
                break;
            default:
                edit.At(1.5f, 0.5f, Key.Kp5, Key.Kp5);
                break;
        }
        edit.Tap(Key.P);

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.False(game.PlayTesting);
        Assert.StartsWith(told, edit.Fixture.Log.Lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_step_to_another_level_ends_the_play_test_and_counts_as_play()
    {
        using var board = Open();
        var game = board.Game;
        board.Tap(Key.P);
        Assert.True(game.PlayTesting);
        board.Tap(Key.PageUp);

        Assert.False(game.PlayTesting);
        Assert.Equal("2", game.hud.LevelSign.Text!.Value);
        Assert.Equal(1, board.Fixture.Player.LEVEL_STARTED);
        board.Tap(Key.P);
        Assert.Equal(GameMode.Play, game.gameMode);
    }

    /// <summary>The moves played before Tab or E belong to the board taken down: the editor has none to undo or redo.</summary>
    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.E)]
    public void The_editor_opens_with_no_moves_of_the_play(Key key)
    {
        using var board = InputBoard.Start();
        var game = board.Game;
        board.Roll(RollDirection.ZFWD, RollDirection.ZBWD, RollDirection.ZFWD);
        board.Tap(Key.Z);
        board.Settle();
        Assert.Equal((2, 1), (game.history.Count, game.history.RedoCount));

        board.Tap(key);

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal((0, 0), (game.history.Count, game.history.RedoCount));
    }

    /// <summary>E in play opens the level played in the editor just as Tab and then L do, the one-tile board one Ctrl+Z away.</summary>
    [Theory]
    [InlineData(new[] { Key.E })]
    [InlineData(new[] { Key.Tab, Key.L })]
    public void E_opens_the_level_played_in_the_editor_as_Tab_then_L(Key[] keys)
    {
        using var fixture = new GameFixture();
        fixture.AddLevels(fixture.Regular, 1);
        fixture.AddLevel(fixture.AddGroup(fixture.Regular), Board(4, 2), [Block(1.5f, 0.5f)], [Block(3.5f, 1.5f)],
            exits: [new Cell(2.5f, -0.5f, 0.5f)], tag: "Merge Exit");
        fixture.AddLevels(fixture.Advanced, 1);
        var game = fixture.Game;
        game.Start();
        fixture.Frame(Key.PageUp);
        fixture.Frame();
        var played = game.playLevel!;
        foreach (var key in keys)
        {
            fixture.Frame(key);
            fixture.Frame();
        }

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal(played.ground, game.Live.ground);
        Assert.Equal(played.player, game.Live.player);
        Assert.Equal(played.pieces, game.Live.pieces);
        Assert.Equal(TileState.Exit, game.Live.tiles[game.Live.ground.IndexOf(new Cell(2.5f, -0.5f, 0.5f))]);
        fixture.Input.SetKey(Key.LeftControl, true);
        fixture.Frame(Key.Z);
        fixture.Input.SetKey(Key.LeftControl, false);
        fixture.Frame();
        Assert.Single(game.Live.ground);
    }

    /// <summary>
    /// The whole game by script: E opens the painting level, P plays it, two rolls win it; the
    /// editor comes back telling the win, and the store on disk has no start or completion of it.
    /// </summary>
    [Fact]
    public void A_scripted_play_test_from_E_leaves_the_stored_progress_alone()
    {
        using var session = new HudSession();
        List<KeyValuePair<string, int>> stored;
        using (var before = session.StoredPrefs)
            stored = [.. before.Entries];
        session.Play("""
            @0 tap E
            @4 tap P
            @8 tap Right
            @40 tap Right
            @80 cursor 0 0
            """);

        var game = session.Game;
        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal("play-test: won in 2 moves", session.Session.Context.Log.Lines[^1]);
        Assert.False(session.Shown("praisingSign"));
        session.Session.Context.Prefs.WaitForSaves();
        using var after = session.StoredPrefs;
        Assert.Equal(stored, after.Entries);
    }

    /// <summary>The board's cells and tile states and its nodes' places, as one comparable text.</summary>
    private static string Snapshot(GameController game) =>
        string.Join(" | ", string.Join(";", game.Live.ground), string.Join(";", game.Live.tiles), string.Join(";", game.Live.player),
            string.Join(";", game.Live.pieces), string.Join(";", CellsOf(game.ground)), string.Join(";", CellsOf(game.player)),
            string.Join(";", CellsOf(game.pieces)));
}
