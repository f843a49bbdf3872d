/*
 * Follows a win from the roll that causes it to the step onto the next level. The tests start from
 * the same board, one roll away from meeting both goals. The first two call RollBlocks and step
 * the frames themselves, to see the state while the won shape is still bouncing; the last lets the
 * board finish the roll. The prize is first held in rewardCoins and reaches the player's coins
 * when the level is left.
 */
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Hud;

public sealed class LevelCompleteTests
{
    /// <summary>A row where one roll to +x brings in the last piece and covers the exit.</summary>
    private static PlayBoard OneMoveFromWinning() =>
        PlayBoard.Start(Board(3, 1), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], [PlayBoard.Tile(1.5f, 0.5f)], "Merge Exit");

    [Fact]
    public void A_winning_roll_enters_LevelComplete_owes_16_coins_and_records_the_completion_and_the_shape()
    {
        using var board = OneMoveFromWinning();
        var game = board.Game;
        // A press held still on the board, away from every button.
        board.Fixture.Input.PointerPosition = board.Fixture.Scene.ScreenSize / 2f;
        board.Fixture.Input.SetButton(MouseButton.Left, true);
        board.Fixture.Frame();
        Assert.True(game.PointerSwipe.Pressed);
        Assert.Equal(0, game.rewardCoins);

        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        // Eleven frames are enough for the win to register but not for the bounce to end, so the
        // checks below see the game between the two.
        board.Frames(11);

        Assert.Equal(GameMode.LevelComplete, game.gameMode);
        // The button is still down, yet the win must drop the press, so that the held pointer does
        // not carry on as a swipe.
        Assert.False(game.PointerSwipe.Pressed);
        Assert.Equal(16, game.rewardCoins);
        // Levels are counted from 0, so this is the first one.
        Assert.Equal(0, board.Fixture.Player.LEVEL_COMPLETED);
        // The shape is stored as offsets and not as board positions: its two joined blocks lie one
        // unit apart.
        Assert.Equal([new Cell(-1f, 0f, 0f), new Cell(0f, 0f, 0f)], board.Fixture.Player.levelStats!.playerFigure);
        Assert.Single(game.history.Moves);
        Assert.Empty(game.pieces);
        Assert.All(game.mergeMarks, m => Assert.Equal(PlayerColor, m.Image!.Color));
        // The shape settles with the bounce of its own.
        Assert.False(game.ready);
        // During the bounce the blocks hang on the stage's pivot, and it must be empty again once
        // they rest.
        Assert.Same(game.stage.Pivot, game.player[0].Parent);
        board.Settle();
        Assert.Empty(game.stage.Pivot.Children);
    }

    [Fact]
    public void The_won_shape_flashes_white_and_settles_back_while_the_last_piece_does_not_pop()
    {
        using var board = OneMoveFromWinning();
        var game = board.Game;
        // Taken before the roll, because the win empties the list of pieces.
        var joining = game.pieces[0];
        var brightest = 0f;

        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        for (var i = 0; i < 60; i++)
        {
            board.Frames(1);
            // Red and blue are both 1 in white, so their sum nears 2 at the peak of the flash. The
            // scale is checked in every frame, as a pop could be over by the end.
            brightest = MathF.Max(brightest, PlayBoard.ColourOf(joining).B + PlayBoard.ColourOf(joining).R);
            Assert.Equal(Vector3.One, joining.LocalScale);
        }

        Assert.True(brightest > 1.9f, $"the flash only reached {brightest}");
        Assert.All(game.player, b => Assert.True(PlayBoard.ColourOf(b).SameAs(game.materials.Player.Color)));
    }

    [Fact]
    public void Leaving_the_won_level_pays_the_coins_owed()
    {
        using var board = OneMoveFromWinning();
        var game = board.Game;
        // Read before the roll, since one coin is spent on the way: a start of 10 must end at 10 -
        // 1 + 16 = 25.
        var coins = board.Coins;
        Assert.True(board.Roll(RollDirection.ZFWD));

        board.Fixture.Frame(Key.Space);

        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Equal(0, game.rewardCoins);
        Assert.Equal(coins - 1 + 16, board.Coins);
        Assert.Empty(game.history.Moves);
    }
}
