using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Engine.Ui;
using Tumble.Game.Hud;
using static Tumble.Game.Content.HudFactory;

namespace Tumble.Game.Content;

/// <summary>
/// The canvas and the HUD of play, laid out on the 1080 × 1920 portrait reference and scaled so
/// that the whole reference fits the screen. Everything hangs from a screen corner or edge, so on a landscape window the
/// bars move out to the corners and the board keeps the middle: menu top left with its two
/// switches under it, the coin counter top right with the hint and level select buttons under it, the pack name, the level number with its arrows
/// and the goal marks top centre, reset and undo in the bottom corners with the moves line between them.
/// </summary>
internal static class HudLayout
{
    /// <summary>Size of a goal mark before the marks' own scale.</summary>
    private const float MarkSize = 48f;

    /// <summary>
    /// The level number's line, kept high so the marks under it stay clear of the board on landscape
    /// screens too, and low enough that the level arrows clear the coin counter above them.
    /// </summary>
    private const float CaptionY = -212f;

    /// <summary>The level caption's width as built: what the reference leaves between the menu and the hint and level select column.</summary>
    internal const float CaptionWidth = 680f;

    /// <summary>The coin counter's line, a little above the menu button's so the next-level arrow clears it.</summary>
    private const float CoinsY = -100f;

    public static PlayHud Build(Scene scene)
    {
        var canvasNode = scene.CreateNode("Canvas");
        var canvas = canvasNode.AddCanvas();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        // The whole reference fits the window, so the bars never crowd each other on a narrow one.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.PlaneDistance = SceneTemplates.CanvasPlaneDistance;

        var (menu, sound, vibration, palette) = TopLeft(scene, canvasNode);
        var caption = Caption(scene, canvasNode);
        var (counter, levels) = CoinCounter(scene, canvasNode);
        var (reset, undo, moves) = BottomButtons(scene, canvasNode);
        return new PlayHud(canvasNode, caption.Pack, caption.PackSign, caption.Sign, caption.Mark1, caption.Mark2, caption.PaintBack,
            caption.PaintProgress, caption.MergeLabel, caption.ExitLabel, caption.PaintLabel, caption.Caption, caption.Prev, caption.Next,
            menu, sound, vibration, palette, counter, levels, reset, undo, moves);
    }

    private static (SceneNode Menu, SceneNode Sound, SceneNode Vibration, SceneNode Palette) TopLeft(Scene scene, SceneNode canvas)
    {
        var menu = Button(scene, "menuButton", canvas, Pictures.Disc, Palette.Interface1, HudFactory.TopLeft, new Vector2(110f, -110f), new Vector2(150f));
        Icon(scene, menu, Pictures.Menu, Palette.Ink, 0.46f);

        // Each switch picture is a whole round button that shows its state, so it is drawn untinted.
        return (menu,
            Switch(scene, "soundButton", canvas, Pictures.SoundOn, new Vector2(110f, -270f)),
            Switch(scene, "vibrationButton", canvas, Pictures.VibrationOn, new Vector2(110f, -420f)),
            Switch(scene, "paletteButton", canvas, Pictures.PaletteOff, new Vector2(110f, -570f)));
    }

    private static SceneNode Switch(Scene scene, string name, SceneNode canvas, string picture, Vector2 position)
    {
        var node = Button(scene, name, canvas, picture, Colour.White, HudFactory.TopLeft, position, new Vector2(130f));
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The pack pill (which opens the pack menu), the level number between the level arrows, and
    /// under the number the templates of the goal marks and the paint bar.
    /// </summary>
    private static CaptionNodes Caption(Scene scene, SceneNode canvas)
    {
        var pack = Button(scene, "buttonSelectMode", canvas, Pictures.Plate, Palette.Shade, TopCentre, new Vector2(0f, -82f), new Vector2(330f, 78f));
        var packSign = Text(scene, "levelModeSign", pack, "REGULAR", 42f, Palette.Caption, Centre, Vector2.Zero, new Vector2(330f, 78f));

        // The number sits centred in a holder, so its own anchored position is the origin and the
        // marks, placed from it, hang just under its bottom edge.
        var holder = Rect(scene, "levelCaption", canvas, TopCentre, new Vector2(0f, CaptionY), new Vector2(300f, 130f));
        var sign = Text(scene, "levelSign", holder, "1", 136f, Palette.Caption, Centre, Vector2.Zero, new Vector2(300f, 130f));

        var mark1 = Mark(scene, "markIcon1", sign, Pictures.Plate, Palette.Player);
        var mark2 = Mark(scene, "markIcon2", sign, Pictures.Disc, Palette.Exit);
        // Back and fill share anchors and pivot: the fill's width and offset are set from the back's.
        var paintBack = PaintBar(scene, "markPaintBack", sign, new Colour(1f, 1f, 1f, 0.45f));
        var paintProgress = PaintBar(scene, "markPaintProgress", sign, Palette.Paint);
        var mergeLabel = GoalLabel(scene, "goalMergeLabel", sign, Pictures.GoalCubes, Palette.Player);
        var exitLabel = GoalLabel(scene, "goalExitLabel", sign, Pictures.GoalExit, Palette.Exit);
        var paintLabel = GoalLabel(scene, "goalPaintLabel", sign, Pictures.GoalPaint, Palette.Paint);
        var caption = LevelCaption(scene, sign);

        return new CaptionNodes(pack, packSign, sign, mark1, mark2, paintBack, paintProgress, mergeLabel, exitLabel, paintLabel, caption,
            Arrow(scene, "prevButton", canvas, Pictures.Prev, -225f), Arrow(scene, "nextButton", canvas, Pictures.Next, 225f));
    }

    private sealed record CaptionNodes(
        SceneNode Pack, SceneNode PackSign, SceneNode Sign, SceneNode Mark1, SceneNode Mark2, SceneNode PaintBack, SceneNode PaintProgress,
        SceneNode MergeLabel, SceneNode ExitLabel, SceneNode PaintLabel, SceneNode Caption, SceneNode Prev, SceneNode Next);

    private static SceneNode Mark(Scene scene, string name, SceneNode sign, string picture, Colour colour)
    {
        var mark = Image(scene, name, sign, picture, colour, BottomCentre, Vector2.Zero, new Vector2(MarkSize));
        mark.SetActive(false);
        return mark;
    }

    private static SceneNode PaintBar(Scene scene, string name, SceneNode sign, Colour colour)
    {
        var bar = Image(scene, name, sign, Pictures.Plate, colour, BottomCentre, new Vector2(6f, -92f), new Vector2(320f, 26f));
        bar.SetActive(false);
        return bar;
    }

    /// <summary>A goal's words, left-aligned, with the goal's icon just left of them.</summary>
    private static SceneNode GoalLabel(Scene scene, string name, SceneNode sign, string icon, Colour colour)
    {
        var label = Text(scene, name, sign, "", 44f, Palette.Caption, BottomCentre, Vector2.Zero, new Vector2(260f, 56f));
        label.Text!.Alignment = TextAlignment.MiddleLeft;
        Shadowed(label);
        Image(scene, name + "Icon", label, icon, colour, MiddleLeft, new Vector2(-32f, 0f), new Vector2(50f));
        label.SetActive(false);
        return label;
    }

    /// <summary>
    /// The caption: a few lines at most, wrapped between the menu button and the right-hand column of
    /// the hint and level select buttons, growing downwards.
    /// </summary>
    private static SceneNode LevelCaption(Scene scene, SceneNode sign)
    {
        var caption = Text(scene, "captionSign", sign, "", 50f, Palette.Caption, BottomCentre, Vector2.Zero, new Vector2(CaptionWidth, 200f));
        caption.Text!.Alignment = TextAlignment.UpperCenter;
        caption.Text.Wrap = true;
        Shadowed(caption);
        caption.SetActive(false);
        return caption;
    }

    /// <summary>A soft shadow keeps a text over the board readable.</summary>
    private static void Shadowed(SceneNode node)
    {
        node.Text!.ShadowColor = Palette.Ink with { A = 0.5f };
        node.Text.ShadowOffset = new Vector2(0f, -4f);
    }

    private static SceneNode Arrow(Scene scene, string name, SceneNode canvas, string picture, float x)
    {
        var arrow = Button(scene, name, canvas, Pictures.Disc, Palette.Shade, TopCentre, new Vector2(x, CaptionY), new Vector2(108f));
        Icon(scene, arrow, picture, Palette.Caption, 0.5f);
        return arrow;
    }

    /// <summary>
    /// The coin counter: a pill, the coin icon (the counter's first child, resting at scale 0.64)
    /// and the count. The counter itself is drawn at half scale, so a flying coin, made at twice the
    /// counter's scale, comes out at its natural size.
    /// </summary>
    private static (SceneNode Counter, SceneNode Levels) CoinCounter(Scene scene, SceneNode canvas)
    {
        Image(scene, "coinPanel", canvas, Pictures.Plate, Palette.Shade, HudFactory.TopRight, new Vector2(-170f, CoinsY), new Vector2(290f, 110f));
        var counter = Text(scene, "energySign", canvas, "200", 124f, Palette.Caption, HudFactory.TopRight, new Vector2(-122f, CoinsY), new Vector2(350f, 220f));
        counter.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var icon = Image(scene, "energyIcon", counter, Pictures.Coin, Colour.White, MiddleLeft, new Vector2(-101f, 0f), new Vector2(262f));
        icon.LocalScale = new Vector3(0.64f, 0.64f, 1f);

        // The level select's button, under the hint's in the right-hand column.
        var levels = Button(scene, "levelsButton", canvas, Pictures.Disc, Palette.Interface1, HudFactory.TopRight, new Vector2(-110f, -440f), new Vector2(140f));
        Icon(scene, levels, Pictures.Levels, Palette.Ink, 0.5f);
        return (counter, levels);
    }

    private static (SceneNode Reset, SceneNode Undo, SceneNode Moves) BottomButtons(Scene scene, SceneNode canvas)
    {
        var reset = Button(scene, "resetButton", canvas, Pictures.Disc, Palette.Interface1, HudFactory.BottomLeft, new Vector2(140f, 150f), new Vector2(170f));
        Icon(scene, reset, Pictures.Reset, Palette.Ink, 0.5f);
        var undo = Button(scene, "undoButton", canvas, Pictures.Disc, Palette.Interface1, HudFactory.BottomRight, new Vector2(-140f, 150f), new Vector2(170f));
        Icon(scene, undo, Pictures.Undo, Palette.Ink, 0.5f);

        // Moves against par, between the two buttons: low, so it keeps clear of the level caption.
        var sign = Image(scene, "movesSign", canvas, Pictures.Plate, Palette.Ink with { A = 0.6f }, BottomCentre, new Vector2(0f, 150f), new Vector2(560f, 88f));
        var moves = sign.AddText("Moves 0");
        moves.FontSize = 48f;
        moves.Color = Palette.Caption;
        moves.Bold = true;
        return (reset, undo, sign);
    }
}
