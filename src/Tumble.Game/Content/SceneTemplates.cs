using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;

namespace Tumble.Game.Content;

/// <summary>
/// The templates the game copies: the block of the shape and of the pieces, the exit tile with its
/// inset pad, the edit cursor and the three fireworks. They live under an inactive "Templates"
/// root, so they are never drawn; a copy takes the template's own active flag.
/// </summary>
internal static class SceneTemplates
{
    /// <summary>
    /// The canvas plane distance; the screen-anchored fireworks burst at 1.4 times it from the
    /// camera, which keeps them in front of the board for every board size.
    /// </summary>
    public const float CanvasPlaneDistance = 3f;

    public static NodeTemplates Build(Scene scene, BoardMaterials materials)
    {
        var templates = scene.CreateNode("Templates");
        templates.SetActive(false);

        var block = scene.CreateNode("Block", templates);
        block.AddRenderer(MeshKind.Cube, materials.Player);
        // A loose cube wears a dark inset square on its top, the shape none: told apart without colour.
        var mark = Inset(scene, Play.BoardView.PieceMarkName, block, new Material("PieceMark", Palette.Ink), 0.4f, 0f);
        mark.SetActive(false);
        // A painted tile wears a dark diamond, where an exit wears a light square.
        var paintMark = Inset(scene, "PaintMark", templates, new Material("PaintMark", Palette.PaintMark), 0.42f, 45f);

        var exit = ExitTile(scene, templates, materials);
        var cursor = EditCursor(scene, templates);

        // Screen-anchored bursts, small because they burst only a few units from the camera.
        var firework1 = Firework(scene, templates, "effectLevelComplete1", Palette.Firework1, 0.032f, 0.28f, 0.46f, 70, seed: 1);
        var firework2 = Firework(scene, templates, "effectLevelComplete2", Palette.Firework2, 0.032f, 0.24f, 0.4f, 60, seed: 2);
        // Bursts around the board, at the scale of the board. They go off at the tiles' height, so
        // their sparks float upwards, out of the fillers and above the veil that covers the board.
        var aroundBoard = Firework(scene, templates, "effectLevelComplete3", Palette.Firework3, 0.17f, 2f, 3.4f, 72, seed: 3);
        aroundBoard.Emitter!.Gravity = new Vector3(0f, 3.2f, 0f);
        return new NodeTemplates(block, exit, paintMark, cursor, firework1, firework2, aroundBoard);
    }

    /// <summary>An exit tile: the tile itself carries the exit material; a lighter pad on its top marks the target.</summary>
    private static SceneNode ExitTile(Scene scene, SceneNode templates, BoardMaterials materials)
    {
        var exit = scene.CreateNode("ExitTile", templates);
        exit.AddRenderer(MeshKind.Cube, materials.GroundExit);
        Inset(scene, "Pad", exit, materials.ExitPad, 0.56f, 0f);
        return exit;
    }

    /// <summary>A flat square just above the top face of its parent cube, <paramref name="size"/> of its edge, turned about y.</summary>
    private static SceneNode Inset(Scene scene, string name, SceneNode parent, Material material, float size, float turnDegrees)
    {
        var inset = scene.CreateNode(name, parent);
        inset.AddRenderer(MeshKind.Plane, material).CastShadows = false;
        inset.LocalPosition = new Vector3(0f, 0.505f, 0f);
        inset.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        inset.LocalScale = new Vector3(size, 1f, size);
        return inset;
    }

    /// <summary>
    /// The edit cursor: a see-through glowing cube a little larger than a block, so that it shows
    /// around a block standing in its cell and over any tile.
    /// </summary>
    private static SceneNode EditCursor(Scene scene, SceneNode templates)
    {
        var cursor = scene.CreateNode("editSelect", templates);
        cursor.AddRenderer(MeshKind.Cube, new Material("EditCursor", Palette.EditCursor) { EmissionColor = Palette.EditCursor * 0.8f })
            .CastShadows = false;
        cursor.LocalScale = new Vector3(1.12f);
        return cursor;
    }

    /// <summary>An inactive burst template: the effect that shows a copy starts its emitter.</summary>
    private static SceneNode Firework(Scene scene, SceneNode templates, string name, Colour colour, float size, float speedMin, float speedMax, int count, int seed)
    {
        var node = scene.CreateNode(name, templates);
        var emitter = node.AddEmitter();
        emitter.Count = count;
        emitter.Lifetime = 1.4f;
        emitter.Size = size;
        emitter.SpeedMin = speedMin;
        emitter.SpeedMax = speedMax;
        emitter.Gravity = new Vector3(0f, -0.9f * speedMax, 0f);
        emitter.StartColor = colour;
        emitter.EndColor = colour with { A = 0f };
        emitter.Seed = seed;
        node.SetActive(false);
        return node;
    }
}
