namespace Tumble.Puzzle.Levels;

/// <summary>Where the level packs live: two files per folder, one per pack.</summary>
public static class LevelFiles
{
    /// <summary>The REGULAR pack, read into the root LEVELS_1.</summary>
    public const string RegularFileName = "regular.txt";

    /// <summary>The ADVANCED pack, read into the root LEVELS_2.</summary>
    public const string AdvancedFileName = "advanced.txt";

    /// <summary>The packs shipped with the game, copied next to the program.</summary>
    public static string BundledDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>Reads one pack file of <paramref name="directory"/>; messages name it by its path.</summary>
    /// <exception cref="LevelFileException">The file breaks the level format, or a folder stands in its place.</exception>
    /// <exception cref="FileNotFoundException">The file is missing.</exception>
    public static LevelFile Read(string directory, string fileName)
    {
        var path = Path.Combine(directory, fileName);
        if (Directory.Exists(path))
            throw new LevelFileException(path, 0, "a folder, not a level file");
        if (!File.Exists(path))
            throw new FileNotFoundException($"{path}: level file not found", path);
        return LevelFileReader.ReadFile(path);
    }
}
