using Tumble.Engine.Input;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;
using static Tumble.Game.Tests.Editor.EditBoard;

namespace Tumble.Game.Tests.Editor;

/// <summary>The editor's readout, its goals and what a capture or an export keeps of them, on the headless clock.</summary>
public sealed class EditorReadoutTests
{
    /// <summary>
    /// A row of three tiles, the last an exit: once the search has ended the readout says the board
    /// is won in two rolls, gives its counts and names its goal; a roll that comes to rest, and an
    /// edit, are searched again.
    /// </summary>
    [Fact]
    public void The_readout_follows_the_board_as_it_is_edited_and_rolled()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.KpDecimal);
        board.Frames(2);
        Assert.True(game.editorNodes.Readout.ActiveSelf);
        Assert.Equal("Solvable in 2 moves\n3 x 1, 3 tiles (1 exit), 1 block, 0 pieces\nGoals: Exit, layer 1", board.Fixture.Text(game.editorNodes.Readout));

        board.Tap(Key.Right);
        board.Frames(30);
        Assert.StartsWith("Solvable in 1 move\n", board.Fixture.Text(game.editorNodes.Readout), StringComparison.Ordinal);

        board.At(2.5f, 0.5f, Key.KpMultiply);
        board.At(3.5f, 0.5f, Key.KpDecimal);
        board.Frames(2);
        Assert.StartsWith("No solution\n4 x 1, 3 tiles (1 exit)", board.Fixture.Text(game.editorNodes.Readout), StringComparison.Ordinal);

        board.At(1.5f, 0.5f, Key.Kp5);
        board.Frames(2);
        Assert.StartsWith("Not a level yet: two blocks share", board.Fixture.Text(game.editorNodes.Readout), StringComparison.Ordinal);
        // A refusal is longer than a narrow window is wide: it breaks into lines the readout holds.
        Assert.All(board.Fixture.Text(game.editorNodes.Readout).Split('\n'), line => Assert.InRange(line.Length, 1, 44));

        game.StartLevel(0);
        Assert.False(game.editorNodes.Readout.ActiveSelf);
    }

    /// <summary>G steps through the seven combinations of goals and back to the board's own.</summary>
    [Fact]
    public void G_cycles_the_goals_and_a_goal_the_board_cannot_meet_says_so()
    {
        using var board = Open();
        var game = board.Game;
        var lines = new List<string>();
        for (var n = 0; n < 9; n++)
        {
            board.Frames(2);
            // The goals are the third line, broken in two where it is long.
            lines.Add(string.Join(' ', board.Fixture.Text(game.editorNodes.Readout).Split('\n')[2..]));
            board.Tap(Key.G);
        }
        Assert.Equal(
        [
            "Goals: none, so the first roll wins, layer 1", "Goals: Merge (no piece), layer 1", "Goals: Exit (no exit tile), layer 1",
            "Goals: Merge (no piece) Exit (no exit tile), layer 1", "Goals: Paint, layer 1", "Goals: Merge (no piece) Paint, layer 1",
            "Goals: Exit (no exit tile) Paint, layer 1", "Goals: Merge (no piece) Exit (no exit tile) Paint, layer 1",
            "Goals: none, so the first roll wins, layer 1",
        ], lines);
    }

    /// <summary>A paint level loaded with L keeps its goal through S and F5, and a board whose goals cannot be met is exported with a warning.</summary>
    [Fact]
    public void L_keeps_the_level_goals_and_F5_warns_of_a_goal_that_cannot_be_met()
    {
        using var board = From(f =>
        {
            f.AddLevel(f.AddGroup(f.Regular), Board(3, 1), [Block(0.5f, 0.5f)], tag: "Paint");
            f.AddLevels(f.Advanced, 1);
        });
        var game = board.Game;
        board.Tap(Key.L);
        board.Tap(Key.S);
        Assert.True(game.playLevel!.goalPaint);
        board.Tap(Key.F5);
        Assert.Contains(board.Fixture.Log.Lines, line => line.StartsWith("export: the level was written to ", StringComparison.Ordinal)
            && !line.Contains("careful", StringComparison.Ordinal));

        board.Tap(Key.Backspace);
        board.Frames(2);
        board.Tap(Key.F5);
        Assert.Contains(board.Fixture.Log.Lines, line => line.EndsWith("; careful: it has no goal, so its first roll wins it", StringComparison.Ordinal));
        var files = Directory.GetFiles(board.Fixture.DataFolder, "exported-*.txt").Order().ToArray();
        Assert.Equal(2, files.Length);
        Assert.Contains(files, file => File.ReadAllText(file).Contains("level Paint\n", StringComparison.Ordinal));
    }

    /// <summary>A roll in the editor that takes a piece in: S captures it as a block of the shape, as the screen shows it.</summary>
    [Fact]
    public void S_after_a_roll_that_merged_a_piece_keeps_it_in_the_shape()
    {
        using var board = Open();
        var game = board.Game;
        board.At(1.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 0.5f, Key.Kp0);
        board.At(2.5f, 1.5f, Key.Kp5);
        board.Input.PointerPosition = System.Numerics.Vector2.Zero;
        board.Tap(Key.Right);
        board.Frames(30);
        board.Tap(Key.Right);
        board.Frames(30);
        Assert.Empty(game.Live.pieces);

        board.Tap(Key.S);
        Assert.Equal([new Cell(2.5f, 0.5f, 0.5f), new Cell(2.5f, 0.5f, 1.5f)], game.playLevel!.player.Select(Round));
        Assert.Empty(game.playLevel.pieces);
    }

    private static Cell Round(Cell c) => new(MathF.Round(c.x, 3), MathF.Round(c.y, 3), MathF.Round(c.z, 3));
}
