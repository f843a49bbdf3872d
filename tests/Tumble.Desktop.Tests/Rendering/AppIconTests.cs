using Tumble.Desktop.Rendering.Pictures;

namespace Tumble.Desktop.Tests.Rendering;

public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(128)]
    [InlineData(1024)]
    public void The_icon_is_a_rounded_square_with_a_red_cube_in_the_middle(int size)
    {
        var rgba = AppIcon.PaintRgba(size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, Pixel(rgba, size, 0, 0).A);
        // Left of the middle: the cube's left face.
        var middle = Pixel(rgba, size, size / 2 - size / 8, size / 2);
        Assert.Equal(255, middle.A);
        Assert.True(middle.R > middle.G + 60 && middle.R > middle.B + 60, $"the middle is {middle}, not red");
    }

    [Fact]
    public void Edge_pixels_keep_their_colour_as_window_systems_want_it_not_darkened_by_their_cover()
    {
        const int size = 128;
        var rgba = AppIcon.PaintRgba(size);

        // Along the left edge the square's blue fades out: a half-covered pixel is as bright as a whole one.
        var y = size / 2;
        var inside = Pixel(rgba, size, size / 8, y);
        var edge = Enumerable.Range(0, size / 8).Select(x => Pixel(rgba, size, x, y)).First(p => p.A is > 40 and < 215);
        Assert.InRange(edge.B, inside.B - 24, inside.B + 24);
    }

    private static (int R, int G, int B, int A) Pixel(byte[] rgba, int size, int x, int y)
    {
        var i = (y * size + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
