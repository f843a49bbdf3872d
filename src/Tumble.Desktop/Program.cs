namespace Tumble.Desktop;

/// <summary>Entry point of the Tumble program: parses the command line and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        return 0;
    }
}
