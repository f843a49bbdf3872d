/*
 * Build makes the whole demo in code: it hands the frame loop its tween runner, destroy queue and
 * pointer pass, fills the scene with camera, tiles and cubes, and then has BuildHud lay the
 * interface over them. Pointer input goes through PointerToCanvas to the scene, and a click on the
 * menu button starts a colour tween on the same runner the loop holds. The returned Session
 * carries a callback that writes the scene's state as JSON.
 */
using System.Numerics;
using System.Text.Json;
using Tumble.Engine.Audio;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;

namespace Tumble.Desktop.Demo;

/// <summary>
/// A small scene of the engine's own, shown until the game runs in the window: a checkered board
/// sunk into a filler surface, a few lit cubes, and a HUD with a label, a coin counter and a menu
/// button that recolours the loose cube with a click sound.
/// </summary>
internal static class DemoScene
{
    private const int Board = 5;
    /// <summary>
    /// Extra tiles on each side of the board: both axes run from -6 to 10, giving 17 x 17 = 289
    /// tiles, 25 of them board.
    /// </summary>
    private const int Margin = 6;

    public static Session Build(FrameLoop loop, IAudioBackend audio, Vector2 screen)
    {
        var scene = new Scene { ScreenSize = screen };
        var tweens = new TweenRunner();
        // The loop and the menu button's handler must share this one runner, or the loop would not
        // hold the tweens that the handler starts.
        loop.Tweens = tweens;
        loop.DestroyQueue = scene;
        loop.Ui = new PointerToCanvas(scene);

        var camera = scene.CreateNode("Main Camera");
        camera.Position = new Vector3(2.5f, 10.5f, -4.2f);
        camera.EulerAngles = new Vector3(62f, 0f, 0f);
        camera.AddCamera().FieldOfView = 42f;

        var light = new Material("Ground", Colour.FromHex("#F3EEE4"));
        var dark = new Material("Ground2", Colour.FromHex("#E2DAD0"));
        var filler = new Material("Filler", Colour.FromHex("#A9C7E8"));
        var exit = new Material("Exit", Colour.FromHex("#7ED6A5"));
        var root = scene.CreateNode("RootLevel");
        for (var x = -Margin; x < Board + Margin; x++)
        {
            for (var z = -Margin; z < Board + Margin; z++)
            {
                var onBoard = x is >= 0 and < Board && z is >= 0 and < Board;
                var tile = scene.CreateCube(root);
                // The half-unit offset puts the centre of tile (0, 0) at (0.5, 0.5), matching the
                // cubes' cells below. Filler centres are 0.25 higher than board centres, which
                // makes the board look sunken.
                tile.Position = new Vector3(x + 0.5f, onBoard ? -0.5f : -0.25f, z + 0.5f);
                // The order of the tests matters: the exit at (3, 3) has an even sum and would
                // otherwise be light. On the rest of the board, (1, 1) is light and (1, 2) is
                // dark.
                tile.Renderer!.SharedMaterial = !onBoard ? filler : x == 3 && z == 3 ? exit : (x + z) % 2 == 0 ? light : dark;
            }
        }

        var player = new Material("Player", Colour.FromHex("#FF7A59"));
        // Three cells in an L: a base, one cube on top of it and one beside it along x, all
        // sharing one material.
        foreach (var cell in (ReadOnlySpan<Vector3>)[new(1.5f, 0.5f, 1.5f), new(1.5f, 1.5f, 1.5f), new(2.5f, 0.5f, 1.5f)])
        {
            var block = scene.CreateCube(root);
            block.Position = cell;
            block.Renderer!.SharedMaterial = player;
        }
        var piece = scene.CreateCube(root);
        piece.Name = "Piece";
        piece.Position = new Vector3(1.5f, 0.5f, 3.5f);
        piece.Renderer!.SharedMaterial = new Material("Piece", Colour.FromHex("#4FC3D9"));

        var click = new AudioSource("click", audio);
        BuildHud(scene, tweens, piece, click);
        return new Session(scene, loop)
        {
            WriteDump = (json, frames) => WriteDump(json, scene, frames),
        };
    }

    private static void BuildHud(Scene scene, TweenRunner tweens, SceneNode piece, AudioSource click)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();

        var sign = Ui(scene, canvas, "levelSign", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 120f));
        var text = sign.AddText("LEVEL 1");
        text.FontSize = 92f;
        text.Bold = true;
        text.Color = new Colour(0.22f, 0.25f, 0.38f);

        var coins = Ui(scene, canvas, "energySign", new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(240f, 90f));
        coins.AddImage("plate").Color = new Colour(1f, 1f, 1f, 0.85f);
        var icon = Ui(scene, coins, "icon", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(70f, 70f));
        icon.AddImage("coin");
        var count = Ui(scene, coins, "count", new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(150f, 80f));
        var countText = count.AddText("200");
        countText.FontSize = 56f;
        countText.Bold = true;
        countText.Color = new Colour(0.3f, 0.3f, 0.4f);

        var menu = Ui(scene, canvas, "menuButton", new Vector2(0f, 1f), new Vector2(100f, -80f), new Vector2(120f, 120f));
        menu.AddImage("plate").Color = Colour.FromHex("#5B6CFF");
        Ui(scene, menu, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(72f, 72f)).AddImage("menu");

        var undo = Ui(scene, canvas, "undoButton", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(170f, 170f));
        undo.AddImage("disc").Color = Colour.FromHex("#5B6CFF");
        Ui(scene, undo, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f)).AddImage("undo");

        var hint = Ui(scene, canvas, "hint", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1000f, 80f));
        var hintText = hint.AddText("Swipe to roll the shape");
        hintText.FontSize = 48f;
        hintText.Color = new Colour(0.25f, 0.28f, 0.4f, 0.8f);

        Colour[] looks = [Colour.FromHex("#4FC3D9"), Colour.FromHex("#FFC857"), Colour.FromHex("#B388FF")];
        // Captured by the click handler, so it keeps its value between clicks. Index 0 is the
        // colour the piece starts with, so the first click already shows a change: 0, 1, 2, then 0
        // again.
        var look = 0;
        menu.AddButton().Clicked = () =>
        {
            click.Play();
            look = (look + 1) % looks.Length;
            var material = piece.Renderer!.OwnMaterial();
            tweens.To(material, TweenChannel.Material, () => material.Color, c => material.Color = c, looks[look], 0.3f);
        };
    }

    private static SceneNode Ui(Scene scene, SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        // Equal anchors pin the node to one point of its parent, given as a fraction with y
        // upwards: anchor (1, 1) with position (-200, -80) means 200 left of and 80 below the top
        // right corner.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>
    /// Expects the caller to have a JSON object open, since it writes named properties; it closes
    /// its own arrays and object but leaves the caller's open.
    /// </summary>
    private static void WriteDump(Utf8JsonWriter json, Scene scene, int frames)
    {
        json.WriteNumber("frame", frames);
        json.WriteStartArray("screen");
        json.WriteNumberValue(scene.ScreenSize.X);
        json.WriteNumberValue(scene.ScreenSize.Y);
        json.WriteEndArray();
        json.WriteStartArray("hud");
        var ui = new List<SceneNode>();
        scene.CollectUi(ui);
        foreach (var node in ui)
            json.WriteStringValue(node.Name);
        json.WriteEndArray();
        json.WriteStartObject("texts");
        foreach (var node in ui)
        {
            // Names serve as keys here, so nodes with text need distinct names; the repeated
            // "icon" nodes carry none and appear only in the hud array.
            if (node.Text is not null)
                json.WriteString(node.Name, node.Text.Value);
        }
        json.WriteEndObject();
        json.WriteStartArray("log");
        foreach (var line in DebugLog.Shared.Lines)
            json.WriteStringValue(line);
        json.WriteEndArray();
    }

    /// <summary>Hands the frame's primary pointer to the canvases, which click their buttons.</summary>
    private sealed class PointerToCanvas(Scene scene) : IUiPass
    {
        public void Dispatch(InputState input) =>
            scene.DispatchPointer(input.PointerWentDown, input.PointerWentUp, input.PointerPosition);
    }
}
