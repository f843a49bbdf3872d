using System.Globalization;
using System.Text;
using Tumble.Engine.Core;
using Tumble.Puzzle.Files;

namespace Tumble.Engine.Storage;

/// <summary>
/// The durable store of integers by case-sensitive string key that keeps the player's progress.
/// Reads and writes work on the table in memory; <see cref="Save"/> has it written off the frame
/// thread and <see cref="Flush"/> waits until it is on disk, both so that a kill at any moment
/// leaves either the old or the new file. A file that cannot be read is moved aside and the game
/// starts from the defaults. One program at a time owns a folder's store: a second one reads it
/// but never saves. Nothing here throws into the game: failures go to the log and to
/// <see cref="SaveProblem"/>, which changes on the frame thread only (<see cref="ReportSaves"/>).
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string DefaultFileName = "progress.txt";

    private const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly string folder;
    private readonly StoreWriter writer;
    private FileStream? ownership;
    private bool dirty;

    /// <summary>Why nothing may be saved in this run (another owner, a store that is not a file); null when saving is allowed.</summary>
    private volatile string? refusal;

    /// <summary>The writer's own note of the failure under way, so that a run of failures logs one line.</summary>
    private string? failing;

    /// <summary>Test seam: runs after the temporary file is on disk, before it replaces the store.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the store file in <paramref name="folder"/>; a missing file is an empty store.</summary>
    public PrefStore(string folder, DebugLog? log = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.folder = folder;
        this.log = log ?? DebugLog.Shared;
        writer = new StoreWriter(Write, this.log);
        FilePath = Path.Combine(folder, fileName);
        ownership = TakeOwnership(out var problem);
        if (ownership is null)
        {
            // Another owner is the host's to report (a headless run stops, a window shows it).
            InUseElsewhere = problem is null;
            refusal = problem ?? $"another Tumble is using {folder}";
            if (problem is not null)
                this.log.Log($"progress store: {problem}; progress will not be saved");
        }
        else
        {
            RemoveLeftoverTemporaries();
        }
        Load();
        SaveProblem = refusal;
    }

    /// <summary>
    /// A store with no folder to live in (no data folder could be found): it keeps the run's
    /// progress in memory, saves nothing, and says why in the log and in <see cref="SaveProblem"/>.
    /// </summary>
    public static PrefStore Unsaved(string reason, DebugLog? log = null) => new(reason, log ?? DebugLog.Shared);

    private PrefStore(string reason, DebugLog log)
    {
        folder = "";
        FilePath = "";
        this.log = log;
        writer = new StoreWriter(Write, log);
        refusal = reason;
        log.Log($"progress store: {reason}; progress will not be saved");
        SaveProblem = refusal;
    }

    public string FilePath { get; }

    /// <summary>Another running program owns this folder's store: this one reads it and never saves.</summary>
    public bool InUseElsewhere { get; }

    /// <summary>Why progress is not being saved, naming the place; null while saves reach the disk.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised when <see cref="SaveProblem"/> changes (a flush failed, or worked again).</summary>
    public event Action? SaveProblemChanged;

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent (nothing is written).</summary>
    public int Get(string key, int defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Updates the table at once; the file follows at the next <see cref="Flush"/>.</summary>
    public void Set(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Every key and value, keys in ordinal order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Entries =>
        [.. values.OrderBy(entry => entry.Key, StringComparer.Ordinal)];

    /// <summary>
    /// Hands the table to the background writer and returns at once: a temporary file of this
    /// run's own in the same folder, flushed to disk, then renamed over the store. Saves come to the
    /// disk in the order asked; a failed one is tried again by the next.
    /// </summary>
    public void Save()
    {
        if (refusal is not null || (!dirty && writer.LastProblem is null))
            return;
        dirty = false;
        writer.Submit(StrictUtf8.GetBytes(PrefFormat.Write(values)));
    }

    /// <summary>
    /// Saves the table and waits until the disk has it. Answers false when it could not be saved;
    /// the table stays and a later save retries.
    /// </summary>
    public bool Flush()
    {
        Save();
        writer.WaitForWrites();
        ReportSaves();
        return refusal is null && SaveProblem is null;
    }

    /// <summary>
    /// Brings <see cref="SaveProblem"/> up to what the writer last found, raising
    /// <see cref="SaveProblemChanged"/> here, on the frame's thread. Answers whether it changed.
    /// </summary>
    public bool ReportSaves() => SetSaveProblem(refusal ?? writer.LastProblem);

    /// <summary>Waits for the saves under way; the headless host's frames end with their saves on disk.</summary>
    public void WaitForSaves() => writer.WaitForWrites();

    /// <summary>The writer's side of a save: answers why it did not reach the disk, or null.</summary>
    private string? Write(byte[] table)
    {
        if (refusal is not null)
            return refusal;
        if (!KeepFolder())
            return refusal;
        var temporary = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(table);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
            FolderSync.Flush(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            // One line per run of failures: every roll saves, and a full disk would flood the log.
            if (failing is null)
                log.Log($"progress store: could not save {FilePath}: {ex.Message}");
            failing = $"could not save {FilePath} ({ex.Message})";
            return failing;
        }
        failing = null;
        return null;
    }

    /// <summary>
    /// A folder removed while the game runs (a player clearing out old data) is made again, with the
    /// lock taken anew in it, so the progress still held in memory is saved there. False when that
    /// cannot be done; then nothing is saved in this run.
    /// </summary>
    private bool KeepFolder()
    {
        if (Directory.Exists(folder))
            return true;
        ownership?.Dispose();
        ownership = TakeOwnership(out var problem);
        if (ownership is not null)
        {
            log.Log($"progress store: {folder} was removed; made it again to save the progress");
            return true;
        }
        refusal = problem ?? $"another Tumble is using {folder}";
        log.Log($"progress store: {folder} was removed and {refusal}; progress will not be saved");
        return false;
    }

    /// <summary>Gives the folder back to the next program that opens it; nothing is saved afterwards.</summary>
    public void Dispose()
    {
        writer.WaitForWrites();
        refusal ??= $"the store {FilePath} is closed";
        ownership?.Dispose();
    }

    /// <summary>
    /// Makes the folder and holds its lock file open for the run. The operating system ends the lock
    /// with the process, so a killed run never locks the next one out. Null when another program
    /// holds it (problem null) or the folder cannot be written (problem says why).
    /// </summary>
    private FileStream? TakeOwnership(out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = FileInTheWay.Of(folder) is { } file ? $"{folder} cannot be made: {file} is a file" : $"{folder} cannot be written ({ex.Message})";
            return null;
        }
    }

    /// <summary>A lock held by another program: EWOULDBLOCK (Linux 11, macOS 35), or a sharing or lock violation on Windows.</summary>
    private static bool HeldElsewhere(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Temporary files of runs killed mid-save; only the owner may clear them.</summary>
    private void RemoveLeftoverTemporaries()
    {
        var prefix = Path.GetFileName(FilePath) + ".";
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (Path.GetFileName(path).EndsWith(TemporarySuffix, StringComparison.Ordinal))
                    TryDelete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take room; they are never read.
        }
    }

    private void Load()
    {
        string problem;
        switch (FileKinds.Of(FilePath))
        {
            case FileKind.Missing:
                return;
            case FileKind.Folder:
                Refuse("is a folder");
                return;
            case FileKind.Special:
                Refuse("is not a regular file");
                return;
        }
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            // A store is never saved empty: zero bytes are a save cut short, not a fresh start.
            if (bytes.Length == 0)
                problem = "the file is empty (0 bytes)";
            else if (PrefFormat.TryRead(StrictUtf8.GetString(bytes), values, out problem))
                return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = ex is DecoderFallbackException ? "not UTF-8 text" : ex.Message;
        }
        values.Clear();
        SetAside(problem);
    }

    /// <summary>Something other than a file stands where the store belongs: it is left alone and nothing is saved over it.</summary>
    private void Refuse(string what)
    {
        if (refusal is not null)
            return;
        var problem = $"{FilePath} {what}";
        log.Log($"progress store: {problem}; started from defaults and will not save over it");
        refusal = problem;
    }

    private void SetAside(string problem)
    {
        // A program that does not own the folder only reads: the owner decides what to move.
        if (ownership is null)
        {
            log.Log($"progress store: could not read {FilePath} ({problem}); started from defaults");
            return;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            log.Log($"progress store: could not read {FilePath} ({problem}); moved it to {aside} and started from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Log($"progress store: could not read {FilePath} ({problem}) nor move it aside ({ex.Message}); started from defaults");
        }
    }

    private bool SetSaveProblem(string? problem)
    {
        if (problem == SaveProblem)
            return false;
        SaveProblem = problem;
        SaveProblemChanged?.Invoke();
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover is cleared by the next owner's start.
        }
    }
}
