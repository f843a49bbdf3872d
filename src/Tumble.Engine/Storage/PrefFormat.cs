using System.Globalization;
using System.Text;

namespace Tumble.Engine.Storage;

/// <summary>
/// The store's text format: a comment line, then one <c>key=value</c> per line, keys sorted.
/// In keys, '%', '=', '#', spaces and control characters are written as %XX so every line splits at
/// its first '=' and survives editors that trim spaces. Spaces and tabs that a hand edit leaves
/// around a key or a value are ignored.
/// </summary>
internal static class PrefFormat
{
    private const string Header = "# Tumble progress: one key=value per line";

    /// <summary>What may stand around a key or a value; '\r' ends the lines of files saved on Windows.</summary>
    private const string Blanks = " \t\r";

    public static string Write(IReadOnlyDictionary<string, int> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            AppendEscaped(text, key);
            text.Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Fills <paramref name="values"/> from <paramref name="text"/>, or names the first problem.</summary>
    public static bool TryRead(string text, Dictionary<string, int> values, out string problem)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].AsSpan().Trim(Blanks);
            if (line.Length == 0 || line[0] == '#')
                continue;
            var lineNumber = i + 1;
            var split = line.IndexOf('=');
            if (split < 0)
                return Fail($"line {lineNumber}: no '='", out problem);
            if (!TryUnescape(line[..split].TrimEnd(Blanks), out var key))
                return Fail($"line {lineNumber}: bad escape in key", out problem);
            if (!int.TryParse(line[(split + 1)..].TrimStart(Blanks), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                return Fail($"line {lineNumber}: value is not a 32-bit integer", out problem);
            if (!values.TryAdd(key, value))
                return Fail($"line {lineNumber}: key '{key}' appears twice", out problem);
        }
        problem = "";
        return true;
    }

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }

    private static bool NeedsEscape(char c) => c is '%' or '=' or '#' or ' ' or '\u007f' || c < ' ';

    private static void AppendEscaped(StringBuilder text, string key)
    {
        foreach (var c in key)
        {
            if (NeedsEscape(c))
                text.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else
                text.Append(c);
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> escaped, out string key)
    {
        var text = new StringBuilder(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c != '%')
            {
                text.Append(c);
                continue;
            }
            if (i + 2 >= escaped.Length
                || !byte.TryParse(escaped.Slice(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                key = "";
                return false;
            }
            text.Append((char)code);
            i += 2;
        }
        key = text.ToString();
        return true;
    }
}
