using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Desktop.Input;
using Tumble.Desktop.Rendering;
using Tumble.Desktop.Tests.Input;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;
using Tumble.Game.Session;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Tumble.Desktop.Tests.Rendering;

/// <summary>
/// Opens a real window once, draws a known scene into it and keeps the pixels. All raylib work
/// happens here, on one thread; the tests only read the picture. Without a display the tests skip.
/// </summary>
public sealed class WindowFixture
{
    public const int Width = 320;
    public const int Height = 480;

    public static readonly Colour Background = new(0.1f, 0.2f, 0.8f);

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            SkipReason = "no DISPLAY is set: window tests need an X display (run them under xvfb-run)";
            return;
        }
        if (!Display.CanOpen())
        {
            SkipReason = $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
            return;
        }

        Scene = BuildScene();
        using var window = GameWindow.Open(Width, Height, vsync: false);
        window.Scene.BackgroundTop = window.Scene.BackgroundBottom = Background;
        // Two frames: the first looks the shadows up; the second, its view held, reads them from
        // the picture made of them, and is the one the tests read.
        window.Draw(Scene, image => LookedUp = Copy(image).Item3);
        window.Draw(Scene, image => (ImageWidth, ImageHeight, Pixels) = Copy(image), whole: true);
        ChangesOnly = DrawChangesOnly(window);
        HudFromLayer = DrawHudFromLayer(window);
        Particle = DrawParticle(window);
        Letters = DrawLetters(window);
        KeptStill = DrawOverKeptStill(window);
        KeptParts = [.. KeptPartCases.Select(c => DrawOverKeptPart(window, c))];
        (StillView, DuringAMove, AfterAMove) = DrawAfterAMove(window);
        FromAboveWhileMoving = DrawFromAboveWhileMoving(window);
        MovedCaster = DrawMovedCaster(window);
        FlatSurfaces = [.. FlatSurfaceCases.Select(c => (c.Name, DrawFlatSurface(window, c, tallCaster: false), DrawFlatSurface(window, c, tallCaster: true)))];
        window.Scene.BackgroundTop = SkyTop;
        window.Draw(Scene, image => Gradient = Copy(image), whole: true);
        window.Scene.BackgroundTop = Background;

        // Then the window is turned to landscape, as a player might drag it.
        Raylib.SetWindowSize(Height, Width);
        for (var frame = 0; frame < 10 && !Raylib.IsWindowResized(); frame++)
            window.Draw(Scene);
        Scene.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        window.Draw(Scene, image => Resized = Copy(image));
        Scene.ScreenSize = new Vector2(Width, Height);

        InstantClickFrames = ClickBetweenFrames(window);
        WindowExposure.EnsureInstalled();
        ExposureHooked = WindowExposure.Installed;
        RunTheGameToRest(window);
        HandThroughAResize = RunTheHandThroughAResize(window);
    }

    /// <summary>
    /// What the window showed after a resize while the tutorial hand glided (parts shown alone), and
    /// the same frame drawn whole; null shown where the window's pixels cannot be read.
    /// </summary>
    public (int Width, int Height, byte[]? Shown, byte[] Drawn) HandThroughAResize { get; }

    /// <summary>The first level at its first start, its hand gliding: frames, a turn to landscape, more frames.</summary>
    private static (int, int, byte[]?, byte[]) RunTheHandThroughAResize(GameWindow window)
    {
        var data = Directory.CreateTempSubdirectory("tumble-hand-resize-").FullName;
        try
        {
            using var session = GameSession.Start(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), new SilentAudioBackend(), dataDirectory: data);
            var loop = new WindowLoop(session, window, InputScript.Parse("", "hand.txt"), fixedStep: true, displayFrameSeconds: 0);
            for (var frame = 0; frame < 60; frame++)
                loop.Frame();
            if (!ShownPicture.Resize(Height, Width))
                return (0, 0, null, []);
            for (var frame = 0; frame < 100 && session.Scene.ScreenSize.X != Height; frame++)
            {
                Thread.Sleep(10);
                loop.Frame();
            }
            for (var frame = 0; frame < 30; frame++)
                loop.Frame();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var shown = ShownPicture.Read(width, height);
            byte[] drawn = [];
            window.Draw(session.Scene, image => drawn = Copy(image).Item3, whole: true);
            return (width, height, shown, drawn);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Whether the window's refresh event reached the game's hook (it should on Linux).</summary>
    public bool ExposureHooked { get; }

    /// <summary>Frames of the game in the window that drew a picture, from its first frame on (see <see cref="RunTheGameToRest"/>).</summary>
    public List<bool> GameFramesDrawn { get; } = [];

    /// <summary>The frame of the game at which a key went down at rest.</summary>
    public const int KeyFrame = 150;

    /// <summary>The frames after <see cref="KeyFrame"/> left to come to rest before the window is resized.</summary>
    public const int ResizeAfter = 90;

    /// <summary>
    /// The game, a level without a tutorial, left alone until it rests; then a key goes down, and
    /// once it rests again the window is resized.
    /// </summary>
    private void RunTheGameToRest(GameWindow window)
    {
        var data = Directory.CreateTempSubdirectory("tumble-rest-").FullName;
        try
        {
            using var session = GameSession.Start(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), new SilentAudioBackend(), dataDirectory: data);
            var script = InputScript.Parse($"@1 tap PageUp\n@{KeyFrame} tap Right\n", "rest.txt");
            var loop = new WindowLoop(session, window, script, fixedStep: true, displayFrameSeconds: 0);
            for (var frame = 0; frame < KeyFrame + ResizeAfter; frame++)
                GameFramesDrawn.Add(DrawnBy(loop));
            Raylib.SetWindowSize(Width, Height);
            // The display takes its time to resize; frames at rest take none.
            for (var frame = 0; frame < 100 && !GameFramesDrawn[^1]; frame++)
            {
                Thread.Sleep(10);
                GameFramesDrawn.Add(DrawnBy(loop));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool DrawnBy(WindowLoop loop)
    {
        var before = loop.FramesDrawn;
        loop.Frame();
        return loop.FramesDrawn > before;
    }

    /// <summary>
    /// Small changes of the scene, each drawn as its changes only and then whole: the part drawn,
    /// and how many pixels the two pictures differ in.
    /// </summary>
    internal List<(string Change, PixelRect Drawn, int Differing)> ChangesOnly { get; } = [];

    private List<(string Change, PixelRect Drawn, int Differing)> DrawChangesOnly(GameWindow window)
    {
        var glass = Scene.Find("Glass")!;
        var label = Scene.Find("label")!;
        var cases = new (string Change, Action Do, Action Undo)[]
        {
            ("a see-through plane moves", () => glass.Position += new Vector3(0.3f, 0.1f, 0f), () => glass.Position -= new Vector3(0.3f, 0.1f, 0f)),
            ("a see-through plane goes", () => glass.SetActive(false), () => glass.SetActive(true)),
            ("a label changes colour", () => label.Text!.Color = new Colour(1f, 0.8f, 0.2f), () => label.Text!.Color = Colour.White),
        };
        var results = new List<(string, PixelRect, int)>();
        foreach (var (change, @do, undo) in cases)
        {
            @do();
            byte[] part = [], whole = [];
            window.Draw(Scene, image => part = Copy(image).Item3);
            var drawn = window.LastDrawn;
            window.Draw(Scene, image => whole = Copy(image).Item3, whole: true);
            var differing = DifferingPixels(part, whole);
            results.Add((change, drawn, differing));
            undo();
            window.Draw(Scene, whole: true);
        }
        return results;
    }

    /// <summary>
    /// <see cref="DrawHudFromLayer"/>: for each frame, whether its HUD was laid over from the
    /// layer, and how many pixels differ from the same frame drawn afresh.
    /// </summary>
    internal List<(string Frame, bool FromLayer, int Differing)> HudFromLayer { get; } = [];

    /// <summary>
    /// The glass comes in front of the label while the label holds still, the label recolours,
    /// then the glass goes back: each frame drawn as the game draws it (in part), then afresh.
    /// </summary>
    private List<(string, bool, int)> DrawHudFromLayer(GameWindow window)
    {
        var glass = Scene.Find("Glass")!;
        var label = Scene.Find("label")!;
        var away = glass.Position;
        // Three units from the camera along the ray through the label's middle.
        var ray = Scene.FindCamera()!.ScreenPointToRay(new Vector2(Width / 2f, Height - (LabelRect.Top + LabelRect.Bottom) / 2f));
        var steps = new (string Frame, Action Do)[]
        {
            ("the glass comes in front of the label", () => glass.Position = ray.Origin + ray.Direction * 3f),
            ("the label recolours", () => label.Text!.Color = new Colour(0.9f, 0.2f, 0.2f)),
            ("the glass goes back", () => glass.Position = away),
        };
        var results = new List<(string, bool, int)>();
        var colour = label.Text!.Color;
        window.Draw(Scene, whole: true);
        foreach (var (frame, @do) in steps)
        {
            @do();
            byte[] drawn = [], afresh = [];
            window.Draw(Scene, image => drawn = Copy(image).Item3);
            var fromLayer = window.Ui.FromLayer;
            window.Draw(Scene, image => afresh = Copy(image).Item3, whole: true);
            var differing = DifferingPixels(drawn, afresh);
            results.Add((frame, fromLayer, differing));
        }
        label.Text!.Color = colour;
        window.Draw(Scene, whole: true);
        return results;
    }

    public string? SkipReason { get; }

    /// <summary>See-through flat surfaces over a floor: a level veil, a turned pane, one that glows.</summary>
    private static readonly (string Name, MeshKind Mesh, Vector3 Euler, Colour Colour, Colour Emission)[] FlatSurfaceCases =
    [
        ("veil", MeshKind.Plane, Vector3.Zero, new Colour(0.17f, 0.14f, 0.36f, 0.8f), Colour.Black),
        ("turned pane", MeshKind.Quad, new Vector3(20f, -25f, 10f), new Colour(0.9f, 0.5f, 0.2f, 0.6f), Colour.Black),
        ("glowing pane", MeshKind.Quad, new Vector3(-20f, -40f, 0f), new Colour(0.3f, 0.8f, 0.6f, 0.4f), new Colour(0.2f, 0.1f, 0.3f)),
    ];

    /// <summary>
    /// Each of <see cref="FlatSurfaceCases"/> at its centre: drawn alone over the floor, and with a
    /// tall cube out of view whose shadow could reach it (the colour of the surface is the same).
    /// </summary>
    public List<(string Case, Vector3 Alone, Vector3 WithTallCaster)> FlatSurfaces { get; } = [];

    /// <summary>
    /// What the input read in each of the frames after a click whose press and release reached the
    /// window between two frames (the pointer went down, went up); null when the display cannot fake one.
    /// </summary>
    public List<(bool Down, bool Up)>? InstantClickFrames { get; }

    public Scene Scene { get; } = null!;

    public byte[] Pixels { get; private set; } = [];

    public int ImageWidth { get; private set; }

    public int ImageHeight { get; private set; }

    /// <summary>The frame drawn after the window was resized to <see cref="Height"/> x <see cref="Width"/>.</summary>
    public (int Width, int Height, byte[] Pixels) Resized { get; private set; }

    /// <summary>The background's top colour in <see cref="Gradient"/>; its bottom stays <see cref="Background"/>.</summary>
    public static readonly Colour SkyTop = new(0.9f, 0.3f, 0.1f);

    /// <summary>The scene drawn whole over a background that runs from <see cref="SkyTop"/> down to <see cref="Background"/>.</summary>
    public (int Width, int Height, byte[] Pixels) Gradient { get; private set; }

    /// <summary>The first frame's pixels, whose shadows were looked up pixel by pixel.</summary>
    public byte[] LookedUp { get; private set; } = [];

    /// <summary>The label's rectangle in image pixels (x from the left, y from the top).</summary>
    public (float Left, float Top, float Right, float Bottom) LabelRect { get; private set; }

    /// <summary>The colour at a world point as the engine camera projects it, averaged over 3 x 3 pixels.</summary>
    public Vector3 At(Vector3 world)
    {
        var screen = Scene.FindCamera()!.WorldToScreenPoint(world);
        return Pixel(screen.X, Height - screen.Y);
    }

    /// <summary>The colour at image pixel (x, y from the top), 0..255 per channel, averaged over 3 x 3 pixels.</summary>
    public Vector3 Pixel(float x, float y)
    {
        var sum = Vector3.Zero;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var i = (((int)y + dy) * ImageWidth + (int)x + dx) * 4;
                sum += new Vector3(Pixels[i], Pixels[i + 1], Pixels[i + 2]);
            }
        }
        return sum / 9f;
    }

    private List<(bool Down, bool Up)>? ClickBetweenFrames(GameWindow window)
    {
        var input = new InputState();
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X + 100, y = (int)at.Y + 100;
        if (!FakeMouse.MoveTo(x, y))
            return null;
        window.Draw(Scene);
        RaylibInput.Read(input);
        input.EndFrame();
        if (!FakeMouse.InstantClick(x, y))
            return null;
        var frames = new List<(bool Down, bool Up)>();
        for (var frame = 0; frame < 4; frame++)
        {
            window.Draw(Scene);
            RaylibInput.Read(input);
            frames.Add((input.PointerWentDown, input.PointerWentUp));
            input.EndFrame();
        }
        return frames;
    }

    // How many pixels of two RGBA pictures of one size differ in any channel.
    private static int DifferingPixels(byte[] a, byte[] b)
    {
        var differing = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            if (!a.AsSpan(i, 4).SequenceEqual(b.AsSpan(i, 4)))
                differing++;
        }
        return differing;
    }

    private static (int, int, byte[]) Copy(Image image)
    {
        var pixels = new byte[image.Width * image.Height * 4];
        unsafe
        {
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
        }
        return (image.Width, image.Height, pixels);
    }

    /// <summary>The known scene from a camera moved a little, drawn while it held still there.</summary>
    public byte[] StillView { get; private set; } = [];

    /// <summary>The same view in the last frame of a move to it, the camera still moving.</summary>
    public byte[] DuringAMove { get; private set; } = [];

    /// <summary>The same view, drawn once the camera had come to it from afar and held still a frame.</summary>
    public byte[] AfterAMove { get; private set; } = [];

    /// <summary>
    /// A field of cubes wider than the view, a cube floating over it: the camera moved a little,
    /// then drawn back to there from afar.
    /// </summary>
    private static (byte[] Still, byte[] During, byte[] AfterAMove) DrawAfterAMove(GameWindow window)
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        var camera = scene.CreateNode("Main Camera");
        camera.EulerAngles = new Vector3(55f, 0f, 0f);
        camera.AddCamera().FieldOfView = 40f;
        var grey = new Material("Grey", new Colour(0.7f, 0.7f, 0.75f));
        for (var x = -20; x <= 20; x++)
        {
            for (var z = -12; z <= 30; z++)
            {
                var cube = scene.CreateCube();
                cube.Position = new Vector3(x, -0.5f, z);
                cube.Renderer!.SharedMaterial = grey;
            }
        }
        var floating = scene.CreateCube();
        floating.Position = new Vector3(0.5f, 1.5f, 1f);
        floating.Renderer!.SharedMaterial = grey;
        var home = new Vector3(0f, 5f, -3f);
        var there = home + new Vector3(0.3f, 1.7f, -1.3f);
        byte[] still = [], during = [], moved = [];
        camera.Position = there;
        window.Draw(scene);
        window.Draw(scene, image => still = Copy(image).Item3, whole: true);
        camera.Position = home;
        window.Draw(scene);
        // Drawn back, as the camera does over a won board, then still.
        for (var step = 1; step <= 4; step++)
        {
            camera.Position = Vector3.Lerp(home, there, step / 4f);
            window.Draw(scene, step == 4 ? image => during = Copy(image).Item3 : null);
        }
        window.Draw(scene, image => moved = Copy(image).Item3, whole: true);
        return (still, during, moved);
    }

    /// <summary>
    /// <see cref="DrawFromAboveWhileMoving"/>: a frame of a moving view with the still shadow read
    /// from above, the same looked up, and the draws each took.
    /// </summary>
    public (byte[] FromAbove, byte[] LookedUp, int DrawsFromAbove, int DrawsLookedUp) FromAboveWhileMoving { get; private set; }

    /// <summary>
    /// A sunk board: tiles in a pit of taller fillers, whose walls and a block standing on it cast
    /// shadows on the tiles, seen while the camera draws back; the last frame drawn twice.
    /// </summary>
    private static (byte[], byte[], int, int) DrawFromAboveWhileMoving(GameWindow window)
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        var camera = scene.CreateNode("Main Camera");
        camera.EulerAngles = new Vector3(65f, 0f, 0f);
        camera.AddCamera().FieldOfView = 40f;
        var filler = new Material("Filler", new Colour(0.35f, 0.33f, 0.6f)) { Filler = true };
        var tile = new Material("Tile", new Colour(0.9f, 0.85f, 0.7f));
        for (var x = -5; x <= 5; x++)
        {
            for (var z = -3; z <= 7; z++)
            {
                var onBoard = Math.Abs(x) <= 2 && z is >= 0 and <= 4;
                var cube = scene.CreateCube();
                cube.Position = new Vector3(x, onBoard ? -0.5f : 0.5f, z);
                cube.Renderer!.SharedMaterial = onBoard ? tile : filler;
            }
        }
        var block = scene.CreateCube();
        block.Position = new Vector3(0f, 0.5f, 2f);
        var from = new Vector3(0f, 9f, -3f);
        var to = from + new Vector3(0f, 2.5f, -1.2f);
        byte[] fromAbove = [], lookedUp = [];
        camera.Position = from;
        window.Draw(scene);
        for (var step = 1; step <= 4; step++)
        {
            camera.Position = Vector3.Lerp(from, to, step / 5f);
            window.Draw(scene, step == 4 ? image => fromAbove = Copy(image).Item3 : null, whole: true);
        }
        var draws = window.Stats.DrawCalls;
        // The same frame again, its view moved from the one before, the shadow looked up.
        camera.Position = Vector3.Lerp(from, to, 3f / 5f);
        window.Draw(scene, whole: true);
        window.Scene.ReadsFromAbove = false;
        camera.Position = Vector3.Lerp(from, to, 4f / 5f);
        window.Draw(scene, image => lookedUp = Copy(image).Item3, whole: true);
        window.Scene.ReadsFromAbove = true;
        return (fromAbove, lookedUp, draws, window.Stats.DrawCalls);
    }

    /// <summary>The one still particle of <see cref="DrawParticle"/>: its colour, and its size in pixels at its distance.</summary>
    public static readonly Colour ParticleColour = new(1f, 0.2f, 0.1f);

    public const float ParticlePixels = 100f;

    /// <summary>The frame of <see cref="DrawParticle"/>, top row first, the particle in the middle of the window.</summary>
    public byte[] Particle { get; private set; } = [];

    /// <summary>One still particle straight ahead of the camera, over the background alone.</summary>
    private static byte[] DrawParticle(GameWindow window)
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        var camera = scene.CreateNode("Main Camera");
        camera.Position = new Vector3(0f, 0f, -5f);
        var lens = camera.AddCamera();
        lens.FieldOfView = 50f;
        var spark = scene.CreateNode("Spark");
        var emitter = spark.AddEmitter();
        emitter.Count = 1;
        (emitter.SpeedMin, emitter.SpeedMax, emitter.Gravity, emitter.Lifetime) = (0f, 0f, Vector3.Zero, 1e6f);
        emitter.StartColor = emitter.EndColor = ParticleColour;
        // Its diameter at 5 units from the camera.
        emitter.Size = ParticlePixels * 5f * 2f * MathF.Tan(lens.FieldOfView * MathF.PI / 360f) / Height;
        emitter.Play();
        byte[] pixels = [];
        window.Draw(scene);
        window.Draw(scene, image => pixels = Copy(image).Item3);
        return pixels;
    }

    /// <summary>Heights, in screen pixels, of the letters of <see cref="DrawLetters"/>: one row of cells each.</summary>
    public static readonly float[] LetterSizes = [8f, 10f, 11f, 12f, 13f, 14f, 20f, 40f];

    /// <summary>Cells a row of <see cref="DrawLetters"/> has: each an eighth of a pixel further right and down than the one before.</summary>
    public const int LetterPhases = 8;

    public const int LetterCell = 38;

    /// <summary>The frame of <see cref="DrawLetters"/>, top row first.</summary>
    public byte[] Letters { get; private set; } = [];

    /// <summary>The top left pixel of a cell of <see cref="DrawLetters"/>.</summary>
    public static (int X, int Y) LetterCellAt(int size, int phase) => (10 + LetterCell * phase, 10 + LetterCell * size);

    /// <summary>
    /// A white "H" centred in each cell over the background: a row per size of
    /// <see cref="LetterSizes"/>, drawn at offsets of an eighth of a pixel, as text falls between pixels.
    /// </summary>
    private static byte[] DrawLetters(GameWindow window)
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        scene.CreateNode("Main Camera").AddCamera();
        var canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
        // 1920 reference pixels high: four to a screen pixel in this window.
        const float s = 1920f / Height;
        for (var size = 0; size < LetterSizes.Length; size++)
        {
            for (var phase = 0; phase < LetterPhases; phase++)
            {
                var (x, y) = LetterCellAt(size, phase);
                var letter = scene.CreateNode("letter", canvas);
                var rect = letter.AddRect();
                rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
                rect.SizeDelta = new Vector2(LetterCell * s);
                rect.AnchoredPosition = new Vector2(x + LetterCell / 2f + phase / 8f, Height - y - LetterCell / 2f - phase / 8f) * s;
                var text = letter.AddText("H");
                text.FontSize = LetterSizes[size] * s;
                text.Color = Colour.White;
                text.Alignment = TextAlignment.MiddleCenter;
            }
        }
        byte[] pixels = [];
        window.Draw(scene);
        window.Draw(scene, image => pixels = Copy(image).Item3, whole: true);
        return pixels;
    }

    /// <summary>
    /// <see cref="DrawOverKeptStill"/>: how each frame used the kept still part; of the pixels of
    /// the last one that differ from the same frame drawn whole by more than the resolve's rounding,
    /// how many lie off the ray's edges and how many on them, and by how much there on average.
    /// </summary>
    internal (List<SceneRenderer.KeptPicture> Frames, int OffEdges, int OnEdges, double EdgeDifference) KeptStill { get; private set; }

    /// <summary>A scene of the window's size: a wide floor seen from above and in front.</summary>
    private static Scene FloorUnderCamera()
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        var camera = scene.CreateNode("Main Camera");
        camera.Position = new Vector3(0f, 6f, -5f);
        camera.EulerAngles = new Vector3(50f, 0f, 0f);
        camera.AddCamera().FieldOfView = 50f;
        var floor = scene.CreateCube();
        floor.Position = new Vector3(0f, -0.5f, 1f);
        floor.LocalScale = new Vector3(12f, 1f, 12f);
        floor.Renderer!.SharedMaterial = new Material("Floor", new Colour(0.8f, 0.75f, 0.7f));
        return scene;
    }

    /// <summary>
    /// A won shape's hover in small: a floor with a pillar and a veil stand still while a cube rocks
    /// and a see-through ray turns behind it, partly behind the pillar, around a still glow.
    /// </summary>
    private static (List<SceneRenderer.KeptPicture>, int, int, double) DrawOverKeptStill(GameWindow window)
    {
        var scene = FloorUnderCamera();
        var pillar = scene.CreateCube();
        pillar.Position = new Vector3(-1.2f, 1f, 0.5f);
        pillar.LocalScale = new Vector3(0.6f, 2f, 0.6f);
        var veil = scene.CreateNode("Veil");
        veil.AddRenderer(MeshKind.Plane, new Material("Veil", new Colour(0.17f, 0.14f, 0.36f, 0.6f))).CastShadows = false;
        veil.Position = new Vector3(0f, 0.3f, 1f);
        veil.LocalScale = new Vector3(12f, 1f, 12f);
        var ray = scene.CreateNode("Ray");
        ray.AddRenderer(MeshKind.Quad, new Material("Ray", new Colour(1f, 0.9f, 0.6f, 0.5f)) { EmissionColor = new Colour(0.6f, 0.5f, 0.3f) }).CastShadows = false;
        ray.Position = new Vector3(0f, 2.2f, 2f);
        ray.LocalScale = new Vector3(0.6f, 5f, 1f);
        var glow = ray.AddEmitter();
        glow.Count = 1;
        (glow.SpeedMin, glow.SpeedMax, glow.Gravity, glow.Lifetime, glow.Size) = (0f, 0f, Vector3.Zero, 1e7f, 2f);
        glow.StartColor = glow.EndColor = new Colour(1f, 0.9f, 0.7f, 0.6f);
        glow.Play();
        var shape = scene.CreateCube();
        shape.Renderer!.CastShadows = false;
        shape.Renderer.SharedMaterial = new Material("Shape", new Colour(0.9f, 0.3f, 0.3f));
        shape.Position = new Vector3(0.3f, 2.2f, 1.2f);
        var frames = new List<SceneRenderer.KeptPicture>();
        byte[] kept = [], whole = [];
        for (var frame = 0; frame < 5; frame++)
        {
            ray.EulerAngles = new Vector3(-40f, 0f, 25f + 4f * frame);
            shape.EulerAngles = new Vector3(0f, 20f, -6f + 3f * frame);
            window.Draw(scene, image => kept = Copy(image).Item3);
            frames.Add(window.Scene.Kept);
        }
        window.Draw(scene, image => whole = Copy(image).Item3, whole: true);
        // The ray's outline on screen, y up.
        var lens = scene.FindCamera()!;
        var corners = new Vector2[4];
        for (var c = 0; c < 4; c++)
        {
            var local = new Vector3(c is 1 or 2 ? 0.5f : -0.5f, c < 2 ? -0.5f : 0.5f, 0f);
            var at = lens.WorldToScreenPoint(Vector3.Transform(local, ray.WorldMatrix));
            corners[c] = new Vector2(at.X, at.Y);
        }
        int offEdges = 0, onEdges = 0, onEdgesTotal = 0;
        for (var i = 0; i < kept.Length; i += 4)
        {
            var difference = 0;
            for (var channel = 0; channel < 3; channel++)
                difference = Math.Max(difference, Math.Abs(kept[i + channel] - whole[i + channel]));
            // Two blends over a multisampled edge round each sample apart: a level each.
            if (difference <= 2)
                continue;
            var pixel = new Vector2(i / 4 % Width + 0.5f, Height - i / 4 / Width - 0.5f);
            var nearest = float.MaxValue;
            for (var c = 0; c < 4; c++)
                nearest = MathF.Min(nearest, DistanceToSegment(pixel, corners[c], corners[(c + 1) % 4]));
            if (nearest <= 1.5f)
            {
                onEdges++;
                onEdgesTotal += difference;
            }
            else
            {
                offEdges++;
            }
        }
        return (frames, offEdges, onEdges, onEdges == 0 ? 0 : (double)onEdgesTotal / onEdges);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
        return Vector2.Distance(p, a + along * (b - a));
    }

    /// <summary>
    /// <see cref="DrawOverKeptPart"/> for each of <see cref="KeptPartCases"/>: how each frame used
    /// the kept still picture, and how many pixels of the last one differ from it drawn whole.
    /// </summary>
    internal List<(string Case, List<SceneRenderer.KeptPicture> Frames, int Differing)> KeptParts { get; } = [];

    /// <summary>
    /// Small marks that change in part of the window, frame after frame, over a floor and a pillar
    /// that stand still: what changes in each frame (numbered from 0) of a case.
    /// </summary>
    internal static readonly (string Name, Action<KeptPartScene, int> Frame)[] KeptPartCases =
    [
        // The hint's chevron: a see-through mark on the floor, half behind the pillar, breathes.
        ("a see-through mark breathes", (at, frame) => at.Mark.LocalScale = new Vector3(1.5f + 0.1f * MathF.Sin(frame * 1.3f), 1f, 1.5f)),
        // The tutorial's hand: a picture in the HUD glides right, then back over where it went.
        ("a picture glides there and back", (at, frame) => at.Hand.Rect!.AnchoredPosition = new Vector2(-300f + 60f * (frame < 5 ? frame + 1 : 9 - frame), 700f)),
        // The tutorial's two hands: one glides out, then the other (drawn over it) glides back.
        ("two pictures take turns gliding", (at, frame) =>
        {
            var (gliding, hidden) = frame < 5 ? (at.Hand, at.SecondHand) : (at.SecondHand, at.Hand);
            gliding.Image!.Color = new Colour(1f, 1f, 1f, 0.8f);
            hidden.Image!.Color = Colour.Clear;
            gliding.Rect!.AnchoredPosition = new Vector2(-300f + 60f * (frame < 5 ? frame + 1 : 9 - frame), 700f);
        }),
        // A still cube beside the breathing mark changes colour: what was kept of it is stale.
        ("a cube in the kept picture changes as the mark breathes", (at, frame) =>
        {
            at.Mark.LocalScale = new Vector3(1.5f + 0.1f * MathF.Sin(frame * 1.3f), 1f, 1.5f);
            at.Block.Renderer!.Material.Color = frame == 7 ? new Colour(0.2f, 0.7f, 0.3f) : new Colour(0.6f, 0.6f, 0.65f);
        }),
    ];

    /// <summary>The nodes a case of <see cref="KeptPartCases"/> changes.</summary>
    internal sealed record KeptPartScene(SceneNode Mark, SceneNode Hand, SceneNode SecondHand, SceneNode Block);

    /// <summary>Ten frames of a case, each read back; then its last frame drawn whole.</summary>
    private static (string, List<SceneRenderer.KeptPicture>, int) DrawOverKeptPart(GameWindow window, (string Name, Action<KeptPartScene, int> Frame) part)
    {
        var scene = FloorUnderCamera();
        var pillar = scene.CreateCube();
        pillar.Position = new Vector3(-0.3f, 0.5f, 0.2f);
        pillar.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        var mark = scene.CreateNode("Mark");
        mark.AddRenderer(MeshKind.Plane, new Material("Mark", new Colour(0.2f, 0.2f, 0.4f, 0.5f))).CastShadows = false;
        mark.Position = new Vector3(0f, 0.02f, 1f);
        var block = scene.CreateCube();
        block.Renderer!.CastShadows = false;
        block.Renderer.SharedMaterial = new Material("Block", new Colour(0.6f, 0.6f, 0.65f));
        block.Position = new Vector3(1.2f, 0.25f, 1.4f);
        block.LocalScale = new Vector3(0.5f);
        var canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
        // See-through panels over the start of the hand's way and under its end, reaching out
        // past it: blended twice where a part cuts one it draws again, or draws again one it kept.
        Panel("Under", 180f, 440f);
        var hand = Hand("Hand", new Colour(1f, 1f, 1f, 0.8f));
        var secondHand = Hand("Second hand", Colour.Clear);
        Panel("Over", -400f, 320f);
        var at = new KeptPartScene(mark, hand, secondHand, block);

        SceneNode Hand(string name, Colour colour)
        {
            var node = scene.CreateNode(name, canvas);
            var rect = node.AddRect();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(240f, 240f);
            rect.AnchoredPosition = new Vector2(-300f, 700f);
            node.AddImage("disc").Color = colour;
            return node;
        }

        void Panel(string name, float x, float width)
        {
            var panel = scene.CreateNode(name, canvas);
            var panelRect = panel.AddRect();
            panelRect.AnchorMin = panelRect.AnchorMax = new Vector2(0.5f, 0f);
            panelRect.SizeDelta = new Vector2(width, 120f);
            panelRect.AnchoredPosition = new Vector2(x, 700f);
            panel.AddImage().Color = new Colour(0.1f, 0.1f, 0.3f, 0.5f);
        }
        var frames = new List<SceneRenderer.KeptPicture>();
        byte[] kept = [], whole = [];
        // The view came from elsewhere: the second frame fits the shadows to it.
        window.Draw(scene, whole: true);
        window.Draw(scene, whole: true);
        for (var frame = 0; frame < 10; frame++)
        {
            part.Frame(at, frame);
            window.Draw(scene, image => kept = Copy(image).Item3);
            frames.Add(window.LastDrawn.Width < Width ? window.Scene.Kept : SceneRenderer.KeptPicture.None);
        }
        window.Draw(scene, image => whole = Copy(image).Item3, whole: true);
        var differing = DifferingPixels(kept, whole);
        return (part.Name, frames, differing);
    }

    /// <summary>
    /// <see cref="DrawMovedCaster"/>: the frame in which a floating cube has just moved over a
    /// board (its shadow from the moving casters' map), and the same place in a
    /// scene where the cube stood there from the first frame (from the board's map).
    /// </summary>
    public (byte[] Moving, byte[] Still) MovedCaster { get; private set; }

    private static (byte[], byte[]) DrawMovedCaster(GameWindow window)
    {
        var there = new Vector3(0.5f, 1.5f, 0.5f);
        var moved = BoardUnderCamera();
        var cube = moved.CreateCube();
        cube.Position = new Vector3(-1f, 1.5f, 0f);
        window.Draw(moved);
        cube.Position = there;
        byte[] moving = [], still = [];
        window.Draw(moved, image => moving = Copy(image).Item3, whole: true);
        var standing = BoardUnderCamera();
        standing.CreateCube().Position = there;
        window.Draw(standing);
        window.Draw(standing, image => still = Copy(image).Item3, whole: true);
        return (moving, still);
    }

    /// <summary>
    /// The floor with four cubes hidden under its corners: the board's map then spans the floor,
    /// as it spans a board of unit cubes (the floor alone is one caster, whose map is its centre's).
    /// </summary>
    private static Scene BoardUnderCamera()
    {
        var scene = FloorUnderCamera();
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-5f, -4f), (5f, -4f), (-5f, 6f), (5f, 6f)])
            scene.CreateCube().Position = new Vector3(x, -2f, z);
        return scene;
    }

    /// <summary>One flat surface over a floor, the colour at its centre (3 x 3 pixels).</summary>
    private static Vector3 DrawFlatSurface(GameWindow window, (string Name, MeshKind Mesh, Vector3 Euler, Colour Colour, Colour Emission) surface, bool tallCaster)
    {
        var scene = FloorUnderCamera();
        var pane = scene.CreateNode("Pane");
        pane.AddRenderer(surface.Mesh, new Material("Pane", surface.Colour) { EmissionColor = surface.Emission }).CastShadows = false;
        pane.Position = new Vector3(0f, 2.5f, 1f);
        pane.EulerAngles = surface.Euler;
        pane.LocalScale = new Vector3(2f);
        if (tallCaster)
        {
            // Behind the camera, its shadow falling away from the view.
            var tower = scene.CreateCube();
            tower.Position = new Vector3(8f, 3f, -12f);
            tower.LocalScale = new Vector3(1f, 6f, 1f);
        }
        // The first frame warms up the batches.
        window.Draw(scene);
        var colour = Vector3.Zero;
        window.Draw(scene, image =>
        {
            var (width, _, pixels) = Copy(image);
            var at = scene.FindCamera()!.WorldToScreenPoint(pane.Position);
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var i = ((int)(Height - at.Y + dy) * width + (int)at.X + dx) * 4;
                    colour += new Vector3(pixels[i], pixels[i + 1], pixels[i + 2]) / 9f;
                }
            }
        });
        return colour;
    }

    private Scene BuildScene()
    {
        var scene = new Scene { ScreenSize = new Vector2(Width, Height) };
        var camera = scene.CreateNode("Main Camera");
        camera.Position = new Vector3(0f, 5f, -6f);
        camera.EulerAngles = new Vector3(40f, 0f, 0f);
        camera.AddCamera().FieldOfView = 50f;

        var grey = new Material("Grey", new Colour(0.7f, 0.7f, 0.7f));
        foreach (var (x, z) in new[] { (-1.6f, 0f), (2f, 1.5f) })
        {
            var cube = scene.CreateCube();
            cube.Position = new Vector3(x, 0.5f, z);
            cube.Renderer!.SharedMaterial = grey;
        }

        // A floor that only receives shadows, and a cube floating over it that casts one.
        var floor = scene.CreateCube();
        floor.Position = new Vector3(0f, -0.1f, 1f);
        floor.LocalScale = new Vector3(6f, 0.2f, 4f);
        floor.Renderer!.SharedMaterial = new Material("Floor", new Colour(0.8f, 0.8f, 0.8f));
        floor.Renderer.CastShadows = false;
        var floating = scene.CreateCube();
        floating.Position = new Vector3(0.5f, 2f, 0f);
        floating.Renderer!.SharedMaterial = grey;

        var glass = scene.CreateNode("Glass");
        glass.AddRenderer(MeshKind.Quad, new Material("Glass", new Colour(1f, 0f, 0f, 0.5f)));
        glass.Position = new Vector3(0f, 2.6f, 2f);
        glass.LocalScale = new Vector3(1.5f);

        var canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
        var label = scene.CreateNode("label", canvas);
        var rect = label.AddRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 200f);
        rect.SizeDelta = new Vector2(900f, 240f);
        var text = label.AddText("TUMBLE");
        text.FontSize = 160f;
        text.Bold = true;
        text.Color = Colour.Black;
        text.Alignment = TextAlignment.MiddleCenter;

        // 1920 reference pixels high: a quarter scale in this window.
        const float s = Height / 1920f;
        LabelRect = (Width / 2f - 450f * s, Height - (200f + 120f) * s, Width / 2f + 450f * s, Height - (200f - 120f) * s);
        return scene;
    }
}
