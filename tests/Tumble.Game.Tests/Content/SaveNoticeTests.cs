/*
 * Checks the on-screen notice that says progress is not being saved, for the two ways saving can
 * fail. In one, another store already holds the data folder when the session starts; in the other,
 * the folder vanishes during play and a later save fails. Both read the notice from the canvas by
 * its node name.
 */
using Tumble.Engine.Core;
using Tumble.Engine.Input;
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
        var notice = session.Game.hud.Canvas.FindChild(SaveNotice.NodeName)!;
        // The slash breaks are joined first; done the other way round, a space would end up inside
        // the path.
        return (notice.ActiveSelf, notice.FindChild(SaveNotice.NodeName + "Label")!.Text!.Value.Replace("/\n", "/", StringComparison.Ordinal).Replace('\n', ' '));
    }

    [Fact]
    public void The_notice_is_hidden_while_saves_work_and_names_the_other_game_on_a_folder_in_use()
    {
        // The first session is closed before the outside store opens, so only that store holds the
        // folder when the second session starts.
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

    [Fact]
    public void A_save_that_fails_off_the_frame_shows_the_notice_in_the_next_frame()
    {
        using var session = Start();
        Directory.Delete(folders.Data, recursive: true);
        // A plain file now stands at the folder's path, so the next save can't create the
        // directory.
        File.WriteAllText(folders.Data, "");
        try
        {
            var host = new HeadlessHost(session.Loop, InputScript.Parse("@1 tap Right", "test.script"), session.NodeCentre);
            host.Run(2);
            Assert.False(Notice(session).Shown);

            // The roll's save failed on the writer's thread; the frame after it says so.
            host.Run(3);
            var notice = Notice(session);
            Assert.True(notice.Shown);
            Assert.Contains($"{folders.Data} cannot be made: {folders.Data} is a file", notice.Text, StringComparison.Ordinal);
            Assert.False(session.Loop.AtRest);
        }
        finally
        {
            // Puts a real folder back before the session and the pack folders are disposed, which
            // happens after this block even if an assertion failed.
            File.Delete(folders.Data);
            Directory.CreateDirectory(folders.Data);
        }
    }
}
