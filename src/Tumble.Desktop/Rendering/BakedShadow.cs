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
/// Drawn from another view it is a picture of that view (<see cref="ShadowFromAbove"/>: the ground).
/// </summary>
internal sealed partial class BakedShadow : IDisposable
{
    private const int ReadRows = 64;

    private readonly Fingerprint drawn = new();
    private Matrix4x4 lastView;
    private (int Width, int Height) lastSize;
    // What a picture is drawn into while it is made: made for each and let go once read back.
    private uint framebuffer;
    private uint drawnInto;
    private (int Width, int Height) size;
    // Rows of the picture as last made, read back; the batches drawn into it and how many instances;
    // the instances it shows in shadow anywhere; the places of those it shows lit all over.
    private byte[] pixels = [];
    private readonly List<(InstanceBatch Batch, int Count)> drawnBatches = new(8);
    private int counted;
    private bool[] shadowed = [];
    private readonly HashSet<Place> litThroughout = new(1024);

    /// <summary>
    /// The picture: the still term, 1 where the light reaches, as 8-bit red plus a fraction of
    /// a step in green (the software renderer reads an RGBA8 texture fastest). A copy that no
    /// framebuffer ever draws into: the software renderer flushes what a frame has drawn so far
    /// when a texture an earlier pass drew into is bound to be read, and with it waits for it.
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
        DrawInto(width, height);
        OffscreenPass.Into(framebuffer, width, height);
        OpenGl.ClearBuffer(OpenGl.Color, 0, [1f, 1f, 1f, 1f]);
        OpenGl.ClearBuffer(OpenGl.Depth, 0, [1f]);
        return pass;
    }

    /// <summary>
    /// Counts the instances of a batch about to be drawn into the picture: answers the number
    /// its first is drawn with (the picture names the instance at each pixel).
    /// </summary>
    public int Count(InstanceBatch batch)
    {
        var first = counted;
        drawnBatches.Add((batch, batch.Count));
        counted += batch.Count;
        return first;
    }

    /// <summary>
    /// Reads back the picture just made into <see cref="Texture"/> and notes the instances it
    /// shows lit at every pixel they hold: those are drawn without reading it while it holds. (A
    /// pixel one of them shares with a nearer surface is that surface's.)
    /// </summary>
    public void NoteLit()
    {
        var (width, height) = size;
        if (shadowed.Length < counted)
            shadowed = new bool[counted * 2];
        Array.Clear(shadowed, 0, counted);
        // A band of rows at a time: the whole picture need not be held twice.
        if (pixels.Length < width * ReadRows * 4)
            pixels = new byte[width * ReadRows * 4];
        for (var row = 0; row < height; row += ReadRows)
        {
            var rows = Math.Min(ReadRows, height - row);
            ReadPixels(0, row, width, rows, OpenGl.Rgba, OpenGl.UnsignedByte, pixels);
            Rlgl.EnableTexture(Texture);
            TexSubImage2D(OpenGl.Texture2D, 0, 0, row, width, rows, OpenGl.Rgba, OpenGl.UnsignedByte, pixels);
            Rlgl.DisableTexture();
            for (var i = 0; i < width * rows * 4; i += 4)
            {
                var instance = pixels[i + 2] | (pixels[i + 3] << 8);
                if (instance > 0 && instance <= counted && (pixels[i] != 255 || pixels[i + 1] != 0))
                    shadowed[instance - 1] = true;
            }
        }
        litThroughout.Clear();
        var number = 0;
        foreach (var (batch, count) in drawnBatches)
        {
            for (var i = 0; i < count; i++, number++)
            {
                if (!shadowed[number])
                    litThroughout.Add(Place.Of(batch.Data.AsSpan(i * InstanceBatch.FloatsPerInstance)));
            }
        }
        drawnBatches.Clear();
        counted = 0;
        ReleaseDrawnInto();
    }

    /// <summary>Whether the picture shows the instance whose data leads <paramref name="instance"/> lit all over.</summary>
    public bool LitThroughout(ReadOnlySpan<float> instance) => litThroughout.Count > 0 && litThroughout.Contains(Place.Of(instance));

    public void Dispose() => Release();

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glTexSubImage2D")]
    private static partial void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, ReadOnlySpan<byte> pixels);

    [System.Runtime.InteropServices.LibraryImport(OpenGl.Library, EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, int format, int type, Span<byte> pixels);

    private void Create(int width, int height)
    {
        Release();
        size = (width, height);
        unsafe
        {
            Texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
    }

    /// <summary>A framebuffer to make a picture in: colour and depth of the picture's size.</summary>
    private void DrawInto(int width, int height)
    {
        unsafe
        {
            drawnInto = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, drawnInto, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the baked shadow's framebuffer is not complete");
    }

    private void ReleaseDrawnInto()
    {
        if (framebuffer == 0)
            return;
        // Unloading the framebuffer unloads its depth buffer too.
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(drawnInto);
        framebuffer = 0;
    }

    private void Release()
    {
        ReleaseDrawnInto();
        if (Texture == 0)
            return;
        Rlgl.UnloadTexture(Texture);
        Texture = 0;
        size = default;
    }

    /// <summary>An instance's place: the three rows of its model matrix.</summary>
    internal readonly record struct Place(Vector4 Row0, Vector4 Row1, Vector4 Row2)
    {
        public static Place Of(ReadOnlySpan<float> d) => new(new Vector4(d[0], d[1], d[2], d[3]), new Vector4(d[4], d[5], d[6], d[7]), new Vector4(d[8], d[9], d[10], d[11]));
    }
}
