using System.Text.Json.Nodes;
using Tumble.Game.Input;
using Tumble.Game.Tests.Session;

namespace Tumble.Game.Tests.Controller;

/// <summary>A restart in the middle of everything at once leaves the board as a fresh start of the level does.</summary>
public sealed class RestartTests : IDisposable
{
    private const string Regular = "group First\nlevel Merge\nground\n#####\n#####\n#####\n#####\nlayer 1\n.....\n..P..\n.....\n....o\n";
    private const string Advanced = "group Hard\nlevel Merge\nground\n##\nlayer 1\nPo\n";

    // Fields that a restart keeps on purpose: the frames run, the coins, the stored progress and
    // the par, which is found once a run.
    private static readonly string[] Kept = ["frame", "coins", "prefs", "stats", "log", "par"];

    private readonly PackFolders folders = new(Regular, Advanced);

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_restart_during_a_roll_a_rewind_and_a_held_swipe_matches_a_fresh_start()
    {
        // A hint, then two rolls; Z held rewinds the second (leaving it to redo); the pointer swipes
        // and stays out while an arrow is held and rolls; Space restarts with every one of them under way.
        const string script = """
            @0 tap H
            @2 tap Right
            @40 tap Up
            @80 key Z down
            @84 pointer down 270 480
            @85 pointer move 470 480
            @86 key Left down
            @90 tap Space
            """;
        var (restarted, game) = Run(91, script);
        var (fresh, freshGame) = Run(1, "");

        Assert.True(game.PointerSwipe.Pressed == false && game.keyDown == false && game.delayTime == 0f, "the press and the key repeat ended");
        Assert.Equal(Direction.NONE, game.PointerSwipe.Refused);
        Assert.Equal(freshGame.stage.Pivot.LocalScale, game.stage.Pivot.LocalScale);
        foreach (var field in Kept)
        {
            restarted.Remove(field);
            fresh.Remove(field);
        }
        Assert.Equal(fresh.ToJsonString(), restarted.ToJsonString());
    }

    private (JsonObject Dump, GameController Game) Run(int frames, string script)
    {
        // Closed at the end, so the next run owns the data folder as a new launch would.
        using var session = folders.Start();
        return (JsonNode.Parse(PackFolders.RunAndDump(session, frames, script))!.AsObject(), session.Game);
    }
}
