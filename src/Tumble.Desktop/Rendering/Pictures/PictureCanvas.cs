using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// A square picture being painted from signed distance shapes, layer over layer. Shape space runs
/// from -1 to 1 on both axes with y up; each pixel's coverage comes from the distance at its centre,
/// so edges are anti-aliased exactly. Pixels are kept premultiplied, which is also how they are
/// uploaded (mipmaps of premultiplied pixels have no dark fringes).
/// </summary>
internal sealed class PictureCanvas
{
    private readonly float[] pixels;

    public PictureCanvas(int size)
    {
        Size = size;
        pixels = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>Width of one pixel in shape units.</summary>
    public float PixelSize => 2f / Size;

    /// <summary>Paints the inside of <paramref name="shape"/> in one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Colour colour, float feather = 0f) =>
        Fill(shape, _ => colour, feather);

    /// <summary>
    /// Paints the inside of <paramref name="shape"/> with a colour that may vary over the picture;
    /// <paramref name="feather"/> widens the edge into a soft falloff (in shape units).
    /// </summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Colour> paint, float feather = 0f)
    {
        var edge = MathF.Max(PixelSize, feather);
        // Rows are independent; painting them in parallel keeps start-up short.
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                var p = ToShape(x, y);
                var coverage = Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = paint(p);
                var a = Math.Clamp(c.A, 0f, 1f) * coverage;
                var i = (y * Size + x) * 4;
                var keep = 1f - a;
                pixels[i] = Math.Clamp(c.R, 0f, 1f) * a + pixels[i] * keep;
                pixels[i + 1] = Math.Clamp(c.G, 0f, 1f) * a + pixels[i + 1] * keep;
                pixels[i + 2] = Math.Clamp(c.B, 0f, 1f) * a + pixels[i + 2] * keep;
                pixels[i + 3] = a + pixels[i + 3] * keep;
            }
        });
    }

    /// <summary>Premultiplied RGBA bytes, top row first (the order textures are uploaded in).</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(pixels[i], 0f, 1f) * 255f);
        return bytes;
    }

    /// <summary>Pixel (x, y), x from the left and y from the top, to shape space.</summary>
    private Vector2 ToShape(int x, int y) => new((x + 0.5f) * PixelSize - 1f, 1f - (y + 0.5f) * PixelSize);
}
