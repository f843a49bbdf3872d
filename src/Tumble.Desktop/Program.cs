using Tumble.Desktop.Rendering;
using Tumble.Engine.Input;
using Tumble.Game;
using Tumble.Game.Levels;
using Tumble.Game.Solver;

namespace Tumble.Desktop;

/// <summary>
/// Entry point of the Tumble program: reads the command line, then runs the game in a window or
/// headless. Expected failures end with one clear line and an exit code: 1 when the game cannot
/// start, 2 for a bad command line or input script; an unexpected fault is reported with its
/// stack trace and exit code 1, after the progress has been saved.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Tumble: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Solve)
            return SolveCommand.Run(Console.Out, Console.Error, options.LevelsDir ?? LevelFiles.BundledDirectory);

        try
        {
            var script = options.InputFile is null ? null : InputScript.Load(options.InputFile);
            if (options.Headless)
                return HeadlessRun.Run(options, script);
            if (!Display.CanOpen())
            {
                Console.Error.WriteLine(Display.NoDisplayMessage);
                return 1;
            }
            return WindowRun.Run(options, script);
        }
        catch (InputScriptException ex)
        {
            Console.Error.WriteLine($"Tumble: {ex.Message}");
            return 2;
        }
        catch (Exception ex) when (ex is LevelFileException or SceneContentException)
        {
            Console.Error.WriteLine($"Tumble: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tumble: {ex.Message}");
            return 1;
        }
        catch (Exception ex)
        {
            // A fault of the game itself: the progress is already flushed on the way out; report it
            // whole, so that it can be fixed.
            Console.Error.WriteLine($"Tumble: unexpected error: {ex}");
            return 1;
        }
    }
}
