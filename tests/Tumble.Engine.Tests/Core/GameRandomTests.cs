/*
 * Checks that GameRandom repeats its draws after reseeding, shares no state between instances, and
 * keeps its draws within their ranges.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class GameRandomTests
{
    private readonly GameRandom random = new();

    /// <summary>
    /// Mixes the three kinds of draw, so a kind that ran on state Seed does not reset would break
    /// the comparison of two lists.
    /// </summary>
    private List<float> MixedDraws()
    {
        var draws = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            draws.Add(random.Value);
            draws.Add(random.Range(-3f, 8f));
            draws.Add(random.Range(0, 500));
        }
        return draws;
    }

    [Fact]
    public void SeedingRestartsTheWholeStream()
    {
        random.Seed(1234);
        var first = MixedDraws();
        random.Seed(99);
        var other = MixedDraws();
        random.Seed(1234);
        var again = MixedDraws();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void TwoGeneratorsKeepTheirOwnStreams()
    {
        var other = new GameRandom();
        random.Seed(42);
        other.Seed(42);
        var first = MixedDraws();
        random.Seed(42);
        other.Seed(7);
        // Seeding and drawing from the other generator between the two runs would shift the second
        // list if the state were shared.
        _ = other.Value;

        Assert.Equal(first, MixedDraws());
    }

    [Fact]
    public void DrawsStayInTheirRanges()
    {
        random.Seed(5);
        var ints = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            ints.Add(random.Range(-1, 3));
            Assert.InRange(random.Range(2f, 5f), 2f, 5f);
            Assert.InRange(random.Value, 0f, 1f);
        }
        // The upper bound 3 is exclusive for integers, and 10,000 draws make each of the four
        // values practically certain to turn up.
        Assert.Equal([-1, 0, 1, 2], ints.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void AnEmptyIntegerRangeGivesItsStart(int min, int max) => Assert.Equal(min, random.Range(min, max));
}
