using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Draws into one of the renderer's own framebuffers, then goes back to the target and the
/// viewport that were bound before: the window's, or a picture the frame is drawn into.
/// </summary>
internal readonly ref partial struct OffscreenPass
{
    private const int GlDrawFramebufferBinding = 0x8CA6;

    private readonly int previous;
    private readonly int x;
    private readonly int y;
    private readonly int width;
    private readonly int height;

    private OffscreenPass(int previous, (int X, int Y, int Width, int Height) viewport)
    {
        this.previous = previous;
        (x, y, width, height) = viewport;
    }

    /// <summary>Notes the target and viewport bound now; rlgl's framebuffer calls unbind it, so this comes first.</summary>
    public static OffscreenPass Begin()
    {
        Rlgl.DrawRenderBatchActive();
        return new OffscreenPass(Bound(), FrameViewport.Current());
    }

    /// <summary>Draws what follows into <paramref name="framebuffer"/>, over all of its <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static void Into(uint framebuffer, int width, int height)
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer((uint)previous);
        Rlgl.Viewport(x, y, width, height);
    }

    private static int Bound()
    {
        Span<int> binding = stackalloc int[1];
        GetIntegers(GlDrawFramebufferBinding, binding);
        return binding[0];
    }

    [LibraryImport(OpenGl.Library, EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegers(int name, Span<int> values);
}
