using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;
using Tumble.Game.Hud;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The key help's nodes: a dark panel over the middle of the dimmed canvas with a title, a column of keys
/// and a column of what they do, and the gamepad's line under them; and the "F1 keys" cue at the
/// bottom edge, between the reset and undo buttons and under the board. Built last, so the panel covers the rest of the HUD.
/// </summary>
internal static class KeyHelpPanel
{
    private static readonly Vector2 PanelSize = new(1040f, 1360f);
    private const float RowsFont = 40f;

    public static KeyHelpNodes Build(Scene scene, SceneNode canvas)
    {
        // A dimmed screen that swallows clicks, so no button under the help takes one.
        var screen = Stretch(scene, "keyHelp", canvas);
        screen.AddImage(Pictures.White).Color = Palette.Ink with { A = 0.4f };
        screen.AddButton();
        var panel = Image(scene, "keyHelpPanel", screen, Pictures.Plate, Palette.Ink, Centre, new Vector2(0f, 40f), PanelSize);
        var title = Text(scene, "keyHelpTitle", panel, "", 64f, Palette.Caption, TopCentre, new Vector2(0f, -80f), new Vector2(960f, 90f));
        var keys = Column(scene, "keyHelpKeys", panel, -210f, 580f, Palette.Paint);
        var actions = Column(scene, "keyHelpActions", panel, 300f, 400f, Palette.Caption);
        var pad = Text(scene, "keyHelpPad", panel, "", 38f, Palette.Ground2, BottomCentre, new Vector2(0f, 110f), new Vector2(960f, 150f));
        pad.Text!.Wrap = true;
        screen.SetActive(false);

        var cue = Image(scene, "keyHelpCue", canvas, Pictures.Plate, Palette.Shade, BottomCentre, new Vector2(0f, 60f), new Vector2(250f, 80f));
        Label(scene, cue, "F1 keys", 40f, Palette.Caption);
        cue.SetActive(false);
        return new KeyHelpNodes(screen, panel, title, keys, actions, pad, cue);
    }

    /// <summary>One column of rows, left-aligned, centred <paramref name="x"/> from the panel's middle.</summary>
    private static SceneNode Column(Scene scene, string name, SceneNode panel, float x, float width, Colour colour)
    {
        var column = Text(scene, name, panel, "", RowsFont, colour, Centre, new Vector2(x, 10f), new Vector2(width, 1060f));
        column.Text!.Alignment = TextAlignment.UpperLeft;
        column.Text.Bold = false;
        return column;
    }
}
