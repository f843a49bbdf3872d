/*
 * Checks how NoticeText.Wrap breaks a notice into lines of limited length, at spaces first and
 * inside a path only when the path cannot fit on a line of its own.
 */
using Tumble.Game.Content;

namespace Tumble.Game.Tests.Content;

public sealed class NoticeTextTests
{
    /// <summary>
    /// At length 8, "to /a/b/c" would need 9 characters, so the path moves down whole;
    /// "/abcdefghij/" keeps its 12, as there is no slash inside it to break after.
    /// </summary>
    [Theory]
    [InlineData("short", 33, "short")]
    [InlineData("Progress is not being saved: another Tumble is using /home/someone/.local/share/tumble", 33,
        "Progress is not being saved:\nanother Tumble is using\n/home/someone/.local/share/tumble")]
    // A path longer than a line starts its own and breaks after its slashes.
    [InlineData("The level was written to /home/someone/.local/share/tumble/exported-20261224-070740.txt", 33,
        "The level was written to\n/home/someone/.local/share/\ntumble/\nexported-20261224-070740.txt")]
    [InlineData("written to /a/b/c", 8, "written\nto\n/a/b/c")]
    [InlineData("to /abcdefghij/klm", 8, "to\n/abcdefghij/\nklm")]
    public void Texts_break_at_spaces_and_long_paths_after_their_slashes(string text, int lineLength, string wrapped) =>
        Assert.Equal(wrapped, NoticeText.Wrap(text, lineLength));
}
