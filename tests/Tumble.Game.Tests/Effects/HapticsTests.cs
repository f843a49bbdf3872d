/*
 * Counts the pulses the game sends to a recording haptics device. One test calls the vibration
 * directly, with and without a delay, another does so in the authoring environment, and the last
 * plays a short level where a merge and a win each cause a pulse. Time passes only by stepping
 * frames, so a delayed pulse needs enough of them before it is counted.
 */
using Tumble.Game.Tests.Game;
using Tumble.Game.Tests.Play;
using Tumble.Puzzle.Rules;
using static Tumble.Game.Tests.Game.GameFixture;

namespace Tumble.Game.Tests.Effects;

public sealed class HapticsTests
{
    /// <summary>Pulses right after the call and 0.1 s later; the setting may change in between.</summary>
    [Theory]
    [InlineData(0f, true, true, 1, 1)]
    [InlineData(0f, false, false, 0, 0)]
    [InlineData(0.08f, true, true, 0, 1)]
    [InlineData(0.08f, true, false, 0, 0)]
    [InlineData(0.08f, false, true, 0, 1)]
    public void The_medium_pulse_comes_after_its_delay_when_vibration_is_on_as_it_fires(float delay, bool onAtCall, bool onAtFire, int now, int later)
    {
        using var fixture = new GameFixture().WithPacks();
        fixture.Game.Start();
        fixture.Player.SETTINGS_VIBRATION = onAtCall;

        fixture.Game.VibrateMedium(delay);
        Assert.Equal(now, fixture.Haptics.Pulses);
        fixture.Player.SETTINGS_VIBRATION = onAtFire;
        // 0.08 s is due in the fifth frame.
        for (var i = 0; i < 4; i++)
            fixture.Frame();
        Assert.Equal(now, fixture.Haptics.Pulses);
        for (var i = 0; i < 3; i++)
            fixture.Frame();

        Assert.Equal(later, fixture.Haptics.Pulses);
    }

    [Fact]
    public void Inside_the_authoring_environment_nothing_pulses()
    {
        using var fixture = new GameFixture(authoring: true).WithPacks();
        fixture.Game.Start();

        // Without a delay the pulse would come inside the call, so no frames need to run before
        // the count.
        fixture.Game.VibrateMedium(0f);

        Assert.Equal(0, fixture.Haptics.Pulses);
    }

    [Fact]
    public void A_merge_and_a_win_each_pulse_once()
    {
        using var board = PlayBoard.Start(Board(4, 1), [Block(0.5f, 0.5f)], [Block(2.5f, 0.5f)], [PlayBoard.Tile(3.5f, 0.5f)], "Exit");
        var haptics = board.Fixture.Haptics;

        // The cube rolls from 0.5 to 1.5 and touches the piece at 2.5, which makes a bar of two.
        Assert.True(board.Roll(RollDirection.ZFWD));
        board.Frames(10);
        Assert.Equal(1, haptics.Pulses);
        // The bar over 1.5 and 2.5 tips up onto the exit at 3.5 and wins. The total of 2 also
        // shows that neither event pulses twice.
        Assert.True(board.Game.RollBlocks(RollDirection.ZFWD, true));
        board.Frames(30);

        Assert.Equal(GameMode.LevelComplete, board.Game.gameMode);
        Assert.Equal(2, haptics.Pulses);
    }
}
