/*
 * Builds a fixed scene entirely in code, with no level files or game session, so the same
 * arguments give the same content. Build lays out the camera, the floor, the shape and then the
 * HUD, whose canvas must exist before anything is parented to it. Label and the button loop both
 * place their elements through Rect, and the finished scene goes back to the caller.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;

namespace Tumble.Bench.Desktop;

/// <summary>
/// A scene the size of the largest board: 500 cubes (a 12 x 12 checkered board, filler around it to
/// 22 x 22, a shape of 16 blocks) under a level-start camera, and a full HUD of buttons and labels.
/// The floor casts shadows or only receives them.
/// </summary>
internal static class BenchScene
{
    public static Scene Build(int width, int height, bool floorCastsShadows)
    {
        var scene = new Scene { ScreenSize = new Vector2(width, height) };
        var camera = scene.CreateNode("Main Camera");
        camera.Position = new Vector3(6f, 17f, -6.5f);
        camera.EulerAngles = new Vector3(62f, 0f, 0f);
        camera.AddCamera().FieldOfView = 40f;

        // The materials are created once, outside the loops, so all 500 cubes share these four
        // instances.
        var ground = new Material("Ground", Colour.FromHex("#F3EEE4"));
        var ground2 = new Material("Ground2", Colour.FromHex("#E2DAD0"));
        var filler = new Material("Filler", Colour.FromHex("#A9C7E8")) { Filler = true };
        var player = new Material("Player", Colour.FromHex("#FF7A59"));
        // Both axes run from -5 to 16, a margin of 5 cells on each side of the 12 x 12 board: 144
        // board tiles and 340 filler cubes.
        for (var x = -5; x < 17; x++)
        {
            for (var z = -5; z < 17; z++)
            {
                var onBoard = x is >= 0 and < 12 && z is >= 0 and < 12;
                var tile = scene.CreateCube();
                tile.Position = new Vector3(x + 0.5f, onBoard ? -0.5f : -0.25f, z + 0.5f);
                // The parity test is reached only on the board, where x and z are not negative:
                // (0, 0) gets ground, (1, 0) ground2.
                tile.Renderer!.SharedMaterial = onBoard ? (x + z) % 2 == 0 ? ground : ground2 : filler;
                // Set on board and filler tiles alike; the shape's blocks below keep their default
                // whatever the argument.
                tile.Renderer.CastShadows = floorCastsShadows;
            }
        }
        for (var i = 0; i < 16; i++)
        {
            var block = scene.CreateCube();
            // Stacks the blocks 4 wide, 2 deep and 2 high without overlap: i = 13 gives x 4.5, y
            // 1.5, z 4.5.
            block.Position = new Vector3(3.5f + i % 4, 0.5f + i / 8, 3.5f + i / 4 % 2);
            block.Renderer!.SharedMaterial = player;
        }

        var canvas = scene.CreateNode("Canvas");
        canvas.AddCanvas();
        Label(scene, canvas, "levelSign", new Vector2(0.5f, 1f), new Vector2(0f, -170f), "LEVEL 128", 92f);
        Label(scene, canvas, "levelModeSign", new Vector2(0.5f, 1f), new Vector2(0f, -260f), "REGULAR", 48f);
        Label(scene, canvas, "energySign", new Vector2(1f, 1f), new Vector2(-190f, -80f), "1 024", 56f);
        string[] icons = ["menu", "reset", "sound_on", "vibration_on", "undo", "prev", "next"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Anchors sit at the middle of seven equal slots: i = 3 gives 3.5 / 7 = 0.5, the
            // centre.
            var button = Rect(scene, canvas, icons[i] + "Button", new Vector2((i + 0.5f) / icons.Length, 0f), new Vector2(0f, 120f), new Vector2(130f, 130f));
            button.AddImage("plate").Color = Colour.FromHex("#5B6CFF");
            Rect(scene, button, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f)).AddImage(icons[i]);
        }
        return scene;
    }

    private static void Label(Scene scene, SceneNode parent, string name, Vector2 anchor, Vector2 position, string text, float size)
    {
        var node = Rect(scene, parent, name, anchor, position, new Vector2(700f, 120f));
        var label = node.AddText(text);
        label.FontSize = size;
        label.Bold = true;
        label.Color = new Colour(0.22f, 0.25f, 0.38f);
    }

    private static SceneNode Rect(Scene scene, SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddRect();
        // Both anchors take the same point, so the offset and size passed in are measured from a
        // single spot of the parent.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }
}
