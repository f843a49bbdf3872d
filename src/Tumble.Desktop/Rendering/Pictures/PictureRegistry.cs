using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// The painted pictures as textures, by id: premultiplied, mipmapped and trilinear-filtered so
/// they stay clean from tiny markers to full-screen hands. A picture that brings its mipmaps is
/// uploaded with them; for one that does not, they are made here and, when asked for, read back
/// so that a cache can keep them. A white picture is kept as its coverage alone, one byte a
/// pixel, which the texture hands out in all four channels: the same premultiplied white for a
/// quarter of the memory. Pictures that bring their mipmaps (read from the art cache) are uploaded
/// when first asked for: a start draws fewer than half of them. Needs an open window.
/// </summary>
internal sealed unsafe partial class PictureRegistry : IDisposable
{
    private const int GlRed = 0x1903;
    private const int GlR8 = 0x8229;
    private const int GlRgba8 = 0x8058;
    private const int GlUnpackAlignment = 0x0CF5;
    private const int GlPackAlignment = 0x0D05;
    private const int GlTextureSwizzleR = 0x8E42;
    private const int GlTextureMaxLevel = 0x813D;
    private const int GlLinearMipmapLinear = 0x2703;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> waiting = new(StringComparer.Ordinal);
    private IDisposable? source;

    /// <summary>A picture on the GPU; <see cref="SliceBorder"/> in texture pixels, 0 for a picture drawn whole.</summary>
    public readonly record struct Entry(Texture2D Texture, int SliceBorder);

    /// <param name="pictures">The pictures to upload.</param>
    /// <param name="uploaded">Given, receives the pictures as uploaded, every one with its mipmaps; they are all uploaded now.</param>
    /// <param name="source">What the pictures' pixels are read from, disposed once all of them are uploaded.</param>
    public PictureRegistry(IEnumerable<Picture> pictures, Action<Picture[]>? uploaded = null, IDisposable? source = null)
    {
        this.source = source;
        var chained = new List<Picture>();
        foreach (var given in pictures)
        {
            if (uploaded is null && given.Levels > 1)
            {
                waiting[given.Id] = given;
                continue;
            }
            var picture = given.Levels > 1 ? given : given.WhiteAsCoverage();
            var texture = Upload(picture);
            entries[picture.Id] = new Entry(texture, picture.SliceBorder);
            if (uploaded is not null)
                chained.Add(picture.Levels > 1 ? picture : picture with { Pixels = ReadLevels(texture, picture.Coverage), Levels = texture.Mipmaps });
        }
        uploaded?.Invoke([.. chained]);
        LetSourceGo();
    }

    /// <summary>The picture for <paramref name="id"/>, uploaded now if it was not yet; false for ids nobody painted.</summary>
    public bool TryGet(string id, out Entry entry)
    {
        if (entries.TryGetValue(id, out entry))
            return true;
        if (!waiting.Remove(id, out var picture))
            return false;
        entry = new Entry(Upload(picture), picture.SliceBorder);
        entries[id] = entry;
        LetSourceGo();
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
        waiting.Clear();
        LetSourceGo();
    }

    private void LetSourceGo()
    {
        if (waiting.Count > 0)
            return;
        source?.Dispose();
        source = null;
    }

    /// <summary>
    /// Uploads a picture into a texture told its levels first, so the driver makes room for the
    /// whole chain once (raylib's upload leaves the software renderer holding the first level
    /// twice until the texture is first drawn); the levels a picture does not bring are made here.
    /// </summary>
    private static Texture2D Upload(Picture picture)
    {
        var levels = picture.Levels > 1 ? picture.Levels : 1 + BitOperations.Log2((uint)picture.Size);
        var (internalFormat, format) = picture.Coverage ? (GlR8, GlRed) : (GlRgba8, OpenGl.Rgba);
        uint id;
        OpenGl.GenTextures(1, &id);
        BindTexture(OpenGl.Texture2D, id);
        PixelStore(GlUnpackAlignment, 1);
        OpenGl.TexParameter(OpenGl.Texture2D, GlTextureMaxLevel, levels - 1);
        OpenGl.TexParameter(OpenGl.Texture2D, OpenGl.TextureMinFilter, GlLinearMipmapLinear);
        if (picture.Coverage)
        {
            for (var channel = 0; channel < 4; channel++)
                OpenGl.TexParameter(OpenGl.Texture2D, GlTextureSwizzleR + channel, GlRed);
        }
        using (var pin = picture.Pixels.Pin())
        {
            var pixels = (byte*)pin.Pointer;
            for (int level = 0, side = picture.Size; level < picture.Levels; level++, side /= 2)
            {
                OpenGl.TexImage2D(OpenGl.Texture2D, level, internalFormat, side, side, 0, format, OpenGl.UnsignedByte, pixels);
                pixels += side * side * picture.BytesPerPixel;
            }
        }
        BindTexture(OpenGl.Texture2D, 0);
        var pixelFormat = picture.Coverage ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8;
        if (picture.Levels == 1)
        {
            var made = 0;
            Rlgl.GenTextureMipmaps(id, picture.Size, picture.Size, pixelFormat, &made);
        }
        return Sampled(new Texture2D { Id = id, Width = picture.Size, Height = picture.Size, Mipmaps = levels, Format = pixelFormat });
    }

    private static Texture2D Sampled(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Every mipmap level of a square RGBA or coverage texture, the largest first.</summary>
    private static byte[] ReadLevels(Texture2D texture, bool coverage)
    {
        var (format, bytesPerPixel) = coverage ? (GlRed, 1) : (OpenGl.Rgba, 4);
        var chain = new byte[Picture.ChainBytes(texture.Width, bytesPerPixel)];
        Rlgl.EnableTexture(texture.Id);
        PixelStore(GlPackAlignment, 1);
        var offset = 0;
        fixed (byte* pixels = chain)
        {
            for (int level = 0, side = texture.Width; level < texture.Mipmaps; level++, side /= 2)
            {
                GetTexImage(OpenGl.Texture2D, level, format, OpenGl.UnsignedByte, pixels + offset);
                offset += side * side * bytesPerPixel;
            }
        }
        PixelStore(GlPackAlignment, 4);
        Rlgl.DisableTexture();
        return chain;
    }

    [LibraryImport(OpenGl.Library, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint id);

    [LibraryImport(OpenGl.Library, EntryPoint = "glPixelStorei")]
    private static partial void PixelStore(int name, int value);

    [LibraryImport(OpenGl.Library, EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(int target, int level, int format, int type, byte* pixels);
}
