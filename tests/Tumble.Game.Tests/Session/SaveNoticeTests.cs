/*
 * Starts the whole game on a small pair of packs and checks the notice about saving in two cases:
 * the data folder free, and the folder held by another store. Setup writes both pack files, the
 * test opens and closes sessions on them, and Dispose removes the folders.
 */
using System.Numerics;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Storage;
using Tumble.Game.Content;
using Tumble.Game.Session;

namespace Tumble.Game.Tests.Session;

[Collection(GameStateCollection.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    private const string Pack = "group G\nlevel\nground\n##\nlayer 1\nP.\n";

    private readonly string levels = Directory.CreateTempSubdirectory("tumble-notice-levels-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("tumble-notice-data-").FullName;

    public SaveNoticeTests()
    {
        // Both packs get the same one-level text, as this test looks at the notice and not at
        // play.
        File.WriteAllText(Path.Combine(levels, "regular.txt"), Pack);
        File.WriteAllText(Path.Combine(levels, "advanced.txt"), Pack);
    }

    public void Dispose()
    {
        Directory.Delete(levels, recursive: true);
        Directory.Delete(data, recursive: true);
    }

    private GameSession Start() => GameSession.Start(new Vector2(540f, 960f), new SilentAudioBackend(), levels, data, new DebugLog());

    /// <summary>Whether the notice shows, and its text on one line.</summary>
    private static (bool Shown, string Text) Notice(GameSession session)
    {
        var notice = session.Game.canvas.FindChild(SaveNotice.NodeName)!;
        return (notice.ActiveSelf, notice.FindChild(SaveNotice.NodeName + "Label")!.Text!.Value.Replace('\n', ' '));
    }

    [Fact]
    public void The_notice_is_hidden_while_saves_work_and_names_the_other_game_on_a_folder_in_use()
    {
        using (var alone = Start())
        {
            Assert.Null(alone.StoreInUse);
            Assert.False(Notice(alone).Shown);
        }

        // The first session is closed by now, so this store can take the folder. It must be open
        // before the second session starts and, being declared first, is disposed last.
        using var owner = new PrefStore(data, new DebugLog());
        using var second = Start();

        Assert.Equal($"another Tumble is using {data}", second.StoreInUse);
        var notice = Notice(second);
        Assert.True(notice.Shown);
        Assert.Equal($"Progress is not being saved: another Tumble is using {data}", notice.Text);
    }
}
