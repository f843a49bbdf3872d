using System.Runtime.InteropServices;
using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;

namespace Tumble.Desktop.Rendering;

/// <summary>The window's icon, for the title bar and the task bar: the program's icon at several sizes.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>Paints the icon at every window size; runs beside the window's start.</summary>
    public static (int Size, byte[] Rgba)[] Paint() => [.. AppIcon.WindowSizes.Select(size => (size, AppIcon.PaintRgba(size)))];

    /// <summary>Hands the painted icons to the open window (the window system keeps its own copy).</summary>
    public static void Set((int Size, byte[] Rgba)[] icons)
    {
        var pins = icons.Select(icon => GCHandle.Alloc(icon.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[icons.Length];
            for (var i = 0; i < icons.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, icons.Length);
        }
        finally
        {
            foreach (var pin in pins)
                pin.Free();
        }
    }
}
