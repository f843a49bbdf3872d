namespace Tumble.Game.Levels;

/// <summary>Where the level packs live: two files per folder, one per pack.</summary>
public static class LevelFiles
{
    /// <summary>The REGULAR pack, read into the root LEVELS_1.</summary>
    public const string RegularFileName = "regular.txt";

    /// <summary>The ADVANCED pack, read into the root LEVELS_2.</summary>
    public const string AdvancedFileName = "advanced.txt";

    /// <summary>The packs shipped with the game, copied next to the program.</summary>
    public static string BundledDirectory => Path.Combine(AppContext.BaseDirectory, "levels");
}
