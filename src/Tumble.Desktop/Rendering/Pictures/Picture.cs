namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// One picture painted by code: square premultiplied pixels, top row first, RGBA, or for a
/// <see cref="Coverage"/> picture (white all over, as most icons are) its coverage alone, one byte
/// a pixel. A non-zero <see cref="SliceBorder"/> (pixels) marks a plate whose corners keep their
/// size when it is stretched: it is drawn in nine pieces. <see cref="Pixels"/> holds
/// <see cref="Levels"/> mipmap levels one after the other, each half the size of the one before,
/// the picture itself first: painted into an array, or read in place from the art cache's mapped file.
/// </summary>
internal sealed record Picture(string Id, int Size, ReadOnlyMemory<byte> Pixels, int SliceBorder = 0, int Levels = 1, bool Coverage = false)
{
    public int BytesPerPixel => Coverage ? 1 : 4;

    /// <summary>The bytes of the mipmap levels from the picture down to one pixel.</summary>
    public static int ChainBytes(int size, int bytesPerPixel = 4)
    {
        var bytes = 0;
        for (var side = size; side >= 1; side /= 2)
            bytes += side * side * bytesPerPixel;
        return bytes;
    }

    /// <summary>The picture as its coverage alone when every pixel is premultiplied white (a quarter of the memory); else itself.</summary>
    public Picture WhiteAsCoverage()
    {
        if (Coverage)
            return this;
        var rgba = Pixels.Span;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i] != rgba[i + 3] || rgba[i + 1] != rgba[i + 3] || rgba[i + 2] != rgba[i + 3])
                return this;
        }
        var coverage = new byte[rgba.Length / 4];
        for (var i = 0; i < coverage.Length; i++)
            coverage[i] = rgba[(i * 4) + 3];
        return this with { Pixels = coverage, Coverage = true };
    }
}
