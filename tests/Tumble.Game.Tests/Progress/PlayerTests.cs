/*
 * Checks the player's stored progress: coins, settings, the started and completed level of each
 * pack, and the statistics of the level being played. Player reads a value from the store when it
 * is first needed and then keeps it, so a test puts its values in the store before touching the
 * player. TakeCalls returns the store calls made since it was last asked and clears them, which is
 * why many tests call it just before the step they measure. The clock is the now field, read
 * through a delegate.
 */
using Tumble.Engine.Core;
using Tumble.Game.Progress;

namespace Tumble.Game.Tests.Progress;

public sealed class PlayerTests
{
    private readonly RecordingStore store = new();
    private readonly DebugLog log = new();
    private readonly Player player;
    private float now;

    public PlayerTests() => player = new Player(store, log, () => now);

    [Fact]
    public void A_fresh_store_reads_the_defaults_once_each()
    {
        // With nothing stored, a player has 200 coins, and -1 means that no level is completed, so
        // the level to start is 0.
        Assert.Equal((0, 200, 0, -1, 0, -1, true, true),
            (player.LEVELS_PACK, player.COINS, player.LEVEL_STARTED, player.LEVEL_COMPLETED, player.LEVEL2_STARTED,
                player.LEVEL2_COMPLETED, player.SETTINGS_SOUND, player.SETTINGS_VIBRATION));
        Assert.Equal(0, player.GetLevelIndex());
        store.TakeCalls();

        _ = (player.COINS, player.LEVELS_PACK, player.SETTINGS_SOUND, player.LEVEL_COMPLETED);

        // A completed value of −1 is indistinguishable from "unread", so only it is read again.
        Assert.Equal(["get _level_completed"], store.TakeCalls());
        // Reading progress creates no statistics; they exist only after a LevelStart.
        Assert.Null(player.levelStats);
    }

    [Fact]
    public void Stored_values_are_read_through_and_settings_read_true_only_for_1()
    {
        // The 2 for vibration shows that a setting is true for exactly 1, not for any nonzero
        // number.
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[("_coins", 37), ("_levels_pack", 1), ("_settingsSound", 0), ("_settingsVibration", 2)])
            store.Values[key] = value;

        Assert.Equal((37, 1, false, false), (player.COINS, player.LEVELS_PACK, player.SETTINGS_SOUND, player.SETTINGS_VIBRATION));
    }

    public static TheoryData<string, string> IntProperties => new()
    {
        { nameof(Player.LEVELS_PACK), "_levels_pack" },
        { nameof(Player.COINS), "_coins" },
        { nameof(Player.LEVEL_STARTED), "_level_started" },
        { nameof(Player.LEVEL_COMPLETED), "_level_completed" },
        { nameof(Player.LEVEL2_STARTED), "_level2_started" },
        { nameof(Player.LEVEL2_COMPLETED), "_level2_completed" },
    };

    /// <summary>
    /// Reflection lets one test body serve all the rows; the names come from nameof, so a renamed
    /// property fails at compile time and not here as a null.
    /// </summary>
    private static System.Reflection.PropertyInfo Property(string name) => typeof(Player).GetProperty(name)!;

    [Theory]
    [MemberData(nameof(IntProperties))]
    public void An_int_value_is_written_and_flushed_when_it_changes_and_not_at_all_when_equal(string property, string key)
    {
        var p = Property(property);
        // This read loads the value, so the calls it makes are dropped before the writes are
        // measured.
        var current = (int)p.GetValue(player)!;
        store.TakeCalls();

        p.SetValue(player, current);
        Assert.Empty(store.TakeCalls());

        // 7 differs from every default, so it must be written; the read after it is answered
        // without the store.
        p.SetValue(player, 7);
        Assert.Equal([$"set {key} 7", "flush"], store.TakeCalls());
        Assert.Equal(7, p.GetValue(player));
        Assert.Empty(store.TakeCalls());
    }

    [Theory]
    [InlineData(nameof(Player.SETTINGS_SOUND), "_settingsSound")]
    [InlineData(nameof(Player.SETTINGS_VIBRATION), "_settingsVibration")]
    public void A_setting_is_written_and_flushed_every_time(string property, string key)
    {
        var p = Property(property);
        Assert.True((bool)p.GetValue(player)!);
        store.TakeCalls();

        // The setting is already true, yet it is written: unlike the int values, settings are not
        // compared first.
        p.SetValue(player, true);
        p.SetValue(player, false);
        p.SetValue(player, false);

        Assert.Equal([$"set {key} 1", "flush", $"set {key} 0", "flush", $"set {key} 0", "flush"], store.TakeCalls());
        Assert.False((bool)p.GetValue(player)!);
    }

    // Each step is "start N" or "complete N"; after it GetLevelIndex must answer the number that follows.
    [Theory]
    [InlineData(0, "start 0:0", "complete 0:1", "start 1:1", "complete 1:2")]
    [InlineData(0, "start 0:0", "start 3:3", "complete 3:4")]
    [InlineData(0, "start 7:7", "complete 7:8", "start 4:4", "complete 4:5")]
    [InlineData(1, "start 0:0", "complete 0:1", "start 1:1")]
    public void The_level_to_start_follows_the_last_start_and_completion(int pack, params string[] steps)
    {
        // Chosen before the steps, because LevelStart takes no pack and records under the current
        // one.
        player.LEVELS_PACK = pack;
        foreach (var step in steps)
        {
            // A step such as "complete 3:4" splits into the action, level 3 and the expected
            // answer 4.
            var (action, rest) = (step.Split(' ')[0], step.Split(' ')[1]);
            var index = int.Parse(rest.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
            var expected = int.Parse(rest.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
            if (action == "start")
                player.LevelStart(index);
            else
                player.LevelComplete(index, pack);
            // Asked after each step, as the answer can also go down: with level 7 completed,
            // starting level 4 gives 4, and completing it gives 5.
            Assert.Equal(expected, player.GetLevelIndex());
        }
    }

    [Fact]
    public void The_packs_keep_their_own_progress_under_their_own_keys()
    {
        player.LevelStart(0);
        player.LevelComplete(0, 0);
        player.LevelStart(1);
        store.TakeCalls();

        player.LEVELS_PACK = 1;
        // The second pack begins at level 0 although the first has already reached level 1.
        Assert.Equal(0, player.GetLevelIndex());
        player.LevelStart(0);
        player.LevelComplete(0, 1);
        Assert.Equal(1, player.GetLevelIndex());
        player.LEVELS_PACK = 0;

        Assert.Equal(1, player.GetLevelIndex());
        Assert.Equal((1, 0, 0, 0), (player.LEVEL_STARTED, player.LEVEL_COMPLETED, player.LEVEL2_STARTED, player.LEVEL2_COMPLETED));
        Assert.Equal((1, 0, 0, 0), (store.Values["LEVEL_STARTED"], store.Values["LEVEL_COMPLETED"],
            store.Values["LEVEL2_STARTED"], store.Values["LEVEL2_COMPLETED"]));
    }

    [Fact]
    public void A_level_start_also_writes_the_plain_key_without_a_flush_of_its_own()
    {
        // Loads both values first, so that the calls checked below are only the writes of
        // LevelStart.
        _ = (player.LEVELS_PACK, player.LEVEL_STARTED);
        store.TakeCalls();

        player.LevelStart(0);
        // The started level already reads as 0, so the property writes nothing and only the plain
        // key is set.
        Assert.Equal(["set LEVEL_STARTED 0"], store.TakeCalls());

        player.LevelStart(2);
        // The plain key is set after the flush, and no second flush follows it.
        Assert.Equal(["set _level_started 2", "flush", "set LEVEL_STARTED 2"], store.TakeCalls());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void An_unknown_pack_is_logged_starts_at_0_and_is_stored_as_0(int pack)
    {
        store.Values["_levels_pack"] = pack;

        // This call finds the unknown pack, logs it and stores 0 in its place.
        Assert.Equal(0, player.GetLevelIndex());
        Assert.Equal(["0!! >> " + pack, $"progress: the stored pack {pack} is neither REGULAR (0) nor ADVANCED (1), so it was reset to REGULAR"], log.Lines);

        // Repaired once logged: the next start is recorded, and the start after it resumes there.
        Assert.Equal(0, store.Values["_levels_pack"]);
        player.LevelStart(3);
        Assert.Equal(3, player.GetLevelIndex());
        Assert.Equal((3, 3), (store.Values["_level_started"], store.Values["LEVEL_STARTED"]));
        // Still the two lines from the first call: the repaired pack is not reported again.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_move_costs_a_coin_down_to_0_and_is_counted()
    {
        store.Values["_coins"] = 1;
        player.LevelStart(0);

        player.Move();
        // The first move spent the only coin; its write is dropped so that the second move is
        // measured alone.
        store.TakeCalls();
        player.Move();

        Assert.Equal(0, player.COINS);
        Assert.Equal(2, player.levelStats!.levelMoves);
        // Already at 0: nothing to write, and no −1 ever reaches the store.
        Assert.Empty(store.TakeCalls());
    }

    public static TheoryData<string, int, int> CoinLimits => new()
    {
        // name, stored coins, coins read; then a roll, a win's 16 and one coin follow
        { "a negative hand edit reads as 0", -5, 0 },
        { "the smallest int reads as 0", int.MinValue, 0 },
        { "the largest int stays put", int.MaxValue, int.MaxValue },
        { "just below the largest saturates", int.MaxValue - 10, int.MaxValue - 10 },
    };

    [Theory]
    [MemberData(nameof(CoinLimits))]
    public void Coins_stay_between_0_and_the_largest_int(string why, int stored, int read)
    {
        store.Values["_coins"] = stored;
        player.LevelStart(0);

        Assert.True(read == player.COINS, why);
        player.Move();
        Assert.Equal(Math.Max(0, read - 1), player.COINS);
        player.AddCoins(16);
        player.GetCoin();

        // Computed in long, since the sum can pass the largest int: for int.MaxValue it is
        // int.MaxValue - 1 + 17, cut back to int.MaxValue. For -5 it is 0 + 17 = 17.
        var expected = (int)Math.Min(int.MaxValue, Math.Max(0L, read - 1L) + 17);
        Assert.Equal(expected, player.COINS);
        Assert.Equal(expected, store.Values["_coins"]);
    }

    [Fact]
    public void Coins_undos_and_resets_add_up()
    {
        player.LevelStart(0);

        player.AddCoins(16);
        player.GetCoin();
        player.Undo();
        player.Undo();
        player.Reset();

        // 200 + 16 + 1 = 217, so neither the undos nor the reset cost a coin.
        Assert.Equal(217, player.COINS);
        Assert.Equal((2, 1), (player.levelStats!.levelUndos, player.levelStats.levelReset));
    }

    [Fact]
    public void A_restart_after_a_reset_keeps_the_statistics_and_any_other_start_begins_new_ones()
    {
        now = 5f;
        player.LevelStart(3);
        var first = player.levelStats!;
        player.Move();
        // Without a Reset before it, starting the same level again begins new statistics, so the
        // move above is not in second.
        player.LevelStart(3);
        var second = player.levelStats!;
        Assert.NotSame(first, second);

        now = 9f;
        player.Move();
        player.Reset();
        player.LevelStart(3);
        Assert.Same(second, player.levelStats);
        // One move, one reset and the start time of 5: the restart at 9 did not take the time
        // again.
        Assert.Equal((1, 1, 5f), (second.levelMoves, second.levelReset, second.levelStartTime));

        player.LevelStart(4);
        Assert.NotSame(second, player.levelStats);
        Assert.Equal((4, 9f), (player.levelStats!.index, player.levelStats.levelStartTime));
    }

    [Fact]
    public void Completing_closes_the_statistics_at_the_game_clock()
    {
        now = 2f;
        player.LevelStart(0);
        now = 14.5f;

        player.LevelComplete(0, 0);

        // 14.5 - 2 = 12.5 seconds, a half that rounds to the even 12.
        Assert.Equal((14.5f, 12), (player.levelStats!.levelEndTime, player.levelStats.levelTime));
    }
}
