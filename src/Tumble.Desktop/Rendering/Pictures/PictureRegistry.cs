using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// The painted pictures as textures, by id: premultiplied, mipmapped and trilinear-filtered so
/// they stay clean from tiny markers to full-screen hands. A picture that brings its mipmaps is
/// uploaded with them; for one that does not, they are made here and, when asked for, read back
/// so that a cache can keep them. Needs an open window.
/// </summary>
internal sealed unsafe partial class PictureRegistry : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const int GlRgba8 = 0x8058;
    private const int GlUnpackAlignment = 0x0CF5;
    private const int GlTextureMaxLevel = 0x813D;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipmapLinear = 0x2703;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>A picture on the GPU; <see cref="SliceBorder"/> in texture pixels, 0 for a picture drawn whole.</summary>
    public readonly record struct Entry(Texture2D Texture, int SliceBorder);

    /// <param name="pictures">The pictures to upload.</param>
    /// <param name="uploaded">Given, receives the pictures as uploaded, every one with its mipmaps.</param>
    public PictureRegistry(IEnumerable<Picture> pictures, Action<Picture[]>? uploaded = null)
    {
        var chained = new List<Picture>();
        foreach (var picture in pictures)
        {
            var texture = Upload(picture);
            entries[picture.Id] = new Entry(texture, picture.SliceBorder);
            if (uploaded is not null)
                chained.Add(picture.Levels > 1 ? picture : picture with { Rgba = ReadLevels(texture), Levels = texture.Mipmaps });
        }
        uploaded?.Invoke([.. chained]);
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
        if (picture.Levels > 1)
            return UploadChain(picture);
        Texture2D texture;
        using (var pin = picture.Rgba.Pin())
        {
            var image = new Image
            {
                Data = pin.Pointer,
                Width = picture.Size,
                Height = picture.Size,
                Mipmaps = picture.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        return Sampled(texture);
    }

    /// <summary>
    /// A picture with its mipmaps, uploaded into a texture told its levels first, so the driver
    /// makes room for the whole chain once (raylib's upload leaves the software renderer holding
    /// the first level twice until the texture is first drawn).
    /// </summary>
    private static Texture2D UploadChain(Picture picture)
    {
        uint id;
        GenTextures(1, &id);
        BindTexture(GlTexture2D, id);
        PixelStore(GlUnpackAlignment, 1);
        TexParameter(GlTexture2D, GlTextureMaxLevel, picture.Levels - 1);
        TexParameter(GlTexture2D, GlTextureMinFilter, GlLinearMipmapLinear);
        using (var pin = picture.Rgba.Pin())
        {
            var pixels = (byte*)pin.Pointer;
            for (int level = 0, side = picture.Size; level < picture.Levels; level++, side /= 2)
            {
                TexImage2D(GlTexture2D, level, GlRgba8, side, side, 0, GlRgba, GlUnsignedByte, pixels);
                pixels += side * side * 4;
            }
        }
        BindTexture(GlTexture2D, 0);
        return Sampled(new Texture2D { Id = id, Width = picture.Size, Height = picture.Size, Mipmaps = picture.Levels, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static Texture2D Sampled(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Every mipmap level of a square RGBA texture, the largest first.</summary>
    private static byte[] ReadLevels(Texture2D texture)
    {
        var chain = new byte[Picture.ChainBytes(texture.Width)];
        Rlgl.EnableTexture(texture.Id);
        var offset = 0;
        fixed (byte* pixels = chain)
        {
            for (int level = 0, side = texture.Width; level < texture.Mipmaps; level++, side /= 2)
            {
                GetTexImage(GlTexture2D, level, GlRgba, GlUnsignedByte, pixels + offset);
                offset += side * side * 4;
            }
        }
        Rlgl.DisableTexture();
        return chain;
    }

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* ids);

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint id);

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glPixelStorei")]
    private static partial void PixelStore(int name, int value);

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, byte* pixels);

    [LibraryImport(Rendering.OpenGl.Library, EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(int target, int level, int format, int type, byte* pixels);
}
