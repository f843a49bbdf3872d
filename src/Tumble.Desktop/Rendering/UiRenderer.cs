using System.Numerics;
using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D view in hierarchy order (later siblings on top). Every rectangle,
/// glyph and slice goes through its node's world matrix, so anchors, pivot, rotation and scale (the
/// canvas scale too) all count. Colours are premultiplied, like the pictures. A HUD that held still
/// since the last frame is drawn from its <see cref="HudLayer"/>.
/// </summary>
internal sealed class UiRenderer(PictureRegistry pictures, AtlasFont regular, AtlasFont bold, Shader textShader) : IDisposable
{
    private readonly List<SceneNode> nodes = new(256);
    private float screenHeight;
    private bool textMode;
    private uint lastTexture;
    private readonly Dictionary<UiText, (string Source, float Width, float Size, string Lines)> wrapped = [];
    // raylib's batch starts a new draw call at each change of texture or shader.
    private int quads;
    private int batches;
    // Measuring: the node's quads are hashed and bounded, not drawn.
    private bool measuring;
    private HashCode look;
    private ScreenBox placed;
    private readonly PictureChanges<int> looks = new();
    private readonly HudLayer layer = new();
    // Whether the last call of Changes found the HUD as it was.
    private bool still;

    /// <summary>Whether this frame's HUD is laid over from the layer (see <see cref="Prepare"/>).</summary>
    public bool FromLayer { get; private set; }

    /// <summary>
    /// How many nodes, in drawing order, come before the first that changed in the last
    /// <see cref="Changes"/> (all of them when none did; none when one went): those lie under
    /// everything that changed.
    /// </summary>
    public int StillUnder { get; private set; }

    /// <summary>
    /// Where the HUD changed since the last call (window pixels, y up): the places a node's quads
    /// (their corners, texture, texture corners and tint) left, took or changed in.
    /// </summary>
    public ScreenBox Changes(Scene scene, int height)
    {
        looks.Restart();
        scene.CollectUi(nodes);
        screenHeight = height;
        measuring = true;
        StillUnder = nodes.Count;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Rect is null)
                continue;
            look = default;
            placed = ScreenBox.Empty;
            DrawNode(node);
            var hash = look.ToHashCode();
            if (!looks.Unchanged(node, hash))
            {
                looks.Moved(node, hash, placed);
                StillUnder = Math.Min(StillUnder, i);
            }
        }
        measuring = false;
        if (looks.Close())
            StillUnder = 0;
        still = looks.Changed.IsEmpty;
        if (!still)
            layer.Forget();
        return looks.Changed;
    }

    /// <summary>
    /// Decides how this frame's HUD is drawn, after <see cref="Changes"/> and before the frame's
    /// target is bound: a HUD that held still is drawn from the layer, made now if it does not hold
    /// it at this size (<paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> pixels showing
    /// <paramref name="width"/> x <paramref name="height"/> screen units); a frame drawn
    /// <paramref name="fromScratch"/> draws every quad again.
    /// </summary>
    public void Prepare(int width, int height, int pixelWidth, int pixelHeight, FrameStats stats, bool fromScratch = false)
    {
        FromLayer = still && !fromScratch;
        if (!FromLayer || layer.Fits(pixelWidth, pixelHeight, width, height))
            return;
        layer.Make(pixelWidth, pixelHeight, width, height, Boxes(), () => DrawNodes(height, null, 0, nodes.Count));
        stats.Count(batches, 2L * quads);
        stats.EndPass(FramePass.Hud);
    }

    /// <summary>
    /// Where the nodes from the <paramref name="from"/>th on whose quads reach into
    /// <paramref name="area"/> lie, all of each, as <see cref="Changes"/> placed them.
    /// </summary>
    public ScreenBox Reaching(PixelRect area, int from)
    {
        var reach = ScreenBox.Empty;
        for (var i = from; i < nodes.Count; i++)
        {
            if (looks.Where(nodes[i]) is { } box && box.Overlaps(area))
                reach = reach.Add(box);
        }
        return reach;
    }

    /// <summary>
    /// Draws the HUD, or its nodes from the <paramref name="from"/>th up to the
    /// <paramref name="to"/>th in drawing order as <see cref="Changes"/> found them; given an
    /// <paramref name="area"/> (window pixels, y up), only the nodes whose quads reach into it,
    /// as <see cref="Changes"/> placed them. All of it is laid over from the layer when
    /// <see cref="Prepare"/> said so (only the layer's rectangles that reach into the area).
    /// </summary>
    public void Draw(int height, FrameStats stats, PixelRect? area = null, int from = 0, int to = int.MaxValue)
    {
        if (FromLayer && from == 0 && to >= nodes.Count)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var laid = layer.Draw(area);
            Raylib.EndBlendMode();
            stats.Count(1, 2L * laid);
            return;
        }
        DrawNodes(height, area, from, to);
        stats.Count(batches, 2L * quads);
    }

    public void Dispose() => layer.Dispose();

    /// <summary>Draws the nodes of <see cref="nodes"/> from <paramref name="from"/> up to <paramref name="to"/>, or only those whose quads reach into <paramref name="area"/>.</summary>
    private void DrawNodes(int height, PixelRect? area, int from, int to)
    {
        quads = 0;
        batches = 1;
        screenHeight = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Mirrored UI (a negative scale) turns quads around; they must still show.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = from; i < Math.Min(to, nodes.Count); i++)
        {
            var node = nodes[i];
            if (area is not { } part || (looks.Where(node) is { } box && box.Overlaps(part)))
                DrawNode(node);
        }
        SetTextMode(false);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the nodes' quads lay in the frame last measured.</summary>
    private IEnumerable<ScreenBox> Boxes()
    {
        foreach (var node in nodes)
        {
            if (looks.Where(node) is { } box)
                yield return box;
        }
    }

    private void DrawNode(SceneNode node)
    {
        var rect = node.Rect;
        if (rect is null)
            return;
        var world = new Affine(node.WorldMatrix);
        if (node.Image is { } image)
            DrawImage(image, rect.Rect, world);
        if (node.Text is { } text && text.Value.Length > 0)
            DrawText(text, rect.Rect, world);
    }

    private void DrawImage(UiImage image, UiRect rect, in Affine world)
    {
        SetTextMode(false);
        var tint = Premultiply(image.Color);
        if (tint.A == 0)
            return;
        if (image.Picture is null || !pictures.TryGet(image.Picture, out var entry))
        {
            // No picture (or one nobody painted) fills the rectangle with the colour.
            Patch(Rlgl.GetTextureIdDefault(), world, rect.XMin, rect.YMin, rect.XMax, rect.YMax, new Vector4(0f, 0f, 1f, 1f), tint);
            return;
        }
        var id = entry.Texture.Id;
        if (entry.SliceBorder == 0)
        {
            Patch(id, world, rect.XMin, rect.YMin, rect.XMax, rect.YMax, new Vector4(0f, 0f, 1f, 1f), tint);
            return;
        }
        // Nine pieces: corners keep their size (one texture pixel per local unit, less on plates
        // too small for two corners), edges and middle stretch.
        var border = MathF.Min(entry.SliceBorder, MathF.Min(rect.Width, rect.Height) / 2f);
        var f = (float)entry.SliceBorder / entry.Texture.Width;
        ReadOnlySpan<float> xs = [rect.XMin, rect.XMin + border, rect.XMax - border, rect.XMax];
        ReadOnlySpan<float> ys = [rect.YMax, rect.YMax - border, rect.YMin + border, rect.YMin];
        ReadOnlySpan<float> us = [0f, f, 1f - f, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Patch(id, world, xs[column], ys[row + 1], xs[column + 1], ys[row],
                    new Vector4(us[column], us[row], us[column + 1], us[row + 1]), tint);
            }
        }
    }

    private void DrawText(UiText text, UiRect rect, in Affine world)
    {
        if (text.ShadowColor.A > 0f)
        {
            var shadow = text.ShadowColor with { A = text.ShadowColor.A * Math.Clamp(text.Color.A, 0f, 1f) };
            DrawGlyphs(text, rect, world, text.ShadowOffset, Premultiply(shadow));
        }
        DrawGlyphs(text, rect, world, Vector2.Zero, Premultiply(text.Color));
    }

    private void DrawGlyphs(UiText text, UiRect rect, in Affine world, Vector2 offset, Color tint)
    {
        if (tint.A == 0)
            return;
        var font = text.Bold ? bold : regular;
        SetTextMode(font.IsDistanceField);
        var size = text.FontSize;
        var k = size / font.BaseSize;
        var lineHeight = size * (1f + font.LineGap);
        ReadOnlySpan<char> value = text.Wrap ? Wrapped(text, font, rect.Width) : text.Value;

        var lines = 1;
        foreach (var c in value)
        {
            if (c == '\n')
                lines++;
        }
        var blockHeight = lines * lineHeight;
        var top = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.YMax,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.YMin + blockHeight,
            _ => rect.YMin + (rect.Height + blockHeight) / 2f,
        } + offset.Y;

        var atlas = font.Atlas;
        float atlasWidth = atlas.Width, atlasHeight = atlas.Height;
        while (true)
        {
            var end = value.IndexOf('\n');
            var line = end < 0 ? value : value[..end];
            var lineWidth = font.Measure(line, size);
            var pen = text.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.XMin,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.XMax - lineWidth,
                _ => rect.XMin + (rect.Width - lineWidth) / 2f,
            } + offset.X;
            for (var i = 0; i < line.Length; i++)
            {
                ref readonly var g = ref font.GlyphFor(AtlasFont.NextCodepoint(line, ref i));
                if (g.Width > 0f)
                {
                    var x0 = pen + g.OffsetX * k;
                    var y1 = top - g.OffsetY * k;
                    var uv = new Vector4(g.AtlasX / atlasWidth, g.AtlasY / atlasHeight,
                        (g.AtlasX + g.Width) / atlasWidth, (g.AtlasY + g.Height) / atlasHeight);
                    Patch(atlas.Id, world, x0, y1 - g.Height * k, x0 + g.Width * k, y1, uv, tint);
                }
                pen += g.Advance * k;
            }
            if (end < 0)
                break;
            value = value[(end + 1)..];
            top -= lineHeight;
        }
    }

    /// <summary>A wrapping text's lines for its width, worked out again only when the text, its size or its width change.</summary>
    private string Wrapped(UiText text, AtlasFont font, float width)
    {
        if (wrapped.TryGetValue(text, out var known) && known.Source == text.Value && known.Width == width && known.Size == text.FontSize)
            return known.Lines;
        var size = text.FontSize;
        var lines = TextWrap.Wrap(text.Value, width, line => font.Measure(line, size));
        wrapped[text] = (text.Value, width, size, lines);
        return lines;
    }

    /// <summary>A local rectangle (y up) drawn through the node's world matrix.</summary>
    private void Patch(uint texture, in Affine world, float x0, float y0, float x1, float y1, Vector4 uv, Color tint)
    {
        if (measuring)
        {
            ReadOnlySpan<Vector2> corners = [world.Apply(x0, y1), world.Apply(x0, y0), world.Apply(x1, y0), world.Apply(x1, y1)];
            look.Add(texture);
            foreach (var corner in corners)
            {
                look.Add(corner);
                placed = placed.Add(corner);
            }
            look.Add(uv);
            look.Add(tint.R | (tint.G << 8) | (tint.B << 16) | (tint.A << 24));
            return;
        }
        quads++;
        if (texture != lastTexture)
            batches++;
        lastTexture = texture;
        Quads.Draw(texture, Screen(world, x0, y1), Screen(world, x0, y0), Screen(world, x1, y0), Screen(world, x1, y1), uv, tint);
    }

    private Vector2 Screen(in Affine world, float x, float y)
    {
        var p = world.Apply(x, y);
        return new Vector2(p.X, screenHeight - p.Y);
    }

    private void SetTextMode(bool on)
    {
        if (on == textMode || measuring)
            return;
        batches++;
        if (on)
            Raylib.BeginShaderMode(textShader);
        else
            Raylib.EndShaderMode();
        textMode = on;
    }

    private static Color Premultiply(Colour c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The 2D part of a node's world matrix: pixel = origin + x·xAxis + y·yAxis (z ignored).</summary>
    private readonly struct Affine(Matrix4x4 m)
    {
        private readonly Vector2 origin = new(m.M41, m.M42);
        private readonly Vector2 xAxis = new(m.M11, m.M12);
        private readonly Vector2 yAxis = new(m.M21, m.M22);

        public Vector2 Apply(float x, float y) => origin + x * xAxis + y * yAxis;
    }
}
