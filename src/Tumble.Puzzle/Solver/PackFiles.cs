using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>Reads both pack files of a folder for the commands that look at every authored level.</summary>
public static class PackFiles
{
    /// <summary>The two packs, in the order the commands print them.</summary>
    public static readonly (string pack, string fileName)[] Packs =
        [("REGULAR", LevelFiles.RegularFileName), ("ADVANCED", LevelFiles.AdvancedFileName)];

    /// <summary>Both packs of levelsDirectory; false, with one line on error, when a file is missing or broken.</summary>
    public static bool TryRead(TextWriter error, string levelsDirectory, out List<(string pack, LevelFile file)> files)
    {
        ArgumentNullException.ThrowIfNull(error);
        files = [];
        foreach (var (pack, fileName) in Packs)
        {
            try
            {
                files.Add((pack, LevelFiles.Read(levelsDirectory, fileName)));
            }
            catch (Exception e) when (e is LevelFileException or FileNotFoundException)
            {
                error.WriteLine(e.Message);
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{Path.Combine(levelsDirectory, fileName)}: {e.Message}");
                return false;
            }
        }
        return true;
    }
}
