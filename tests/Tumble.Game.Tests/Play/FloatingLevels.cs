using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Play;

/// <summary>A level folder of small levels with loose cubes floating over the cells the shape can roll into.</summary>
internal static class FloatingLevels
{
    /// <summary>
    /// Cubes floating on the second and third layer, over cells the shape can roll into: a roll that
    /// would put a block in a floating cube's cell must be refused, or two blocks would share it.
    /// </summary>
    public const string Text = """
        group Floating cubes

        level Exit
        ground
          ####E
        layer 1
          P.o..
        layer 2
          ...o.

        level Merge
        ground
          #####
          #####
          #####
          #####
          #####
        layer 1
          .....
          ..o..
          .....
          P....
          PP...
        layer 2
          ...o.
          .....
          .o...
          .....
          P....

        level Merge Paint
        ground
          ######
          ######
          ######
          ######
        layer 1
          ......
          ....o.
          ......
          P.....
        layer 2
          ..o...
          ......
          ...o..
          P.....
        layer 3
          ......
          ....o.
          ......
          ......
        """;

    /// <summary>Writes the levels as the regular pack of a new folder under <paramref name="parent"/>; the advanced pack holds the first one alone.</summary>
    public static string WriteFolder(string parent)
    {
        var folder = Directory.CreateDirectory(Path.Combine(parent, "floating-levels")).FullName;
        File.WriteAllText(Path.Combine(folder, LevelFiles.RegularFileName), Text);
        File.WriteAllText(Path.Combine(folder, LevelFiles.AdvancedFileName), Text[..Text.IndexOf("level Merge", StringComparison.Ordinal)]);
        return folder;
    }
}
