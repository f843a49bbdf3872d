/*
 * Checks that art and font atlases saved by one ArtCache come back unchanged from a second one on
 * the same data folder, which stands for the next start of the game. Each test follows the same
 * order: ask for the art or fonts, which makes them when no usable file exists, then Save, then
 * open another cache and compare. PicturesPainted tells whether the pictures were made or read.
 */
using Tumble.Desktop.Rendering;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumble-art-").FullName;

    private string CacheFolder => Path.Combine(data, "cache");

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Stands in for the upload's mipmaps: every level's bytes numbered, so a mix-up shows; every
    /// other picture kept as coverage alone.
    /// </summary>
    private static Picture[] Chained(Picture[] pictures) =>
        [.. pictures.Select((p, n) => p with
        {
            Pixels = Enumerable.Range(0, Picture.ChainBytes(p.Size, n % 2 == 0 ? 1 : 4)).Select(i => (byte)(i * 7 + p.Size)).ToArray(),
            Levels = 2,
            Coverage = n % 2 == 0,
        })];

    [Fact]
    public void Pictures_and_icons_painted_once_are_read_back_whole_by_the_next_start()
    {
        using var first = new ArtCache(data);
        var (painted, icons) = first.Art();
        Assert.True(first.PicturesPainted);
        Assert.Equal(AppIcon.WindowSizes, icons.Select(i => i.Size));
        // The pictures go back to the cache in their chained form before Save, so the next start
        // is compared with these and not with what was painted. The icons are not handed back and
        // must match as they were painted.
        var kept = Chained(painted);
        first.KeepPictures(kept);
        first.Save();

        // The first cache is not yet disposed here, so Save alone must have left a complete,
        // readable file.
        using var next = new ArtCache(data);
        var (read, readIcons) = next.Art();

        Assert.False(next.PicturesPainted);
        foreach (var (made, back) in (ReadOnlySpan<(Picture[], Picture[])>)[(kept, read), (icons, readIcons)])
        {
            Assert.Equal(made.Select(p => (p.Id, p.Size, p.SliceBorder, p.Levels, p.Coverage)), back.Select(p => (p.Id, p.Size, p.SliceBorder, p.Levels, p.Coverage)));
            Assert.All(made.Zip(back), pair => Assert.Equal(pair.First.Pixels.ToArray(), pair.Second.Pixels.ToArray()));
        }
    }

    [Fact]
    public void Font_atlases_are_read_back_as_rasterised_and_another_font_makes_its_own_file()
    {
        var regular = FontResources.Read(FontResources.RegularAsset);
        var bold = FontResources.Read(FontResources.BoldAsset);
        using var first = new ArtCache(data);
        var made = first.Fonts(regular, bold);
        first.Save();
        using var second = new ArtCache(data);
        var read = second.Fonts(regular, bold);

        Assert.Equal(made.Regular.Glyphs, read.Regular.Glyphs);
        Assert.Equal(made.Bold.Codepoints, read.Bold.Codepoints);
        Assert.Equal(made.Bold.LineGap, read.Bold.LineGap);
        Assert.Equal((made.Regular.Atlas.Width, made.Regular.Atlas.Height, made.Regular.Atlas.Format), (read.Regular.Atlas.Width, read.Regular.Atlas.Height, read.Regular.Atlas.Format));
        var fontsFile = Assert.Single(Directory.GetFiles(CacheFolder, "fonts-*"));

        // Bold as both faces: another font, so another file, and the old one goes.
        using var other = new ArtCache(data);
        other.Fonts(bold, bold);
        other.Save();
        // Assert.Single shows that the earlier file was removed, and the differing name that it
        // depends on the fonts given.
        Assert.NotEqual(fontsFile, Assert.Single(Directory.GetFiles(CacheFolder, "fonts-*")));
    }

    [Fact]
    public void A_cache_file_cut_short_is_painted_again_without_a_fault()
    {
        using var first = new ArtCache(data);
        first.KeepPictures(Chained(first.Art().Pictures));
        first.Save();
        // No fonts were asked for in this test, so the file with the pictures is the only one in
        // the folder.
        var file = Assert.Single(Directory.GetFiles(CacheFolder));
        // The first 1000 bytes stay as they were, so the file still begins correctly and only its
        // end is missing.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..1000]);

        using var next = new ArtCache(data);
        var pictures = next.Art().Pictures;

        Assert.True(next.PicturesPainted);
        Assert.Equal(PictureBook.Ids, pictures.Select(p => p.Id));
    }
}
