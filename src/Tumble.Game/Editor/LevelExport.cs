using System.Globalization;
using System.Text;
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
    /// The file text for <paramref name="level"/>, or null with <paramref name="problem"/> saying
    /// what the format cannot hold. Goal words: the record's own, plus Exit when it has exit tiles
    /// and Merge when it has pieces.
    /// </summary>
    public static string? Write(Level level, out string problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        var authored = new AuthoredLevel(GoalWords(level), 0)
        {
            ground = [.. level.ground.Select(t => new GroundTile(t, level.exit.Exists(e => SameCell(e, t))))],
            player = level.player,
            pieces = level.pieces,
        };
        var text = new StringBuilder("// Made in the level editor.\n");
        // The editor has no paint goal of its own to offer.
        if (!level.goalPaint)
            text.Append("// For a paint level add Paint to the level line by hand.\n");
        text.Append("\ngroup ").Append(GroupName).Append("\n\n");
        if (!LevelFileWriter.TryWrite(text, authored, [], out problem))
            return null;
        try
        {
            LevelFileReader.Read("exported level", text.ToString());
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> to a new file exported-&lt;timestamp&gt;.txt in
    /// <paramref name="folder"/>, numbering the name on when it is taken, and answers its path.
    /// An existing file is never opened for writing.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string SaveNew(string folder, string text, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? $"exported-{stamp}.txt" : $"exported-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt";
            var path = Path.Combine(folder, name);
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: try the next number.
            }
        }
    }

    private static string GoalWords(Level level)
    {
        var words = new List<string>(3);
        if (level.goalMerge || level.pieces.Count > 0)
            words.Add("Merge");
        if (level.goalExit || level.exit.Count > 0)
            words.Add("Exit");
        if (level.goalPaint)
            words.Add("Paint");
        return string.Join(' ', words);
    }

    /// <summary>Tiles of a record are compared as the catalogue reads them: the same column.</summary>
    private static bool SameCell(Cell a, Cell b) => MathF.Abs(a.x - b.x) < 0.2f && MathF.Abs(a.z - b.z) < 0.2f;
}
