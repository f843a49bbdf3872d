/*
 * Fills a pack with authored levels, lets RepeatLevels1 extend it, and checks which levels were
 * drawn and what a repeat shares with its source. A repeat's referenceIndex points at the authored
 * level it was copied from, while an authored level points at itself. RepeatLevels1 works on the
 * list SaveLevels1 makes, so the save has to come first.
 */
using Tumble.Game.Tests.Game;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Levels;

public sealed class RepeatTests : IDisposable
{
    private readonly GameFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private List<Level> Catalogue(int authored)
    {
        fixture.AddLevels(fixture.Regular, authored);
        fixture.Game.SaveLevels1();
        fixture.Game.RepeatLevels1();
        return fixture.Game.levels;
    }

    /// <summary>
    /// 21 is the smallest pack that gets repeats. Its sources are the indexes 11 to 20, ten levels,
    /// and the nine placed last are barred, so one choice is left each time: index 21 can only
    /// repeat 11, and index 22 only 12.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(21)]
    [InlineData(30)]
    public void Repeats_fill_the_pack_to_500_from_level_12_on_never_among_the_nine_last_placed(int authored)
    {
        var levels = Catalogue(authored);

        Assert.Equal(500, levels.Count);
        for (var i = authored; i < 500; i++)
        {
            var repeat = levels[i];
            Assert.Equal(i, repeat.index);
            Assert.Equal("Level " + (i + 1), repeat.name);
            Assert.InRange(repeat.referenceIndex, 11, authored - 1);
            // The nine places before i, authored levels included, through their referenceIndex.
            var placedBefore = Enumerable.Range(i - 9, 9).Select(k => levels[k].referenceIndex);
            Assert.DoesNotContain(repeat.referenceIndex, placedBefore);
            var source = levels[repeat.referenceIndex];
            Assert.Equal(source.ground, repeat.ground);
            Assert.Equal((source.goalMerge, source.goalExit, source.goalPaint), (repeat.goalMerge, repeat.goalExit, repeat.goalPaint));
        }
    }

    [Fact]
    public void The_draw_is_the_same_on_every_start()
    {
        var first = Catalogue(100).Select(level => level.referenceIndex).ToList();

        using var again = new GameFixture();
        again.AddLevels(again.Regular, 100);
        again.Game.SaveLevels1();
        // The seed of the game's own random source must not influence the draw.
        again.Random.Seed(7);
        again.Game.RepeatLevels1();

        Assert.Equal(first, again.Game.levels.Select(level => level.referenceIndex));
    }

    /// <summary>
    /// A pack of 500 is already full. With 20 levels only the nine indexes 11 to 19 could be drawn,
    /// and all may be barred at once, so nothing is added. Only the packs that are too small log a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(500, 500)]
    [InlineData(20, 20)]
    [InlineData(3, 3)]
    public void Large_packs_and_packs_too_small_to_draw_from_get_no_repeats(int authored, int expected)
    {
        var levels = Catalogue(authored);

        Assert.Equal(expected, levels.Count);
        Assert.All(levels, level => Assert.Equal(level.index, level.referenceIndex));
        var warnings = fixture.Log.Lines.Count(line => line.Contains("repeats", StringComparison.Ordinal));
        Assert.Equal(authored < 21 ? 1 : 0, warnings);
    }

    /// <summary>
    /// Changes go both ways: the repeat's ground and shape are altered, then a piece is added to
    /// the source, and neither may show in the other.
    /// </summary>
    [Fact]
    public void A_repeat_owns_its_cells()
    {
        var levels = Catalogue(30);
        var repeat = levels[30];
        var source = levels[repeat.referenceIndex];
        var sourceGround = source.ground.ToList();

        repeat.ground[0] = new Cell(9f, 9f, 9f);
        repeat.player.Clear();
        source.pieces.Add(new Cell(5f, 5f, 5f));

        Assert.Equal(sourceGround, source.ground);
        Assert.NotEmpty(source.player);
        Assert.Empty(repeat.pieces);
    }
}
