/*
 * Plays short key sequences on small packs written out as text, and checks the move counter, the
 * par, the star and the stored best. PackFolders holds the packs and what the game saves, and
 * starts a GameSession on them; a second session started from the same folders therefore sees the
 * first one's results. Play turns a list of keys into a timed script, runs it and returns the
 * game's state as JSON, which the tests read for both values and texts.
 */
using System.Text.Json;
using Tumble.Game.Session;
using Tumble.Game.Tests.Session;

namespace Tumble.Game.Tests.Hud;

/// <summary>Moves against par in play and at a win, and the best a win stores, on the whole game headless.</summary>
public sealed class MovesParTests : IDisposable
{
    // A row of five tiles: the shape merges the loose cube at the far end after three rolls right.
    private const string Regular = """
        group Rows
        level Merge
        ground
          #####
        layer 1
          P...o
        level Merge
        ground
          ###
        layer 1
          P.o
        """;

    private const string Advanced = """
        group Hard
        level Merge
        ground
          ##
        layer 1
          Po
        """;

    private readonly PackFolders folders = new(Regular, Advanced);
    /// <summary>
    /// Not readonly, because the restart test disposes this session and puts a new one in its
    /// place.
    /// </summary>
    private GameSession session;

    public MovesParTests() => session = folders.Start();

    public void Dispose()
    {
        // The session goes first, since it runs on the folders that are removed next.
        session.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// The keys include Z to undo, Y to redo and Space to restart. The counter follows the board
    /// and not the key presses: "Right Right Z Z Y" goes 1, 2, 1, 0, 1 and ends at 1.
    /// </summary>
    [Theory]
    [InlineData("Right", 1)]
    [InlineData("Right Left", 2)]
    [InlineData("Right Z", 0)]
    [InlineData("Right Right Z", 1)]
    [InlineData("Right Z Y", 1)]
    [InlineData("Right Right Z Z Y", 1)]
    [InlineData("Right Right Space", 0)]
    [InlineData("Right Space Right", 1)]
    public void The_counter_shows_the_moves_on_the_board_beside_the_par(string keys, int moves)
    {
        var dump = Play(keys);

        Assert.Equal(moves, dump.GetProperty("moves").GetInt32());
        Assert.Equal(3, dump.GetProperty("par").GetInt32());
        Assert.Equal($"Moves {moves} \u00b7 Par 3", dump.GetProperty("texts").GetProperty("movesSign").GetString());
    }

    /// <summary>
    /// An undone move does not count against the star: "Right Right Z Right Right" is 2 - 1 + 2 = 3
    /// moves, equal to par. Rolling back with Left does count and gives 5.
    /// </summary>
    [Theory]
    [InlineData("Right Right Right", 3, true)]
    [InlineData("Right Left Right Right Right", 5, false)]
    [InlineData("Right Right Z Right Right", 3, true)]
    public void A_win_shows_its_moves_and_par_with_a_star_only_at_par(string keys, int moves, bool perfect)
    {
        var dump = Play(keys);

        Assert.Equal("LevelComplete", dump.GetProperty("mode").GetString());
        var hud = dump.GetProperty("hud").EnumerateArray().Select(name => name.GetString()).ToList();
        Assert.DoesNotContain("movesSign", hud);
        Assert.Contains("resultSign", hud);
        Assert.Equal(perfect, hud.Contains("perfectMark"));
        Assert.Equal($"Moves {moves} \u00b7 Par 3", dump.GetProperty("texts").GetProperty("resultSign").GetString());
        Assert.Equal(moves, dump.GetProperty("best").GetInt32());
    }

    [Fact]
    public void The_best_survives_a_restart_of_the_program_and_only_fewer_moves_replace_it()
    {
        Play("Right Right Right");
        session.Dispose();
        session = folders.Start();
        // The won level is behind: the next one starts, and knows no best.
        Assert.Equal(1, session.Game.playLevel!.index);
        // With no keys the script is empty and the game just runs for 40 frames. A level without a
        // best reports null, not 0.
        Assert.Equal(JsonValueKind.Null, Play("").GetProperty("best").ValueKind);

        session.Game.StartLevel(0);
        Assert.Equal(3, session.Game.Best);
        var dump = Play("Right Left Right Right Right");

        // The second win takes 5 moves, which is shown as its own result but leaves the better 3
        // in place, both in the game and under the zero-based key in the preferences.
        Assert.Equal((5, 3), (dump.GetProperty("moves").GetInt32(), dump.GetProperty("best").GetInt32()));
        Assert.Equal(3, dump.GetProperty("prefs").GetProperty("_level_best_0").GetInt32());
    }

    /// <summary>Taps the keys 30 frames apart, then lets the win's celebration reach its praise; answers the dump.</summary>
    private JsonElement Play(string keys)
    {
        // "Right Z" becomes a tap of Right at frame 0 and of Z at frame 30, so each roll has
        // landed before the next key arrives.
        var script = string.Concat(keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((key, i) => $"@{i * 30} tap {key}\n"));
        // Two keys give 2 * 30 + 40 = 100 frames, which leaves 70 after the last tap.
        var frames = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * 30 + 40;
        return JsonDocument.Parse(PackFolders.RunAndDump(session, frames, script)).RootElement.Clone();
    }
}
