using System.Globalization;
using Tumble.Desktop.Rendering;

namespace Tumble.Bench.Desktop;

/// <summary>
/// The picture of a measured state, to compare builds by: <c>frame-shot STATE SIZE FRAMES FILE</c>
/// brings one of the <see cref="GameFrames.States"/> to its start once (a roll or a rewind
/// begins), draws FRAMES frames on the fixed step and saves the last one as a PNG.
/// </summary>
internal static class FrameShot
{
    public const string Command = "frame-shot";

    public static int Run(string[] args)
    {
        var (width, height) = WindowSizes.Parse(args[1]);
        var frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        if (!Display.CanOpen())
        {
            Console.Error.WriteLine("frame-shot: needs a display: run it under xvfb-run");
            return 1;
        }
        using var game = new GameFrames(args[0], width, height);
        game.Prepare();
        for (var i = 1; i < frames; i++)
            game.Frame();
        game.Frame(image => GameWindow.SaveScreenshot(image, args[3]));
        return 0;
    }
}
