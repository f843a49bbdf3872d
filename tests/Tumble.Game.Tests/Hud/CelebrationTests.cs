/*
 * Plays the celebration frame by frame on a tiny board that one roll wins, and checks what the
 * HUD, the stage, the sounds and the coin count show at given times. Tests begin with `Won`, which
 * returns on the first frame in `LevelComplete`, so the times that follow count from the win.
 * `Seconds` then moves the clock, and nothing advances between its calls or single frames. Space
 * or the next-level button leaves the celebration, and several tests run on past that point to
 * catch steps, tweens or coins that outlive the level.
 */
using System.Numerics;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Controller.GameFixture;

namespace Tumble.Game.Tests.Hud;

/// <summary>The celebration after a win on a one-move level: its timeline, the prize coins, and leaving it early.</summary>
public sealed class CelebrationTests
{
    /// <summary>
    /// Converts seconds to frames and back, so the expected times hold only while the fixture's
    /// frame lasts 1/60 s.
    /// </summary>
    private const int FramesPerSecond = 60;

    /// <summary>A row where one roll to +x brings in the last piece and covers the exit; answers once the level is won.</summary>
    private static PlayBoard Won()
    {
        // The board is handed to the caller still running, and the caller disposes it.
        var board = PlayBoard.Start(Board(3, 1), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], [PlayBoard.Tile(1.5f, 0.5f)], "Merge Exit");
        Assert.True(board.Game.RollBlocks(RollDirection.ZFWD, true));
        // Stops on the frame that reports the win, which becomes time zero for the callers. The
        // bound of 60 frames turns a roll that never wins into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < FramesPerSecond && board.Game.gameMode != GameMode.LevelComplete; i++)
            board.Fixture.Frame();
        Assert.Equal(GameMode.LevelComplete, board.Game.gameMode);
        return board;
    }

    /// <summary>
    /// Rounds to the nearest frame, so a product that falls just under a whole number loses no
    /// frame: 1.62 s is 97.2 and gives 97 frames, 0.05 s gives 3.
    /// </summary>
    private static void Seconds(PlayBoard board, float seconds) => board.Frames((int)MathF.Round(seconds * FramesPerSecond));

    /// <summary>
    /// Looks only at direct children of the stage root and skips nodes already marked destroyed,
    /// which may still be listed.
    /// </summary>
    private static int Clones(GameController game, string template) =>
        game.stage.Root.Children.Count(c => c.Name == template + "(Clone)" && !c.IsDestroyed);

    private static int FlyingCoins(GameController game) => game.celebrationHud.CoinsLayer.Children.Count(c => !c.IsDestroyed);

    [Fact]
    public void Each_step_of_the_celebration_comes_at_its_time_after_the_win()
    {
        using var board = Won();
        var game = board.Game;
        var played = board.Fixture.Audio.Played;
        (string Step, float Seconds, Func<bool> Seen)[] steps =
        [
            ("praise", 0.16f, () => game.celebrationHud.PraisingSign.ActiveSelf),
            ("fireworks around the board", 0.28f, () => Clones(game, "effectLevelComplete3") > 0),
            ("fireworks on the screen", 0.4f, () => Clones(game, "effectLevelComplete1") > 0),
            ("progress panel", 1f, () => game.celebrationHud.ProgressSign.ActiveSelf),
            ("final animation", 1f, () => game.stage.FadePlane.ActiveSelf),
            ("done pop", 3.8f, () => played.Contains("progressDone")),
            ("prize button", 4.5f, () => game.celebrationHud.GetPrizelButton.ActiveSelf),
        ];
        // Maps each step to the first frame on which it was seen. A step that vanishes again later
        // keeps its entry.
        var firstSeen = new Dictionary<string, int>();

        // Counts from 1 because each look comes after a frame has run. Five seconds leave half a
        // second beyond the last step, due at 4.5 s.
        for (var frame = 1; frame <= 5 * FramesPerSecond; frame++)
        {
            board.Fixture.Frame();
            foreach (var (step, _, seen) in steps)
            {
                if (!firstSeen.ContainsKey(step) && seen())
                    firstSeen[step] = frame;
            }
        }

        foreach (var (step, seconds, _) in steps)
        {
            Assert.True(firstSeen.TryGetValue(step, out var frame), $"{step} never came");
            // Allows one frame either way, plus a hundredth of a frame for float rounding. The
            // praise is due at 0.16 s, or 9.6 frames, so frames 9 and 10 pass and 11 does not.
            Assert.True(MathF.Abs(frame / (float)FramesPerSecond - seconds) <= 1.01f / FramesPerSecond, $"{step} came at frame {frame}");
        }
        Assert.Equal(GameMode.LevelComplete, game.gameMode);
    }

    [Fact]
    public void The_prize_click_hides_the_prize_and_slides_the_next_level_button_in_after_1_64_s()
    {
        using var board = Won();
        var game = board.Game;
        // The prize button comes at 4.5 s; these 0.4 s more let its pop finish at full size.
        Seconds(board, 4.9f);
        Assert.Equal(Vector3.One, game.celebrationHud.GetPrizelButton.LocalScale);
        // Read before the slide starts, since the slide moves the button away from this place and
        // must bring it back.
        var rest = game.celebrationHud.NextLevelButton.Rect!.AnchoredPosition;
        // Emptied so that the exact list compared after the click holds only what the click itself
        // plays.
        board.Fixture.Audio.ClearPlayed();

        game.OnPrizeButtonButtonClick();

        Assert.False(game.celebrationHud.GetPrizelButton.ActiveSelf);
        Assert.Equal(["reward"], board.Fixture.Audio.Played);
        // 1.64 s is 98.4 frames: 97 frames run here and the button must still be hidden, then 3
        // more bring it to 100 and it must be showing, still well below its rest place.
        Seconds(board, 1.62f);
        Assert.False(game.celebrationHud.NextLevelButton.ActiveSelf);
        Seconds(board, 0.05f);
        Assert.True(game.celebrationHud.NextLevelButton.ActiveSelf);
        Assert.True(game.celebrationHud.NextLevelButton.Rect.AnchoredPosition.Y < rest.Y - 100f);
        Seconds(board, 0.5f);
        Assert.Equal(rest, game.celebrationHud.NextLevelButton.Rect.AnchoredPosition);

        game.OnNextLevelButtonClick();

        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Contains("click", board.Fixture.Audio.Played);
    }

    [Fact]
    public void The_prize_button_stays_hidden_when_its_time_comes_while_another_mode_holds()
    {
        using var board = Won();
        var game = board.Game;
        // Stops half a second short of the prize button's time, so the second spent in the other
        // mode spans it. Returning to `LevelComplete` afterwards must not make up for the missed
        // moment.
        Seconds(board, 4f);

        game.gameMode = GameMode.SelectMenu;
        Seconds(board, 1f);
        game.gameMode = GameMode.LevelComplete;
        Seconds(board, 1f);

        Assert.False(game.celebrationHud.GetPrizelButton.ActiveSelf);
    }

    /// <summary>-1: the level is left without a prize click, 5 s after the win; otherwise it is left that long after the click.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(1.8f)]
    [InlineData(3f)]
    public void The_16_coins_of_a_win_are_paid_exactly_once_whichever_way_the_level_is_left(float leaveAfterClick)
    {
        using var board = Won();
        var game = board.Game;
        var coins = board.Coins;
        // Just past the prize button's arrival. With -1 the block below is skipped and Space comes
        // straight after this wait.
        Seconds(board, 4.6f);
        if (leaveAfterClick >= 0f)
        {
            // A fixed seed makes the coins' random flights repeat from run to run.
            board.Fixture.Random.Seed(11);
            board.Fixture.Audio.ClearPlayed();
            game.OnPrizeButtonButtonClick();
            Assert.Equal(16, FlyingCoins(game));
            Seconds(board, leaveAfterClick);
            // Each landed coin adds one to the player's count, so landed, still owed and still
            // flying must agree at any moment: with 5 landed, `rewardCoins` and the flying coins
            // are both 11.
            var landed = board.Coins - coins;
            Assert.Equal(16 - landed, game.rewardCoins);
            Assert.Equal(16 - landed, FlyingCoins(game));
            Assert.Equal(board.Fixture.Player.COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), game.hud.EnergySign.Text!.Value);
            Assert.Equal(landed, board.Fixture.Audio.Played.Count(c => c == "coin"));
            // Coins land 1.25 s to 2.44 s after the click: the cases leave before any, while some fly, and after all.
            if (leaveAfterClick is > 1.25f and < 2.44f)
                Assert.InRange(landed, 1, 15);
            else
                Assert.Equal(leaveAfterClick < 1.25f ? 0 : 16, landed);
        }

        // Space starts the next level, which must pay what is still owed. The 3 s after it outlast
        // the slowest flight, so a coin left flying and paid a second time would raise the total
        // above 16.
        board.Fixture.Frame(Key.Space);
        Seconds(board, 3f);

        Assert.Equal(GameMode.Play, game.gameMode);
        Assert.Equal(coins + 16, board.Coins);
        Assert.Equal(0, game.rewardCoins);
        Assert.Equal(0, FlyingCoins(game));
    }

    [Fact]
    public void Each_landing_coin_springs_the_counter_icon_back_from_0_512()
    {
        using var board = Won();
        var game = board.Game;
        var icon = game.hud.EnergySign.Children[0];
        Seconds(board, 4.6f);
        game.OnPrizeButtonButtonClick();
        // Starts above the accepted range, so the test also fails if no coin lands at all.
        var smallest = 1f;
        var coins = board.Coins;

        for (var frame = 0; frame < 3 * FramesPerSecond; frame++)
        {
            board.Fixture.Frame();
            // The icon is measured only on frames where the count changed, when the spring has
            // just been restarted. 0.512 is 0.8 of the rest scale 0.64, and the range leaves room
            // for growth within that frame.
            if (board.Coins != coins)
                smallest = MathF.Min(smallest, icon.LocalScale.X);
            coins = board.Coins;
        }

        Assert.InRange(smallest, 0.5f, 0.6f);
        Assert.Equal(0.64f, icon.LocalScale.X, 5);
        Assert.Equal(0.64f, icon.LocalScale.Y, 5);
    }

    [Fact]
    public void A_quick_second_win_shows_its_praise_in_its_own_colour()
    {
        using var board = Won();
        var game = board.Game;
        // The final animation has begun turning the praise towards its last colour.
        Seconds(board, 1.5f);
        board.Fixture.Frame(Key.Space);

        // The roll must be accepted right after the single frame that started the next level.
        Assert.True(game.RollBlocks(RollDirection.ZFWD, true));
        // Counted from the roll, not from the second win. The check must fall after the new praise
        // appears and before its own final animation recolours it.
        Seconds(board, 1.2f);

        Assert.Equal(GameMode.LevelComplete, game.gameMode);
        Assert.True(game.celebrationHud.PraisingSign.Text!.Color.SameAs(game.colours.Praising1), $"the praise shows {game.celebrationHud.PraisingSign.Text.Color}");
    }

    /// <summary>Seconds after the win at which Space starts the next level: before each step, and half-way through the pops.</summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    [InlineData(3.85f)]
    [InlineData(4.6f)]
    public void Leaving_a_won_level_early_withdraws_what_the_celebration_has_not_done_yet(float leaveAt)
    {
        using var board = Won();
        var game = board.Game;
        var done1 = game.celebrationHud.ProgressSign.FindChild("Done1")!;
        // The 3.85 s case stops 3 frames after the done pop is due, and the 4.6 s case 6 frames
        // after the prize button.
        Seconds(board, leaveAt);

        board.Fixture.Frame(Key.Space);
        // Taken after the Space frame, so these are the next level's own values. A leftover tween
        // would shift the camera or the shape during the 6 s below, which outlast every
        // celebration step.
        var camera = game.stage.Camera.Position;
        var shape = board.PlayerPositions();
        // Fireworks already launched may burn out on their own, so the later counts may fall but
        // must not rise.
        var boardFireworks = Clones(game, "effectLevelComplete3");
        var screenFireworks = Clones(game, "effectLevelComplete1") + Clones(game, "effectLevelComplete2");
        Seconds(board, 6f);

        Assert.Equal(GameMode.Play, game.gameMode);
        foreach (var node in (SceneNode[])[game.celebrationHud.PraisingSign, game.celebrationHud.ProgressSign, game.stage.FadePlane, game.stage.BackShine, game.celebrationHud.GetPrizelButton, game.celebrationHud.NextLevelButton])
            Assert.False(node.ActiveSelf, $"{node.Name} shows on the next level");
        Assert.Equal(camera, game.stage.Camera.Position);
        Assert.Equal(shape, board.PlayerPositions());
        // Blocks still hanging from the pivot would be carried along by whatever turns it.
        Assert.All(game.player, b => Assert.NotSame(game.stage.Pivot, b.Parent));
        Assert.True(Clones(game, "effectLevelComplete3") <= boardFireworks);
        Assert.True(Clones(game, "effectLevelComplete1") + Clones(game, "effectLevelComplete2") <= screenFireworks);
        // Pops cut short are back at their rest size, so the next celebration starts from it.
        Assert.Equal(Vector3.One, game.celebrationHud.PraisingSign.LocalScale);
        Assert.Equal(Vector3.One, done1.LocalScale);
        Assert.Equal(Vector3.One, game.celebrationHud.GetPrizelButton.LocalScale);
    }
}
