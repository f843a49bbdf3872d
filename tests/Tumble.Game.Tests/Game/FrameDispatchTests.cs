/*
 * Checks which keys a frame acts on in each game mode. The test framework builds a new instance
 * for each case, so the constructor starts a fresh game and Dispose ends it. The tests set the
 * mode by hand instead of playing up to it, press a key, run frames and look at the log, the mode
 * and the level in play.
 */
using Tumble.Engine.Input;

namespace Tumble.Game.Tests.Game;

public sealed class FrameDispatchTests : IDisposable
{
    private readonly GameFixture fixture = new GameFixture().WithPacks();

    public FrameDispatchTests() => fixture.Game.Start();

    public void Dispose() => fixture.Dispose();

    private Tumble.Game.Game Game => fixture.Game;

    [Theory]
    [InlineData(GameMode.Edit, "gameMode: Edit")]
    [InlineData(GameMode.Play, "gameMode: Play")]
    [InlineData(GameMode.LevelComplete, "gameMode: LevelComplete")]
    [InlineData(GameMode.SelectMenu, "gameMode: SelectMenu")]
    public void K_logs_the_mode_in_every_mode_once_per_press(GameMode mode, string line)
    {
        Game.gameMode = mode;

        fixture.Input.SetKey(Key.K, true);
        fixture.Frame();
        // K is still down in this second frame, and a second log line would break the comparison
        // below.
        fixture.Frame();

        Assert.Equal([line], fixture.Log.Lines);
        Assert.Equal(mode, Game.gameMode);
    }

    [Theory]
    [InlineData(GameMode.LevelComplete, Key.Space, true)]
    [InlineData(GameMode.LevelComplete, Key.Enter, true)]
    [InlineData(GameMode.LevelComplete, Key.Right, true)]
    [InlineData(GameMode.LevelComplete, Key.Left, false)]
    [InlineData(GameMode.SelectMenu, Key.Space, false)]
    [InlineData(GameMode.Edit, Key.Enter, false)]
    public void Only_the_completion_goes_on_to_the_next_level_by_key(GameMode mode, Key key, bool startsNext)
    {
        fixture.Player.LevelComplete(0, 0);
        Game.gameMode = mode;
        // A tile of the first level, kept because its destruction shows that the board was really
        // replaced.
        var board = Game.ground[0];

        fixture.Frame(key);

        Assert.Equal(startsNext ? GameMode.Play : mode, Game.gameMode);
        Assert.Same(Game.levels[startsNext ? 1 : 0], Game.playLevel);
        Assert.Equal(startsNext, board.IsDestroyed);
    }

    [Fact]
    public void A_held_key_starts_the_next_level_only_on_the_frame_it_goes_down()
    {
        fixture.Player.LevelComplete(0, 0);
        Game.gameMode = GameMode.LevelComplete;
        fixture.Input.SetKey(Key.Space, true);
        fixture.Frame();
        // The first frame has started level 1. Going back to the completion with Space still down
        // leaves only the missing key press to hold back level 2.
        Game.gameMode = GameMode.LevelComplete;
        fixture.Player.LevelComplete(1, 0);

        fixture.Frame();

        Assert.Same(Game.levels[1], Game.playLevel);
        Assert.Equal(GameMode.LevelComplete, Game.gameMode);
    }
}
