using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Draws into one of the renderer's own framebuffers, all of it, then goes back to the target,
/// the viewport and the scissor that were set before: the window's, or the frame's target with
/// the part of it being drawn again.
/// </summary>
internal readonly ref partial struct OffscreenPass
{
    private const int GlDrawFramebufferBinding = 0x8CA6;
    private const int GlScissorTest = 0x0C11;
    private const int GlScissorBox = 0x0C10;

    private readonly int previous;
    private readonly int x;
    private readonly int y;
    private readonly int width;
    private readonly int height;
    private readonly bool scissored;
    private readonly int scissorX;
    private readonly int scissorY;
    private readonly int scissorWidth;
    private readonly int scissorHeight;

    private OffscreenPass(int previous, (int X, int Y, int Width, int Height) viewport, bool scissored, (int X, int Y, int Width, int Height) scissor)
    {
        this.previous = previous;
        (x, y, width, height) = viewport;
        this.scissored = scissored;
        (scissorX, scissorY, scissorWidth, scissorHeight) = scissor;
    }

    /// <summary>Notes the target, viewport and scissor set now; rlgl's framebuffer calls unbind the target, so this comes first.</summary>
    public static OffscreenPass Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Span<int> scissor = stackalloc int[4];
        OpenGl.GetIntegers(GlScissorBox, scissor);
        var pass = new OffscreenPass(Bound(), FrameViewport.Current(), IsEnabled(GlScissorTest), (scissor[0], scissor[1], scissor[2], scissor[3]));
        Rlgl.DisableScissorTest();
        return pass;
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
        if (!scissored)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(scissorX, scissorY, scissorWidth, scissorHeight);
    }

    private static int Bound()
    {
        Span<int> binding = stackalloc int[1];
        OpenGl.GetIntegers(GlDrawFramebufferBinding, binding);
        return binding[0];
    }

    [LibraryImport(OpenGl.Library, EntryPoint = "glIsEnabled")]
    [return: MarshalAs(UnmanagedType.U1)]
    private static partial bool IsEnabled(int capability);
}
