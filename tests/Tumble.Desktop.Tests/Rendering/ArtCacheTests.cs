using Tumble.Desktop.Rendering;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Tests.Rendering;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tumble-art-").FullName;

    private string CacheFolder => Path.Combine(data, "cache");

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>Stands in for the upload's mipmaps: every level's bytes numbered, so a mix-up shows.</summary>
    private static Picture[] Chained(Picture[] pictures) =>
        [.. pictures.Select(p => p with { Rgba = [.. Enumerable.Range(0, Picture.ChainBytes(p.Size)).Select(i => (byte)(i * 7 + p.Size))], Levels = 2 })];

    [Fact]
    public void Pictures_painted_once_are_read_back_whole_by_the_next_start()
    {
        var first = new ArtCache(data);
        var painted = first.Pictures();
        Assert.True(first.PicturesPainted);
        var kept = Chained(painted);
        first.KeepPictures(kept);
        first.Save();

        var next = new ArtCache(data);
        var read = next.Pictures();

        Assert.False(next.PicturesPainted);
        Assert.Equal(kept.Select(p => (p.Id, p.Size, p.SliceBorder, p.Levels)), read.Select(p => (p.Id, p.Size, p.SliceBorder, p.Levels)));
        Assert.All(kept.Zip(read), pair => Assert.Equal(pair.First.Rgba, pair.Second.Rgba));
    }

    [Fact]
    public void Font_atlases_are_read_back_as_rasterised_and_another_font_makes_its_own_file()
    {
        var regular = FontResources.Read(FontResources.RegularAsset);
        var bold = FontResources.Read(FontResources.BoldAsset);
        var first = new ArtCache(data);
        var made = first.Fonts(regular, bold);
        first.Save();
        var read = new ArtCache(data).Fonts(regular, bold);

        Assert.Equal(made.Regular.Glyphs, read.Regular.Glyphs);
        Assert.Equal(made.Bold.Codepoints, read.Bold.Codepoints);
        Assert.Equal(made.Bold.LineGap, read.Bold.LineGap);
        Assert.Equal((made.Regular.Atlas.Width, made.Regular.Atlas.Height, made.Regular.Atlas.Format), (read.Regular.Atlas.Width, read.Regular.Atlas.Height, read.Regular.Atlas.Format));
        var fontsFile = Assert.Single(Directory.GetFiles(CacheFolder, "fonts-*"));

        // Bold as both faces: another font, so another file, and the old one goes.
        var other = new ArtCache(data);
        other.Fonts(bold, bold);
        other.Save();
        Assert.NotEqual(fontsFile, Assert.Single(Directory.GetFiles(CacheFolder, "fonts-*")));
    }

    [Fact]
    public void A_cache_file_cut_short_is_painted_again_without_a_fault()
    {
        var first = new ArtCache(data);
        first.KeepPictures(Chained(first.Pictures()));
        first.Save();
        var file = Assert.Single(Directory.GetFiles(CacheFolder));
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..1000]);

        var next = new ArtCache(data);
        var pictures = next.Pictures();

        Assert.True(next.PicturesPainted);
        Assert.Equal(PictureBook.Ids, pictures.Select(p => p.Id));
    }
}
