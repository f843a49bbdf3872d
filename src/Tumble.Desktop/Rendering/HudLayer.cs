using System.Numerics;
using Raylib_cs;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The HUD kept as a picture of its own while it holds still: its quads drawn once into a
/// single-sample texture of the frame's pixels (premultiplied, over nothing), then laid over each
/// frame with the same blend as a few rectangles over the cells its nodes cover. Laying a texture
/// over a part of the frame costs the software rasteriser and the frame's thread less than all the
/// glyphs, slices and plates again.
/// </summary>
internal sealed class HudLayer : IDisposable
{
    /// <summary>The side of a cell of the grid the covered part is taken in, in screen units.</summary>
    public const int Cell = 32;

    private readonly List<Cover> covered = [];
    private uint framebuffer;
    private Texture2D texture;
    private (int PixelWidth, int PixelHeight, int Width, int Height) size;

    /// <summary>A rectangle of the screen the layer is laid over, in screen units, y down.</summary>
    public readonly record struct Cover(float X0, float Y0, float X1, float Y1);

    /// <summary>Whether the layer holds the HUD as it is now.</summary>
    public bool Holds { get; private set; }

    /// <summary>The rectangles the layer is laid over (see <see cref="Covering"/>).</summary>
    public IReadOnlyList<Cover> Covered => covered;

    /// <summary>The HUD changed: what the layer holds is out of date.</summary>
    public void Forget() => Holds = false;

    /// <summary>Whether the layer can be laid over a frame of this size.</summary>
    public bool Fits(int pixelWidth, int pixelHeight, int width, int height) =>
        Holds && size == (pixelWidth, pixelHeight, width, height);

    /// <summary>
    /// Draws the HUD into the layer, <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>
    /// pixels showing <paramref name="width"/> x <paramref name="height"/> screen units: cleared to
    /// nothing, then <paramref name="draw"/> (all of the HUD, in screen units, y down);
    /// <paramref name="boxes"/> are where its nodes' quads lie (y up). Call it outside any other
    /// target: the window's framebuffer and viewport are back afterwards.
    /// </summary>
    public void Make(int pixelWidth, int pixelHeight, int width, int height, IEnumerable<ScreenBox> boxes, Action draw)
    {
        if (size != (pixelWidth, pixelHeight, width, height))
            Create(pixelWidth, pixelHeight, width, height);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = texture, Depth = texture });
        if (width != pixelWidth || height != pixelHeight)
        {
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }
        OpenGl.ClearBuffer(OpenGl.Color, 0, [0f, 0f, 0f, 0f]);
        draw();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        covered.Clear();
        covered.AddRange(Covering(boxes, width, height));
        Holds = true;
    }

    /// <summary>
    /// Lays the layer over what is drawn, with the blend that is set (premultiplied over), or only
    /// the rectangles of it that reach into <paramref name="area"/> (window pixels, y up, one per
    /// screen unit); answers the quads drawn.
    /// </summary>
    public int Draw(PixelRect? area)
    {
        var (_, _, width, height) = size;
        var drawn = 0;
        foreach (var c in covered)
        {
            if (area is { } part && (c.X1 <= part.X || c.X0 >= part.X + part.Width || height - c.Y0 <= part.Y || height - c.Y1 >= part.Y + part.Height))
                continue;
            var uv = new Vector4(c.X0 / width, 1f - c.Y0 / height, c.X1 / width, 1f - c.Y1 / height);
            Quads.Draw(texture.Id, new Vector2(c.X0, c.Y0), new Vector2(c.X0, c.Y1), new Vector2(c.X1, c.Y1), new Vector2(c.X1, c.Y0), uv, Color.White);
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// The cells of a <see cref="Cell"/>-unit grid over a <paramref name="width"/> x
    /// <paramref name="height"/> screen that any of <paramref name="boxes"/> (y up) reaches into, as
    /// rectangles (y down) that share no pixel: runs of cells along a row, each grown down over the
    /// rows below that hold the same run.
    /// </summary>
    public static List<Cover> Covering(IEnumerable<ScreenBox> boxes, int width, int height)
    {
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        var cells = new bool[rows, columns];
        foreach (var box in boxes)
        {
            // Cut to the screen, y turned down.
            float left = Math.Clamp(box.Min.X, 0f, width), right = Math.Clamp(box.Max.X, 0f, width);
            float top = Math.Clamp(height - box.Max.Y, 0f, height), bottom = Math.Clamp(height - box.Min.Y, 0f, height);
            if (box.IsEmpty || right <= left || bottom <= top)
                continue;
            int x0 = (int)(left / Cell), x1 = (int)MathF.Ceiling(right / Cell);
            int y0 = (int)(top / Cell), y1 = (int)MathF.Ceiling(bottom / Cell);
            for (var row = y0; row < y1; row++)
            {
                for (var column = x0; column < x1; column++)
                    cells[row, column] = true;
            }
        }
        var result = new List<Cover>();
        // The runs still growing down: their first column, last column (exclusive) and index in the result.
        var open = new Dictionary<(int, int), int>();
        for (var row = 0; row < rows; row++)
        {
            var next = new Dictionary<(int, int), int>();
            for (var column = 0; column < columns;)
            {
                if (!cells[row, column])
                {
                    column++;
                    continue;
                }
                var start = column;
                while (column < columns && cells[row, column])
                    column++;
                float bottom = Math.Min((row + 1) * Cell, height);
                if (open.TryGetValue((start, column), out var index))
                    result[index] = result[index] with { Y1 = bottom };
                else
                {
                    index = result.Count;
                    result.Add(new Cover(start * Cell, row * Cell, Math.Min(column * Cell, width), bottom));
                }
                next[(start, column)] = index;
            }
            open = next;
        }
        return result;
    }

    public void Dispose() => Release();

    private unsafe void Create(int pixelWidth, int pixelHeight, int width, int height)
    {
        Release();
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, pixelWidth, pixelHeight, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = pixelWidth,
            Height = pixelHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("the HUD layer's framebuffer is not complete");
        size = (pixelWidth, pixelHeight, width, height);
    }

    private void Release()
    {
        Holds = false;
        if (framebuffer == 0)
            return;
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(texture.Id);
        framebuffer = 0;
        size = default;
    }
}
