namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// One picture painted by code: square premultiplied RGBA pixels, top row first. A non-zero
/// <see cref="SliceBorder"/> (pixels) marks a plate whose corners keep their size when it is
/// stretched: it is drawn in nine pieces. <see cref="Rgba"/> holds <see cref="Levels"/> mipmap
/// levels one after the other, each half the size of the one before, the picture itself first:
/// painted into an array, or read in place from the art cache's mapped file.
/// </summary>
internal sealed record Picture(string Id, int Size, ReadOnlyMemory<byte> Rgba, int SliceBorder = 0, int Levels = 1)
{
    /// <summary>The bytes of the mipmap levels from the picture down to one pixel.</summary>
    public static int ChainBytes(int size)
    {
        var bytes = 0;
        for (var side = size; side >= 1; side /= 2)
            bytes += side * side * 4;
        return bytes;
    }
}
