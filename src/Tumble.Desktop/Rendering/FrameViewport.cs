namespace Tumble.Desktop.Rendering;

/// <summary>
/// The part of the window's framebuffer a frame is drawn in, as OpenGL holds it. raylib sets it to
/// the whole framebuffer at each resize, in the framebuffer's own pixels (on macOS more of them than
/// the window has screen units), so a pass that draws elsewhere puts back this one and a frame is
/// read back at this size.
/// </summary>
internal static class FrameViewport
{
    private const int GlViewport = 0x0BA2;

    /// <summary>The viewport now: its corner and size in framebuffer pixels.</summary>
    public static (int X, int Y, int Width, int Height) Current()
    {
        Span<int> box = stackalloc int[4];
        OpenGl.GetIntegers(GlViewport, box);
        return (box[0], box[1], box[2], box[3]);
    }
}
