using System.Globalization;
using System.Text;
using Tumble.Engine.Storage;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Editor;

/// <summary>
/// A level record written as a level pack file of one group and one level, the way the packs are
/// written by hand: the tiles' extent becomes the ground grid, blocks and pieces go into layer grids
/// over it. The text is read back before it is handed out, so a file that the game would refuse is
/// never written.
/// </summary>
internal static class LevelExport
{
    public const string GroupName = "Exported";

    /// <summary>
    /// The file text for <paramref name="level"/> with its goals as they are, and its fewest moves
    /// above it when they are known, or null with <paramref name="problem"/> saying what the format
    /// cannot hold.
    /// </summary>
    public static string? Write(Level level, int? fewestMoves, out string problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        var authored = new AuthoredLevel(LevelRules.GoalTag(level), 0)
        {
            ground = [.. level.ground.Select(t => new GroundTile(t, level.exit.Exists(e => SameCell(e, t))))],
            player = level.player,
            pieces = level.pieces,
        };
        var text = new StringBuilder("// Made in the level editor.\n");
        text.Append("\ngroup ").Append(GroupName).Append("\n\n");
        string[] comments = fewestMoves is { } moves ? [FormattableString.Invariant($"fewest moves: {moves}")] : [];
        if (!LevelFileWriter.TryWrite(text, authored, comments, out problem))
            return null;
        try
        {
            LevelFileReader.Read("exported level", text.ToString());
        }
        catch (LevelFileException e)
        {
            // The designer never saw the file's lines, so only the problem is told.
            problem = e.Problem;
            return null;
        }
        return text.ToString();
    }

    /// <summary>How many numbered names one export tries before it gives up on the folder.</summary>
    public const int MaxNamesTried = 100;

    // ENOSPC as .NET reports it on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private const int DiskFullErrno = 28;
    private const int DiskFullWindows = unchecked((int)0x80070070);
    private const int HandleDiskFullWindows = unchecked((int)0x80070027);

    /// <summary>
    /// Writes <paramref name="text"/> to a new file exported-&lt;timestamp&gt;.txt in
    /// <paramref name="folder"/>, numbering the name on when it is taken, and answers its path.
    /// An existing file is never opened for writing, and a file that could not be written whole
    /// (a full disk) is removed again.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be written, or every name is taken.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string SaveNew(string folder, string text, DateTime now) =>
        SaveNew(folder, text, now, static path => new FileStream(path, FileMode.CreateNew, FileAccess.Write));

    /// <summary>As <see cref="SaveNew(string, string, DateTime)"/>, with the files made by <paramref name="createNew"/>.</summary>
    internal static string SaveNew(string folder, string text, DateTime now, Func<string, Stream> createNew)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (IOException) when (FileInTheWay.Of(folder) is { } file)
        {
            throw new IOException($"the folder cannot be made, since {file} is a file");
        }
        var bytes = Encoding.UTF8.GetBytes(text);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; n <= MaxNamesTried; n++)
        {
            var path = Path.Combine(folder, FileName(stamp, n));
            Stream file;
            try
            {
                file = createNew(path);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: try the next number.
                continue;
            }
            try
            {
                using (file)
                    file.Write(bytes);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeleteQuietly(path);
                throw;
            }
        }
        throw new IOException($"{FileName(stamp, 1)} to {FileName(stamp, MaxNamesTried)} are all taken in {folder}");
    }

    /// <summary>
    /// What a failed export tells the designer: the folder and the cause in plain words (a full disk,
    /// a folder that may not be written) rather than the system's own text where it is one of those.
    /// </summary>
    public static string DescribeFailure(string folder, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var (cause, remedy) = failure switch
        {
            UnauthorizedAccessException => ("the folder may not be written", "start the game with a --data-dir you may write"),
            IOException { HResult: DiskFullErrno or DiskFullWindows or HandleDiskFullWindows } => ("the disk is full", "free some room on the disk"),
            _ => (failure.Message, "start the game with another --data-dir"),
        };
        return $"could not save the level in {folder}: {cause}; {remedy}, then press F5 again";
    }

    private static string FileName(string stamp, int n) =>
        n == 1 ? $"exported-{stamp}.txt" : $"exported-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt";

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is what gets told; a leftover that cannot go is not worse.
        }
    }

    /// <summary>Tiles of a record are compared as the catalogue reads them: the same column.</summary>
    private static bool SameCell(Cell a, Cell b) => MathF.Abs(a.x - b.x) < 0.2f && MathF.Abs(a.z - b.z) < 0.2f;
}
