using System.Text;

namespace Tumble.Game.Content;

/// <summary>
/// Line breaks for the HUD's notices, whose texts do not wrap by themselves: breaks at spaces, and a
/// word too long for a line (a path) after its slashes.
/// </summary>
internal static class NoticeText
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines of about <paramref name="lineLength"/> characters. A
    /// longer word starts a line of its own and is cut after its slashes; a longer piece keeps its own line.
    /// </summary>
    public static string Wrap(string text, int lineLength)
    {
        var lines = new StringBuilder();
        var line = 0;
        foreach (var word in text.Split(' '))
        {
            var first = true;
            foreach (var piece in Pieces(word, lineLength))
            {
                var spaced = first && line > 0;
                if (line > 0 && (first && word.Length > lineLength || line + (spaced ? 1 : 0) + piece.Length > lineLength))
                {
                    lines.Append('\n');
                    line = 0;
                    spaced = false;
                }
                if (spaced)
                {
                    lines.Append(' ');
                    line++;
                }
                lines.Append(piece);
                line += piece.Length;
                first = false;
            }
        }
        return lines.ToString();
    }

    /// <summary>The word whole, or cut after each slash but a leading one when it is longer than a line.</summary>
    private static IEnumerable<string> Pieces(string word, int lineLength)
    {
        if (word.Length <= lineLength)
        {
            yield return word;
            yield break;
        }
        var start = 0;
        for (var i = 1; i < word.Length - 1; i++)
        {
            if (word[i] == '/')
            {
                yield return word[start..(i + 1)];
                start = i + 1;
            }
        }
        yield return word[start..];
    }
}
