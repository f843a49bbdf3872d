using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The still casters' shadow on the surfaces that stand still, as a window-sized picture: the
/// four filtered lookups of the board's map made once per pixel while the view, the board's map
/// and those surfaces hold still, then read with one fetch at the pixel by the frames that follow
/// (a roll draws it at its start and at its landing). The picture is made in a frame whose view
/// is the last drawn frame's: while the view moves it would be made again every frame, so those
/// frames look the shadow up as before. It is made only by a frame drawn whole; a frame that
/// draws again only the part of the window that changed reads it or looks up. Made from exactly the surfaces and the pixels the frame
/// shades, it holds the lookups' own values; only a pixel shared by two surfaces reads the nearer.
/// </summary>
internal sealed partial class BakedShadow : IDisposable
{
    private const int GlColor = 0x1800;
    private const int GlDepth = 0x1801;

    private readonly Fingerprint drawn = new();
    private Matrix4x4 lastView;
    private (int Width, int Height) lastSize;
    private uint framebuffer;
    private (int Width, int Height) size;

    /// <summary>
    /// The picture: the still term, 1 where the light reaches, as 8-bit red plus a fraction of
    /// a step in green (the software renderer reads an RGBA8 texture fastest).
    /// </summary>
    public uint Texture { get; private set; }

    /// <summary>Whether this frame reads the picture (made already, or to be made now).</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether the picture must be made this frame, before it is read.</summary>
    public bool Due { get; private set; }

    /// <summary>
    /// Starts this frame's figures; the places of the surfaces that stand still follow, in the
    /// frame's order (not by how they are drawn: a filler that a moving shadow comes to reach
    /// changes its draw, not its still shadow).
    /// </summary>
    public Fingerprint Begin()
    {
        drawn.Begin();
        return drawn;
    }

    /// <summary>
    /// Adds the view, the viewport's size and the board map's drawings, and decides whether the
    /// picture is read this frame and whether it is made first (only when the frame is drawn
    /// <paramref name="whole"/>).
    /// </summary>
    public void Decide(Matrix4x4 viewProjection, int width, int height, int boardDrawings, bool whole = true)
    {
        drawn.Add(viewProjection);
        drawn.Add(width);
        drawn.Add(height);
        drawn.Add(boardDrawings);
        var held = viewProjection == lastView && (width, height) == lastSize;
        (lastView, lastSize) = (viewProjection, (width, height));
        var holds = drawn.Holds;
        Due = !holds && held && whole;
        Ready = holds || Due;
        // Made now (by Make), so from this frame's figures.
        if (Due)
            drawn.Drawn();
    }

    /// <summary>Binds the picture's framebuffer (made or remade at the viewport's size) and clears it to lit, when <see cref="Due"/>.</summary>
    public OffscreenPass Make(int width, int height)
    {
        var pass = OffscreenPass.Begin();
        if (size != (width, height))
            Create(width, height);
        OffscreenPass.Into(framebuffer, width, height);
        ClearBuffer(GlColor, 0, [1f, 1f, 1f, 1f]);
        ClearBuffer(GlDepth, 0, [1f]);
        return pass;
    }

    public void Dispose() => Release();

    // Clears one buffer without touching the clear colour the rest of the frame uses.
    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glClearBufferfv")]
    private static partial void ClearBuffer(int buffer, int drawBuffer, ReadOnlySpan<float> value);

    private void Create(int width, int height)
    {
        Release();
        size = (width, height);
        unsafe
        {
            Texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the baked shadow's framebuffer is not complete");
    }

    private void Release()
    {
        if (framebuffer == 0)
            return;
        // Unloading the framebuffer unloads its depth buffer too.
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Texture);
        framebuffer = 0;
        size = default;
    }
}
