using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Cameras;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Scenes;
using Tumble.Game.Controller;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Editor;

/// <summary>
/// The level editor on the live board: every edit changes the <see cref="Board"/> and its view
/// together. The cursor follows the pointer over the blocks' plane; the
/// mouse paints and erases tiles and cycles blocks, the keypad edits the cursor's cell, S captures
/// the board into the level played, L rebuilds it from there, F5 exports it, P play-tests
/// it, and the arrows roll the shape as in play. Cells are matched by exact x and z, as the editor places them.
/// It keeps its own state; the game lends it the board, the mode and the level start through <see cref="IEditorHost"/>.
/// </summary>
internal sealed partial class LevelEditor(IEditorHost host, EditorNodes nodes, GameContext context, SceneNode camera, SceneNode canvas,
    SceneNode levelSign, SceneNode cursorTemplate)
{
    // The cursor marker: the template until the scene's start puts its copy in its place.
    private SceneNode editSelect = cursorTemplate;

    // The keypad arrows step the cursor one cell; the pointer takes it back once it moves over the plane.
    private static readonly (Key Key, Vector3 Step)[] CursorKeys =
    [
        (Key.Kp8, Vector3.UnitZ), (Key.Kp6, Vector3.UnitX), (Key.Kp2, -Vector3.UnitZ), (Key.Kp4, -Vector3.UnitX),
    ];

    /// <summary>How far the editing area reaches from x = 0 and z = 0 each way, in cells.</summary>
    private const float EditAreaReach = 16f;

    /// <summary>The plane the pointer picks the cursor cell on: the blocks' centres, y = 0.5.</summary>
    private Plane plane;

    /// <summary>The mouse press under way went down in the editor, away from the HUD.</summary>
    private bool editPressOnBoard;

    private readonly EditGoals editGoals = new();

    /// <summary>The layer, 1 to 3, that blocks and pieces are placed on; the digit keys choose it.</summary>
    private int editLayer = 1;

    private static readonly Key[] LayerKeys = [Key.Digit1, Key.Digit2, Key.Digit3];
    private readonly EditHistory editHistory = new();

    // The board as it was before this frame's edits (or this stroke's, while a button is held) is kept for an undo.
    private bool editStepKept;
    private EditReadout? editPanel;

    // The board, its goals or the layer changed this frame, or the shape came to rest: the readout is written anew.
    private bool editChanged;
    private bool editShapeWasReady = true;

    /// <summary>The cursor marker, shown while the editor is open.</summary>
    internal SceneNode CursorNode => editSelect;

    /// <summary>A board search of the readout is running: the picture changes by itself when it ends.</summary>
    internal bool Searching => editPanel?.Searching ?? false;

    /// <summary>At the scene's start, once the level start has hidden the template: the cursor is its copy on the board's root, hidden too.</summary>
    internal void MakeCursor(SceneNode boardRoot)
    {
        editSelect = context.Scene.Instantiate(editSelect, boardRoot);
        editSelect.Position = new Vector3(0.5f, 0.5f, 0.5f);
    }

    /// <summary>
    /// Starts the editor over on a board of one tile with one block on it, under the cursor, the
    /// camera framing the editor's width around that column. The level played is kept.
    /// </summary>
    internal void StartEdit()
    {
        // Tab from play opens a new editing session on the bottom layer; Backspace in the editor can be undone.
        if (host.Mode != GameMode.Edit)
        {
            editHistory.Clear();
            editLayer = 1;
        }
        host.ClearLevel();
        host.Mode = GameMode.Edit;
        GameController.TextOf(levelSign).Value = "Edit";
        host.Board = Board.ForEditing(new Level(0, 0, [], [], [], []));
        // The one-cell board is where the session starts, or what Backspace's kept step leads to.
        editStepKept = true;
        AddBlock(new Vector3(0.5f, 0.5f, 0.5f), piece: false);
        AddTile(new Vector3(0.5f, -0.5f, 0.5f), TileState.Plain, named: false);
        editSelect.SetActive(true);
        // The editor's framing centres on its board, here the one column at x = 0.5.
        host.SetCamera();
        plane = PlaneRaycast.Through(Vector3.UnitY, new Vector3(0f, 0.5f, 0f));
        editGoals.Reset();
        editChanged = true;
    }

    /// <summary>
    /// E: the editor opens on <paramref name="level"/> as Tab and then L open it on the level
    /// played. Over the editor, or a play-test of its board, the level is loaded as L loads one: a
    /// step Ctrl+Z takes back.
    /// </summary>
    internal void EditLevel(Level level)
    {
        if (PlayTesting)
            ReturnToEditor();
        if (host.Mode != GameMode.Edit)
        {
            StartEdit();
            // The one-tile board is the step Ctrl+Z goes back to, as after a frame of its own.
            editStepKept = false;
        }
        host.PlayLevel = level;
        RebuildBoard();
    }

    /// <summary>One frame of the editor: cursor, mouse, keys in their fixed order, then the arrow roll.</summary>
    internal void UpdateEdit()
    {
        var input = context.Input;
        var ray = GameController.CameraOf(camera).ScreenPointToRay(input.PointerPosition);
        if (plane.Raycast(ray, out var enter))
            editSelect.Position = CursorCell(ray.GetPoint(enter)) + LayerLift();

        var mouseEdits = MousePressEdits(input);
        if (mouseEdits && input.IsHeld(MouseButton.Left) && FirstAtCursor(host.Board.ground) < 0
            && ShapeAtRest("no tile is added", tell: input.WentDown(MouseButton.Left)))
            AddTile(Cursor() - Vector3.UnitY, TileState.Plain, named: true);
        if (mouseEdits && input.IsHeld(MouseButton.Right) && FirstAtCursor(host.Board.ground) >= 0
            && ShapeAtRest("no tile is removed", tell: input.WentDown(MouseButton.Right)))
            RemoveTile(FirstAtCursor(host.Board.ground));
        if (mouseEdits && input.WentDown(MouseButton.Middle) && ShapeAtRest("the middle click is ignored"))
            CycleBlock();

        if ((input.WentDown(Key.KpAdd) || input.WentDown(Key.X)) && ShapeAtRest("no block is added"))
        {
            RemoveBlock(FirstBlockAtCursor(host.Board.player), piece: false);
            AddBlock(BlockCell(), piece: false);
        }
        if (input.WentDown(Key.Kp5) && ShapeAtRest("no piece is added"))
            AddBlock(BlockCell(), piece: true);
        if (input.WentDown(Key.Kp0) && ShapeAtRest("no tile is added"))
        {
            RemoveTile(FirstAtCursor(host.Board.ground));
            AddTile(Cursor() - Vector3.UnitY, TileState.Plain, named: true);
        }
        var control = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        if ((input.WentDown(Key.KpDecimal) || (input.WentDown(Key.Z) && !control)) && ShapeAtRest("no exit is added"))
        {
            RemoveTile(FirstAtCursor(host.Board.ground));
            AddTile(Cursor() - Vector3.UnitY, TileState.Exit, named: false);
        }
        if (input.WentDown(Key.KpMultiply) && ShapeAtRest("no tile is removed"))
            RemoveTile(FirstAtCursor(host.Board.ground));
        if ((input.WentDown(Key.KpSubtract) || input.WentDown(Key.Space)) && ShapeAtRest("nothing is removed"))
        {
            // The bottom layer finds its block and piece as play does; a layer above, those of its own cell.
            var at = Cell.FromVector3(BlockCell());
            RemoveBlock(editLayer == 1 ? Grid.GetPlayerBlockIndex(at, CollectionsMarshal.AsSpan(host.Board.player)) : FirstBlockAtCursor(host.Board.player), piece: false);
            RemoveBlock(editLayer == 1 ? Grid.GetPieceIndex(at, CollectionsMarshal.AsSpan(host.Board.pieces)) : FirstBlockAtCursor(host.Board.pieces), piece: true);
        }
        for (var n = 0; n < LayerKeys.Length; n++)
        {
            if (input.WentDown(LayerKeys[n]))
            {
                editLayer = n + 1;
                editSelect.Position = Cursor() + LayerLift();
                editChanged = true;
            }
        }
        foreach (var (key, step) in CursorKeys)
        {
            if (input.WentDown(key))
                editSelect.Position = InEditArea(Cursor() + step) + LayerLift();
        }
        if (input.WentDown(Key.S) || input.WentDown(Key.PageDown))
            CaptureBoard();
        if ((input.WentDown(Key.L) || input.WentDown(Key.Insert)) && ShapeAtRest("the level is not loaded"))
            RebuildBoard();
        if (input.WentDown(Key.Home) && ShapeAtRest("the level is not loaded"))
        {
            RebuildBoard();
            host.Board.PlainGround();
            host.View.PlainGround();
        }
        if (input.WentDown(Key.Backspace) && ShapeAtRest("the board is kept"))
        {
            KeepEditStep();
            StartEdit();
        }
        if (control && input.WentDown(Key.Z) && ShapeAtRest("nothing is undone"))
            ShowEditStep(input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? editHistory.Redo(host.Board) : editHistory.Undo(host.Board));
        if (control && input.WentDown(Key.Y) && ShapeAtRest("nothing is redone"))
            ShowEditStep(editHistory.Redo(host.Board));
        if (input.WentDown(Key.G))
        {
            editGoals.Next();
            editChanged = true;
        }
        if (input.WentDown(Key.F5))
            ExportLevel();
        if (input.WentDown(Key.P))
        {
            // The play-test takes over the board and the frame.
            StartPlayTest();
            if (PlayTesting)
                return;
        }
        host.FollowEditedBoard();
        host.RollArrows();
        UpdateReadout();
        // A stroke of a held button is one step however many cells it paints.
        if (!editPressOnBoard)
            editStepKept = false;
    }

    /// <summary>
    /// Before the first change of an edit step (a key, a stroke of a held button, a roll, a rebuild
    /// or a wipe) the board is kept, so that Ctrl+Z takes the whole step back.
    /// </summary>
    internal void KeepEditStep()
    {
        if (editStepKept)
            return;
        editHistory.Record(host.Board);
        editStepKept = true;
    }

    /// <summary>Ctrl+Z and Ctrl+Y: the board kept by the history is laid out again, or the designer is told there is none.</summary>
    private void ShowEditStep(Board? kept)
    {
        if (kept is null)
        {
            TellEditor("edit", "there is nothing to take back or make again");
            return;
        }
        host.View.Clear();
        host.Board = kept;
        host.View.Build(kept);
        editChanged = true;
    }

    /// <summary>The readout under the level sign; made the first time the editor opens.</summary>
    internal EditReadout EditPanel => editPanel ??= new EditReadout(nodes.Readout, context.Work);

    /// <summary>The board as it stands as a level: its cells, the editor's goals, the pack place of the level it replaces.</summary>
    private Level EditedLevel()
    {
        var level = host.Board.ToLevel();
        editGoals.ApplyTo(level);
        level.SetIndex(host.PlayLevel.index);
        return level;
    }

    /// <summary>
    /// The readout follows the board: after an edit, a change of goals or a roll that came to rest it
    /// is written anew and the board searched again; otherwise a finished search shows its answer.
    /// </summary>
    private void UpdateReadout()
    {
        var landed = host.Ready && !editShapeWasReady;
        editShapeWasReady = host.Ready;
        if ((editChanged || landed) && host.Ready && host.Board.ground.Count > 0)
        {
            EditPanel.Show(EditedLevel(), editLayer);
            editChanged = false;
        }
        EditPanel.Update();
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
    internal void ResetEdit()
    {
        if (host.Mode != GameMode.Edit)
        {
            editSelect.SetActive(false);
            editPanel?.Reset();
        }
        editPressOnBoard = false;
    }

    /// <summary>The cursor's column, at the bottom layer's height: the cell tiles go under.</summary>
    private Vector3 Cursor() => editSelect.Position with { Y = 0.5f };

    /// <summary>The cursor's cell on the chosen layer: where blocks and pieces go.</summary>
    private Vector3 BlockCell() => Cursor() + LayerLift();

    /// <summary>How far above the bottom layer the chosen layer stands; the cursor marker shows it there.</summary>
    private Vector3 LayerLift() => new(0f, editLayer - 1, 0f);

    /// <summary>
    /// The first block of the list in the cursor's cell: on the bottom layer any block of the column
    /// (y is not compared, as the editor always did), on a layer above only one of that layer.
    /// </summary>
    private int FirstBlockAtCursor(List<Cell> cells)
    {
        if (editLayer == 1)
            return FirstAtCursor(cells);
        var at = Cell.FromVector3(BlockCell());
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].x == at.x && cells[i].z == at.z && MathF.Abs(cells[i].y - at.y) < 0.1f)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Middle click: an empty cell gets a piece, a piece becomes a block of the shape, and a block
    /// alone goes, so clicks on one cell cycle empty, piece, block, empty.
    /// </summary>
    private void CycleBlock()
    {
        var block = FirstBlockAtCursor(host.Board.player);
        var piece = FirstBlockAtCursor(host.Board.pieces);
        if (piece >= 0)
        {
            RemoveBlock(piece, piece: true);
            AddBlock(BlockCell(), piece: false);
        }
        else if (block >= 0)
        {
            RemoveBlock(block, piece: false);
        }
        else
        {
            AddBlock(BlockCell(), piece: true);
        }
    }

    /// <summary>
    /// S: the board becomes the current level record, unless there is nothing the record could hold.
    /// The record keeps the place in the pack of the level it replaces, so that a reset or a level
    /// arrow goes on from there and the stored progress is not sent back to the first level.
    /// </summary>
    private void CaptureBoard()
    {
        if (host.Board.ground.Count == 0)
        {
            TellEditor("edit", "the board has no ground tile, so the level is kept as it was");
            return;
        }
        if (!ShapeAtRest("the level is kept as it was"))
            return;
        host.PlayLevel = EditedLevel();
    }

    /// <summary>
    /// Whether the shape stands still. While it turns its blocks hang from the pivot, outside the
    /// board's root, and each has its landing cell planned, so neither a capture nor any edit may
    /// happen then, and the user is told what was <paramref name="refused"/> (a held button only
    /// on the frame it went down, so a drag is told once).
    /// </summary>
    private bool ShapeAtRest(string refused, bool tell = true)
    {
        if (!host.Ready && tell)
            TellEditor("edit", "the shape is moving, so " + refused);
        return host.Ready;
    }

    /// <summary>
    /// Whether the mouse press under way may edit the board: only a press that went down in the
    /// editor away from the HUD does, so a click on a button (the menu, the reset) never leaves a
    /// tile or a block under it, not even when the button's menu closes while it is still held.
    /// </summary>
    private bool MousePressEdits(InputState input)
    {
        if (input.WentDown(MouseButton.Left) || input.WentDown(MouseButton.Right) || input.WentDown(MouseButton.Middle))
            editPressOnBoard = GameController.CanvasOf(canvas).ButtonAt(input.PointerPosition) is null;
        else if (!input.IsHeld(MouseButton.Left) && !input.IsHeld(MouseButton.Right) && !input.IsHeld(MouseButton.Middle))
            editPressOnBoard = false;
        return editPressOnBoard;
    }

    /// <summary>L: the board is built again from the current level record; the camera follows it.</summary>
    private void RebuildBoard()
    {
        KeepEditStep();
        host.ClearLevel();
        host.BuildLevel(host.PlayLevel);
        host.SetCamera();
        editGoals.Take(host.PlayLevel);
        editChanged = true;
    }

    /// <summary>A tile at <paramref name="at"/>; a plain one added by hand is named after the tiles there were before it.</summary>
    private void AddTile(Vector3 at, TileState state, bool named)
    {
        var cell = Cell.FromVector3(at);
        KeepEditStep();
        host.Board.AddTile(cell, state);
        host.View.AddTile(cell, state, named);
        editChanged = true;
    }

    /// <summary>A block of the shape, or a piece, at <paramref name="at"/>.</summary>
    private void AddBlock(Vector3 at, bool piece)
    {
        var cell = Cell.FromVector3(at);
        KeepEditStep();
        (piece ? host.Board.pieces : host.Board.player).Add(cell);
        host.View.AddBlock(cell, piece);
        editChanged = true;
    }

    /// <summary>The index of the first of the cells standing in the cursor's column, or −1; y is not compared.</summary>
    private int FirstAtCursor(List<Cell> cells)
    {
        var cursor = Cursor();
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].x == cursor.X && cells[i].z == cursor.Z)
                return i;
        }
        return -1;
    }

    private void RemoveTile(int index)
    {
        if (index < 0)
            return;
        KeepEditStep();
        host.Board.RemoveTile(index);
        host.View.Remove(host.View.ground, index);
        editChanged = true;
    }

    private void RemoveBlock(int index, bool piece)
    {
        if (index < 0)
            return;
        KeepEditStep();
        (piece ? host.Board.pieces : host.Board.player).RemoveAt(index);
        host.View.Remove(piece ? host.View.pieces : host.View.player, index);
        editChanged = true;
    }
}
