using Tumble.Engine.Scene;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Levels;

/// <summary>
/// Loads both level packs of a folder into the scene roots LEVELS_1 and LEVELS_2. A broken file
/// stops the load with the reader's file:line message; a missing file, or a folder in its place, with its path.
/// </summary>
public static class LevelPacks
{
    /// <summary>Reads regular.txt and advanced.txt from <paramref name="directory"/> and builds both roots, REGULAR first.</summary>
    /// <exception cref="LevelFileException">A file breaks the level format or is a folder.</exception>
    /// <exception cref="FileNotFoundException">A file is missing.</exception>
    public static void Load(Scene scene, string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        // Both files are read before any node is made, so a broken second file leaves no half-built pack.
        var regular = LevelFiles.Read(directory, LevelFiles.RegularFileName);
        var advanced = LevelFiles.Read(directory, LevelFiles.AdvancedFileName);
        LevelPackNodes.Build(scene, LevelPackNodes.RegularRoot, regular);
        LevelPackNodes.Build(scene, LevelPackNodes.AdvancedRoot, advanced);
    }
}
