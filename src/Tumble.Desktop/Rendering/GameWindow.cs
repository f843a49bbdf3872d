using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;
using Tumble.Engine.Scenes;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The window and everything drawn in it: opened resizable and vsynced where the driver allows,
/// with the fonts, pictures and renderers loaded. A frame is the 3D scene, then the HUD over it,
/// drawn multisampled into <see cref="FrameTarget"/> and resolved into the window; a
/// screenshot is read back from the finished frame before it is shown.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tumble";

    /// <summary>The smallest window a player can drag it to, in points.</summary>
    private const int MinWidth = 240;
    private const int MinHeight = 320;

    private readonly PictureRegistry pictures;
    private readonly AtlasFont regular;
    private readonly AtlasFont bold;
    private readonly Shader textShader;
    private readonly FrameTarget target = new();
    private Task cacheSaved = Task.CompletedTask;

    private GameWindow(ArtCache cache, Picture[] art, Task<(AtlasFont.Rasterised Regular, AtlasFont.Rasterised Bold)> fonts)
    {
        pictures = new PictureRegistry(art, cache.PicturesPainted ? cache.KeepPictures : null, cache.TakePicturesFile());
        textShader = Raylib.LoadShaderFromMemory(null, Shaders.SdfTextFragment);
        try
        {
            var (r, b) = fonts.GetAwaiter().GetResult();
            regular = AtlasFont.Upload(r);
            bold = AtlasFont.Upload(b);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or BadImageFormatException)
        {
            Messages.Error.WriteLine($"warning: the Inter font could not be read ({ex.Message}); using raylib's built-in font");
            regular = bold = AtlasFont.BuiltIn();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        pictures.TryGet("glow", out var glow);
        pictures.TryGet("disc", out var disc);
        Scene = new SceneRenderer(glow.Texture, disc.Texture);
        Ui = new UiRenderer(pictures, regular, bold, textShader);
    }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    /// <summary>Window pixels per point on the window's screen (see <see cref="WindowScale"/>).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>One refresh of the display the window is on, in seconds.</summary>
    public static double DisplayFrameSeconds => 1.0 / RefreshRate();

    /// <summary>The part of the window the last drawn frame drew (window pixels, y up).</summary>
    public PixelRect LastDrawn { get; private set; }

    /// <summary>The cost of the last drawn frame.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Opens the window, <paramref name="width"/> x <paramref name="height"/> points, centred on its
    /// screen; the caller has made sure a display can be opened. The pictures, the icon and the
    /// glyphs are read from the cache in <paramref name="dataFolder"/> (or painted, the first
    /// time) on other threads while the window comes up: only their upload needs it.
    /// </summary>
    public static GameWindow Open(int width, int height, bool vsync = true, string? dataFolder = null)
    {
        OpenGl.Register();
        // raylib notes glyphs taller than the nominal size (such as '|'); they are drawn fine.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using var cache = new ArtCache(dataFolder);
        var art = Task.Run(cache.Art);
        var fonts = Task.Run(() => cache.Fonts(
            FontResources.Read(FontResources.RegularAsset),
            FontResources.Read(FontResources.BoldAsset)));

        // Hidden until it has its size in pixels: the screen's scale is only known once it exists.
        // Single-sample: the frame is multisampled offscreen (FrameTarget).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        // The toolkit has its own connection now; the one that checked the display can go.
        Display.LetGo();
        var scale = WindowScale.Read();
        if (scale != 1f)
            Resize(WindowScale.ToPixels(width, scale), WindowScale.ToPixels(height, scale));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var (pictures, icons) = art.GetAwaiter().GetResult();
        WindowIcon.Set(icons);
        // Escape belongs to the game, not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowScale.ToPixels(MinWidth, scale), WindowScale.ToPixels(MinHeight, scale));
        // Without a working vsync (virtual displays) the frame rate is held here instead.
        if (vsync)
            Raylib.SetTargetFPS(RefreshRate());
        var window = new GameWindow(cache, pictures, fonts) { Scale = scale };
        // What this start had to make is kept for the next, while the game plays.
        window.cacheSaved = Task.Run(cache.Save);
        return window;
    }

    /// <summary>What a call of <see cref="Draw"/> put on screen.</summary>
    public enum Shown
    {
        /// <summary>Nothing changed: the window shows the frame already.</summary>
        Nothing,

        /// <summary>The part that changed, handed over without a swap: the frame's pace is the caller's.</summary>
        Part,

        /// <summary>A whole frame, swapped in (paced by vsync or raylib's frame rate).</summary>
        Whole,
    }

    /// <summary>
    /// Draws one frame, or only the part of it that changed since the last one (when that is less
    /// than half the window), and tells what it showed; <paramref name="whole"/> draws all of it
    /// afresh whatever changed, from nothing kept of earlier frames. <paramref name="readBack"/>, when given, receives the finished frame's
    /// pixels (top row first) before the frame is shown, even when nothing changed; the image is
    /// unloaded afterwards.
    /// </summary>
    public Shown Draw(Scene scene, Action<Image>? readBack = null, bool whole = false)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var (_, _, pixelWidth, pixelHeight) = FrameViewport.Current();
        var changed3D = Scene.Changes(scene);
        var changed = changed3D.Add(Ui.Changes(scene, height));
        // While only the HUD changes, the HUD nodes under all it changed may be kept with the board.
        var hudUnder = changed3D.IsEmpty ? Ui.StillUnder : 0;
        PixelRect? area = null;
        // The changes are placed in screen units: a framebuffer with more pixels is drawn whole.
        if (!whole && target.Holds && target.Width == width && target.Height == height && pixelWidth == width && pixelHeight == height)
        {
            // The HUD drawn over a kept picture starts at the first node it does not hold.
            var part = PartToDraw(changed, Math.Min(hudUnder, Scene.KeptHud), width, height);
            if (part.IsEmpty && readBack is null)
            {
                // The window shows it already; the events still come in, as after a shown frame.
                Raylib.PollInputEvents();
                return Shown.Nothing;
            }
            if ((long)part.Width * part.Height * 2 < (long)width * height && !target.WasComposed)
                area = part;
        }
        LastDrawn = area ?? new PixelRect(0, 0, pixelWidth, pixelHeight);
        Raylib.BeginDrawing();
        Stats.BeginFrame();
        Scene.Prepare(scene, height, area, Stats, fromScratch: whole, hudUnder);
        Ui.Prepare(width, height, pixelWidth, pixelHeight, Stats, fromScratch: whole);
        target.Begin(pixelWidth, pixelHeight, width, height);
        target.Scissor(area);
        // The still part kept from an earlier frame, or kept now, under what moves.
        switch (Scene.Kept)
        {
            case SceneRenderer.KeptPicture.Compose when pixelWidth == width && pixelHeight == height:
                // Multisampled only where moving solids are; the rest at one sample a pixel.
                var solid = Scene.MovingSolids.ToPixels(width, height, margin: 2);
                if (!solid.IsEmpty)
                {
                    target.Restore(solid);
                    target.Scissor(solid);
                    Scene.Draw(width, height, Stats, SceneRenderer.Part.Moving);
                    target.Scissor(null);
                }
                target.Compose();
                Scene.Draw(width, height, Stats, SceneRenderer.Part.MovingSingleSample);
                if (!solid.IsEmpty)
                    target.ComposeFromTarget(solid);
                Ui.Draw(height, Stats, area);
                break;
            case SceneRenderer.KeptPicture.Reuse or SceneRenderer.KeptPicture.Compose:
                target.Restore(area);
                Scene.Draw(width, height, Stats, SceneRenderer.Part.Moving);
                Ui.Draw(height, Stats, area, from: Scene.KeptHud);
                break;
            case SceneRenderer.KeptPicture.Make:
                Scene.Draw(width, height, Stats, SceneRenderer.Part.Still);
                Ui.Draw(height, Stats, area, to: Scene.KeptHud);
                target.Keep(area);
                Scene.Draw(width, height, Stats, SceneRenderer.Part.Moving);
                Ui.Draw(height, Stats, area, from: Scene.KeptHud);
                break;
            default:
                Scene.Draw(width, height, Stats);
                Ui.Draw(height, Stats, area);
                break;
        }
        Stats.EndPass(FramePass.Hud);
        target.Scissor(null);
        target.End();
        if (area is { } drawn && readBack is null && PartialPresent.Available)
        {
            target.Resolve(drawn);
            PartialPresent.Show(drawn);
            Stats.EndPass(FramePass.Present);
            Raylib.PollInputEvents();
            return Shown.Part;
        }
        // A swap leaves the back buffer undefined: what shows is resolved whole.
        target.Resolve();
        Stats.EndPass(FramePass.Present);
        if (readBack is not null)
        {
            // Read before the buffers swap; raylib's own screenshot can miss text still in the batch,
            // and it sizes the picture by the screen's scale, which this window has in its pixels already.
            Rlgl.DrawRenderBatchActive();
            var image = ReadFrame();
            try
            {
                readBack(image);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Raylib.EndDrawing();
        return Shown.Whole;
    }

    /// <summary>
    /// The part of the window a frame draws for what <paramref name="changed"/>: two pixels more for
    /// the edges' multisampled fringe, in whole squares of the kept still picture, grown until it
    /// holds whole every HUD node it reaches into from the <paramref name="drawnFrom"/>th on (those
    /// under it may be kept). The driver's scissor lets a node cut at its edge blend into some samples of the
    /// pixels just outside, where a kept picture put back would show it twice.
    /// </summary>
    private PixelRect PartToDraw(ScreenBox changed, int drawnFrom, int width, int height)
    {
        var part = changed.ToPixels(width, height, margin: 2).ToTiles(KeptCover.Tile, width, height);
        while (!part.IsEmpty)
        {
            var grown = part.Union(Ui.Reaching(part, from: drawnFrom).ToPixels(width, height, margin: 2)).ToTiles(KeptCover.Tile, width, height);
            if (grown == part)
                return part;
            part = grown;
        }
        return part;
    }

    /// <summary>
    /// Shows the last drawn frame again, as it was (a window uncovered); draws it when there is
    /// none of this size yet.
    /// </summary>
    public void Show(Scene scene)
    {
        var (_, _, pixelWidth, pixelHeight) = FrameViewport.Current();
        if (!target.Holds || target.Width != pixelWidth || target.Height != pixelHeight)
        {
            Draw(scene);
            return;
        }
        Raylib.BeginDrawing();
        target.Resolve();
        Raylib.EndDrawing();
    }

    /// <summary>The frame drawn so far, all of the framebuffer's pixels, top row first and opaque.</summary>
    private static unsafe Image ReadFrame()
    {
        var (_, _, width, height) = FrameViewport.Current();
        return new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Sizes the window in pixels, in the middle of its screen.</summary>
    private static void Resize(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)at.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)at.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
    }

    private static int RefreshRate()
    {
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh > 0 ? refresh : 60;
    }

    /// <summary>
    /// Saves a frame read back by <see cref="Draw"/> as a PNG, making its folder if needed. raylib
    /// only encodes it: the file is written here, so a failure names the file and the reason
    /// instead of raylib's own warning lines.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static unsafe void SaveScreenshot(Image image, string path)
    {
        var size = 0;
        byte* png;
        fixed (byte* fileType = ".png\0"u8)
            png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (png is null)
            throw new IOException($"cannot write the screenshot {path}: the frame could not be encoded");
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the screenshot {path}: {ex.Message}", ex);
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    public void Dispose()
    {
        cacheSaved.GetAwaiter().GetResult();
        Scene.Dispose();
        Ui.Dispose();
        target.Dispose();
        regular.Dispose();
        if (bold != regular)
            bold.Dispose();
        pictures.Dispose();
        Raylib.UnloadShader(textShader);
        Raylib.CloseWindow();
    }
}
