/*
 * Checks that a seed fixes the sequence of GameRandom, and that draws respect their bounds.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

/// <summary>The generator is global, so these tests run alone.</summary>
[CollectionDefinition(nameof(GameRandomTests), DisableParallelization = true)]
[Collection(nameof(GameRandomTests))]
public class GameRandomTests
{
    /// <summary>
    /// Mixes the three kinds of draw, 60 values in all, so a kind left out of the reseeding would
    /// show. The integers stay below 500 and fit a float exactly.
    /// </summary>
    private static List<float> MixedDraws()
    {
        var draws = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            draws.Add(GameRandom.Value);
            draws.Add(GameRandom.Range(-3f, 8f));
            draws.Add(GameRandom.Range(0, 500));
        }
        return draws;
    }

    [Fact]
    public void SeedingRestartsTheWholeStream()
    {
        GameRandom.Seed(1234);
        var first = MixedDraws();
        GameRandom.Seed(99);
        var other = MixedDraws();
        GameRandom.Seed(1234);
        var again = MixedDraws();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void DrawsStayInTheirRanges()
    {
        GameRandom.Seed(5);
        var ints = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            // The upper bound of the integer range is left out: 3 must not come up, and 10,000
            // draws make missing one of the other four practically impossible.
            ints.Add(GameRandom.Range(-1, 3));
            Assert.InRange(GameRandom.Range(2f, 5f), 2f, 5f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        Assert.Equal([-1, 0, 1, 2], ints.Order());
    }

    /// <summary>
    /// With max equal to or below min, the result is min.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void AnEmptyIntegerRangeGivesItsStart(int min, int max) => Assert.Equal(min, GameRandom.Range(min, max));
}
