using System.Numerics;
using Tumble.Engine.Scene;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The editor's notice: a short dark line low in the middle of the screen that says what a key
/// refused or where a level was written, above the reset and undo buttons. Built hidden.
/// </summary>
internal static class EditNotice
{
    /// <summary>Characters a line holds at the notice's width before it breaks.</summary>
    private const int LineLength = 44;

    public static SceneNode Build(Scene scene, SceneNode canvas)
    {
        // 40 units stay legible (11 px) on the narrowest windows the canvas fits.
        var notice = Text(scene, "editNotice", canvas, "", 40f, Palette.Ink, BottomCentre, new Vector2(0f, 340f), new Vector2(1000f, 180f));
        notice.SetActive(false);
        return notice;
    }

    /// <summary>
    /// The editor's readout under the level sign: three short lines (the solver's answer, the
    /// board's counts, its goals and layer). Built hidden.
    /// </summary>
    public static SceneNode BuildReadout(Scene scene, SceneNode canvas)
    {
        var readout = Text(scene, "editReadout", canvas, "", 38f, Palette.Ink, TopCentre, new Vector2(0f, -390f), new Vector2(1040f, 170f));
        readout.SetActive(false);
        return readout;
    }

    /// <summary>A line as the notice shows it: begun with a capital and broken to the notice's width.</summary>
    public static string Format(string line) =>
        line.Length == 0 ? line : NoticeText.Wrap(char.ToUpperInvariant(line[0]) + line[1..], LineLength);
}
