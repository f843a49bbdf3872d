using Raylib_cs;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// The painted pictures as textures, by id: premultiplied, mipmapped and trilinear-filtered so
/// they stay clean from tiny markers to full-screen hands. Needs an open window.
/// </summary>
internal sealed unsafe class PictureRegistry : IDisposable
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>A picture on the GPU; <see cref="SliceBorder"/> in texture pixels, 0 for a picture drawn whole.</summary>
    public readonly record struct Entry(Texture2D Texture, int SliceBorder);

    public PictureRegistry(IEnumerable<Picture> pictures)
    {
        foreach (var picture in pictures)
            entries[picture.Id] = new Entry(Upload(picture), picture.SliceBorder);
    }

    /// <summary>The picture for <paramref name="id"/>; false for ids nobody painted.</summary>
    public bool TryGet(string id, out Entry entry) => entries.TryGetValue(id, out entry);

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Size,
                Height = picture.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
