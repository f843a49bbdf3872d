using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Editor;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

public sealed class EditorTests
{
    /// <summary>
    /// The cell of the block the editor begins with; blocks on the lowest layer stand at y = 0.5
    /// and their tiles at y = -0.5.
    /// </summary>
    private static readonly Cell Start = new(0.5f, 0.5f, 0.5f);

    [Fact]
    public void Tab_and_Backspace_start_the_editor_on_one_block_over_one_tile()
    {
        using var board = From(f =>
        {
            f.AddLevel(f.AddGroup(f.Regular), Board(4, 4), [Block(1.5f, 1.5f)], [Block(3.5f, 3.5f)], exits: [new Cell(2.5f, -0.5f, 2.5f)], tag: "Merge Exit");
            f.AddLevels(f.Advanced, 1);
        });
        var game = board.Game;
        AssertOneCellBoard();
        Assert.Equal(0.5f, game.stage.Camera.Position.X);

        var played = game.playLevel;
        board.At(2.5f, 2.5f, Key.Kp0, Key.Kp5);
        board.Tap(Key.Backspace);
        AssertOneCellBoard();
        Assert.Same(played, game.playLevel);

        void AssertOneCellBoard()
        {
            Assert.Equal(GameMode.Edit, game.gameMode);
            Assert.Equal("Edit", game.hud.LevelSign.Text!.Value);
            Assert.True(game.LevelEditor.CursorNode.ActiveSelf);
            Assert.Equal([Start], CellsOf(game.player));
            Assert.Equal([new Cell(0.5f, -0.5f, 0.5f)], CellsOf(game.ground));
            Assert.Empty(game.pieces);
            Assert.Empty(game.filler);
        }
    }

    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.7f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(-0.3f, 0.5f)]
    [InlineData(-0.7f, -0.5f)]
    [InlineData(-1.5f, -1.5f)]
    [InlineData(15.6f, 15.5f)]
    [InlineData(5000f, 15.5f)]
    [InlineData(-1e9f, -15.5f)]
    public void The_cursor_takes_the_column_of_the_nearest_whole_number_halves_to_even(float hit, float column)
    {
        Assert.Equal(new Vector3(column, 0.5f, column), LevelEditor.CursorCell(new Vector3(hit, 0.5f, hit)));
        Assert.Equal(new Vector3(column, 0.5f, 3.5f), LevelEditor.CursorCell(new Vector3(hit, 0.5f, 3.2f)));
    }

    [Fact]
    public void The_cursor_follows_the_pointer_and_the_keypad_steps_it_until_the_pointer_moves()
    {
        using var board = Open();
        // Both 2.2 and 1.8 round to 2, so the cursor lands on 2.5 on each axis.
        board.AimAt(new Vector3(2.2f, 0.5f, 1.8f));
        board.Frame();
        Assert.Equal(new Vector3(2.5f, 0.5f, 2.5f), board.Cursor);
        // Below zero the same rule holds: -1.7 rounds to -2, and adding the half gives -1.5.
        board.AimAt(new Vector3(-1.7f, 0.5f, 0.7f));
        board.Frame();
        Assert.Equal(new Vector3(-1.5f, 0.5f, 1.5f), board.Cursor);

        // The pointer stays on its cell, so the next frame takes the cursor back.
        board.Input.SetKey(Key.Kp8, true);
        board.Frame();
        Assert.Equal(new Vector3(-1.5f, 0.5f, 2.5f), board.Cursor);
        board.Input.SetKey(Key.Kp8, false);
        board.Frame();
        Assert.Equal(new Vector3(-1.5f, 0.5f, 1.5f), board.Cursor);
    }

    [Fact]
    public void The_left_button_paints_one_tile_per_empty_cell_and_the_right_button_erases()
    {
        using var board = Open();
        var ground = board.Game.ground;
        board.Aim(0.5f, 0.5f);
        // The start cell already has its tile, so holding the button there for three frames adds
        // nothing.
        board.Click(MouseButton.Left, frames: 3);
        Assert.Single(ground);

        board.Aim(1.5f, 0.5f);
        // The button stays down while the pointer moves on, so one stroke crosses two cells; three
        // frames on each show that a cell is filled once and not once per frame.
        board.Input.SetButton(MouseButton.Left, true);
        board.Frames(3);
        board.Aim(2.5f, 0.5f);
        board.Frames(3);
        board.Input.SetButton(MouseButton.Left, false);
        board.Frame();
        // The order of the list is the order of painting, and each new name carries the number of
        // tiles that were there before it.
        Assert.Equal(["Cube", "ground1", "ground2"], ground.Select(t => t.Name));
        Assert.Equal([0.5f, 1.5f, 2.5f], ground.Select(t => t.Position.X));
        Assert.All(ground, t => Assert.Equal(-0.5f, t.Position.Y));

        // The first click removes the tile at 2.5; the second finds the cell empty and must leave
        // the other tiles alone.
        board.Click(MouseButton.Right);
        board.Click(MouseButton.Right);
        Assert.Equal([0.5f, 1.5f], ground.Select(t => t.Position.X));
    }

    [Fact]
    public void Middle_clicks_cycle_a_cell_through_piece_block_and_empty()
    {
        using var board = Open();
        var game = board.Game;
        board.Aim(1.5f, 0.5f);
        // The fourth click expects a piece again, which shows that the cycle starts over after the
        // empty state.
        foreach (var (pieces, blocks) in (ReadOnlySpan<(int, int)>)[(1, 0), (0, 1), (0, 0), (1, 0)])
        {
            board.Click(MouseButton.Middle);
            Assert.Equal(pieces, In(game.pieces, 1.5f, 0.5f).Count);
            Assert.Equal(blocks, In(game.player, 1.5f, 0.5f).Count);
        }
        // The cycle ended on a piece, so the shape must be back to the start block alone.
        Assert.Equal([Start], CellsOf(game.player));
    }

    /// <summary>
    /// Keys pressed on the start cell, which holds the block and a plain tile; what stands there
    /// afterwards, and whether the block and the tile are still the nodes they were.
    /// </summary>
    [Theory]
    [InlineData("KpAdd", "plain", 1, 0, false, true)]
    [InlineData("X", "plain", 1, 0, false, true)]
    [InlineData("KpDecimal", "exit", 1, 0, true, false)]
    [InlineData("Z", "exit", 1, 0, true, false)]
    [InlineData("KpDecimal Kp0", "plain", 1, 0, true, false)]
    [InlineData("Kp0", "plain", 1, 0, true, false)]
    [InlineData("KpMultiply", "none", 1, 0, true, false)]
    [InlineData("Kp5 Kp5", "plain", 1, 2, true, true)]
    [InlineData("Kp5 KpSubtract", "plain", 0, 0, false, true)]
    [InlineData("Kp5 Space", "plain", 0, 0, false, true)]
    public void Keypad_keys_edit_the_cursor_cell(string keys, string tile, int blocks, int pieces, bool sameBlock, bool sameTile)
    {
        using var board = Open();
        var game = board.Game;
        // The nodes are kept from before the keys, because a replaced block or tile stands in the
        // same cell and only its identity tells it from the old one.
        var block = game.player[0];
        var oldTile = game.ground[0];
        board.At(0.5f, 0.5f, [.. keys.Split(' ').Select(Enum.Parse<Key>)]);

        var tiles = In(game.ground, 0.5f, 0.5f);
        // Assert.Single also catches a tile laid on top of the old one instead of replacing it.
        Assert.Equal(tile, tiles.Count == 0 ? "none" : StateOf(game, Assert.Single(tiles)));
        Assert.Equal(blocks, In(game.player, 0.5f, 0.5f).Count);
        Assert.Equal(pieces, In(game.pieces, 0.5f, 0.5f).Count);
        Assert.Equal(sameBlock, game.player.Contains(block));
        Assert.Equal(sameTile, game.ground.Contains(oldTile));
        // The old tile is gone before the new one is named, so the count in the name is 0.
        if (keys.EndsWith("Kp0", StringComparison.Ordinal))
            Assert.Equal("ground0", tiles[0].Name);
    }

    [Fact]
    public void S_then_L_rebuilds_the_same_cells_and_Home_leaves_no_exit_to_capture()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.KpDecimal, Key.Kp5);
        board.At(2.5f, 1.5f, Key.Kp0, Key.X);
        board.Tap(Key.S);
        var captured = game.playLevel!;
        Assert.Equal(CellsOf(game.ground), captured.ground);
        Assert.Equal([new Cell(2.5f, -0.5f, 0.5f)], captured.exit);
        // The editor's goals go with the capture: here the board's own, a piece to merge and an exit.
        Assert.Equal((true, true, false), (captured.goalMerge, captured.goalExit, captured.goalPaint));
        var tiles = game.ground.ToList();

        board.Tap(Key.L);
        Assert.Equal(captured.ground, CellsOf(game.ground));
        Assert.Equal(captured.player, CellsOf(game.player));
        Assert.Equal(captured.pieces, CellsOf(game.pieces));
        Assert.DoesNotContain(game.ground, tiles.Contains);
        Assert.Equal(["plain", "plain", "exit", "plain"], game.ground.Select(t => StateOf(game, t)));
        Assert.Empty(game.filler);
        Assert.Equal(GameMode.Edit, game.gameMode);

        board.Tap(Key.Home);
        Assert.All(game.ground, t => Assert.Same(game.materials.Ground, t.Renderer!.Material));
        board.Tap(Key.PageDown);
        Assert.Empty(game.playLevel!.exit);
        Assert.Equal(captured.ground, game.playLevel.ground);
    }

    /// <summary>
    /// S in the editor entered from the third level, then the reset button or the previous-level
    /// arrow: play goes on from that level's place in the pack, and the stored progress keeps it.
    /// </summary>
    [Theory]
    [InlineData("reset", 2)]
    [InlineData("previous", 1)]
    public void A_captured_board_keeps_the_place_of_the_level_it_was_edited_from(string control, int expected)
    {
        using var board = Open();
        var game = board.Game;
        game.StartLevel(2);
        board.Tap(Key.Tab);
        board.At(1.5f, 0.5f, Key.Kp0);
        board.Tap(Key.S);
        Assert.NotSame(game.levels[2], game.playLevel);

        if (control == "reset")
            game.ResetLevel();
        else
            game.PrevLevel();

        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Same(game.levels[expected], game.playLevel);
        Assert.Equal(expected, board.Fixture.Player.LEVEL_STARTED);
    }

    /// <summary>An edit made in the very frame of S is part of the capture: what it removed is not.</summary>
    [Theory]
    [InlineData("right button", 1.5f)]
    [InlineData("KpMultiply", 1.5f)]
    [InlineData("Space", 0.5f)]
    [InlineData("X", 0.5f)]
    public void S_captures_the_board_as_an_edit_of_the_same_frame_left_it(string edit, float x)
    {
        using var board = Open();
        var game = board.Game;
        // The second column needs a tile and a piece, so that the right button and KpMultiply have
        // something to remove there.
        board.At(1.5f, 0.5f, Key.Kp0, Key.Kp5);
        board.Aim(x, 0.5f);
        board.Frame();

        if (edit == "right button")
            board.Input.SetButton(MouseButton.Right, true);
        else
            board.Input.SetKey(Enum.Parse<Key>(edit), true);
        // Both inputs go down before the single frame runs. If the capture ran ahead of the edit,
        // it would still hold the cells that the edit took away or miss the ones it added.
        board.Input.SetKey(Key.S, true);
        board.Frame();

        var captured = game.playLevel!;
        Assert.Equal(CellsOf(game.ground), captured.ground);
        Assert.Equal(CellsOf(game.player), captured.player);
        Assert.Equal(CellsOf(game.pieces), captured.pieces);
    }

    [Theory]
    [InlineData("no ground")]
    [InlineData("moving")]
    public void S_keeps_the_level_when_the_board_cannot_be_read(string reason)
    {
        using var board = Open();
        var game = board.Game;
        var played = game.playLevel;
        if (reason == "no ground")
        {
            board.At(0.5f, 0.5f, Key.KpMultiply);
        }
        else
        {
            // The second tile gives the block somewhere to roll, and one frame of the arrow leaves
            // it in the middle of the turn.
            board.At(1.5f, 0.5f, Key.Kp0);
            board.Input.SetKey(Key.Right, true);
            board.Frame();
        }
        // This bites only in the moving case, where it proves that the roll had begun before S
        // went down.
        Assert.False(reason == "moving" && game.ready);
        board.Input.SetKey(Key.S, true);
        board.Frame();
        // A refused capture leaves the level in place as the same object, and logs a single line
        // to say so.
        Assert.Same(played, game.playLevel);
        Assert.Single(board.Fixture.Log.Lines, line => line.StartsWith("edit: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// What the editor refuses or writes is logged and shown on its notice: in full for 3 s, fading
    /// over the next second, then hidden. A line shown later replaces it and starts its time again;
    /// the line goes with the editor.
    /// </summary>
    [Theory]
    [InlineData("S on no ground", "edit: the board has no ground tile")]
    [InlineData("S while rolling", "edit: the shape is moving")]
    [InlineData("F5", "export: the level was written to ")]
    [InlineData("F5 on stacked pieces", "export: two blocks share")]
    public void The_notice_shows_what_the_log_says_for_a_few_seconds(string action, string logged)
    {
        using var board = Open();
        var game = board.Game;
        var notice = game.editorNodes.Notice;
        switch (action)
        {
            case "S on no ground":
                board.At(0.5f, 0.5f, Key.KpMultiply, Key.S);
                break;
            case "S while rolling":
                board.At(1.5f, 0.5f, Key.Kp0);
                board.Input.SetKey(Key.Right, true);
                board.Frame();
                board.Input.SetKey(Key.Right, false);
                board.Input.SetKey(Key.S, true);
                board.Frame();
                board.Input.SetKey(Key.S, false);
                break;
            case "F5":
                board.Tap(Key.S);
                board.Tap(Key.F5);
                break;
            default:
                board.At(0.5f, 0.5f, Key.Kp5, Key.Kp5, Key.S, Key.F5);
                break;
        }
        var line = Assert.Single(board.Fixture.Log.Lines, l => l.StartsWith(logged, StringComparison.Ordinal));
        var told = line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        Assert.True(notice.ActiveSelf);
        Assert.Equal(Tumble.Game.Content.EditNotice.Format(told), notice.Text!.Value);
        Assert.StartsWith(char.ToUpperInvariant(told[0]).ToString(), notice.Text.Value, StringComparison.Ordinal);

        // (seconds from now, shown, alpha low, alpha high)
        var now = 0;
        foreach (var (at, shown, low, high) in (ReadOnlySpan<(float, bool, float, float)>)
            [(2.9f, true, 1f, 1f), (3.5f, true, 0.1f, 0.9f), (4.1f, false, 0f, 0f)])
        {
            for (; now < at * 60f; now++)
                board.Frame();
            Assert.Equal(shown, notice.ActiveSelf);
            Assert.InRange(notice.Text.Color.A, low, high);
        }

        // A second refusal late in the first one's fade starts the notice over at full strength.
        board.At(0.5f, 0.5f, Key.KpMultiply);
        board.At(1.5f, 0.5f, Key.KpMultiply, Key.S);
        board.Frames(170);
        board.Tap(Key.S);
        board.Frames(150);
        Assert.True(notice.ActiveSelf);
        Assert.Equal(1f, notice.Text.Color.A);

        game.StartLevel(0);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// A shape edit pressed at column (x, z) while the block turns from the first of three tiles to
    /// the second, a piece standing off the row: the shape lands whole where the roll planned, the
    /// edit is refused with a line, and the piece is left alone.
    /// </summary>
    [Theory]
    [InlineData("X", 2.5f, 0.5f)]
    [InlineData("KpAdd", 2.5f, 0.5f)]
    [InlineData("Space", 0.5f, 0.5f)]
    [InlineData("KpSubtract", 0.5f, 0.5f)]
    [InlineData("Middle", 0.5f, 0.5f)]
    [InlineData("Middle", 2.5f, 1.5f)]
    [InlineData("Kp5", 2.5f, 1.5f)]
    [InlineData("Kp0", 2.5f, 0.5f)]
    [InlineData("KpDecimal", 2.5f, 0.5f)]
    [InlineData("Z", 2.5f, 0.5f)]
    [InlineData("KpMultiply", 2.5f, 0.5f)]
    [InlineData("Left", 3.5f, 0.5f)]
    [InlineData("Right", 2.5f, 0.5f)]
    public void Nothing_is_edited_while_the_shape_turns(string edit, float x, float z)
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 1.5f, Key.Kp5);
        board.Aim(x, z);
        board.Frame();

        board.Input.SetKey(Key.Right, true);
        board.Frame();
        board.Input.SetKey(Key.Right, false);
        Assert.False(game.ready);
        var tiles = game.ground.ToList();
        if (Enum.TryParse<MouseButton>(edit, out var button))
            board.Click(button, frames: 3);
        else
            board.Tap(Enum.Parse<Key>(edit));
        board.Frames(30);

        Assert.True(game.ready);
        Assert.Equal([new Cell(1.5f, 0.5f, 0.5f)], CellsOf(game.player));
        Assert.Equal([new Cell(2.5f, 0.5f, 1.5f)], CellsOf(game.pieces));
        Assert.Equal(tiles, game.ground);
        Assert.Single(board.Fixture.Log.Lines, line => line.StartsWith("edit: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The editor's camera frames the whole board being edited: an eight-column level loaded with L
    /// and a row painted past the view's edge both end up on screen, once the button is let go.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1280f, 720f)]
    [InlineData(300f, 1000f)]
    public void The_editor_frames_the_whole_board_as_it_grows(float sw, float sh)
    {
        using var board = From(f =>
        {
            f.AddLevel(f.AddGroup(f.Regular), Board(8, 6), [Block(0.5f, 0.5f)]);
            f.AddLevels(f.Advanced, 1);
            f.Scene.ScreenSize = new Vector2(sw, sh);
        });
        var game = board.Game;
        board.Tap(Key.L);
        Assert.Equal(48, game.ground.Count);
        AssertAllTilesOnScreen();

        // Drag from the board's right edge out past the window's edge, then let go.
        board.Aim(7.5f, 2.5f);
        board.Input.SetButton(MouseButton.Left, true);
        for (var x = 8.5f; x <= 14.5f; x++)
        {
            board.Aim(x, 2.5f);
            board.Frame();
        }
        board.Input.SetButton(MouseButton.Left, false);
        board.Frame();
        Assert.Equal(48 + 7, game.ground.Count);
        AssertAllTilesOnScreen();

        void AssertAllTilesOnScreen()
        {
            var camera = game.stage.Camera.Camera!;
            foreach (var tile in game.ground)
            {
                foreach (var corner in (Vector3[])[new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)])
                {
                    var screen = camera.WorldToScreenPoint(tile.Position + corner);
                    Assert.InRange(screen.X, 0f, sw);
                    Assert.InRange(screen.Y, 0f, sh);
                }
            }
        }
    }

    /// <summary>
    /// Opened from a paint level, by Tab or on the level itself: the goals shown in play (the marks,
    /// the paint bar, the labels) go with the board, and the readout under the level sign shows alone.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.E)]
    public void The_editor_shows_none_of_the_goals_of_the_level_played(Key key)
    {
        using var hud = new Hud.HudSession();
        Assert.True(hud.Shown("markPaintBack"));

        hud.Tap(key);

        Assert.Equal(GameMode.Edit, hud.Game.gameMode);
        Assert.True(hud.Shown("editReadout"));
        foreach (var name in (string[])["markPaintBack", "markPaintProgress", "goalPaintLabel"])
            Assert.False(hud.Shown(name), name);
        Assert.Empty(hud.Game.mergeMarks);
    }

    /// <summary>
    /// Clicks on HUD buttons in the editor are the buttons' own: opening and closing the menu, or
    /// any button pressed over the board, leaves no tile and no block under the pointer.
    /// </summary>
    [Theory]
    [InlineData("menuButton", "menuButton")]
    [InlineData("menuButton", "backButton")]
    public void A_click_on_the_HUD_does_not_edit_the_board(string open, string close)
    {
        using var hud = new Hud.HudSession();
        var game = hud.Game;
        hud.Tap(Key.Tab);
        Assert.Equal(GameMode.Edit, game.gameMode);
        var button = hud.Node(open);
        hud.Click(open);
        if (hud.Node(close).ActiveInHierarchy)
            hud.Click(close);
        hud.Play($"@0 cursor {Centre(button)}\n@1 mouse middle down\n@2 mouse middle up\n");

        Assert.Equal(GameMode.Edit, game.gameMode);
        Assert.Equal([new Cell(0.5f, -0.5f, 0.5f)], CellsOf(game.ground));
        Assert.Equal([Start], CellsOf(game.player));
        Assert.Empty(game.pieces);

        string Centre(SceneNode node)
        {
            var at = hud.Session.NodeCentre(node.Name) ?? throw new InvalidOperationException(node.Name);
            return FormattableString.Invariant($"{at.X} {at.Y}");
        }
    }

    /// <summary>
    /// A row of three tiles with a piece beside its end: the held arrow rolls once per rollDelay, the
    /// last roll takes the piece in, and the refused roll after it stops the repeat for good.
    /// </summary>
    [Fact]
    public void A_held_arrow_rolls_once_per_rollDelay_until_a_roll_is_refused()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 1.5f, Key.Kp5);
        board.Input.PointerPosition = Vector2.Zero;

        var starts = new List<int>();
        board.Input.SetKey(Key.Right, true);
        for (var frame = 0; frame < 120; frame++)
        {
            var wasReady = game.ready;
            board.Frame();
            if (wasReady && !game.ready)
                starts.Add(frame);
        }
        // Two rolls and one nudge, each started rollDelay after the one before.
        Assert.Equal(3, starts.Count);
        Assert.All(starts.Zip(starts.Skip(1), (a, b) => (b - a) / 60f), gap => Assert.InRange(gap, game.rollDelay, game.rollDelay + 2 / 60f));
        Assert.False(game.keyDown);
        Assert.Equal(RollDirection.NONE, game.direction);
        Assert.Equal([new Cell(2.5f, 0.5f, 0.5f), new Cell(2.5f, 0.5f, 1.5f)], CellsOf(game.player).Select(Round));
        Assert.Empty(game.pieces);
        Assert.Empty(game.history.Moves);

        // Pressed again, it tries again.
        board.Input.SetKey(Key.Right, false);
        board.Frame();
        board.Input.SetKey(Key.Right, true);
        var wasIdle = game.ready;
        board.Frame();
        Assert.True(wasIdle && !game.ready);
        board.Input.SetKey(Key.Right, false);
    }

    [Fact]
    public void An_arrow_on_a_reasonwithout_a_block_rolls_nothing()
    {
        using var board = Open();
        // Space takes away the only block, so the arrow has nothing to turn and ready must not
        // drop.
        board.At(0.5f, 0.5f, Key.Space, Key.Right);
        Assert.Empty(board.Game.player);
        Assert.True(board.Game.ready);
    }

    private static string StateOf(GameController game, SceneNode tile) =>
        tile.Renderer!.Material.Color.SameAs(game.materials.GroundExit.Color) ? "exit" : "plain";

    /// <summary>
    /// Turning leaves small float errors in the positions, so cells are rounded to three decimals
    /// before an exact comparison.
    /// </summary>
    private static Cell Round(Cell c) => new(MathF.Round(c.x, 3), MathF.Round(c.y, 3), MathF.Round(c.z, 3));
}
