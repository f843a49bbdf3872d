/*
 * Checks that WindowScale keeps a plausible content scale, falls back to 1 for zero, NaN or 12,
 * and converts points to pixels and back without loss.
 */
namespace Tumble.Desktop.Tests;

public sealed class WindowScaleTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(0f, 1f)]             // a toolkit that cannot tell
    [InlineData(float.NaN, 1f)]
    [InlineData(12f, 1f)]            // a broken Xft.dpi of 1152
    public void A_screens_content_scale_is_taken_when_it_is_a_sane_one(float contentScale, float expected)
    {
        Assert.Equal(expected, WindowScale.FromContentScale(contentScale));
    }

    [Theory]
    [InlineData(540, 1.25f, 675)]
    [InlineData(541, 1.25f, 676)]
    [InlineData(300, 2f, 600)]
    public void Points_become_whole_pixels_and_come_back_as_they_were(int points, float scale, int pixels)
    {
        Assert.Equal(pixels, WindowScale.ToPixels(points, scale));
        // 541 points at 1.25 are 676.25, kept as 676; going back gives 540.8, which truncation
        // would turn into 540.
        Assert.Equal(points, WindowScale.ToPoints(pixels, scale));
    }
}
