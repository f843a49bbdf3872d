using System.Text.Json;
using Tumble.Game.Tests.Hud;

namespace Tumble.Game.Tests.Session;

/// <summary>The game closed while a won level still owes its coins.</summary>
public sealed class SessionEndTests
{
    /// <summary>
    /// Frames run after the win before the game closes, and whether the prize was clicked at 4.6 s:
    /// before the prize shows, with the prize offered, while its coins fly. The dump shows the state
    /// the run stopped in; the store, what the next start reads, has all 16 coins once.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(300, false)]
    [InlineData(376, true)]
    public void Closing_the_game_after_a_win_banks_the_coins_still_owed(int frames, bool prize)
    {
        using var hud = new HudSession();
        hud.WinFirstLevel();
        var script = prize ? "@276 click getPrizelButton\n" : "";
        hud.Play(script + $"@{frames} cursor 0 0\n");
        var owed = hud.Game.rewardCoins;
        Assert.InRange(owed, 1, 16);
        var dump = Path.Combine(Path.GetTempPath(), $"tumble-end-{Guid.NewGuid():N}.json");

        try
        {
            hud.Session.End(dump, frames);

            var stopped = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
            Assert.Equal(owed, stopped.GetProperty("rewardCoins").GetInt32());
            Assert.Equal(214 - owed, stopped.GetProperty("coins").GetInt32());
        }
        finally
        {
            File.Delete(dump);
        }
        using var stored = hud.StoredPrefs;
        Assert.Equal(214, stored.Get("_coins", 0));
    }
}
