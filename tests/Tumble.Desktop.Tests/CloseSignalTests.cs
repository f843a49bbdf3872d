using System.Diagnostics;
using System.Text.Json;
using Tumble.Engine.Storage;

namespace Tumble.Desktop.Tests;

/// <summary>A real signal sent to a real game: it ends as a close does, paying what a won level owes.</summary>
[Collection(ProgramCollection.Name)]
public sealed class CloseSignalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-signal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_close_signal_after_a_win_pays_the_coins_owed_saves_and_exits_0(string signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the signals are sent with Linux's kill");
        var levels = Directory.CreateDirectory(Path.Combine(folder, "levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "regular.txt"), "group G\nlevel Merge\nground\n###\nlayer 1\nP.o\n");
        File.WriteAllText(Path.Combine(levels, "advanced.txt"), "group G\nlevel\nground\n#\nlayer 1\nP\n");
        var data = Path.Combine(folder, "data");
        var script = Path.Combine(folder, "in.txt");
        // The level is won at once; the script then runs far longer than the test waits.
        File.WriteAllText(script, "@2 tap Right\n@9000000 cursor 0 0\n");
        var dump = Path.Combine(folder, "dump.json");
        using var game = GameProcess.Start(["--headless", "--input", script, "--levels", levels, "--data-dir", data, "--dump", dump]);

        var won = Stopwatch.StartNew();
        while (Stored(data, "_level_completed") != 0)
        {
            Assert.False(game.HasExited, "the game ended before the win");
            Assert.True(won.Elapsed < TimeSpan.FromSeconds(60), "the win never reached the store");
            Thread.Sleep(20);
        }
        // The prize was never clicked: the 16 coins are still owed.
        Assert.Equal(199, Stored(data, "_coins"));
        using (var kill = Process.Start("kill", [$"-{signal}", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not end after the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(215, Stored(data, "_coins"));
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(json.RootElement.GetProperty("frame").GetInt32() < 9000000);
    }

    /// <summary>A stored value as a second reader of the folder finds it; -1 while it is not there.</summary>
    private static int Stored(string data, string key)
    {
        if (!File.Exists(Path.Combine(data, "progress.txt")))
            return -1;
        using var store = new PrefStore(data);
        return store.Get(key, -1);
    }
}
