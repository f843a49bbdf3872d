using Tumble.Engine.Core;
using Tumble.Engine.Storage;
using Tumble.Game.Content;
using Tumble.Game.Session;
using Tumble.Game.Tests.Session;

namespace Tumble.Game.Tests.Content;

public sealed class SaveNoticeTests : IDisposable
{
    private const string Pack = "group G\nlevel\nground\n##\nlayer 1\nP.\n";

    private readonly PackFolders folders = new(Pack, Pack);

    public void Dispose() => folders.Dispose();

    private GameSession Start() => folders.Start();

    /// <summary>Whether the notice shows, and its text on one line: a long path breaks after a slash, other lines at a space.</summary>
    private static (bool Shown, string Text) Notice(GameSession session)
    {
        var notice = session.Game.canvas.FindChild(SaveNotice.NodeName)!;
        return (notice.ActiveSelf, notice.FindChild(SaveNotice.NodeName + "Label")!.Text!.Value.Replace("/\n", "/", StringComparison.Ordinal).Replace('\n', ' '));
    }

    [Fact]
    public void The_notice_is_hidden_while_saves_work_and_names_the_other_game_on_a_folder_in_use()
    {
        using (var alone = Start())
        {
            Assert.Null(alone.StoreInUse);
            Assert.False(Notice(alone).Shown);
        }

        using var owner = new PrefStore(folders.Data, new DebugLog());
        using var second = Start();

        Assert.Equal($"another Tumble is using {folders.Data}", second.StoreInUse);
        var notice = Notice(second);
        Assert.True(notice.Shown);
        Assert.Equal($"Progress is not being saved: another Tumble is using {folders.Data}", notice.Text);
    }
}
