/*
 * Writes level files into a scratch folder, runs LevelPacks.Load on it and checks either the two
 * pack roots in the scene or the error. The error tests share one rule: when either file is
 * missing or unusable, the scene stays without roots, even if the other file is good. They also
 * pin the message text, which must name the full path of the culprit.
 */
using Tumble.Engine.Scene;
using Tumble.Game.Levels;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Levels;

public sealed class LevelPacksTests : IDisposable
{
    /// <summary>
    /// The smallest useful file: one group with one level of two tiles, a shape and a loose cube.
    /// </summary>
    private const string OneLevel = "group G\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    private readonly string folder = ScratchFolder.Create("tumble-packs-");
    private readonly Scene scene = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);

    private void Load() => LevelPacks.Load(scene, folder);

    [Fact]
    public void Both_files_of_the_folder_become_the_two_pack_roots()
    {
        Write("regular.txt", OneLevel);
        Write("advanced.txt", OneLevel + "level Exit\nground\nE#\nlayer 1\nP.\n");

        Load();

        Assert.Equal(["LEVELS_1", "LEVELS_2"], scene.Roots.Select(r => r.Name));
        // Levels are summed over the groups of each root: one from the regular file, two from the
        // advanced one.
        Assert.Equal([1, 2], scene.Roots.Select(r => r.Children.Sum(g => g.Children.Count)));
    }

    /// <summary>
    /// The broken text overwrites one of two good files. In the second case regular.txt is valid
    /// and still gives no root, so both files have to be read before any node is built. In the
    /// first case the bad row "#x" is the fourth line, hence ":4:".
    /// </summary>
    [Theory]
    [InlineData("regular.txt", "group G\nlevel\nground\n#x\nlayer 1\nP\n", "regular.txt:4: unknown cell character 'x'")]
    [InlineData("advanced.txt", "level Merge\n", "advanced.txt:1: level before any group")]
    public void A_broken_file_is_refused_with_file_and_line_and_builds_no_pack(string broken, string text, string message)
    {
        Write("regular.txt", OneLevel);
        Write("advanced.txt", OneLevel);
        Write(broken, text);

        var error = Assert.Throws<LevelFileException>(Load);

        // The expected message begins with the file name, so combining it with the folder gives
        // the full path followed by line and reason.
        Assert.StartsWith(Path.Combine(folder, message), error.Message, StringComparison.Ordinal);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void A_folder_in_a_files_place_is_named_as_a_folder()
    {
        Write("regular.txt", OneLevel);
        Directory.CreateDirectory(Path.Combine(folder, "advanced.txt"));

        var error = Assert.Throws<LevelFileException>(Load);

        Assert.Equal(Path.Combine(folder, "advanced.txt") + ": a folder, not a level file", error.Message);
        Assert.Empty(scene.Roots);
    }

    /// <summary>A pipe would block the start for ever, a device would be read until memory runs out.</summary>
    [SkippableTheory]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_pipe_or_a_device_in_a_files_place_is_refused_in_one_line_without_reading_it(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "no pipes or devices in a folder on Windows");
        Write("regular.txt", OneLevel);
        var path = Path.Combine(folder, "advanced.txt");
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe must exist before Load looks at the folder.
            mkfifo.WaitForExit();
        }
        else
        {
            // A link reaches an endless device without the rights needed to create one, and shows
            // that the check looks at the link's target.
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var error = Assert.Throws<LevelFileException>(Load);

        Assert.Equal(path + ": not a regular file (a pipe or a device), so it is not read", error.Message);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void A_file_named_as_the_levels_folder_is_called_a_file()
    {
        Write("regular.txt", OneLevel);

        // Here the folder argument itself is the path of an existing file.
        var error = Assert.Throws<LevelFileException>(() => LevelPacks.Load(scene, Path.Combine(folder, "regular.txt")));

        Assert.Equal(Path.Combine(folder, "regular.txt") + ": a file, not a folder of level files", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_by_its_path()
    {
        Write("regular.txt", OneLevel);

        // Assert.Throws accepts only this exact type, so a missing file must be reported
        // differently from the LevelFileException of an unusable one.
        var error = Assert.Throws<FileNotFoundException>(Load);

        Assert.Equal(Path.Combine(folder, "advanced.txt") + ": level file not found", error.Message);
        Assert.Empty(scene.Roots);
    }
}
