/*
 * Checks which level the game plays after a step back, a step on, a reset or a page key, and what
 * such a start clears, keeps or stores. xUnit builds a new instance for every test case, so the
 * game that the constructor starts is not shared between cases. A test puts that game in a
 * starting state, calls the controller or runs frames with input, then reads the outcome from the
 * controller, its nodes and the stored player data.
 */
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Controller;

public sealed class LevelSteppingTests : IDisposable
{
    private readonly GameFixture fixture = new GameFixture().WithPacks();

    public LevelSteppingTests() => fixture.Game.Start();

    public void Dispose() => fixture.Dispose();

    private GameController Game => fixture.Game;

    /// <summary>
    /// The indexes count from 0. A step stops at the end of a pack instead of wrapping: 499 is the
    /// last of 500 regular levels and 9 the last of 10 advanced ones, so next from there starts the
    /// same level again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "prev", 0)]
    [InlineData(0, 5, "prev", 4)]
    [InlineData(0, 5, "next", 6)]
    [InlineData(0, 499, "next", 499)]
    [InlineData(1, 9, "next", 9)]
    [InlineData(1, 0, "prev", 0)]
    [InlineData(0, 7, "reset", 7)]
    public void Stepping_moves_one_level_within_the_stored_pack_and_records_the_start(int pack, int from, string step, int to)
    {
        fixture.Player.LEVELS_PACK = pack;
        Game.StartLevel(from);
        // Copied, so that the old tiles can still be checked after the step has put another
        // level's tiles on the board.
        var oldBoard = Game.ground.ToList();

        switch (step)
        {
            case "prev": Game.PrevLevel(); break;
            case "next": Game.NextLevel(); break;
            default: Game.ResetLevel(); break;
        }

        Assert.Same((pack == 0 ? Game.levels : Game.levels2)[to], Game.playLevel);
        Assert.Equal((to + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fixture.Text(Game.hud.LevelSign));
        Assert.Equal(to, pack == 0 ? fixture.Player.LEVEL_STARTED : fixture.Player.LEVEL2_STARTED);
        // The fallback of -1 equals no expected index, so a key that was never written fails here.
        Assert.Equal(to, fixture.Prefs.Get(pack == 0 ? "LEVEL_STARTED" : "LEVEL2_STARTED", -1));
        Assert.All(oldBoard, tile => Assert.True(tile.IsDestroyed));
        // Nine tiles make one 3 × 3 board; any left over from the old level would raise the count.
        Assert.Equal(9, Game.ground.Count);
    }

    /// <summary>Page Up and Page Down taps quicker than the frames each step one level: three in one frame, one in each of the two after.</summary>
    [Theory]
    [InlineData(Key.PageUp, 10, 15)]
    [InlineData(Key.PageDown, 10, 5)]
    public void Each_page_key_press_steps_one_level(Key key, int from, int to)
    {
        Game.StartLevel(from);
        fixture.Input.AddKeyPress(key);
        fixture.Input.AddKeyPress(key);
        fixture.Input.AddKeyPress(key);
        fixture.Frame(key);
        for (var i = 0; i < 2; i++)
        {
            fixture.Input.AddKeyPress(key);
            fixture.Frame(key);
        }

        Assert.Same(Game.levels[to], Game.playLevel);
    }

    /// <summary>
    /// The pack changed in the pack menu while a won level of the other pack was on show: a step from
    /// a level number beyond the new pack starts the new pack's stored level; next stops at its last.
    /// </summary>
    [Theory]
    [InlineData("prev", 4)]
    [InlineData("next", 9)]
    [InlineData("reset", 4)]
    public void A_step_from_a_level_beyond_a_newly_chosen_pack_stays_within_that_pack(string step, int to)
    {
        // Index 20 is valid in the regular pack but not in the advanced one, which ends at 9. With
        // 4 stored for the advanced pack, prev and reset land on 4, while next is held at 9.
        fixture.Player.LEVELS_PACK = 0;
        Game.StartLevel(20);
        fixture.Player.LEVEL2_STARTED = 4;
        Game.gameMode = GameMode.LevelComplete;
        Game.OnModeSelectButtonClick();
        Game.OnAdvancedButtonClick();
        Game.OnModeSelectBackButtonClick();
        // Leaving the menu returns to the won level without starting another, so the step below is
        // the first to meet the old index under the new pack.
        Assert.Equal(GameMode.LevelComplete, Game.gameMode);

        switch (step)
        {
            case "prev": Game.PrevLevel(); break;
            case "next": Game.NextLevel(); break;
            default: Game.ResetLevel(); break;
        }

        Assert.Equal(GameMode.Play, Game.gameMode);
        Assert.Same(Game.levels2[to], Game.playLevel);
    }

    [Fact]
    public void A_reset_carries_the_statistics_on_and_another_start_begins_new_ones()
    {
        Game.StartLevel(3);
        var stats = fixture.Player.levelStats;
        fixture.Player.Move();

        Game.ResetLevel();

        // The object itself must survive the reset, which is why the move made before it still
        // counts beside the one reset.
        Assert.Same(stats, fixture.Player.levelStats);
        Assert.Equal((1, 1), (stats!.levelMoves, stats.levelReset));
        Game.NextLevel();
        Assert.NotSame(stats, fixture.Player.levelStats);
    }

    [Fact]
    public void A_level_start_from_the_completion_hides_its_hud_and_starts_a_new_history()
    {
        fixture.Player.LevelComplete(0, 0);
        Game.gameMode = GameMode.LevelComplete;
        // One record is enough to show that the start empties the history, just as the nodes
        // switched on below show that it hides them.
        Game.history.Add(new MoveRecord(RollDirection.ZFWD, default, [], [], [], [], [], [], false));
        foreach (var node in (SceneNode[])[Game.celebrationHud.NextLevelButton, Game.celebrationHud.GetPrizelButton, Game.celebrationHud.ProgressSign, Game.stage.FadePlane, Game.LevelEditor.CursorNode])
            node.SetActive(true);

        fixture.Frame(Key.Space);

        Assert.Equal(GameMode.Play, Game.gameMode);
        Assert.Same(Game.levels[1], Game.playLevel);
        Assert.Empty(Game.history.Moves);
        Assert.All((SceneNode[])[Game.celebrationHud.NextLevelButton, Game.celebrationHud.GetPrizelButton, Game.celebrationHud.ProgressSign, Game.stage.FadePlane, Game.LevelEditor.CursorNode],
            node => Assert.False(node.ActiveSelf));
    }
}
