/*
 * Checks a store of named integers that is kept in a text file and must survive crashes, damaged
 * files, a second running copy and folders it cannot write. Set changes the table in memory, Flush
 * writes it and reports success, and Save hands the write to the background, whose outcome
 * ReportSaves makes visible later. A new file is written under a temporary name and then put in
 * place of the old one. The first store on a folder owns it; others may read but not write. Each
 * test works in its own temporary folder.
 */
using System.Text;
using Tumble.Engine.Core;
using Tumble.Engine.Storage;

namespace Tumble.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DebugLog log = new();

    /// <summary>
    /// Every store made by Open, so that Dispose can close those a test leaves open.
    /// </summary>
    private readonly List<PrefStore> opened = [];

    public void Dispose()
    {
        // Stores are closed before their folder is deleted, since they may still hold it or be
        // writing to it. Some were closed by the test already, so closing a store twice must do no
        // harm.
        foreach (var store in opened)
            store.Dispose();
        temp.Dispose();
    }

    private PrefStore Open()
    {
        var store = new PrefStore(temp.Path, log);
        opened.Add(store);
        return store;
    }

    /// <summary>A store opened and closed again, as the next launch after a run sees the folder.</summary>
    private PrefStore Reopen(PrefStore previous)
    {
        // The old store has to let go of the folder first, or the new one would count as a second
        // user and be unable to write.
        previous.Dispose();
        return Open();
    }

    [Fact]
    public void ValuesSurviveAReopenAndKeysAreCaseSensitive()
    {
        var store = Open();
        Assert.Equal(200, store.Get("_coins", 200));

        store.Set("_coins", 184);
        // Differs from the key above in case alone and must get an entry of its own.
        store.Set("_Coins", 7);
        Assert.Equal(184, store.Get("_coins", 200));
        Assert.True(store.Flush());

        var reopened = Reopen(store);
        Assert.Equal(184, reopened.Get("_coins", 200));
        Assert.Equal(7, reopened.Get("_Coins", 200));
        Assert.Equal(-1, reopened.Get("_level_completed", -1));
        Assert.Contains("_coins=184", File.ReadAllLines(reopened.FilePath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ReadingWithADefaultWritesNoStoreFile()
    {
        // Points to a folder that does not exist yet. Get returns the default without recording
        // it, so Flush has nothing to write and still succeeds.
        using var store = new PrefStore(Path.Combine(temp.Path, "not-yet"), log);
        store.Get("_coins", 200);
        Assert.True(store.Flush());
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void AwkwardKeysAndExtremeValuesRoundTrip()
    {
        // These keys clash with the file format: an equals sign, a comment mark, blanks that
        // reading would trim, line breaks and the percent sign of escapes. The key "%41" must
        // return as those three characters and not be taken for an escape.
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

        var reopened = Reopen(store);
        // Entries has to come out in ordinal key order, whatever order the keys were set in.
        Assert.Equal(entries.OrderBy(e => e.Key, StringComparer.Ordinal), reopened.Entries);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One bad line condemns the whole file, as do a repeated key and an empty file. The bytes 0xff
    /// and 0xfe never occur in valid UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "no equals sign", "_coins 200\n"u8.ToArray() },
        { "not a number", "_coins=lots\n"u8.ToArray() },
        { "beyond 32 bits", "_coins=99999999999\n"u8.ToArray() },
        { "duplicate key", "_coins=1\n_coins=2\n"u8.ToArray() },
        { "broken escape", "bad%4=1\n"u8.ToArray() },
        { "not UTF-8", [0x5f, 0x63, 0xff, 0xfe, 0x3d, 0x31, 0x0a] },
        { "empty: a save cut short, not a fresh start", [] },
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
        // One file in the folder means the bad one was renamed and not copied, and its bytes are
        // kept for someone to rescue.
        var aside = Assert.Single(temp.Files());
        Assert.StartsWith(PrefStore.DefaultFileName + ".corrupt-", aside, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(temp.Path, aside)));

        store.Set("_coins", 3);
        Assert.True(store.Flush(), why);
        Assert.Equal(3, Reopen(store).Get("_coins", 200));
        // The new store file now stands beside the one set aside, which saving has not removed.
        Assert.Equal(2, temp.Files().Length);
    }

    [Fact]
    public void TwoCorruptFilesInOneSecondAreBothKept()
    {
        var path = Path.Combine(temp.Path, PrefStore.DefaultFileName);
        File.WriteAllText(path, "first\n");
        Open().Dispose();
        File.WriteAllText(path, "second\n");
        // Set aside so soon after the first, this file needs a different name, or it would
        // overwrite the one already kept.
        Open().Dispose();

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
        // The hook runs once the new table is in its temporary file and before that replaces the
        // old one, so throwing here leaves the save half done.
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.False(store.Flush());
        Assert.Single(log.Lines);
        Assert.Contains(temp.Path, store.SaveProblem, StringComparison.Ordinal);

        // A second store reads what is on disk, still 200, while the first keeps the unsaved 150
        // in memory.
        Assert.Equal(200, Open().Get("_coins", 0));
        Assert.Equal(150, store.Get("_coins", 0));

        store.BeforeReplace = null;
        // The failed flush must not count the table as saved, so this one writes it although
        // nothing was set in between.
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(150, Reopen(store).Get("_coins", 0));
        Assert.Equal([PrefStore.DefaultFileName], temp.Files());
    }

    /// <summary>
    /// The leftover holds a different value, 4, so reading it by mistake would show. It has to be
    /// gone after the reopen, whichever of the two name forms it has.
    /// </summary>
    [Theory]
    [InlineData("progress.txt.tmp")]
    [InlineData("progress.txt.4242-0123456789abcdef.tmp")]
    public void ALeftoverTemporaryFileIsNeverReadAndTheNextOwnerClearsIt(string leftover)
    {
        var store = Open();
        store.Set("_coins", 42);
        store.Flush();
        File.WriteAllBytes(Path.Combine(temp.Path, leftover), Encoding.UTF8.GetBytes("_coins=4"));

        Assert.Equal(42, Reopen(store).Get("_coins", 0));
        Assert.Equal([PrefStore.DefaultFileName], temp.Files());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFolderNamedLikeTheOldTemporaryFileDoesNotStopSaving()
    {
        // Blocks the plain ".tmp" name with something that cannot be written as a file, so saving
        // must not depend on that name being free.
        Directory.CreateDirectory(Path.Combine(temp.Path, PrefStore.DefaultFileName + ".tmp"));
        var store = Open();
        store.Set("_coins", 9);

        Assert.True(store.Flush());
        Assert.Equal(9, Reopen(store).Get("_coins", 200));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ASecondStoreOnTheFolderReadsButNeverWrites()
    {
        var owner = Open();
        owner.Set("_coins", 120);
        owner.Flush();

        var second = Open();
        Assert.True(second.InUseElsewhere);
        Assert.Equal($"another Tumble is using {temp.Path}", second.SaveProblem);
        Assert.Equal(120, second.Get("_coins", 200));
        // Set still works on the second store's own table in memory; just the write is refused,
        // and the file keeps the owner's 120.
        second.Set("_coins", 7);
        Assert.False(second.Flush());
        Assert.Equal("# Tumble progress: one key=value per line\n_coins=120\n", File.ReadAllText(owner.FilePath));

        // The owner's crash mid-save leaves its old file whole, and the folder free for the next run.
        owner.Set("_coins", 119);
        // The hook stays in place through Dispose, so a save tried while closing would fail as
        // well and the disk keeps 120.
        owner.BeforeReplace = () => throw new IOException("killed");
        Assert.False(owner.Flush());
        owner.Dispose();
        second.Dispose();
        var next = Open();
        Assert.False(next.InUseElsewhere);
        Assert.Null(next.SaveProblem);
        Assert.Equal(120, next.Get("_coins", 200));
        next.Set("_coins", 118);
        Assert.True(next.Flush());
        Assert.Equal([PrefStore.DefaultFileName], temp.Files());
    }

    [Fact]
    public void AFolderRemovedWhileTheGameRunsIsMadeAgainAndStillOwned()
    {
        var owner = Open();
        owner.Set("_coins", 150);
        Assert.True(owner.Flush());

        // Takes away the folder under a running store. The next flush must create it again and
        // write the full table.
        Directory.Delete(temp.Path, recursive: true);
        owner.Set("_coins", 149);
        Assert.True(owner.Flush());

        Assert.Equal("# Tumble progress: one key=value per line\n_coins=149\n", File.ReadAllText(owner.FilePath));
        Assert.Null(owner.SaveProblem);
        // Ownership has to outlast the folder being made again, so a newcomer is still told that
        // it is in use.
        Assert.True(Open().InUseElsewhere);
    }

    public static TheoryData<string, string> HandEditedFiles => new()
    {
        { "a space after the value", "_coins=150 \n" },
        { "spaces around the sign", "_coins = 150\n" },
        { "tabs all round", "\t_coins\t=\t150\t\n" },
        { "Windows line ends", "# Tumble progress\r\n_coins=150\r\n" },
        { "an indented comment", "   # mine\n_coins=150\n" },
    };

    /// <summary>
    /// Each text must give 150 rather than the default 200, and none may be treated as damaged,
    /// which would leave a line in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void BlanksAroundKeysAndValuesAreIgnored(string why, string text)
    {
        File.WriteAllText(Path.Combine(temp.Path, PrefStore.DefaultFileName), text);
        Assert.True(150 == Open().Get("_coins", 200), why);
        Assert.Empty(log.Lines);
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void SomethingOtherThanAFileInTheStoresPlaceIsNamedOnceAndLeftAlone(string what)
    {
        var path = Path.Combine(temp.Path, PrefStore.DefaultFileName);
        if (what == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // The pipe case matters because opening a pipe to read can block until a writer
            // appears, which would hang the store at start.
            Skip.If(OperatingSystem.IsWindows(), "no named pipes in a folder on Windows");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }

        var store = Open();
        store.Set("_coins", 1);
        Assert.False(store.Flush());
        // The second failure has the same cause, so it returns false again but adds no further
        // warning.
        Assert.False(store.Flush());

        Assert.Equal(1, store.Get("_coins", 200));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        Assert.Contains(path, store.SaveProblem, StringComparison.Ordinal);
        // Whatever stood at the path is neither deleted nor replaced by a store file.
        Assert.Equal(what == "folder", Directory.Exists(path));
        Assert.True(Path.Exists(path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedOnceAndNeverThrows()
    {
        // An ordinary file where a parent folder is needed: no folder can be created beneath it.
        var blocker = Path.Combine(temp.Path, "a-file");
        File.WriteAllText(blocker, "");
        using var store = new PrefStore(Path.Combine(blocker, "tumble"), log);
        // The problem is known as soon as the store is opened, before anything is saved.
        Assert.Contains(blocker, store.SaveProblem, StringComparison.Ordinal);

        store.Set("_coins", 1);
        Assert.False(store.Flush());
        store.Set("_coins", 2);
        Assert.False(store.Flush());

        Assert.Single(log.Lines);
        Assert.Equal(2, store.Get("_coins", 0));
    }

    [Fact]
    public void ASaveReturnsWhileTheDiskIsBusyAndABurstMakesOneWriteOfTheLatestTable()
    {
        var store = Open();
        // Holds the write inside the hook until the test lets it go, while the semaphore below
        // tells the test that a write has got there.
        using var held = new ManualResetEventSlim();
        using var writing = new SemaphoreSlim(0);
        var written = new List<int>();
        store.BeforeReplace = () =>
        {
            writing.Release();
            // The time limit keeps a failing test from hanging the save for good.
            held.Wait(TimeSpan.FromSeconds(10));
            var table = File.ReadAllText(Directory.GetFiles(temp.Path, "*.tmp").Single());
            // Takes the number after the last equals sign, which is enough because the table has a
            // single key.
            written.Add(int.Parse(table[(table.LastIndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
        };

        store.Set("_coins", 16);
        store.Save();
        // Waits until the table with 16 is in its temporary file, so the later values cannot slip
        // into the first write.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        // The first write is held on the disk; the coin landings go on without waiting for it.
        for (var coins = 17; coins <= 32; coins++)
        {
            store.Set("_coins", coins);
            store.Save();
        }
        // The replacement has not happened yet, which proves that the saves above returned without
        // waiting for the disk.
        Assert.False(File.Exists(store.FilePath));
        // The event stays set, so the second write passes the hook without stopping.
        held.Set();
        Assert.True(store.Flush());

        // Sixteen further saves became one write with the last value; the steps from 17 to 31
        // never reached the disk.
        Assert.Equal([16, 32], written);
        Assert.Equal(32, Reopen(store).Get("_coins", 0));
    }

    [Fact]
    public void ABackgroundFailureIsReportedOnTheFrameThreadAndTheNextSaveRetries()
    {
        var store = Open();
        var frameThread = Environment.CurrentManagedThreadId;
        var reportedOn = new List<int>();
        store.SaveProblemChanged += () => reportedOn.Add(Environment.CurrentManagedThreadId);
        store.BeforeReplace = () => throw new IOException("disk full");

        store.Set("_coins", 5);
        store.Save();
        // Waits for the write to end but does not publish its result, so the problem is still null
        // on the next line.
        store.WaitForSaves();
        Assert.Null(store.SaveProblem);
        // Picks up the failure on the calling thread and returns true because the state changed;
        // asked again with no news, it returns false.
        Assert.True(store.ReportSaves());
        Assert.Contains("disk full", store.SaveProblem, StringComparison.Ordinal);
        Assert.False(store.ReportSaves());

        // Nothing changed since, yet the table is not on disk: the next save writes it.
        store.BeforeReplace = null;
        store.Save();
        store.WaitForSaves();
        Assert.True(store.ReportSaves());
        Assert.Null(store.SaveProblem);
        // Two events, one when the problem appeared and one when it cleared, both raised on the
        // thread that called ReportSaves.
        Assert.Equal([frameThread, frameThread], reportedOn);
        Assert.Equal(5, Reopen(store).Get("_coins", 0));
    }

    [Fact]
    public void ClosingTheStoreWaitsForTheSaveUnderWay()
    {
        var store = Open();
        // The delay makes it near certain that the write is still running when Dispose is called;
        // closing without waiting would lose the 77.
        store.BeforeReplace = () => Thread.Sleep(200);
        store.Set("_coins", 77);
        store.Save();
        store.Dispose();

        Assert.Equal(77, Open().Get("_coins", 0));
    }

    /// <summary>
    /// On Unix a rename is recorded in the folder, so the folder needs a sync of its own before the
    /// new file is sure to survive a power cut.
    /// </summary>
    [SkippableFact]
    public void TheFolderOfAReplacedFileIsSyncedOnUnix()
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows commits a rename with the file");
        Assert.True(FolderSync.Flush(temp.Path));
    }
}
