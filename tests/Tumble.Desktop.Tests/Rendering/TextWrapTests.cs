/*
 * Checks that TextWrap breaks lines only between words, keeps given line breaks and leaves a word
 * wider than the limit whole on its own line.
 */
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Tests.Rendering;

public class TextWrapTests
{
    /// <summary>Each character 10 units wide; the width holds 12 of them.</summary>
    [Theory]
    [InlineData("Roll to exit", "Roll to exit")]
    [InlineData("Roll to the exit", "Roll to the\nexit")]
    [InlineData("Merge every loose cube", "Merge every\nloose cube")]
    [InlineData("An unbreakableword fits", "An\nunbreakableword\nfits")]
    [InlineData("Two\nlines  kept apart", "Two\nlines kept\napart")]
    public void Lines_break_between_words_and_no_word_is_cut(string text, string lines)
    {
        var wrapped = TextWrap.Wrap(text, 120f, line => line.Length * 10f);

        Assert.Equal(lines, wrapped);
        // Empty entries are kept on the wrapped side, so a doubled or trailing separator would
        // fail.
        Assert.Equal(text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries), wrapped.Split([' ', '\n']));
    }
}
