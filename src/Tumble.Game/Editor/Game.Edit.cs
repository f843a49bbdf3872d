using System.Globalization;
using System.Numerics;
using Tumble.Engine.Cameras;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The level editor on the live board. The cursor follows the pointer over the blocks' plane; the
/// mouse paints and erases tiles and cycles blocks, the keypad edits the cursor's cell, S captures
/// the board into <see cref="playLevel"/>, L rebuilds it from there, F5 exports it, and the arrows
/// roll the shape as in play. Cells are matched by exact x and z, as the editor places them.
/// </summary>
public sealed partial class Game
{
    /// <summary>The capture reads the board from this node and its children "Ground", "Player" and "Pieces".</summary>
    private const string BoardRootName = "RootLevel";

    // The keypad arrows step the cursor one cell; the pointer takes it back once it moves over the plane.
    private static readonly (Key Key, Vector3 Step)[] CursorKeys =
    [
        (Key.Kp8, Vector3.UnitZ), (Key.Kp6, Vector3.UnitX), (Key.Kp2, -Vector3.UnitZ), (Key.Kp4, -Vector3.UnitX),
    ];

    /// <summary>How far the editing area reaches from x = 0 and z = 0 each way, in cells.</summary>
    private const float EditAreaReach = 16f;

    /// <summary>The plane the pointer picks the cursor cell on: the blocks' centres, y = 0.5.</summary>
    internal Plane plane;

    /// <summary>The mouse press under way went down in the editor, away from the HUD.</summary>
    private bool editPressOnBoard;

    /// <summary>
    /// Starts the editor over on a board of one tile with one block on it, under the cursor, the
    /// camera framing the editor's width around that column. <see cref="playLevel"/> is kept.
    /// </summary>
    internal void StartEdit()
    {
        ClearLevel();
        gameMode = GameMode.Edit;
        TextOf(levelSign).Value = "Edit";
        AddBlock(new Vector3(0.5f, 0.5f, 0.5f), playerMaterial, rootLevelPlayer, player);
        AddTile(new Vector3(0.5f, -0.5f, 0.5f), groundMaterial, named: false);
        editSelect.SetActive(true);
        // The editor's framing centres on its board, here the one column at x = 0.5.
        SetCamera();
        plane = PlaneRaycast.Through(Vector3.UnitY, new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>One frame of the editor: cursor, mouse, keys in their fixed order, then the arrow roll.</summary>
    internal void UpdateEdit()
    {
        var input = context.Input;
        var ray = CameraOf(gameCamera).ScreenPointToRay(input.PointerPosition);
        if (plane.Raycast(ray, out var enter))
            editSelect.Position = CursorCell(ray.GetPoint(enter));

        var mouseEdits = MousePressEdits(input);
        if (mouseEdits && input.IsHeld(MouseButton.Left) && FirstAtCursor(ground) is null
            && ShapeAtRest("no tile is added", tell: input.WentDown(MouseButton.Left)))
            AddTile(Cursor() - Vector3.UnitY, groundMaterial, named: true);
        if (mouseEdits && input.IsHeld(MouseButton.Right) && FirstAtCursor(ground) is not null
            && ShapeAtRest("no tile is removed", tell: input.WentDown(MouseButton.Right)))
            RemoveAtCursor(ground);
        if (mouseEdits && input.WentDown(MouseButton.Middle) && ShapeAtRest("the middle click is ignored"))
            CycleBlock();

        if ((input.WentDown(Key.KpAdd) || input.WentDown(Key.X)) && ShapeAtRest("no block is added"))
        {
            RemoveAtCursor(player);
            AddBlock(Cursor(), playerMaterial, rootLevelPlayer, player);
        }
        if (input.WentDown(Key.Kp5) && ShapeAtRest("no piece is added"))
            AddBlock(Cursor(), pieceMaterial, rootLevelPieces, pieces);
        if (input.WentDown(Key.Kp0) && ShapeAtRest("no tile is added"))
        {
            RemoveAtCursor(ground);
            AddTile(Cursor() - Vector3.UnitY, groundMaterial, named: true);
        }
        if ((input.WentDown(Key.KpDecimal) || input.WentDown(Key.Z)) && ShapeAtRest("no exit is added"))
        {
            RemoveAtCursor(ground);
            AddTile(Cursor() - Vector3.UnitY, groundExitMaterial, named: false);
        }
        if (input.WentDown(Key.KpMultiply) && ShapeAtRest("no tile is removed"))
            RemoveAtCursor(ground);
        if ((input.WentDown(Key.KpSubtract) || input.WentDown(Key.Space)) && ShapeAtRest("nothing is removed"))
        {
            var at = Cell.FromVector3(Cursor());
            Remove(player, GetPlayerBlock(at));
            Remove(pieces, GetPiece(at));
        }
        foreach (var (key, step) in CursorKeys)
        {
            if (input.WentDown(key))
                editSelect.Position = InEditArea(Cursor() + step);
        }
        if (input.WentDown(Key.S) || input.WentDown(Key.PageDown))
            CaptureBoard();
        if (input.WentDown(Key.L) || input.WentDown(Key.Insert))
            RebuildBoard();
        if (input.WentDown(Key.Home))
        {
            RebuildBoard();
            PlainGround();
        }
        if (input.WentDown(Key.Backspace))
            StartEdit();
        if (input.WentDown(Key.F5))
            ExportLevel();
        FollowEditedBoard();
        UpdateArrowRoll();
    }

    /// <summary>
    /// The cursor cell for a point of the blocks' plane: x and z rounded to whole numbers (halves
    /// to even) plus a half, so the cell's corner of smallest x and z is the grid point nearest the
    /// hit; a hit at x = 0.7 gives the cell at 1.5.
    /// </summary>
    internal static Vector3 CursorCell(Vector3 hit) =>
        InEditArea(new(Numbers.RoundToInt(Math.Clamp(hit.X, -EditAreaReach, EditAreaReach)) + 0.5f, 0.5f,
            Numbers.RoundToInt(Math.Clamp(hit.Z, -EditAreaReach, EditAreaReach)) + 0.5f));

    /// <summary>
    /// The cursor never leaves the editing area, the 32 × 32 columns with x and z from −15.5 to
    /// 15.5 around the first tile: a pointer far off the window (whose ray meets the plane far
    /// away) or a keypad step at the edge stops at its border.
    /// </summary>
    internal static Vector3 InEditArea(Vector3 cell) =>
        cell with { X = Math.Clamp(cell.X, -EditAreaReach + 0.5f, EditAreaReach - 0.5f), Z = Math.Clamp(cell.Z, -EditAreaReach + 0.5f, EditAreaReach - 0.5f) };

    /// <summary>The board clear's part: outside the editor the cursor is put away.</summary>
    private void ResetEdit()
    {
        if (gameMode != GameMode.Edit)
            editSelect.SetActive(false);
        editPressOnBoard = false;
    }

    private Vector3 Cursor() => editSelect.Position;

    /// <summary>
    /// Middle click: an empty cell gets a piece, a piece becomes a block of the shape, and a block
    /// alone goes, so clicks on one cell cycle empty, piece, block, empty.
    /// </summary>
    private void CycleBlock()
    {
        var block = FirstAtCursor(player);
        var piece = FirstAtCursor(pieces);
        if (piece is not null)
        {
            Remove(pieces, piece);
            AddBlock(Cursor(), playerMaterial, rootLevelPlayer, player);
        }
        else if (block is not null)
        {
            Remove(player, block);
        }
        else
        {
            AddBlock(Cursor(), pieceMaterial, rootLevelPieces, pieces);
        }
    }

    /// <summary>
    /// S: the board becomes the current level record, unless there is nothing the record could hold.
    /// The record keeps the place in the pack of the level it replaces, so that a reset or a level
    /// arrow goes on from there and the stored progress is not sent back to the first level.
    /// </summary>
    private void CaptureBoard()
    {
        if (ground.Count == 0)
        {
            TellEditor("edit", "the board has no ground tile, so the level is kept as it was");
            return;
        }
        if (!ShapeAtRest("the level is kept as it was"))
            return;
        var captured = GetSceneLevelData(BoardRootName);
        captured.SetIndex(PlayLevel.index);
        playLevel = captured;
    }

    /// <summary>
    /// Whether the shape stands still. While it turns its blocks hang from the pivot, outside the
    /// board's root, and each has its landing cell planned, so neither a capture nor any edit may
    /// happen then, and the user is told what was <paramref name="refused"/> (a held button only
    /// on the frame it went down, so a drag is told once).
    /// </summary>
    private bool ShapeAtRest(string refused, bool tell = true)
    {
        if (!ready && tell)
            TellEditor("edit", "the shape is moving, so " + refused);
        return ready;
    }

    /// <summary>
    /// Whether the mouse press under way may edit the board: only a press that went down in the
    /// editor away from the HUD does, so a click on a button (the menu, the reset) never leaves a
    /// tile or a block under it, not even when the button's menu closes while it is still held.
    /// </summary>
    private bool MousePressEdits(InputState input)
    {
        if (input.WentDown(MouseButton.Left) || input.WentDown(MouseButton.Right) || input.WentDown(MouseButton.Middle))
            editPressOnBoard = CanvasOf(canvas).ButtonAt(input.PointerPosition) is null;
        else if (!input.IsHeld(MouseButton.Left) && !input.IsHeld(MouseButton.Right) && !input.IsHeld(MouseButton.Middle))
            editPressOnBoard = false;
        return editPressOnBoard;
    }

    /// <summary>L: the board is built again from the current level record; the camera follows it.</summary>
    private void RebuildBoard()
    {
        ClearLevel();
        BuildLevel(PlayLevel);
        SetCamera();
    }

    /// <summary>Home: every tile, exits included, takes the plain ground look.</summary>
    private void PlainGround()
    {
        foreach (var tile in ground)
        {
            RendererOf(tile).SharedMaterial = groundMaterial;
            // An exit tile's pad would still mark it as one.
            foreach (var part in tile.Children)
                part.SetActive(false);
        }
    }

    /// <summary>A tile at <paramref name="at"/>; a painted one is named after the tiles there were before it.</summary>
    private void AddTile(Vector3 at, Material material, bool named)
    {
        var tile = Scene.CreateCube();
        if (named)
            tile.Name = "ground" + ground.Count.ToString(CultureInfo.InvariantCulture);
        RendererOf(tile).SharedMaterial = material;
        ground.Add(Place(tile, Cell.FromVector3(at), rootLevelGround));
    }

    private void AddBlock(Vector3 at, Material material, SceneNode parent, List<SceneNode> into)
    {
        var block = Place(Scene.Instantiate(BlockTemplate), Cell.FromVector3(at), parent);
        RendererOf(block).SharedMaterial = material;
        into.Add(block);
    }

    /// <summary>The first node of the list standing in the cursor's column; y is not compared.</summary>
    private SceneNode? FirstAtCursor(List<SceneNode> nodes)
    {
        var cursor = Cursor();
        foreach (var node in nodes)
        {
            var at = node.Position;
            if (at.X == cursor.X && at.Z == cursor.Z)
                return node;
        }
        return null;
    }

    private void RemoveAtCursor(List<SceneNode> nodes) => Remove(nodes, FirstAtCursor(nodes));

    private void Remove(List<SceneNode> nodes, SceneNode? node)
    {
        if (node is null)
            return;
        nodes.Remove(node);
        Scene.Destroy(node);
    }
}
