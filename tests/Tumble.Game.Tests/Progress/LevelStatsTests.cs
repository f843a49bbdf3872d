/*
 * Checks the statistics of one level: the time between start and end, the figure taken from the
 * player's blocks, and the text that joins them with the counts. Time comes from a delegate that
 * reads the now field, so a test moves the clock by assigning now before the call that samples it.
 */
using System.Numerics;
using Tumble.Game.Progress;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Tests.Progress;

public sealed class LevelStatsTests
{
    private float now;

    [Theory]
    [InlineData(0f, 12.5f, 12)]
    [InlineData(0f, 13.5f, 14)]
    [InlineData(10f, 10.4f, 0)]
    [InlineData(3f, 64.6f, 62)]
    public void The_level_time_is_rounded_to_whole_seconds_halves_to_even(float start, float end, int seconds)
    {
        now = start;
        var stats = new LevelStats(0, () => now);
        now = end;

        stats.LevelEnd();

        Assert.Equal(seconds, stats.levelTime);
        Assert.Equal(end, stats.levelEndTime);
    }

    [Fact]
    public void The_start_time_is_taken_again_by_LevelStart()
    {
        now = 1f;
        var stats = new LevelStats(0, () => now);
        now = 4f;
        // Replaces the start of 1 taken by the constructor, so the time is 10 - 4 = 6 and not 9.
        stats.LevelStart();
        now = 10f;

        stats.LevelEnd();

        Assert.Equal(6, stats.levelTime);
    }

    private static List<Cell> Blocks(params Vector3[] positions) => [.. positions.Select(Cell.FromVector3)];

    [Fact]
    public void The_figure_is_the_shape_relative_to_its_maximum_corner()
    {
        var stats = new LevelStats(0, () => now);

        // The largest coordinates are (1.5, 1.5, 0.5); subtracting them from each block leaves no
        // positive value.
        stats.SetPlayer(Blocks(new(0.5f, 0.5f, 0.5f), new(1.5f, 0.5f, 0.5f), new(1.5f, 1.5f, 0.5f)));

        Assert.Equal([new Cell(-1f, -1f, 0f), new Cell(0f, -1f, 0f), new Cell(0f, 0f, 0f)], stats.playerFigure);
    }

    [Fact]
    public void The_text_form_lists_the_counts_then_the_figure_as_one_flat_row()
    {
        now = 100f;
        var stats = new LevelStats(3, () => now);
        for (var i = 0; i < 14; i++)
            stats.Move();
        stats.Undo();
        stats.Undo();
        now = 125f;
        stats.LevelEnd();
        stats.SetPlayer(Blocks(new(2.5f, 0.5f, 4.5f), new(3.5f, 0.5f, 4.5f)));

        // Index 3, then 125 - 100 = 25 seconds, 14 moves and 2 undos.
        Assert.Equal("3, 25, 14, 2, 0, {-1, 0, 0, 0, 0, 0}", stats.GetStats());
    }

    [Fact]
    public void The_text_rounds_an_unsnapped_figure_halves_to_even()
    {
        var stats = new LevelStats(0, () => now);
        // Relative to (2.5, 1.5, 0.5) the first block is (-2.5, -1.5, -0.5), which rounds to -2,
        // -2, 0.
        stats.SetPlayer(Blocks(new(0f, 0f, 0f), new(2.5f, 1.5f, 0.5f)));

        Assert.Equal("0, 0, 0, 0, 0, {-2, -2, 0, 0, 0, 0}", stats.GetStats());
    }
}
