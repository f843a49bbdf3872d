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

    // The multisampled target: its framebuffer, its colour and depth; then, made when first asked
    // for, the kept copy's, and (when all of it is first kept: parts never use them) the kept copy
    // resolved (one sample a pixel) and the picture composed over it.
    private const int Target = 0;
    private const int KeptCopy = 1;
    private const int KeptResolved = 2;
    private const int Composed = 3;
    private readonly uint[] framebuffers = new uint[4];
    private readonly uint[] renderbuffers = new uint[8];
    private bool kept;
    private bool keptWhole;
    // Whether this frame draws a part, and whether the scissor test is on now.
    private bool scissored;
    private bool clipped;
    private bool composing;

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
    /// Whether the last frame was composed (see <see cref="Compose"/>): it is shown again whole from
    /// there, but the multisampled target holds only its moving part's box, so no part of it may be
    /// drawn alone.
    /// </summary>
    public bool WasComposed { get; private set; }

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
        WasComposed = false;
        var texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffers[Target], Texture = texture, Depth = texture });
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
        WasComposed = composing;
        composing = false;
        if (clipControl != null)
            clipControl(GlLowerLeft, GlNegativeOneToOne);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws only into <paramref name="area"/> (window pixels, y up) from now on; everywhere when null.</summary>
    public void Scissor(PixelRect? area)
    {
        Rlgl.DrawRenderBatchActive();
        clipped = area is not null;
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
    /// up; all of it when null), colour and depth, every sample; all of it is kept resolved to one
    /// sample a pixel too. The target stays bound.
    /// </summary>
    public void Keep(PixelRect? area)
    {
        if (!kept)
        {
            Attached(KeptCopy, Samples, Width, Height);
            kept = true;
        }
        Copy(framebuffers[Target], framebuffers[KeptCopy], area);
        if (area is not null)
            return;
        if (!keptWhole)
        {
            Attached(KeptResolved, 0, Width, Height);
            Attached(Composed, 0, Width, Height);
            keptWhole = true;
        }
        Copy(framebuffers[Target], framebuffers[KeptResolved], null);
    }

    /// <summary>Puts back what <see cref="Keep"/> kept in <paramref name="area"/> (all of it when null); the target stays bound.</summary>
    public void Restore(PixelRect? area) => Copy(framebuffers[KeptCopy], framebuffers[Target], area);

    /// <summary>
    /// Draws from now on into a picture of one sample a pixel, the resolved copy a whole
    /// <see cref="Keep"/> made put back into it first, colour and depth: what moves over a kept still part is drawn
    /// there at a quarter of the samples, but for what <see cref="ComposeFromTarget"/> takes over.
    /// <see cref="End"/> closes it, and the frame is shown from it.
    /// </summary>
    public void Compose()
    {
        Copy(framebuffers[KeptResolved], framebuffers[Composed], null);
        bindFramebuffer(GlFramebuffer, framebuffers[Composed]);
        composing = true;
    }

    /// <summary>Resolves a rectangle (window pixels, y up) of the multisampled target into the composed picture, which stays bound.</summary>
    public void ComposeFromTarget(PixelRect area)
    {
        Blit(framebuffers[Target], framebuffers[Composed], Turned(area), flip: false);
        bindFramebuffer(GlFramebuffer, framebuffers[Composed]);
    }

    /// <summary>Resolves a rectangle of the target (window pixels, y up) into the window's back buffer, which stays bound.</summary>
    public void Resolve(PixelRect area) => Blit(framebuffers[WasComposed ? Composed : Target], 0, Turned(area), flip: clipControl != null);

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

    // Colour and depth of an area (window pixels, y up; all when null) between two targets of one
    // size: sample for sample, or resolved into one sample a pixel (depth taking one of the
    // samples). Not scissored: a software driver then copies the memory as it is, where a
    // scissored copy is drawn.
    private void Copy(uint from, uint to, PixelRect? area)
    {
        Rlgl.DrawRenderBatchActive();
        if (clipped)
            Rlgl.DisableScissorTest();
        bindFramebuffer(GlReadFramebuffer, from);
        bindFramebuffer(GlDrawFramebuffer, to);
        var (x0, y0, width, height) = Turned(area ?? new PixelRect(0, 0, Width, Height));
        int x1 = x0 + width, y1 = y0 + height;
        blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlColourBufferBit | GlDepthBufferBit, GlNearest);
        bindFramebuffer(GlFramebuffer, framebuffers[Target]);
        if (clipped)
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
        Attached(Target, Samples, width, height);
        bindFramebuffer(GlFramebuffer, 0);
    }

    // Framebuffer `index` gets its colour and depth, `samples` a pixel (0: single-sample):
    // renderbuffers 2·index and 2·index + 1.
    private void Attached(int index, int samples, int width, int height)
    {
        uint colour = renderbuffers[2 * index], depth = renderbuffers[(2 * index) + 1];
        Storage(colour, samples, GlRgba8, width, height);
        Storage(depth, samples, GlDepth24, width, height);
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
        kept = keptWhole = false;
        WasComposed = false;
    }
}
