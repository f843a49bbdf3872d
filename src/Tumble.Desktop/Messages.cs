using System.Text;

namespace Tumble.Desktop;

/// <summary>
/// Standard error with the program's name before every line, so a message read among a shell's
/// others says where it came from. Lines go to whatever standard error is at the moment of writing.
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

    public override void WriteLine(string? value) => Console.Error.WriteLine(Prefix + value);
}
