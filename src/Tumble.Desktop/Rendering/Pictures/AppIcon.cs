using System.Numerics;
using Tumble.Engine.Core;

namespace Tumble.Desktop.Rendering.Pictures;

/// <summary>
/// The program's icon, painted like the other pictures: the game's red cube standing on a tile,
/// over a rounded square of the board's blue. The window shows it at run time; the build writes it
/// into the Windows program, the Linux desktop entry and the macOS bundle.
/// </summary>
internal static class AppIcon
{
    /// <summary>The sizes handed to the window: systems pick the one that fits their title bar or task bar.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    private static readonly Colour SkyTop = new(0.49f, 0.52f, 0.93f);
    private static readonly Colour SkyBottom = new(0.36f, 0.39f, 0.82f);
    private static readonly Colour TileTop = new(0.86f, 0.84f, 0.97f);
    private static readonly Colour TileLeft = new(0.57f, 0.55f, 0.76f);
    private static readonly Colour TileRight = new(0.62f, 0.6f, 0.82f);
    private static readonly Colour CubeTop = new(0.97f, 0.5f, 0.5f);
    private static readonly Colour CubeLeft = new(0.89f, 0.36f, 0.38f);
    private static readonly Colour CubeRight = new(0.74f, 0.26f, 0.3f);

    /// <summary>The icon at <paramref name="size"/> pixels square: straight (not premultiplied) RGBA, top row first.</summary>
    public static byte[] PaintRgba(int size)
    {
        var canvas = new PictureCanvas(size);
        canvas.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.94f), 0.4f),
            p => Colour.Lerp(SkyBottom, SkyTop, (p.Y + 1f) / 2f));

        // The tile: a flat block seen from above and in front, under the cube.
        var tile = Block(new Vector2(0f, -0.3f), 0.62f, height: 0.16f);
        Silhouette(canvas, tile, TileLeft);
        canvas.Fill(p => Sdf.Polygon(p, tile.Left), TileLeft);
        canvas.Fill(p => Sdf.Polygon(p, tile.Right), TileRight);
        canvas.Fill(p => Sdf.Polygon(p, tile.Top), TileTop);

        var cube = Block(new Vector2(0f, 0.02f), 0.4f, height: 0.46f);
        Silhouette(canvas, cube, CubeRight);
        canvas.Fill(p => Sdf.Polygon(p, cube.Left), CubeLeft);
        canvas.Fill(p => Sdf.Polygon(p, cube.Right), CubeRight);
        canvas.Fill(p => Sdf.Polygon(p, cube.Top), CubeTop);
        return Unpremultiply(canvas.ToRgba());
    }

    /// <summary>
    /// The three faces of a square block in an isometric view: <paramref name="centre"/> is the centre
    /// of its top face, <paramref name="half"/> half its diagonal across the picture.
    /// </summary>
    private static (Vector2[] Top, Vector2[] Left, Vector2[] Right) Block(Vector2 centre, float half, float height)
    {
        var across = new Vector2(half, 0f);
        var deep = new Vector2(0f, half * 0.58f);
        var down = new Vector2(0f, height);
        Vector2 left = centre - across, right = centre + across, back = centre + deep, front = centre - deep;
        return ([left, back, right, front],
            [left, front, front - down, left - down],
            [front, right, right - down, front - down]);
    }

    /// <summary>
    /// The block's outline in one of its colours, under its faces: where two faces meet, their soft
    /// edges blend into the block instead of letting the background show through a seam.
    /// </summary>
    private static void Silhouette(PictureCanvas canvas, (Vector2[] Top, Vector2[] Left, Vector2[] Right) block, Colour colour) =>
        canvas.Fill(p => MathF.Min(Sdf.Polygon(p, block.Top), MathF.Min(Sdf.Polygon(p, block.Left), Sdf.Polygon(p, block.Right))), colour);

    /// <summary>Window systems and icon files take straight alpha; the canvas keeps it premultiplied.</summary>
    private static byte[] Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255)
                continue;
            for (var c = 0; c < 3; c++)
                rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
        return rgba;
    }
}
