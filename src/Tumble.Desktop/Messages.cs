using System.Text;

namespace Tumble.Desktop;

/// <summary>
/// Standard error with the program's name before every line, so a message read among a shell's
/// others says where it came from. Lines go to whatever standard error is at the moment of writing,
/// and to the log file once the game has one.
/// </summary>
internal sealed class Messages : TextWriter
{
    public const string Prefix = "Tumble: ";

    private Messages()
    {
    }

    public static Messages Error { get; } = new();

    public override Encoding Encoding => Console.Error.Encoding;

    public override void Write(char value) => Console.Error.Write(value);

    /// <summary>
    /// The log file that gets every line too, or null; until a game run opens one, none. It may
    /// still be opening: a line written meanwhile waits for it, so no line misses the log.
    /// </summary>
    public Task<LogFile?> Log { get; set; } = Task.FromResult<LogFile?>(null);

    public override void WriteLine(string? value)
    {
        Console.Error.WriteLine(Prefix + value);
        Log.GetAwaiter().GetResult()?.WriteLine(value ?? "");
    }
}
