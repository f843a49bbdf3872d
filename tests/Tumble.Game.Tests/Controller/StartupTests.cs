/*
 * Checks what starting the game builds, which level it opens with and when it refuses to start.
 * Tests prepare the stored values or the scene nodes first and call Start afterwards, because the
 * start reads both. Two tests use a further fixture: one shares the first one's data folder to act
 * as a second run, the other has an empty advanced pack. The last test measures memory allocated
 * by frames in which nothing happens.
 */
using System.Numerics;
using Tumble.Game.Controller;

namespace Tumble.Game.Tests.Controller;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCounted.Name)]
public sealed class StartupTests : IDisposable
{
    private readonly GameFixture fixture = new GameFixture().WithPacks();

    public void Dispose() => fixture.Dispose();

    private GameController Game => fixture.Game;

    [Fact]
    public void A_fresh_start_builds_the_catalogue_and_shows_the_first_regular_level()
    {
        // Taken before the start, which puts another node in its place; the check further down
        // needs the earlier one to compare with.
        var editTemplate = Game.LevelEditor.CursorNode;

        Game.Start();
        fixture.Frame();

        Assert.Equal(GameMode.Play, Game.gameMode);
        Assert.Equal((500, 10), (Game.levels.Count, Game.levels2.Count));
        Assert.Same(Game.levels[0], Game.playLevel);
        Assert.Equal("1", fixture.Text(Game.hud.LevelSign));
        Assert.Equal("200", fixture.Text(Game.hud.EnergySign));
        Assert.Equal((9, 1, 411), (Game.ground.Count, Game.player.Count, Game.filler.Count));
        // The level nodes are gone from the scene after the start; from then on the levels are
        // reached through the two lists.
        Assert.Null(fixture.Scene.Find("LEVELS_1"));
        Assert.Null(fixture.Scene.Find("LEVELS_2"));
        Assert.Equal(0, Game.prevPack);
        Assert.Empty(Game.history.Moves);
        Assert.Equal(0, fixture.Prefs.Get("LEVEL_STARTED", -1));
        Assert.Equal(0, fixture.Player.levelStats!.index);

        Assert.False(Game.stage.FadePlane.ActiveSelf);
        Assert.True(Game.hud.EnergySign.ActiveSelf);
        Assert.False(Game.celebrationHud.PraisingSign.ActiveSelf);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), Game.undoTextScale);
        Assert.Equal(fixture.Game.undoTextSign.Text!.Color, Game.undoTextColor);
        Assert.Equal(Game.packMenu.Regular.Image!.Color, Game.selectedModeColor);
        Assert.Equal(Game.packMenu.Advanced.Image!.Color, Game.unselectedModeColor);

        Assert.NotSame(editTemplate, Game.LevelEditor.CursorNode);
        Assert.Same(Game.stage.Root, Game.LevelEditor.CursorNode.Parent);
        Assert.False(Game.LevelEditor.CursorNode.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), Game.LevelEditor.CursorNode.Position);

        Assert.Equal(["Good job!", "Excellent!", "Amazing!", "Impressive!", "Awesome!", "Great job!", "Well done!",
            "You\u2019re awesome!", "Fantastic!", "Excellent job!"], Game.praising);
        Assert.Empty(fixture.Log.Lines);
    }

    /// <summary>
    /// Two steps from index 0 reach index 2, shown as 3, and the single move takes the energy from
    /// 200 to 199. The second fixture reads the same folder, so the values must be written out
    /// before it opens.
    /// </summary>
    [Fact]
    public void A_second_run_on_the_same_store_resumes_where_the_first_left_off()
    {
        Game.Start();
        Game.NextLevel();
        Game.NextLevel();
        fixture.Player.Move();
        // The first run's saves are on disk, as its close waits for them.
        fixture.Prefs.Flush();

        using var second = new GameFixture(fixture.DataFolder).WithPacks();
        second.Game.Start();

        Assert.Equal(2, second.Game.playLevel!.index);
        Assert.Equal("3", second.Text(second.Game.hud.LevelSign));
        Assert.Equal("199", second.Text(second.Game.hud.EnergySign));
    }

    /// <summary>
    /// When started and completed are equal the next index is due, otherwise the started one, and a
    /// result outside the pack becomes 0. For example 4 and 3 give 4, 4 and 4 give 5, while 9 and 9
    /// give 10, which is past the ten advanced levels, so 0. The last row gives -3, which also
    /// becomes 0.
    /// </summary>
    public static TheoryData<string, int, int, int, int> StoredProgress => new()
    {
        // name, stored pack, started, completed, expected index
        { "an unfinished regular level resumes", 0, 4, 3, 4 },
        { "a finished regular level goes on", 0, 4, 4, 5 },
        { "the advanced pack reads its own progress", 1, 2, 2, 3 },
        { "after the last advanced level the pack starts over", 1, 9, 9, 0 },
        { "after the last regular entry the pack starts over", 0, 499, 499, 0 },
        { "a stored index below 0 starts the pack over", 0, -3, 2, 0 },
        { "a stored pair below -1 starts the pack over", 1, -4, -4, 0 },
    };

    /// <summary>
    /// The first argument only names the row in the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void The_first_level_is_the_one_the_store_names(string _, int pack, int started, int completed, int expected)
    {
        var prefix = pack == 0 ? "_level" : "_level2";
        fixture.Prefs.Set("_levels_pack", pack);
        fixture.Prefs.Set(prefix + "_started", started);
        fixture.Prefs.Set(prefix + "_completed", completed);

        Game.Start();

        Assert.Same((pack == 0 ? Game.levels : Game.levels2)[expected], Game.playLevel);
        Assert.Equal((expected + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), fixture.Text(Game.hud.LevelSign));
        Assert.Equal(pack, Game.prevPack);
    }

    [Fact]
    public void An_unknown_stored_pack_is_logged_and_plays_the_regular_pack()
    {
        // Only 0 and 1 name a pack. The start accepts 2 without throwing, but leaves a line in the
        // log with the value it met.
        fixture.Prefs.Set("_levels_pack", 2);

        Game.Start();

        Assert.Same(Game.levels[0], Game.playLevel);
        Assert.Contains("0!! >> 2", fixture.Log.Lines);
    }

    [Fact]
    public void A_level_node_without_its_shape_stops_the_start_naming_it()
    {
        // Child 4 is the fifth level, hence Level5 in the message. Renaming keeps the child in
        // place but makes the lookup by name miss it, and it has to happen before the start reads
        // the nodes.
        fixture.Scene.Find("LEVELS_2")!.Children[0].Children[4].FindChild("Player")!.Name = "Shape";

        var error = Assert.Throws<SceneContentException>(Game.Start);

        Assert.Contains("LEVELS_2_Level5", error.Message, StringComparison.Ordinal);
        Assert.Contains("Player", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_stored_pack_stops_the_start_naming_it()
    {
        // The stored pack must be the empty one, since this test is about a start that has no
        // level to open with. The message has to name the pack's node.
        using var empty = new GameFixture().WithPacks(regular: 30, advanced: 0);
        empty.Prefs.Set("_levels_pack", 1);

        var error = Assert.Throws<SceneContentException>(empty.Game.Start);

        Assert.Contains("LEVELS_2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Idle_frames_allocate_nothing()
    {
        Game.Start();
        // The first level shows the tutorial hand; the second one rests.
        Game.StartLevel(1);
        // These frames run before the count begins, so that one-time work such as compiling
        // methods or filling caches is not measured.
        for (var i = 0; i < 10; i++)
            fixture.Frame();

        // The counter covers the current thread only, so allocations on other threads do not show
        // in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            fixture.Frame();

        // The difference is worked out before the assertion is entered, so whatever the assertion
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
