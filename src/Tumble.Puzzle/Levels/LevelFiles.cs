using Tumble.Puzzle.Files;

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
    /// <exception cref="LevelFileException">
    /// The file breaks the level format or its limits, or a folder, a pipe or a device stands in its
    /// place, or <paramref name="directory"/> is a file.
    /// </exception>
    /// <exception cref="FileNotFoundException">The file is missing.</exception>
    public static LevelFile Read(string directory, string fileName)
    {
        if (File.Exists(directory))
            throw new LevelFileException(directory, 0, "a file, not a folder of level files");
        var path = Path.Combine(directory, fileName);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"{path}: level file not found", path);
            case FileKind.Folder:
                throw new LevelFileException(path, 0, "a folder, not a level file");
            case FileKind.Special:
                // A device would be read for ever and a named pipe would block the start.
                throw new LevelFileException(path, 0, "not a regular file (a pipe or a device), so it is not read");
        }
        return LevelFileReader.ReadFile(path);
    }
}
