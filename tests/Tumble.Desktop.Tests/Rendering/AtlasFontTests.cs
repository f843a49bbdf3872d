/*
 * Rasterises the regular and the bold font and checks that the atlas height is a power of two,
 * that the glyph boxes lie inside the image and that the cut spares the lowest glyph; the image's
 * unmanaged memory is released in the finally block.
 */
using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Tests.Rendering;

public class AtlasFontTests
{
    [Theory]
    [InlineData(FontResources.RegularAsset)]
    [InlineData(FontResources.BoldAsset)]
    public unsafe void The_atlas_is_cut_to_the_rows_its_glyphs_fill_and_keeps_them_whole(string asset)
    {
        var font = AtlasFont.Rasterise(FontResources.Read(asset));
        var atlas = font.Atlas;
        try
        {
            Assert.True(BitOperations.IsPow2(atlas.Height), $"{atlas.Width} x {atlas.Height}");
            Assert.All(font.Glyphs, g => Assert.True(g.AtlasX + g.Width <= atlas.Width && g.AtlasY + g.Height <= atlas.Height));
            // The lowest glyph still has its distances: the cut is below it, not through it.
            var lowest = font.Glyphs.MaxBy(g => g.AtlasY + g.Height);
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height);
            var row = (int)(lowest.AtlasY + lowest.Height / 2);
            // With one byte per pixel, row * Width + AtlasX is where the glyph's middle row
            // begins.
            Assert.Contains(pixels.Slice(row * atlas.Width + (int)lowest.AtlasX, (int)lowest.Width).ToArray(), d => d > 128);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
