/*
 * Starts a whole game session and reads the bundled level files a second time through LevelFiles,
 * then compares the two results level by level. Levels are compared as text from Describe, so a
 * mismatch shows which size, goal or cell differs. The session is disposed at the end of the test,
 * before Dispose deletes the scratch data folder it was given.
 */
using System.Globalization;
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Game.Session;
using Tumble.Puzzle.Levels;

namespace Tumble.Game.Tests.Levels;

/// <summary>The game's catalogue and the solver read one level file into the same levels.</summary>
public sealed class BundledCatalogueTests : IDisposable
{
    private readonly string data = ScratchFolder.Create("tumble-catalogue-");

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Every_bundled_level_the_game_plays_is_the_level_its_file_reads_as()
    {
        using var session = GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), dataDirectory: data, log: new DebugLog());
        var game = session.Game;

        foreach (var (fileName, played) in (ReadOnlySpan<(string, List<Level>)>)[(LevelFiles.RegularFileName, game.levels), (LevelFiles.AdvancedFileName, game.levels2)])
        {
            var read = LevelFiles.Read(LevelFiles.BundledDirectory, fileName).Levels().Select(authored => authored.ToLevel()).ToList();
            // The game's list may be longer than the file, since repeats are appended after the
            // authored levels; only the authored part at the front is compared.
            Assert.True(played.Count >= read.Count, fileName);
            for (var i = 0; i < read.Count; i++)
                Assert.Equal(Describe(read[i]), Describe(played[i]));
        }
    }

    private static string Describe(Level level) => string.Create(CultureInfo.InvariantCulture,
        $"{level.width}x{level.height} merge {level.goalMerge} exit {level.goalExit} paint {level.goalPaint} ground [{string.Join(' ', level.ground)}] exits [{string.Join(' ', level.exit)}] shape [{string.Join(' ', level.player)}] pieces [{string.Join(' ', level.pieces)}]");
}
