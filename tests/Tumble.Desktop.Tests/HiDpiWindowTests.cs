using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;

namespace Tumble.Desktop.Tests;

/// <summary>
/// The game on a screen that doubles everything (<c>Xft.dpi: 192</c>, on a display of the test's
/// own) against the same screen at its plain scale: window sizes are points, the picture has twice
/// the pixels each way, the HUD lies where it lies at scale 1, and its text is drawn at the doubled
/// size rather than stretched.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class HiDpiWindowTests : IDisposable
{
    /// <summary>A narrow window: there the goal labels grow to stay legible, which must not depend on the scale.</summary>
    private const int Width = 270;
    private const int Height = 720;

    private readonly string folder = Directory.CreateTempSubdirectory("tumble-hidpi-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void On_a_doubling_screen_the_window_has_twice_the_pixels_of_its_points_the_same_layout_and_text_drawn_at_that_size()
    {
        using var display = OwnDisplay.TryStart(1280, 1600);
        Skip.If(display is null, "Xvfb cannot be started for a display of the test's own");

        var plain = Screenshot(display, "plain");
        display.SetResources("Xft.dpi:\t192\n");
        var doubled = Screenshot(display, "doubled");

        Assert.Equal((Width, Height), plain.Screen);
        Assert.Equal((2 * Width, 2 * Height), doubled.Screen);
        Assert.Equal((2 * Width, 2 * Height), (doubled.Picture.Width, doubled.Picture.Height));

        // Halved, the doubled picture is the plain one: nothing moved or changed size in points (goal
        // labels sized by pixels instead of points differ by 47 in a block; edges alone by about 11).
        var worst = WorstBlockDifference(plain.Picture, doubled.Picture.Halved(), block: 10);
        Assert.True(worst < 20f, $"a 10-point block differs by {worst:F1} of 255 between the scales");

        // The band of the goal label and the caption: drawn at the doubled size its edges are twice
        // as steep as the plain picture's stretched to the same size.
        var band = (X: 40, Y: 90, Width: 190, Height: 50);
        var sharp = EdgeEnergy(doubled.Picture, band, 2);
        var stretched = EdgeEnergy(plain.Picture.Doubled(), band, 2);
        Assert.True(sharp > 1.5f * stretched, $"text edges {sharp:F0} against {stretched:F0} stretched");
    }

    [SkippableFact]
    public void On_a_doubling_screen_the_first_window_fits_in_pixels_and_is_remembered_in_points()
    {
        using var display = OwnDisplay.TryStart(1280, 1600);
        Skip.If(display is null, "Xvfb cannot be started for a display of the test's own");
        display.SetResources("Xft.dpi:\t192\n");
        var data = Path.Combine(folder, "player");

        // The largest 9:16 window within 90% of a 1280 x 1600 pixel screen, 810 x 1440 pixels, is 405 x 720 points.
        Assert.Equal((810, 1440), Run(display, [], data).Screen);
        Assert.Equal((405, 720), Remembered(data));
        Assert.Equal((810, 1440), Run(display, [], data).Screen);

        // A size given is in points too.
        Assert.Equal((600, 800), Run(display, ["--screen", "300x400"], data).Screen);
        Assert.Equal((300, 400), Remembered(data));
    }

    private static (int Width, int Height) Remembered(string data)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, WindowPlacement.FileName)));
        return (file.RootElement.GetProperty("width").GetInt32(), file.RootElement.GetProperty("height").GetInt32());
    }

    private ((int Width, int Height) Screen, Picture Picture) Screenshot(OwnDisplay display, string name)
    {
        var script = Path.Combine(folder, "wait.txt");
        File.WriteAllText(script, "@60\n");
        var png = Path.Combine(folder, name + ".png");
        var (screen, _) = Run(display, ["--screen", $"{Width}x{Height}", "--input", script, "--screenshot", png], Path.Combine(folder, name));
        return (screen, Picture.Load(png));
    }

    /// <summary>Runs the game on the display with <paramref name="args"/> and answers the window's size in pixels from its dump.</summary>
    private ((int Width, int Height) Screen, JsonElement Dump) Run(OwnDisplay display, string[] args, string data)
    {
        var dump = Path.Combine(folder, "dump.json");
        using var game = GameProcess.Start([.. args, "--frames", "5", "--dump", dump, "--data-dir", data],
            environment: [("DISPLAY", display.Name), ("LIBGL_ALWAYS_SOFTWARE", "1")]);
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        Assert.True(game.ExitCode == 0, errors);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var screen = json.RootElement.GetProperty("screen");
        return ((screen[0].GetInt32(), screen[1].GetInt32()), json.RootElement.Clone());
    }

    /// <summary>The largest mean difference of one channel, 0..255, over square blocks of <paramref name="block"/> pixels.</summary>
    private static float WorstBlockDifference(Picture a, Picture b, int block)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var worst = 0f;
        for (var y0 = 0; y0 + block <= a.Height; y0 += block)
        {
            for (var x0 = 0; x0 + block <= a.Width; x0 += block)
            {
                var sum = 0f;
                for (var y = y0; y < y0 + block; y++)
                {
                    for (var x = x0; x < x0 + block; x++)
                    {
                        for (var c = 0; c < 3; c++)
                            sum += MathF.Abs(a.At(x, y, c) - b.At(x, y, c));
                    }
                }
                worst = MathF.Max(worst, sum / (3 * block * block));
            }
        }
        return worst;
    }

    /// <summary>The sum of squared brightness steps between neighbours in a band given in points, at <paramref name="scale"/> pixels a point.</summary>
    private static float EdgeEnergy(Picture picture, (int X, int Y, int Width, int Height) band, int scale)
    {
        var energy = 0f;
        for (var y = band.Y * scale; y < (band.Y + band.Height) * scale; y++)
        {
            for (var x = band.X * scale; x < (band.X + band.Width) * scale; x++)
            {
                var step = picture.Brightness(x + 1, y) - picture.Brightness(x, y);
                var down = picture.Brightness(x, y + 1) - picture.Brightness(x, y);
                energy += step * step + down * down;
            }
        }
        return energy;
    }

    /// <summary>An RGB picture, top row first.</summary>
    private sealed class Picture(int width, int height, byte[] rgb)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public static unsafe Picture Load(string path)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                var rgb = new byte[image.Width * image.Height * 3];
                Marshal.Copy((IntPtr)image.Data, rgb, 0, rgb.Length);
                return new Picture(image.Width, image.Height, rgb);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public float At(int x, int y, int channel) => rgb[(y * Width + x) * 3 + channel];

        public float Brightness(int x, int y) => (At(x, y, 0) + At(x, y, 1) + At(x, y, 2)) / 3f;

        /// <summary>Each 2 x 2 square averaged into one pixel.</summary>
        public Picture Halved() => Make(Width / 2, Height / 2, (x, y, c) => (At(2 * x, 2 * y, c) + At(2 * x + 1, 2 * y, c) + At(2 * x, 2 * y + 1, c) + At(2 * x + 1, 2 * y + 1, c)) / 4f);

        /// <summary>Stretched to twice the size each way, blending neighbours as a scaled window would.</summary>
        public Picture Doubled() => Make(Width * 2, Height * 2, (x, y, c) =>
        {
            float u = Math.Clamp((x - 0.5f) / 2f, 0f, Width - 1), v = Math.Clamp((y - 0.5f) / 2f, 0f, Height - 1);
            int x0 = (int)u, y0 = (int)v, x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
            float fx = u - x0, fy = v - y0;
            return (At(x0, y0, c) * (1 - fx) + At(x1, y0, c) * fx) * (1 - fy) + (At(x0, y1, c) * (1 - fx) + At(x1, y1, c) * fx) * fy;
        });

        private static Picture Make(int width, int height, Func<int, int, int, float> colour)
        {
            var rgb = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    for (var c = 0; c < 3; c++)
                        rgb[(y * width + x) * 3 + c] = (byte)MathF.Round(colour(x, y, c));
                }
            }
            return new Picture(width, height, rgb);
        }
    }
}
