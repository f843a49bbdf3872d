using System.Text;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The <c>--generate</c> run: proposes candidate levels of the kind its settings name and prints them
/// as a level file, each with its fewest moves above it, for a person to pick from and edit.
/// </summary>
public static class GenerateCommand
{
    /// <summary>
    /// Returns 0 when candidates were printed, 1 when none was found or the packs of levelsDirectory,
    /// whose boards are not proposed again, cannot be read, 2 for bad settings (one line on error).
    /// </summary>
    public static int Run(TextWriter output, TextWriter error, string settingsText, string levelsDirectory)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!GeneratorSettings.TryParse(settingsText, out var settings, out var problem))
        {
            error.WriteLine($"--generate: {problem}");
            return 2;
        }
        List<(string pack, Levels.LevelFile file)> packs = [];
        if (settings.Novel && !PackFiles.TryRead(error, levelsDirectory, out packs))
            return 1;
        var candidates = LevelGenerator.Generate(settings, packs.SelectMany(p => p.file.Levels().Select(l => l.ToLevel())));
        if (candidates.Count == 0)
        {
            error.WriteLine($"--generate: no candidate of {settings.MinMoves} to {settings.MaxMoves} moves in {settings.Tries} tries");
            return 1;
        }
        var text = new StringBuilder();
        text.Append("// Candidates for ").Append(settingsText).Append(", longest first.\n");
        text.Append("group Candidates\n\n");
        foreach (var candidate in candidates)
            LevelGenerator.Write(text, candidate);
        output.Write(text.ToString());
        return 0;
    }
}
