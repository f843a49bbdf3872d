namespace Tumble.Engine.Input;

/// <summary>
/// The names keys go by in input scripts and key files: the enum's names, with the digits written
/// as "0" to "9"; read whatever the letter case.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Build();

    public static bool TryRead(string name, out Key key) => ByName.TryGetValue(name, out key);

    public static string Of(Key key)
    {
        var name = key.ToString();
        return name.StartsWith("Digit", StringComparison.Ordinal) ? name["Digit".Length..] : name;
    }

    private static Dictionary<string, Key> Build()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (var key in Enum.GetValues<Key>())
            names[Of(key)] = key;
        return names;
    }
}
