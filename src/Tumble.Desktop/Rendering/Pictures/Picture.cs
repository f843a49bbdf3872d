namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// One picture painted by code: square premultiplied RGBA pixels, top row first. A non-zero
/// <see cref="SliceBorder"/> (pixels) marks a plate whose corners keep their size when it is
/// stretched: it is drawn in nine pieces.
/// </summary>
internal sealed record Picture(string Id, int Size, byte[] Rgba, int SliceBorder = 0);
