using Tumble.Engine.Core;
using Tumble.Game.Progress;

namespace Tumble.Game.Tests.Progress;

public sealed class LevelBestsTests
{
    private readonly RecordingStore store = new();
    private readonly DebugLog log = new();
    private readonly LevelBests bests;

    public LevelBestsTests() => bests = new LevelBests(store, log);

    [Fact]
    public void A_win_is_kept_per_pack_and_level_and_only_a_better_one_replaces_it()
    {
        Assert.Null(bests.Best(0, 4, 6));

        Assert.True(bests.Record(0, 4, 9, 6));
        Assert.False(bests.Record(0, 4, 9, 6));
        Assert.False(bests.Record(0, 4, 12, 6));
        Assert.True(bests.Record(0, 4, 7, 6));
        Assert.True(bests.Record(1, 4, 20, null));

        Assert.Equal((7, 20), (bests.Best(0, 4, 6), bests.Best(1, 4, null)));
        Assert.Equal(new Dictionary<string, int> { ["_level_best_4"] = 7, ["_level2_best_4"] = 20 }, store.Values);
        // Each new best is flushed at once, as every stored progress value is.
        Assert.Equal(3, store.Calls.Count(call => call == "flush"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<int, int?, string> ImpossibleBests => new()
    {
        { -3, null, "is not a move count" },
        { 0, 6, "is not a move count" },
        { 4, 6, "is below the level's par of 6" },
    };

    [Theory]
    [MemberData(nameof(ImpossibleBests))]
    public void A_stored_best_that_cannot_be_one_is_ignored_with_one_warning_and_replaced_at_the_next_win(int stored, int? par, string why)
    {
        store.Values["_level_best_2"] = stored;

        Assert.Null(bests.Best(0, 2, par));
        Assert.Null(bests.Best(0, 2, par));
        Assert.Equal([$"progress: the stored best {stored} of REGULAR level 3 (\"_level_best_2\") {why}; it is ignored until the next win"], log.Lines);

        Assert.True(bests.Record(0, 2, 8, par));
        Assert.Equal(8, bests.Best(0, 2, par));
        Assert.Single(log.Lines);
    }

    public static TheoryData<(string Key, int Value)[], int, int, int> FurthestCases => new()
    {
        { [], -1, 10, -1 },
        // The store's last completed level counts, however far the bests reach.
        { [], 4, 10, 4 },
        { [("_level_best_7", 12), ("_level_best_2", 5)], 2, 10, 7 },
        // A best that cannot be one is no win.
        { [("_level_best_7", -1)], 2, 10, 2 },
        // The pack has shrunk to 5 levels: keys and a last completed level beyond its end are not its own.
        { [("_level_best_8", 12), ("_level_best_3", 5)], 9, 5, 4 },
        { [("_level_best_8", 12), ("_level_best_3", 5)], 1, 5, 3 },
        // The other pack's bests are not this one's.
        { [("_level2_best_6", 9)], 0, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(FurthestCases))]
    public void The_furthest_win_is_the_last_level_with_a_best_or_the_last_completed(
        (string Key, int Value)[] stored, int lastCompleted, int count, int furthest)
    {
        foreach (var (key, value) in stored)
            store.Values[key] = value;

        Assert.Equal(furthest, bests.Furthest(0, count, lastCompleted));
    }

    [Theory]
    // Nothing won yet: the first three levels.
    [InlineData(-1, 0, "OOOLLLLL")]
    // Level 2 won: up to three beyond it, skipped ones behind it included.
    [InlineData(1, 0, "OOOOOLLL")]
    // The level played is open wherever it is (a step with the level arrows can go past the open ones).
    [InlineData(-1, 6, "OOOLLLOL")]
    [InlineData(4, 2, "OOOOOOOO")]
    public void Open_levels_reach_three_beyond_the_furthest_win(int furthest, int current, string expected)
    {
        var open = string.Concat(Enumerable.Range(0, expected.Length).Select(i => LevelBests.IsOpen(i, furthest, current) ? 'O' : 'L'));

        Assert.Equal(expected, open);
    }
}
