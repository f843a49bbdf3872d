namespace Tumble.Desktop;

/// <summary>Entry point of the Tumble program: parses the command line and runs the game.</summary>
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
        if (!options.Headless && !Rendering.Display.CanOpen())
        {
            Console.Error.WriteLine(Rendering.Display.NoDisplayMessage);
            return 1;
        }
        return 0;
    }
}
