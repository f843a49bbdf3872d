/*
 * Pins down how Colour values are compared, scaled and parsed from hex text, using one fixed
 * colour and near copies of it.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class ColourTests
{
    private static readonly Colour Exit = new(0.2f, 0.6f, 0.9f, 1f);

    /// <summary>
    /// SameAs acts as a limit on the summed squared differences: 5e-6 gives 2.5e-11 and passes,
    /// 2e-5 gives 4e-10 and fails, and four times 6e-6 gives 1.44e-10 and fails.
    /// </summary>
    public static TheoryData<Colour, bool> Neighbours => new()
    {
        { Exit, true },
        { Exit with { R = Exit.R + 5e-6f }, true },
        { Exit with { A = 1f - 2e-5f }, false },
        { Exit with { A = 0.5f }, false },
        // Each difference alone would pass; the sum of their squares does not.
        { new(Exit.R + 6e-6f, Exit.G + 6e-6f, Exit.B + 6e-6f, Exit.A - 6e-6f), false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void SameAsComparesAllFourComponentsAsOneDistance(Colour other, bool same)
    {
        Assert.Equal(same, Exit.SameAs(other));
        // Swapping the operands must not change the answer.
        Assert.Equal(same, other.SameAs(Exit));
    }

    [Fact]
    public void ScalingTakesAlphaAlong() =>
        Assert.True((Exit * 0.2f).SameAs(new Colour(0.04f, 0.12f, 0.18f, 0.2f)));

    /// <summary>
    /// Hex 80 is 128 and 40 is 64; without a fourth pair alpha becomes 1.
    /// </summary>
    [Theory]
    [InlineData("#FF8040", 1f, 128 / 255f, 64 / 255f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128 / 255f)]
    public void FromHexReadsRgbAndOptionalAlpha(string hex, float r, float g, float b, float a) =>
        Assert.True(Colour.FromHex(hex).SameAs(new Colour(r, g, b, a)));

    [Theory]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    public void FromHexRefusesOtherShapes(string hex) => Assert.ThrowsAny<FormatException>(() => Colour.FromHex(hex));
}
