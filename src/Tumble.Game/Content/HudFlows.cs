using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Editor;
using Tumble.Game.Hud;
using Tumble.Game.Tutorials;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The HUD nodes that later flows show and hide, built hidden: the undo count, the praise, the
/// moves line of a won level, the progress panel of four levels, the prize and next-level buttons, the tutorial hands, the
/// editor's notice, the pack menu and, on top of everything, the layer the flying coins travel on.
/// </summary>
internal static class HudFlows
{
    private const float SlotSpacing = 190f;

    /// <summary>Builds the nodes hidden.</summary>
    public static (SceneNode UndoTextSign, CelebrationHud Celebration, TutorialHands Hands, EditorNodes Editor, PackMenuNodes PackMenu) Build(
        Scene scene, SceneNode canvas)
    {
        var undoCount = Hidden(Text(scene, "undoTextSign", canvas, "", 88f, Palette.Caption, BottomRight, new Vector2(-140f, 310f), new Vector2(260f, 120f)));
        var praise = Hidden(Text(scene, "praisingSign", canvas, "", 136f, Palette.Praising1, TopCentre, new Vector2(0f, -560f), new Vector2(1040f, 200f)));
        // A soft drop shadow keeps the praise readable over the bright board and the fireworks.
        praise.Text!.ShadowColor = Palette.Ink with { A = 0.45f };
        praise.Text.ShadowOffset = new Vector2(0f, -9f);
        var (result, perfect) = ResultLine(scene, canvas);
        var progress = ProgressPanel(scene, canvas);
        var prize = PrizeButton(scene, canvas);
        var next = NextLevelButton(scene, canvas);
        var hands = Hands(scene, canvas);
        var editor = new EditorNodes(EditNotice.Build(scene, canvas), EditNotice.BuildReadout(scene, canvas));
        var packMenu = PackMenu(scene, canvas);
        var celebration = new CelebrationHud(praise, result, perfect, progress, prize, next, WideRow(), Stretch(scene, "coinsLayer", canvas));
        return (undoCount, celebration, hands, editor, packMenu);
    }

    private static SceneNode Hidden(SceneNode node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The moves and the par of a won level, on a dark pill just under the praise, with a gold star
    /// at its left end for a perfect win.
    /// </summary>
    private static (SceneNode Line, SceneNode Star) ResultLine(Scene scene, SceneNode canvas)
    {
        var line = Image(scene, "resultSign", canvas, Pictures.Plate, Palette.Ink with { A = 0.78f }, TopCentre, new Vector2(0f, -715f), new Vector2(700f, 96f));
        var text = line.AddText();
        text.FontSize = 52f;
        text.Color = Palette.Caption;
        text.Bold = true;
        var star = Hidden(Image(scene, "perfectMark", line, Pictures.Star, Palette.Praising1, MiddleLeft, new Vector2(60f, 4f), new Vector2(92f)));
        return (Hidden(line), star);
    }

    /// <summary>
    /// A translucent bar with four slots: a done marker (a check) in each slot and the slot's level
    /// number under it, clear of the shape that hovers in the middle of the screen. The flow fades the bar, numbers and checks in from their rest colours.
    /// </summary>
    private static SceneNode ProgressPanel(Scene scene, SceneNode canvas)
    {
        var panel = Image(scene, "progressSign", canvas, Pictures.Plate, Palette.Interface2 with { A = 0.64f }, BottomCentre, new Vector2(0f, 600f), new Vector2(800f, 130f));
        for (var k = 1; k <= 4; k++)
        {
            var x = (k - 2.5f) * SlotSpacing;
            Hidden(Text(scene, $"Text{k}", panel, k.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, Palette.Interface2, Centre, new Vector2(x, -118f), new Vector2(160f, 100f)));
        }
        for (var k = 1; k <= 4; k++)
        {
            var x = (k - 2.5f) * SlotSpacing;
            Hidden(Image(scene, $"Done{k}", panel, Pictures.Check, Colour.White, Centre, new Vector2(x, 0f), new Vector2(104f)));
        }
        return Hidden(panel);
    }

    /// <summary>
    /// On a landscape window the hovering shape reaches down over the panel, so the panel and the
    /// buttons come down to the bottom, side by side: the panel left of the middle, its numbers just
    /// above the save notice, and the buttons right of it. The row spans 1400 units; it is used from
    /// the width where it clears the corner buttons by 40 units, about that of a square window.
    /// </summary>
    private static CelebrationRow WideRow() => new()
    {
        minCanvasWidth = 1930f,
        progressSign = new Vector2(-300f, 320f),
        button = new Vector2(440f, 250f),
    };

    private static SceneNode PrizeButton(Scene scene, SceneNode canvas)
    {
        var button = Button(scene, "getPrizelButton", canvas, Pictures.Plate, Palette.Paint, BottomCentre, new Vector2(0f, 250f), new Vector2(520f, 170f));
        Icon(scene, button, Pictures.Coin, Colour.White, 0.66f, new Vector2(-120f, 0f));
        Text(scene, "getPrizelButtonLabel", button, "+16", 84f, Palette.Ink, Centre, new Vector2(60f, 0f), new Vector2(260f, 170f));
        return Hidden(button);
    }

    private static SceneNode NextLevelButton(Scene scene, SceneNode canvas)
    {
        var button = Button(scene, "nextLevelButton", canvas, Pictures.Plate, Palette.Interface2, BottomCentre, new Vector2(0f, 250f), new Vector2(520f, 170f));
        Text(scene, "nextLevelButtonLabel", button, "NEXT", 80f, Colour.White, Centre, new Vector2(-40f, 0f), new Vector2(300f, 170f));
        Icon(scene, button, Pictures.Next, Colour.White, 0.5f, new Vector2(160f, 0f));
        return Hidden(button);
    }

    /// <summary>
    /// The open and the touching hand, each pivoted on its fingertip, so placing a hand at a screen
    /// point puts the fingertip there. Transparent and hidden until the tutorial takes them.
    /// </summary>
    private static TutorialHands Hands(Scene scene, SceneNode canvas)
    {
        var open = Hand(scene, "hand1", canvas, Pictures.HandOpen, new Vector2(0.45f, 0.9f));
        var touching = Hand(scene, "hand2", canvas, Pictures.HandTouch, new Vector2(0.45f, 0.75f));
        return new TutorialHands(open, touching);
    }

    private static SceneNode Hand(Scene scene, string name, SceneNode canvas, string picture, Vector2 fingertip)
    {
        var hand = Image(scene, name, canvas, picture, Colour.Clear, BottomLeft, Vector2.Zero, new Vector2(240f));
        hand.Rect!.Pivot = fingertip;
        return Hidden(hand);
    }

    /// <summary>
    /// The pack menu: a dimmed screen that swallows clicks, and a card with the two pack buttons
    /// (the chosen one in the accent colour) and the back button.
    /// </summary>
    private static PackMenuNodes PackMenu(Scene scene, SceneNode canvas)
    {
        var menu = Stretch(scene, "menuSelectMode", canvas);
        menu.AddImage(Pictures.White).Color = Palette.Ink with { A = 0.55f };
        menu.AddButton();

        var card = Image(scene, "packCard", menu, Pictures.Plate, Colour.White, Centre, new Vector2(0f, 40f), new Vector2(780f, 820f));
        Text(scene, "packTitle", card, "LEVEL PACKS", 64f, Palette.Ink, Centre, new Vector2(0f, 290f), new Vector2(700f, 110f));
        var regular = PackButton(scene, card, "regularButton", "REGULAR", Palette.ModeSelected, 110f);
        var advanced = PackButton(scene, card, "advancedButton", "ADVANCED", Palette.ModeUnselected, -80f);
        var back = Button(scene, "backButton", card, Pictures.Disc, Palette.Ink, Centre, new Vector2(0f, -285f), new Vector2(140f));
        Icon(scene, back, Pictures.Prev, Colour.White, 0.48f, new Vector2(-6f, 0f));
        Hidden(menu);
        return new PackMenuNodes(menu, regular, advanced, back);
    }

    private static SceneNode PackButton(Scene scene, SceneNode card, string name, string label, Colour colour, float y)
    {
        var button = Button(scene, name, card, Pictures.Plate, colour, Centre, new Vector2(0f, y), new Vector2(620f, 150f));
        Label(scene, button, label, 60f, Palette.Ink);
        return button;
    }
}
