using System.Text;

namespace Tumble.Desktop.Rendering.Text;

/// <summary>How wide a line of text is drawn, in the units of the width it must fit.</summary>
internal delegate float LineWidth(ReadOnlySpan<char> line);

/// <summary>
/// Breaks a text into lines that fit a width, between words only: a word wider than the width keeps
/// a line of its own rather than being cut. Line breaks already in the text stay.
/// </summary>
internal static class TextWrap
{
    public static string Wrap(string text, float width, LineWidth measure)
    {
        var wrapped = new StringBuilder(text.Length + 8);
        var paragraphs = text.Split('\n');
        for (var p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0)
                wrapped.Append('\n');
            var lineStart = wrapped.Length;
            foreach (var word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (wrapped.Length > lineStart)
                {
                    wrapped.Append(' ').Append(word);
                    if (measure(wrapped.ToString(lineStart, wrapped.Length - lineStart)) <= width)
                        continue;
                    // Too wide with this word: the word starts the next line.
                    wrapped.Length -= word.Length + 1;
                    wrapped.Append('\n');
                    lineStart = wrapped.Length;
                }
                wrapped.Append(word);
            }
        }
        return wrapped.ToString();
    }
}
