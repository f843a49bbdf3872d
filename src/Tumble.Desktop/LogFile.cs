using System.Globalization;
using System.Text;

namespace Tumble.Desktop;

/// <summary>
/// The log a player can attach to a bug report: <c>tumble.log</c> in the data folder holds this run's
/// standard error lines, each with its time; the run before is kept as <c>tumble.previous.log</c>.
/// Each file stops at <see cref="CapBytes"/>. A second game on the same folder leaves both files to
/// the first and logs to standard error alone; a folder that cannot be written loses only the log.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "tumble.log";
    public const string PreviousFileName = "tumble.previous.log";
    public const int CapBytes = 1 << 20;

    private readonly FileStream stream;
    private readonly Lock gate = new();
    private readonly int capBytes;
    private bool full;

    private LogFile(FileStream stream, int capBytes)
    {
        this.stream = stream;
        this.capBytes = capBytes;
    }

    /// <summary>
    /// Starts this run's log in <paramref name="folder"/>, keeping the last run's as the previous log.
    /// Null, with <paramref name="problem"/> saying why, when there is to be no log file.
    /// </summary>
    public static LogFile? Open(string folder, out string? problem, int capBytes = CapBytes)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (InUse(path))
            {
                problem = $"{path} is written by another game on this data folder; this run logs to standard error only";
                return null;
            }
            if (File.Exists(path))
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            // Others may read the log while the game runs, but a second writer is turned away.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new LogFile(stream, capBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"no log file in {folder}: {ex.Message}";
            return null;
        }
    }

    /// <summary>Appends one line with the time it was written; past the cap, one closing line and then nothing.</summary>
    public void WriteLine(string line)
    {
        lock (gate)
        {
            if (full)
                return;
            var bytes = Encoding.UTF8.GetBytes(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line + "\n");
            var closing = Encoding.UTF8.GetBytes($"(the log stops here at {capBytes} bytes; later lines go to standard error only)\n");
            if (stream.Length + bytes.Length + closing.Length > capBytes)
            {
                full = true;
                bytes = closing;
            }
            try
            {
                stream.Write(bytes);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk costs the log, never the game.
                full = true;
            }
        }
    }

    /// <summary>Closes the file; lines written after it (a save finishing late) go to standard error only.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            full = true;
            stream.Dispose();
        }
    }

    /// <summary>Another game holds the log open for writing: an exclusive open is refused.</summary>
    private static bool InUse(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
