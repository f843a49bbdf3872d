using System.Text;
using System.Text.Json;
using Tumble.Engine.Core;
using Tumble.Engine.Input;

namespace Tumble.Game.Input;

/// <summary>What a key does in play.</summary>
public enum KeyAction
{
    RollUp,
    RollDown,
    RollLeft,
    RollRight,
    Undo,
    Redo,
    Restart,
    Hint,
    NextLevel,
    PreviousLevel,
    UndoCount,
    Editor,

    /// <summary>Opens the level played in the editor, as the editor's key and then L would.</summary>
    EditLevel,
    Help,
    LevelSelect,
}

/// <summary>
/// The keys of each play action: the defaults, or as the player's <see cref="FileName"/> in the
/// data folder binds them. The file is one JSON object from action names to lists of key names,
/// for example <c>{ "restart": ["R", "Backspace"], "hint": ["F2"] }</c>; an action it leaves out
/// keeps its default keys. A file that cannot be read, that binds one key to two actions, or that
/// binds Escape or F11 (whose uses are fixed), is refused as a whole with one warning naming the
/// line and the problem, and the defaults hold; the file itself is left as it is.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keys.json";

    private static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private readonly Key[][] keys;

    private KeyBindings(Key[][] keys) => this.keys = keys;

    public static KeyBindings Defaults { get; } = new(
    [
        [Key.Up, Key.W], [Key.Down, Key.S], [Key.Left, Key.A], [Key.Right, Key.D],
        [Key.Z], [Key.Y], [Key.Space, Key.Enter, Key.KpEnter, Key.R], [Key.H],
        [Key.PageUp], [Key.PageDown], [Key.J], [Key.Tab], [Key.E], [Key.F1, Key.Slash], [Key.L],
    ]);

    /// <summary>The keys of an action, the first the one the key help names first.</summary>
    public ReadOnlySpan<Key> this[KeyAction action] => keys[(int)action];

    /// <summary>An action's name in the key file: "rollUp", "nextLevel", ...</summary>
    public static string NameOf(KeyAction action)
    {
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The bindings of <see cref="FileName"/> in <paramref name="folder"/>; the defaults without a
    /// data folder, without the file, or with a broken one (logged).
    /// </summary>
    public static KeyBindings Load(string? folder, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (folder is null)
            return Defaults;
        var path = Path.Combine(folder, FileName);
        try
        {
            return File.Exists(path) ? Read(File.ReadAllText(path)) : Defaults;
        }
        catch (KeyFileException e)
        {
            log.Log($"warning: {path}:{e.Line}: {e.Message}; the default keys are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"warning: {path}: {e.Message}; the default keys are used");
        }
        return Defaults;
    }

    /// <summary>Reads a key file's text over the defaults.</summary>
    /// <exception cref="KeyFileException">The text is not such an object, names an unknown action or key, binds a fixed key, or binds a key twice.</exception>
    public static KeyBindings Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var bound = (Key[][])Defaults.keys.Clone();
        var given = new int[Actions.Length];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            Expect(ref reader, bytes, JsonTokenType.StartObject, "the file must be one object of action names to lists of keys");
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                var actionName = reader.GetString()!;
                var line = LineAt(bytes, reader.TokenStartIndex);
                var found = Array.FindIndex(Actions, a => NameOf(a).Equals(actionName, StringComparison.OrdinalIgnoreCase));
                if (found < 0)
                    throw new KeyFileException(line, $"unknown action '{actionName}' (expected {string.Join(", ", Actions.Select(NameOf))})");
                var action = Actions[found];
                if (given[(int)action]++ > 0)
                    throw new KeyFileException(line, $"action '{NameOf(action)}' given twice");
                Expect(ref reader, bytes, JsonTokenType.StartArray, $"'{NameOf(action)}' needs a list of key names");
                var list = new List<Key>();
                while (Next(ref reader) != JsonTokenType.EndArray)
                {
                    var keyLine = LineAt(bytes, reader.TokenStartIndex);
                    if (reader.TokenType != JsonTokenType.String)
                        throw new KeyFileException(keyLine, $"'{NameOf(action)}' needs a list of key names");
                    var keyName = reader.GetString()!;
                    if (!KeyNames.TryRead(keyName, out var key))
                        throw new KeyFileException(keyLine, $"unknown key '{keyName}'");
                    if (FixedUse(key) is { } use)
                        throw new KeyFileException(keyLine, $"key {KeyNames.Of(key)} {use} and cannot be bound to '{NameOf(action)}'");
                    list.Add(key);
                }
                bound[(int)action] = [.. list];
            }
        }
        catch (JsonException e)
        {
            throw new KeyFileException((int)(e.LineNumber ?? 0) + 1, "not readable as JSON");
        }
        RefuseDoubles(bound, text);
        return new KeyBindings(bound);
    }

    /// <summary>What a key no file can rebind always does, or null for the others.</summary>
    private static string? FixedUse(Key key) => key switch
    {
        Key.Escape => "always closes the help, the menus and the editor",
        Key.F11 => "always switches fullscreen",
        _ => null,
    };

    private static void RefuseDoubles(Key[][] bound, string text)
    {
        for (var a = 0; a < bound.Length; a++)
        {
            for (var b = a; b < bound.Length; b++)
            {
                foreach (var key in bound[a])
                {
                    var count = bound[b].Count(k => k == key);
                    if (a == b ? count < 2 : count == 0)
                        continue;
                    var line = LineOfKey(text, key);
                    throw new KeyFileException(line, a == b
                        ? $"key {KeyNames.Of(key)} is bound twice to '{NameOf(Actions[a])}'"
                        : $"key {KeyNames.Of(key)} is bound to both '{NameOf(Actions[a])}' and '{NameOf(Actions[b])}'");
                }
            }
        }
    }

    private static void Expect(ref Utf8JsonReader reader, byte[] text, JsonTokenType type, string problem)
    {
        if (Next(ref reader) != type)
            throw new KeyFileException(LineAt(text, reader.TokenStartIndex), problem);
    }

    /// <summary>The next token; a file that ends before its object closes fails the read as bad JSON.</summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType;
    }

    private static int LineAt(byte[] text, long index) => 1 + text.AsSpan(0, (int)index).Count((byte)'\n');

    /// <summary>The first line that names the key, or 0 when only the defaults bind it twice.</summary>
    private static int LineOfKey(string text, Key key)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains('"' + KeyNames.Of(key) + '"', StringComparison.OrdinalIgnoreCase))
                return i + 1;
        }
        return 0;
    }
}
