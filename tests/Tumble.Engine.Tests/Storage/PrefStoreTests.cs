using System.Text;
using Tumble.Engine.Core;
using Tumble.Engine.Storage;

namespace Tumble.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DebugLog log = new();

    public void Dispose() => temp.Dispose();

    private PrefStore Open() => new(temp.Path, log);

    [Fact]
    public void ValuesSurviveAReopenAndKeysAreCaseSensitive()
    {
        var store = Open();
        Assert.Equal(200, store.Get("_coins", 200));
        Assert.False(store.HasKey("_coins"));

        store.Set("_coins", 184);
        store.Set("_Coins", 7);
        Assert.Equal(184, store.Get("_coins", 200));
        Assert.True(store.Flush());

        var reopened = Open();
        Assert.Equal(184, reopened.Get("_coins", 200));
        Assert.Equal(7, reopened.Get("_Coins", 200));
        Assert.Equal(-1, reopened.Get("_level_completed", -1));
        Assert.Contains("_coins=184", File.ReadAllLines(reopened.FilePath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ReadingWithADefaultWritesNothing()
    {
        var store = new PrefStore(Path.Combine(temp.Path, "not-yet"), log);
        store.Get("_coins", 200);
        Assert.True(store.Flush());
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "not-yet")));
    }

    [Fact]
    public void AwkwardKeysAndExtremeValuesRoundTrip()
    {
        var entries = new Dictionary<string, int>
        {
            ["a=b"] = int.MinValue,
            ["#hash"] = int.MaxValue,
            [" spaced "] = -1,
            ["100%"] = 0,
            ["new\nline\r"] = 3,
            ["tab\tdel\u007f"] = 4,
            [""] = 5,
            ["ünïcødé"] = 6,
            ["%41"] = 8,
        };
        var store = Open();
        foreach (var (key, value) in entries)
            store.Set(key, value);
        store.Flush();

        var reopened = Open();
        Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), reopened.Entries);
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "no equals sign", "_coins 200\n"u8.ToArray() },
        { "not a number", "_coins=lots\n"u8.ToArray() },
        { "beyond 32 bits", "_coins=99999999999\n"u8.ToArray() },
        { "duplicate key", "_coins=1\n_coins=2\n"u8.ToArray() },
        { "broken escape", "bad%4=1\n"u8.ToArray() },
        { "not UTF-8", [0x5f, 0x63, 0xff, 0xfe, 0x3d, 0x31, 0x0a] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsSetAsideWithOneWarningAndDefaultsAreUsed(string why, byte[] content)
    {
        var path = Path.Combine(temp.Path, PrefStore.DefaultFileName);
        File.WriteAllBytes(path, content);

        var store = Open();

        Assert.Equal(200, store.Get("_coins", 200));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        var aside = Assert.Single(temp.Files());
        Assert.StartsWith(PrefStore.DefaultFileName + ".corrupt-", aside, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(temp.Path, aside)));

        store.Set("_coins", 3);
        Assert.True(store.Flush(), why);
        Assert.Equal(3, Open().Get("_coins", 200));
        Assert.Equal(2, temp.Files().Length);
    }

    [Fact]
    public void TwoCorruptFilesInOneSecondAreBothKept()
    {
        var path = Path.Combine(temp.Path, PrefStore.DefaultFileName);
        File.WriteAllText(path, "first\n");
        _ = Open();
        File.WriteAllText(path, "second\n");
        _ = Open();

        var kept = temp.Files().Select(name => File.ReadAllText(Path.Combine(temp.Path, name))).Order(StringComparer.Ordinal);
        Assert.Equal(["first\n", "second\n"], kept);
    }

    [Fact]
    public void AFlushInterruptedBeforeItsRenameLeavesTheOldStore()
    {
        var store = Open();
        store.Set("_coins", 200);
        store.Flush();

        store.Set("_coins", 150);
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(store.Flush());
        Assert.Single(log.Lines);

        Assert.Equal(200, Open().Get("_coins", 0));
        Assert.Equal(150, store.Get("_coins", 0));

        store.BeforeReplace = null;
        Assert.True(store.Flush());
        Assert.Equal(150, Open().Get("_coins", 0));
    }

    [Fact]
    public void ALeftoverTemporaryFileDoesNotDisturbLoading()
    {
        var store = Open();
        store.Set("_coins", 42);
        store.Flush();
        File.WriteAllBytes(store.FilePath + ".tmp", Encoding.UTF8.GetBytes("_coins=4"));

        Assert.Equal(42, Open().Get("_coins", 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedOnceAndNeverThrows()
    {
        var blocker = Path.Combine(temp.Path, "a-file");
        File.WriteAllText(blocker, "");
        var store = new PrefStore(Path.Combine(blocker, "tumble"), log);

        store.Set("_coins", 1);
        Assert.False(store.Flush());
        store.Set("_coins", 2);
        Assert.False(store.Flush());

        Assert.Single(log.Lines);
        Assert.Equal(2, store.Get("_coins", 0));
    }

    [SkippableFact]
    public void TheFolderOfAReplacedFileIsSyncedOnUnix()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows commits a rename with the file");
        Assert.True(FolderSync.Flush(temp.Path));
    }
}
