using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn: a 4× multisampled colour and depth target the size of the window,
/// kept between frames and resolved into the single-sample window, so that a frame that changes
/// a small part of the picture draws and resolves only that part, and showing the picture again
/// (a window uncovered) draws nothing. Under a software rasteriser a multisampled window pays a
/// full resolve for every frame it shows.
/// The target is drawn top row first, as the driver draws a window (where it can be told to:
/// clip control), so that edges and their multisampled coverage come out as in a window.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private const int Samples = 4;
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlColourAttachment = 0x8CE0;
    private const int GlDepthAttachment = 0x8D00;
    private const int GlRgba8 = 0x8058;
    private const int GlDepth24 = 0x81A6;
    private const int GlColourBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x100;
    private const int GlNearest = 0x2600;
    private const int GlFramebufferComplete = 0x8CD5;
    private const int GlLowerLeft = 0x8CA1;
    private const int GlUpperLeft = 0x8CA2;
    private const int GlNegativeOneToOne = 0x935E;

    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<int, int, int, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<int, int> checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> blitFramebuffer;
    // Null where the driver cannot turn the picture's origin (OpenGL before 4.5): rows then run up.
    private readonly delegate* unmanaged<int, int, void> clipControl;

    // The multisampled target: its framebuffer, its colour and depth; then the kept copy's, made
    // when first asked for.
    private readonly uint[] framebuffers = new uint[2];
    private readonly uint[] renderbuffers = new uint[4];
    private bool kept;
    private bool scissored;

    /// <summary>Looks up the calls it needs; the window's context must be current.</summary>
    /// <exception cref="EntryPointNotFoundException">The driver lacks framebuffer objects.</exception>
    public FrameTarget()
    {
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)OpenGl.Function("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)OpenGl.Function("glDeleteFramebuffers");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)OpenGl.Function("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)OpenGl.Function("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<int, uint, void>)OpenGl.Function("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)OpenGl.Function("glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)OpenGl.Function("glFramebufferRenderbuffer");
        bindFramebuffer = (delegate* unmanaged<int, uint, void>)OpenGl.Function("glBindFramebuffer");
        checkFramebufferStatus = (delegate* unmanaged<int, int>)OpenGl.Function("glCheckFramebufferStatus");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)OpenGl.Function("glBlitFramebuffer");
        clipControl = (delegate* unmanaged<int, int, void>)OpenGl.FunctionOrNull("glClipControl");
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether the target holds a whole frame of its size.</summary>
    public bool Holds { get; private set; }

    /// <summary>
    /// Draws into the multisampled target, <paramref name="width"/> x <paramref name="height"/>
    /// pixels, from now until <see cref="End"/>, through raylib's texture mode (viewport and the
    /// size the 3D projection reads); 2D is drawn in the screen's units. A new size makes the
    /// target afresh, empty.
    /// </summary>
    public void Begin(int width, int height, int screenWidth, int screenHeight)
    {
        if (width != Width || height != Height)
            Make(width, height);
        var texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffers[0], Texture = texture, Depth = texture });
        if (screenWidth != width || screenHeight != height)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }
        if (clipControl != null)
            clipControl(GlUpperLeft, GlNegativeOneToOne);
    }

    /// <summary>Ends drawing into the target: the window's framebuffer and viewport are back.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Holds |= !scissored;
        scissored = false;
        if (clipControl != null)
            clipControl(GlLowerLeft, GlNegativeOneToOne);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws only into <paramref name="area"/> (window pixels, y up) from now on; everywhere when null.</summary>
    public void Scissor(PixelRect? area)
    {
        Rlgl.DrawRenderBatchActive();
        if (area is not { } part)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        part = Turned(part);
        scissored = true;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(part.X, part.Y, part.Width, part.Height);
    }

    /// <summary>
    /// Keeps a copy of what the target holds so far in <paramref name="area"/> (window pixels, y
    /// up; all of it when null), colour and depth, every sample; the target stays bound.
    /// </summary>
    public void Keep(PixelRect? area)
    {
        if (!kept)
        {
            Multisampled(1, Width, Height);
            kept = true;
        }
        Copy(framebuffers[0], framebuffers[1], area);
    }

    /// <summary>Puts back what <see cref="Keep"/> kept in <paramref name="area"/> (all of it when null); the target stays bound.</summary>
    public void Restore(PixelRect? area) => Copy(framebuffers[1], framebuffers[0], area);

    /// <summary>Resolves a rectangle of the target (window pixels, y up) into the window's back buffer, which stays bound.</summary>
    public void Resolve(PixelRect area) => Blit(framebuffers[0], 0, Turned(area), flip: clipControl != null);

    /// <summary>Resolves all of the target into the window's back buffer.</summary>
    public void Resolve() => Resolve(new PixelRect(0, 0, Width, Height));

    public void Dispose()
    {
        Release();
    }

    /// <summary>A rectangle of window pixels (y up) in the target's rows.</summary>
    private PixelRect Turned(PixelRect area) => clipControl == null ? area : area with { Y = Height - area.Y - area.Height };

    // Rows run down in the target where its origin was turned, up in the window.
    private void Blit(uint from, uint to, PixelRect area, bool flip)
    {
        Rlgl.DrawRenderBatchActive();
        bindFramebuffer(GlReadFramebuffer, from);
        bindFramebuffer(GlDrawFramebuffer, to);
        int x1 = area.X + area.Width, y1 = area.Y + area.Height;
        if (flip)
            blitFramebuffer(area.X, area.Y, x1, y1, area.X, Height - area.Y, x1, Height - y1, GlColourBufferBit, GlNearest);
        else
            blitFramebuffer(area.X, area.Y, x1, y1, area.X, area.Y, x1, y1, GlColourBufferBit, GlNearest);
        bindFramebuffer(GlFramebuffer, 0);
    }

    // Sample for sample between two targets of one size and sample count. Not scissored: a
    // software driver then copies the memory as it is, where a scissored copy is drawn.
    private void Copy(uint from, uint to, PixelRect? area)
    {
        Rlgl.DrawRenderBatchActive();
        if (scissored)
            Rlgl.DisableScissorTest();
        bindFramebuffer(GlReadFramebuffer, from);
        bindFramebuffer(GlDrawFramebuffer, to);
        var (x0, y0, width, height) = Turned(area ?? new PixelRect(0, 0, Width, Height));
        int x1 = x0 + width, y1 = y0 + height;
        blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlColourBufferBit | GlDepthBufferBit, GlNearest);
        bindFramebuffer(GlFramebuffer, framebuffers[0]);
        if (scissored)
            Rlgl.EnableScissorTest();
    }

    private void Make(int width, int height)
    {
        Release();
        Width = width;
        Height = height;
        Holds = false;
        fixed (uint* f = framebuffers)
            genFramebuffers(framebuffers.Length, f);
        fixed (uint* r = renderbuffers)
            genRenderbuffers(renderbuffers.Length, r);
        Multisampled(0, width, height);
        bindFramebuffer(GlFramebuffer, 0);
    }

    // Framebuffer `index` gets its multisampled colour and depth: renderbuffers 2·index and 2·index + 1.
    private void Multisampled(int index, int width, int height)
    {
        uint colour = renderbuffers[2 * index], depth = renderbuffers[(2 * index) + 1];
        Storage(colour, Samples, GlRgba8, width, height);
        Storage(depth, Samples, GlDepth24, width, height);
        Attach(framebuffers[index], GlColourAttachment, colour);
        Attach(framebuffers[index], GlDepthAttachment, depth);
        Complete(framebuffers[index]);
        bindRenderbuffer(GlRenderbuffer, 0);
    }

    private void Storage(uint renderbuffer, int samples, int format, int width, int height)
    {
        bindRenderbuffer(GlRenderbuffer, renderbuffer);
        renderbufferStorageMultisample(GlRenderbuffer, samples, format, width, height);
    }

    private void Complete(uint framebuffer)
    {
        bindFramebuffer(GlFramebuffer, framebuffer);
        if (checkFramebufferStatus(GlFramebuffer) != GlFramebufferComplete)
            throw new InvalidOperationException("the frame's offscreen target is not complete");
    }

    private void Attach(uint framebuffer, int attachment, uint renderbuffer)
    {
        bindFramebuffer(GlFramebuffer, framebuffer);
        framebufferRenderbuffer(GlFramebuffer, attachment, GlRenderbuffer, renderbuffer);
    }

    private void Release()
    {
        if (Width == 0)
            return;
        fixed (uint* f = framebuffers)
            deleteFramebuffers(framebuffers.Length, f);
        fixed (uint* r = renderbuffers)
            deleteRenderbuffers(renderbuffers.Length, r);
        Width = Height = 0;
        kept = false;
    }
}
