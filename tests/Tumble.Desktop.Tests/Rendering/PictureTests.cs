/*
 * Checks that WhiteAsCoverage reduces a premultiplied picture to one byte a pixel only when red,
 * green and blue equal alpha in each pixel, and otherwise returns the picture itself.
 */
using Tumble.Desktop.Rendering.Pictures;

namespace Tumble.Desktop.Tests.Rendering;

public class PictureTests
{
    // Two pixels each, RGBA premultiplied.
    public static TheoryData<string, byte[], byte[]?> Cases => new()
    {
        { "white at any coverage", [255, 255, 255, 255, 90, 90, 90, 90], [255, 90] },
        { "clear", [0, 0, 0, 0, 0, 0, 0, 0], [0, 0] },
        { "one pixel tinted", [255, 255, 255, 255, 90, 90, 89, 90], null },
        { "black", [0, 0, 0, 255, 0, 0, 0, 255], null },
        { "grey, not white", [128, 128, 128, 255, 0, 0, 0, 0], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_picture_white_all_over_is_kept_as_its_coverage(string name, byte[] rgba, byte[]? coverage)
    {
        // The size is 1 although two pixels are given; both coverage bytes are still expected, so
        // the conversion follows the data's length.
        var picture = new Picture(name, 1, rgba, SliceBorder: 3, Levels: 2);

        var kept = picture.WhiteAsCoverage();

        if (coverage is null)
        {
            Assert.Same(picture, kept);
            return;
        }
        Assert.True(kept.Coverage);
        Assert.Equal(coverage, kept.Pixels.ToArray());
        Assert.Equal((name, 1, 3, 2, 1), (kept.Id, kept.Size, kept.SliceBorder, kept.Levels, kept.BytesPerPixel));
        // A picture already reduced must come back as the same instance.
        Assert.Same(kept, kept.WhiteAsCoverage());
    }
}
