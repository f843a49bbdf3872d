using Tumble.Desktop.Rendering;
using Tumble.Engine.Input;
using Tumble.Engine.Storage;
using Tumble.Game.Controller;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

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
        WindowsConsole.AttachToParent();
        var say = Messages.Error;
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            say.WriteLine($"{error}; try --help");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tumble {ProgramVersion.Text}");
            return 0;
        }
        if (options.Solve)
            return SolveCommand.Run(Console.Out, say, options.LevelsDir ?? LevelFiles.BundledDirectory);
        if (options.LevelReport)
            return LevelReportCommand.Run(Console.Out, say, options.LevelsDir ?? LevelFiles.BundledDirectory);
        if (options.Generate is not null)
            return GenerateCommand.Run(Console.Out, say, options.Generate, options.LevelsDir ?? LevelFiles.BundledDirectory);
        if (OutputFiles.Problem(options) is { } problem)
        {
            say.WriteLine(problem);
            return 2;
        }

        // The log opens beside the start, off the way to the window.
        var log = Task.Run(() => OpenLog(options));
        Messages.Error.Log = log;
        // Registered before the game starts, so that a signal during the start still ends as a close.
        using var signals = new CloseSignals();
        try
        {
            var script = options.InputFile is null ? null : InputScript.Load(options.InputFile);
            if (options.Headless)
                return HeadlessRun.Run(options, script, signals.Requested);
            if (Display.Problem() is { } noWindow)
            {
                say.WriteLine(noWindow);
                return 1;
            }
            return WindowRun.Run(options, script, signals.Requested);
        }
        catch (InputScriptException ex)
        {
            say.WriteLine(ex.Message);
            return 2;
        }
        catch (Exception ex) when (ex is LevelFileException or SceneContentException or IOException or UnauthorizedAccessException)
        {
            say.WriteLine(ex.Message);
            return 1;
        }
        catch (Exception ex)
        {
            // A fault of the game itself: the progress is already flushed on the way out; report it
            // whole, so that it can be fixed.
            say.WriteLine($"unexpected error: {ex}");
            return 1;
        }
        finally
        {
            Messages.Error.Log = Task.FromResult<LogFile?>(null);
            log.GetAwaiter().GetResult()?.Dispose();
        }
    }

    /// <summary>A game run logs into its data folder too; a folder that cannot take the log costs only the log.</summary>
    private static LogFile? OpenLog(Options options)
    {
        if ((options.DataDir ?? UserDataFolder.Resolve(out _)) is not { } folder)
            return null;
        var log = LogFile.Open(folder, out var problem);
        // A folder that cannot be made is the progress store's to report, once. (Standard error
        // only: there is no log, and the messages' log waits for this very call.)
        if (problem is not null && Directory.Exists(folder))
            Console.Error.WriteLine($"{Messages.Prefix}warning: {problem}");
        log?.WriteLine(ProgramVersion.Banner);
        return log;
    }
}
