using System.Globalization;
using Tumble.Engine.Core;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Progress;

/// <summary>
/// Everything that survives a restart: the pack, the coins, the last started and completed level of
/// each pack, the sound and vibration settings. Each value is read from the store once, on first
/// use, into a cache that starts at −1; a changed value is written and flushed at once. Also keeps
/// the statistics of the level being played. One per session, held by its context.
/// </summary>
public sealed class Player
{
    internal const int _levels_pack_default = 0;
    internal const int _coins_default = 200;
    internal const int _level_started_default = 0;
    internal const int _level_completed_default = -1;
    internal const int _level2_started_default = 0;
    internal const int _level2_completed_default = -1;
    internal const int _settingsSound_default = 1;
    internal const int _settingsVibration_default = 1;
    internal const int _keyHelpSeen_default = 0;
    internal const int _settingsSafeColours_default = 0;

    internal int _levels_pack = -1;
    internal int _coins = -1;
    internal int _level_started = -1;
    internal int _level_completed = -1;
    internal int _level2_started = -1;
    internal int _level2_completed = -1;
    internal int _settingsSound = -1;
    internal int _settingsVibration = -1;
    internal int _keyHelpSeen = -1;
    internal int _settingsSafeColours = -1;

    private readonly IProgressStore store;
    private readonly DebugLog log;
    private readonly Func<float> gameClock;

    /// <summary>
    /// Binds the store, the log and the game clock, with every value unread as at a launch. Values
    /// are read lazily, on first access.
    /// </summary>
    public Player(IProgressStore progressStore, DebugLog debugLog, Func<float> clock)
    {
        ArgumentNullException.ThrowIfNull(progressStore);
        ArgumentNullException.ThrowIfNull(debugLog);
        ArgumentNullException.ThrowIfNull(clock);
        store = progressStore;
        log = debugLog;
        gameClock = clock;
    }

    /// <summary>The statistics of the level being played; none until the first level start.</summary>
    public LevelStats? levelStats { get; private set; }

    /// <summary>The stored pack: 0 REGULAR, 1 ADVANCED.</summary>
    public int LEVELS_PACK
    {
        get => Read(ref _levels_pack, "_levels_pack", _levels_pack_default);
        set => Write(ref _levels_pack, "_levels_pack", value);
    }

    /// <summary>The coin count, never below 0: a stored negative count (a hand edit) reads as 0.</summary>
    public int COINS
    {
        get
        {
            if (_coins == -1)
                _coins = Math.Max(0, store.Get("_coins", _coins_default));
            return _coins;
        }
        set => Write(ref _coins, "_coins", value);
    }

    /// <summary>Index of the last REGULAR level started.</summary>
    public int LEVEL_STARTED
    {
        get => Read(ref _level_started, "_level_started", _level_started_default);
        set => Write(ref _level_started, "_level_started", value);
    }

    /// <summary>Index of the last REGULAR level completed; −1 before the first.</summary>
    public int LEVEL_COMPLETED
    {
        get => Read(ref _level_completed, "_level_completed", _level_completed_default);
        set => Write(ref _level_completed, "_level_completed", value);
    }

    /// <summary>Index of the last ADVANCED level started.</summary>
    public int LEVEL2_STARTED
    {
        get => Read(ref _level2_started, "_level2_started", _level2_started_default);
        set => Write(ref _level2_started, "_level2_started", value);
    }

    /// <summary>Index of the last ADVANCED level completed; −1 before the first.</summary>
    public int LEVEL2_COMPLETED
    {
        get => Read(ref _level2_completed, "_level2_completed", _level2_completed_default);
        set => Write(ref _level2_completed, "_level2_completed", value);
    }

    public bool SETTINGS_SOUND
    {
        get => Read(ref _settingsSound, "_settingsSound", _settingsSound_default) == 1;
        set => WriteSetting(ref _settingsSound, "_settingsSound", value);
    }

    public bool SETTINGS_VIBRATION
    {
        get => Read(ref _settingsVibration, "_settingsVibration", _settingsVibration_default) == 1;
        set => WriteSetting(ref _settingsVibration, "_settingsVibration", value);
    }

    /// <summary>Whether the board shows in the colour-safe palette.</summary>
    public bool SETTINGS_SAFE_COLOURS
    {
        get => Read(ref _settingsSafeColours, "_settingsSafeColours", _settingsSafeColours_default) == 1;
        set => WriteSetting(ref _settingsSafeColours, "_settingsSafeColours", value);
    }

    /// <summary>Whether the key help has been opened once; until then a small cue points to it.</summary>
    public bool KEY_HELP_SEEN
    {
        get => Read(ref _keyHelpSeen, "_keyHelpSeen", _keyHelpSeen_default) == 1;
        set => WriteSetting(ref _keyHelpSeen, "_keyHelpSeen", value);
    }

    /// <summary>
    /// The level to start in the stored pack: the next one when the last started was completed,
    /// else the unfinished one. Any pack but 0 and 1 is logged, then stored as 0 so that starts and
    /// completions are recorded again, and answers 0.
    /// </summary>
    public int GetLevelIndex()
    {
        switch (LEVELS_PACK)
        {
            case 0:
                return LEVEL_STARTED == LEVEL_COMPLETED ? LEVEL_COMPLETED + 1 : LEVEL_STARTED;
            case 1:
                return LEVEL2_STARTED == LEVEL2_COMPLETED ? LEVEL2_COMPLETED + 1 : LEVEL2_STARTED;
            default:
                var stored = LEVELS_PACK.ToString(CultureInfo.InvariantCulture);
                log.Log("0!! >> " + stored);
                log.Log($"progress: the stored pack {stored} is neither REGULAR (0) nor ADVANCED (1), so it was reset to REGULAR");
                LEVELS_PACK = 0;
                return 0;
        }
    }

    /// <summary>
    /// Records a start in the stored pack. A restart of the same level after a counted reset keeps
    /// its statistics running; any other start begins a new record.
    /// </summary>
    public void LevelStart(int index)
    {
        switch (LEVELS_PACK)
        {
            case 0:
                LEVEL_STARTED = index;
                store.Set("LEVEL_STARTED", index);
                break;
            case 1:
                LEVEL2_STARTED = index;
                store.Set("LEVEL2_STARTED", index);
                break;
        }
        if (levelStats is { } stats && stats.index == index && stats.levelReset > 0)
            return;
        levelStats = new LevelStats(index, gameClock);
    }

    /// <summary>
    /// Records a completion in <paramref name="pack"/>, the pack the level was played in: the stored
    /// pack may have changed under the pack menu while the winning roll was still turning.
    /// </summary>
    public void LevelComplete(int index, int pack)
    {
        switch (pack)
        {
            case 0:
                LEVEL_COMPLETED = index;
                store.Set("LEVEL_COMPLETED", index);
                break;
            case 1:
                LEVEL2_COMPLETED = index;
                store.Set("LEVEL2_COMPLETED", index);
                break;
        }
        Stats.LevelEnd();
    }

    public void SavePlayerFigure(IReadOnlyList<Cell> player) => Stats.SetPlayer(player);

    /// <summary>Adds coins; the count stops at the largest value rather than wrapping round.</summary>
    public void AddCoins(int count) => COINS = SaturatingSum(COINS, count);

    public void GetCoin() => COINS = SaturatingSum(COINS, 1);

    /// <summary>Counts a roll, which costs a coin; the count never goes below 0, not even on disk for a moment.</summary>
    public void Move()
    {
        Stats.Move();
        COINS = Math.Max(0, COINS - 1);
    }

    public void Undo() => Stats.Undo();

    public void Reset() => Stats.Reset();

    private static int SaturatingSum(int coins, int count) => (int)Math.Clamp((long)coins + count, 0, int.MaxValue);

    private LevelStats Stats =>
        levelStats ?? throw new InvalidOperationException("no level has started: no level statistics");

    private int Read(ref int cache, string key, int defaultValue)
    {
        if (cache == -1)
            cache = store.Get(key, defaultValue);
        return cache;
    }

    private void Write(ref int cache, string key, int value)
    {
        if (value == cache)
            return;
        cache = value;
        store.Set(key, value);
        store.Flush();
    }

    private void WriteSetting(ref int cache, string key, bool on)
    {
        cache = on ? 1 : 0;
        store.Set(key, cache);
        store.Flush();
    }
}
