using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering.Text;

/// <summary>
/// A font's glyphs in one atlas texture. A TrueType font is rasterised once as signed distance
/// glyphs, so text stays crisp at any size (the text shader turns the distance into an edge one
/// screen pixel wide); raylib's built-in bitmap font is the fallback when no font file can be read.
/// Metrics are kept in managed arrays; looking a glyph up or measuring a line allocates nothing.
/// Sizes follow raylib's convention: a size S makes the ascender-to-descender height S.
/// </summary>
internal sealed unsafe class AtlasFont : IDisposable
{
    /// <summary>Glyph size distance atlases are rasterised at, in pixels.</summary>
    public const int DistanceFieldSize = 72;

    private const int DirectRange = 0x250;

    private readonly Glyph[] glyphs;
    private readonly int[] direct;
    private readonly Dictionary<int, int> others = [];
    private readonly int fallback;
    private readonly bool ownsAtlas;

    /// <summary>One glyph: atlas rectangle, offset of its box from the pen at the line top, advance; all at <see cref="BaseSize"/>.</summary>
    public readonly record struct Glyph(float AtlasX, float AtlasY, float Width, float Height, float OffsetX, float OffsetY, float Advance);

    private AtlasFont(Texture2D atlas, int baseSize, bool isDistanceField, Glyph[] glyphs, int[] codepoints, float lineGap, bool ownsAtlas)
    {
        Atlas = atlas;
        BaseSize = baseSize;
        IsDistanceField = isDistanceField;
        this.ownsAtlas = ownsAtlas;
        this.glyphs = glyphs;
        LineGap = lineGap;
        direct = new int[DirectRange];
        Array.Fill(direct, -1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] < DirectRange)
                direct[codepoints[i]] = i;
            else
                others[codepoints[i]] = i;
        }
        fallback = direct['?'] >= 0 ? direct['?'] : 0;
    }

    public Texture2D Atlas { get; }

    /// <summary>Size the glyph metrics are given at, in pixels.</summary>
    public int BaseSize { get; }

    /// <summary>Whether the atlas holds distances (drawn through the text shader) or plain coverage.</summary>
    public bool IsDistanceField { get; }

    /// <summary>Extra space between lines as a fraction of the size (the font's own line gap).</summary>
    public float LineGap { get; }

    /// <summary>The characters every font carries: printable ASCII, Latin-1, and common punctuation and arrows.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return [.. list];
    }

    /// <summary>A font rasterised in memory, ready to become a texture: made on any thread, uploaded on the window's.</summary>
    public sealed class Rasterised(Image atlas, Glyph[] glyphs, int[] codepoints, float lineGap)
    {
        public Image Atlas { get; } = atlas;
        public Glyph[] Glyphs { get; } = glyphs;
        public int[] Codepoints { get; } = codepoints;
        public float LineGap { get; } = lineGap;
    }

    /// <summary>
    /// Makes the distance glyphs of <paramref name="ttf"/> and packs them into an atlas image. Needs no
    /// window; the glyphs are computed in parallel chunks, since distance glyphs are slow to make.
    /// </summary>
    public static Rasterised Rasterise(byte[] ttf)
    {
        const int Chunks = 8;
        var codepoints = DefaultCodepoints();
        var chunkSize = (codepoints.Length + Chunks - 1) / Chunks;
        var parts = new IntPtr[Chunks];
        Parallel.For(0, Chunks, c =>
        {
            var first = c * chunkSize;
            var count = Math.Min(chunkSize, codepoints.Length - first);
            fixed (byte* data = ttf)
            fixed (int* cps = &codepoints[first])
                parts[c] = (IntPtr)Raylib.LoadFontData(data, ttf.Length, DistanceFieldSize, cps, count, FontType.Sdf);
        });
        if (parts.Any(p => p == IntPtr.Zero))
        {
            foreach (var part in parts)
                Raylib.MemFree((void*)part);
            throw new InvalidDataException("the font file could not be read");
        }

        // One array for the atlas packer; the glyph images move into it with their structs.
        var infos = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        for (var c = 0; c < Chunks; c++)
        {
            var first = c * chunkSize;
            var count = Math.Min(chunkSize, codepoints.Length - first);
            Buffer.MemoryCopy((void*)parts[c], infos + first, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
            Raylib.MemFree((void*)parts[c]);
        }

        const int Padding = 2;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, DistanceFieldSize, Padding, 1);
        var glyphs = new Glyph[codepoints.Length];
        var rows = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var r = recs[i];
            glyphs[i] = new Glyph(r.X, r.Y, r.Width, r.Height, infos[i].OffsetX, infos[i].OffsetY, infos[i].AdvanceX);
            rows = Math.Max(rows, (int)(r.Y + r.Height) + Padding);
        }
        Raylib.UnloadFontData(infos, codepoints.Length);
        Raylib.MemFree(recs);
        return new Rasterised(DistancesOnly(atlas, rows), glyphs, codepoints, ReadLineGap(ttf));
    }

    /// <summary>
    /// The atlas's distances alone, one byte a pixel, out of raylib's grey-and-alpha atlas (the grey
    /// is all white): the text shader reads nothing else, and the texture takes half the memory.
    /// Only the rows down to the power of two that holds the glyph <paramref name="rows"/> are
    /// kept: the packer sizes its square for more than the glyphs fill, and a height halved keeps
    /// every glyph's texels where they were.
    /// </summary>
    private static Image DistancesOnly(Image greyAlpha, int rows)
    {
        var height = Math.Min(greyAlpha.Height, (int)BitOperations.RoundUpToPowerOf2((uint)rows));
        var pixels = greyAlpha.Width * height;
        var distances = (byte*)Raylib.MemAlloc((uint)pixels);
        var source = (byte*)greyAlpha.Data;
        for (var i = 0; i < pixels; i++)
            distances[i] = source[i * 2 + 1];
        Raylib.UnloadImage(greyAlpha);
        return greyAlpha with { Data = distances, Height = height, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Turns a rasterised font into a texture; needs the open window, and frees the image.</summary>
    public static AtlasFont Upload(Rasterised font)
    {
        var atlas = Raylib.LoadTextureFromImage(font.Atlas);
        Raylib.UnloadImage(font.Atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        return new AtlasFont(atlas, DistanceFieldSize, true, font.Glyphs, font.Codepoints, font.LineGap, ownsAtlas: true);
    }

    /// <summary>The glyph for a character; characters the font lacks show as '?'.</summary>
    public ref readonly Glyph GlyphFor(int codepoint)
    {
        var index = codepoint is >= 0 and < DirectRange ? direct[codepoint] : others.GetValueOrDefault(codepoint, -1);
        return ref glyphs[index >= 0 ? index : fallback];
    }

    /// <summary>Width of <paramref name="line"/> at <paramref name="size"/>, in the same units as the size.</summary>
    public float Measure(ReadOnlySpan<char> line, float size)
    {
        var width = 0f;
        for (var i = 0; i < line.Length; i++)
            width += GlyphFor(NextCodepoint(line, ref i)).Advance;
        return width * size / BaseSize;
    }

    /// <summary>The codepoint at <paramref name="index"/>, stepping over the second half of a surrogate pair.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return char.ConvertToUtf32(c, text[++index]);
        return c;
    }

    /// <summary>raylib's built-in bitmap font, for when no font file can be read; raylib owns its texture.</summary>
    public static AtlasFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var glyphs = new Glyph[font.GlyphCount];
        var codepoints = new int[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            codepoints[i] = g.Value;
            glyphs[i] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : r.Width + 1);
        }
        return new AtlasFont(font.Texture, font.BaseSize, false, glyphs, codepoints, 0f, ownsAtlas: false);
    }

    public void Dispose()
    {
        if (ownsAtlas)
            Raylib.UnloadTexture(Atlas);
    }

    /// <summary>hhea's line gap over (ascender − descender): raylib sizes glyphs by the latter.</summary>
    private static float ReadLineGap(byte[] ttf)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = ttf.AsSpan(12 + t * 16, 16);
            if (!record[..4].SequenceEqual("hhea"u8))
                continue;
            var hhea = ttf.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            float ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            float descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            float gap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
            return gap / (ascender - descender);
        }
        return 0f;
    }
}
