/*
 * Checks that RoundToInt sends ties to the even neighbour, so 8.5 gives 8 and 9.5 gives 10.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class NumbersTests
{
    [Theory]
    [InlineData(8.5, 8)]
    [InlineData(9.5, 10)]
    [InlineData(-5.5, -6)]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(-0.5, 0)]
    [InlineData(2.4999, 2)]
    [InlineData(-2.6, -3)]
    public void RoundsToNearestWithHalvesToEven(double value, int expected)
    {
        Assert.Equal(expected, Numbers.RoundToInt(value));
        // Halves are exact in float too, so the cast keeps them ties.
        Assert.Equal(expected, Numbers.RoundToInt((float)value));
    }
}
