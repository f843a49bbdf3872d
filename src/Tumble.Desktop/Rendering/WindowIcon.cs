using System.Buffers;
using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;

namespace Tumble.Desktop.Rendering;

/// <summary>The window's icon, for the title bar and the task bar: the program's icon at several sizes.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>The pictures' id for the icon's sizes (straight RGBA, one level each).</summary>
    public const string Id = "window-icon";

    /// <summary>Paints the icon at every window size; the art cache keeps them for the next start.</summary>
    public static Picture[] Paint() => [.. AppIcon.WindowSizes.Select(size => new Picture(Id, size, AppIcon.PaintRgba(size)))];

    /// <summary>Hands the icons to the open window (the window system keeps its own copy).</summary>
    public static void Set(IReadOnlyList<Picture> icons)
    {
        var pins = new MemoryHandle[icons.Count];
        try
        {
            var images = stackalloc Image[icons.Count];
            for (var i = 0; i < icons.Count; i++)
            {
                pins[i] = icons[i].Pixels.Pin();
                images[i] = new Image
                {
                    Data = pins[i].Pointer,
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, icons.Count);
        }
        finally
        {
            foreach (var pin in pins)
                pin.Dispose();
        }
    }
}
