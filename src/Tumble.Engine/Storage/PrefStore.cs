using System.Globalization;
using System.Text;
using Tumble.Engine.Core;

namespace Tumble.Engine.Storage;

/// <summary>
/// The durable store of integers by case-sensitive string key that keeps the player's progress.
/// Reads and writes work on the table in memory; <see cref="Flush"/> saves it so that a kill at any
/// moment leaves either the old or the new file. A file that cannot be read is moved aside and the
/// game starts from the defaults. Nothing here throws into the game: failures go to the log.
/// </summary>
public sealed class PrefStore
{
    public const string DefaultFileName = "progress.txt";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly string folder;
    private bool dirty;
    private bool lastFlushFailed;

    /// <summary>Test seam: runs after the temporary file is on disk, before it replaces the store.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Opens the store file in <paramref name="folder"/>; a missing file is an empty store.</summary>
    public PrefStore(string folder, DebugLog? log = null, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        this.folder = folder;
        this.log = log ?? DebugLog.Shared;
        FilePath = Path.Combine(folder, fileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent (nothing is written).</summary>
    public int Get(string key, int defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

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
    /// Writes the table durably: a temporary file in the same folder, flushed to disk, then renamed
    /// over the store. Answers false when it could not; the table stays and a later flush retries.
    /// </summary>
    public bool Flush()
    {
        if (!dirty)
            return true;
        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(StrictUtf8.GetBytes(PrefFormat.Write(values)));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
            FolderSync.Flush(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: every roll flushes, and a read-only disk would flood the log.
            if (!lastFlushFailed)
                log.Log($"progress store: could not save {FilePath}: {ex.Message}");
            lastFlushFailed = true;
            return false;
        }
        dirty = false;
        lastFlushFailed = false;
        return true;
    }

    private void Load()
    {
        string problem;
        try
        {
            if (!File.Exists(FilePath))
                return;
            if (PrefFormat.TryRead(File.ReadAllText(FilePath, StrictUtf8), values, out problem))
                return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = ex is DecoderFallbackException ? "not UTF-8 text" : ex.Message;
        }
        values.Clear();
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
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
}
