/*
 * Checks when a level counts as won and how the marks under the level sign show the way there.
 * PlayBoard.Start builds a level from ground, shape, loose pieces, exits and a tag that names the
 * goals. The table of goals asks CheckGame straight after the start, while the painting test rolls
 * until the game itself ends the level. The mark tests compare positions, scales and colours with
 * fixed numbers, then change the board by a merge, a roll or an undo and compare again.
 */
using System.Numerics;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Hud;

public sealed class GoalsTests
{
    private static readonly Cell[] Row3 = Board(3, 1);
    private static readonly Cell[] Row2 = Board(2, 1);
    private static readonly Cell[] AtStart = [Block(0.5f, 0.5f)];
    private static readonly Cell[] LoosePiece = [Block(2.5f, 0.5f)];
    private static readonly Cell[] ExitUnder = [PlayBoard.Tile(0.5f, 0.5f)];
    private static readonly Cell[] ExitAway = [PlayBoard.Tile(1.5f, 0.5f)];

    /// <summary>
    /// The columns are the case's name, ground, shape, loose pieces, exits, tag and whether the
    /// level is won. A level without goals counts as won. For the exit goal only a block in the
    /// lowest layer covers an exit: the case with a block above the exit at 1.5 and none beneath it
    /// is not won. Tiles under the shape at the start count as painted, and exits need no paint,
    /// which is why the two-tile row with an exit at 1.5 is already won.
    /// </summary>
    public static TheoryData<string, Cell[], Cell[], Cell[], Cell[], string, bool> Goals => new()
    {
        { "no goal", Row3, AtStart, LoosePiece, [], "", true },
        { "merge, a piece left", Row3, AtStart, LoosePiece, [], "Merge", false },
        { "merge, none left", Row3, AtStart, [], [], "Merge", true },
        { "exit covered, a piece loose", Row3, AtStart, LoosePiece, ExitUnder, "Exit", true },
        { "exit not covered", Row3, AtStart, [], ExitAway, "Exit", false },
        {
            "exit under an upper-layer block only", Row3, [Block(0.5f, 0.5f), Block(0.5f, 0.5f, 2), Block(1.5f, 0.5f, 2)], [],
            ExitAway, "Exit", false
        },
        { "one of two exits covered", Row3, AtStart, [], [.. ExitUnder, .. ExitAway], "Exit", false },
        { "paint, only an exit unpainted", Row2, AtStart, [], ExitAway, "Paint", true },
        { "paint, a plain tile left", Row3, AtStart, [], [PlayBoard.Tile(2.5f, 0.5f)], "Paint", false },
        { "merge and exit, the piece still loose", Row3, AtStart, LoosePiece, ExitUnder, "Merge Exit", false },
        { "exit and paint, a tile unpainted", Row3, AtStart, [], ExitUnder, "Exit Paint", false },
        { "all three met", Row2, [Block(0.5f, 0.5f), Block(1.5f, 0.5f)], [], ExitAway, "Merge Exit Paint", true },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_level_is_won_when_every_goal_it_sets_is_met(string why, Cell[] ground, Cell[] player, Cell[] pieces,
        Cell[] exits, string tag, bool won)
    {
        using var board = PlayBoard.Start(ground, player, pieces, exits, tag);

        // The comparison sits inside Assert.True so that a failure prints the name of the case.
        Assert.True(won == board.Game.CheckGame(), why);
    }

    [Fact]
    public void A_tile_painted_earlier_and_left_still_counts_and_the_winning_roll_ends_the_level()
    {
        // The tile under the start is painted from the beginning, so the first roll makes two of
        // three and the second makes three. By then the cube stands on the last tile alone, and
        // the two it left must still count.
        using var board = PlayBoard.Start(Board(3, 1), AtStart, tag: "Paint");

        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.False(board.Game.CheckGame());
        Assert.True(board.Roll(RollDirection.ZFWD));

        Assert.Equal(GameMode.LevelComplete, board.Game.gameMode);
    }

    [Fact]
    public void Block_and_exit_marks_are_laid_out_in_centred_rows_under_the_caption_and_fill_from_the_left()
    {
        // Three shape blocks and two loose ones give five block marks. They stand 46 apart around
        // x = 46, from 46 - 92 = -46 to 46 + 92 = 138; the two exit marks stand 42 apart around
        // the same centre, at 25 and 67.
        using var board = PlayBoard.Start(Board(6, 3), [Block(0.5f, 0.5f), Block(1.5f, 0.5f), Block(2.5f, 0.5f)],
            [Block(3.5f, 0.5f), Block(5.5f, 2.5f)], [PlayBoard.Tile(4.5f, 2.5f), PlayBoard.Tile(1.5f, 0.5f)], "Merge Exit");
        var game = board.Game;

        // The caption stands at (40, 800); rows start 10 below it, centred 6 to its right.
        Assert.Equal([new(-46f, 790f), new(0f, 790f), new(46f, 790f), new(92f, 790f), new(138f, 790f)],
            game.mergeMarks.Select(m => m.Rect!.AnchoredPosition));
        Assert.Equal([new(25f, 740f), new(67f, 740f)], game.exitMarks.Select(m => m.Rect!.AnchoredPosition));
        Assert.All(game.mergeMarks, m => Assert.Equal(new Vector3(34f / 48f), m.LocalScale));
        Assert.All(game.exitMarks, m => Assert.Equal(new Vector3(30f / 48f), m.LocalScale));
        Assert.All(game.mergeMarks.Concat(game.exitMarks), m => Assert.True(m.ActiveInHierarchy && m.Parent == game.hud.LevelSign));
        Assert.Equal([PlayerColor, PlayerColor, PlayerColor, PieceColor, PieceColor], game.mergeMarks.Select(m => m.Image!.Color));
        // The second exit is the covered one; the first mark shows it, the other keeps the exit colour at full alpha.
        Assert.Equal([PlayerColor, ExitMarkColor with { A = 1f }], game.exitMarks.Select(m => m.Image!.Color));
        Assert.False(game.hud.MarkPaintBack.ActiveSelf);
        Assert.False(game.hud.MarkPaintProgress.ActiveSelf);

        // Merging without a roll takes in the piece at 3.5, which touches the block at 2.5. The
        // piece at (5.5, 2.5) touches nothing and stays loose, so four of the five marks turn to
        // the player's colour once UpdateMarks has run.
        game.Merge();
        game.UpdateMarks();

        Assert.Equal([PlayerColor, PlayerColor, PlayerColor, PlayerColor, PieceColor], game.mergeMarks.Select(m => m.Image!.Color));
    }

    [Fact]
    public void A_single_block_mark_stands_six_right_of_the_caption_and_levels_without_exits_get_no_exit_marks()
    {
        // One block and no loose piece make a row of one mark, which lands on the row's centre: 40
        // + 6 = 46.
        using var board = PlayBoard.Start(Row3, AtStart, tag: "Merge");

        var mark = Assert.Single(board.Game.mergeMarks);
        Assert.Equal(new Vector2(46f, 790f), mark.Rect!.AnchoredPosition);
        Assert.Empty(board.Game.exitMarks);
    }

    [Fact]
    public void The_paint_bar_fills_from_the_left_edge_by_the_share_painted()
    {
        // Twelve paintable tiles, three of them under the shape at the start.
        using var board = PlayBoard.Start(Board(4, 3), [Block(0.5f, 0.5f), Block(1.5f, 0.5f), Block(2.5f, 0.5f)], tag: "Paint");
        var game = board.Game;

        Assert.True(game.hud.MarkPaintBack.ActiveSelf && game.hud.MarkPaintProgress.ActiveSelf);
        var fill = game.hud.MarkPaintProgress.Rect!;
        // Three of twelve tiles is a quarter, so the fill is 75 wide on a bar of 300.
        Assert.Equal(PaintBarWidth / 4f, fill.Rect.Width, 3);
        // Scaled by the background's x scale: 1.5 × (75 / 2 − 300 / 2).
        Assert.Equal(PaintBarAt + new Vector2(-168.75f, 0f), fill.AnchoredPosition);

        // The three blocks lie side by side across the roll, so they come down on three new tiles:
        // 6 of 12 is half the bar.
        Assert.True(board.Roll(RollDirection.XFWD));

        Assert.Equal(PaintBarWidth / 2f, fill.Rect.Width, 3);
    }

    [Fact]
    public void Marks_follow_an_undo()
    {
        // After the roll to 1.5 the shape takes in the cube at 2.5. The cube at (3.5, 1.5) only
        // meets that one at a corner, which does not join it, so two of three marks are filled
        // until the undo.
        using var board = PlayBoard.Start(Board(4, 2), AtStart, [Block(2.5f, 0.5f), Block(3.5f, 1.5f)], tag: "Merge");
        var game = board.Game;

        Assert.True(board.Roll(RollDirection.ZFWD));
        Assert.Equal([PlayerColor, PlayerColor, PieceColor], game.mergeMarks.Select(m => m.Image!.Color));
        board.TapUndo();

        Assert.Equal([PlayerColor, PieceColor, PieceColor], game.mergeMarks.Select(m => m.Image!.Color));
    }
}
