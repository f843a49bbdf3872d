using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Cameras;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Game.Controller;
using Tumble.Game.Editor;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// The level editor on the live board: every edit changes the <see cref="Board"/> and its view
/// together. The cursor follows the pointer over the blocks' plane; the
/// mouse paints and erases tiles and cycles blocks, the keypad edits the cursor's cell, S captures
/// the board into <see cref="playLevel"/>, L rebuilds it from there, F5 exports it, P play-tests
/// it, and the arrows roll the shape as in play. Cells are matched by exact x and z, as the editor places them.
/// </summary>
public sealed partial class GameController
{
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

    /// <summary>
    /// Starts the editor over on a board of one tile with one block on it, under the cursor, the
    /// camera framing the editor's width around that column. <see cref="playLevel"/> is kept.
    /// </summary>
    internal void StartEdit()
    {
        // Tab from play opens a new editing session on the bottom layer; Backspace in the editor can be undone.
        if (gameMode != GameMode.Edit)
        {
            editHistory.Clear();
            editLayer = 1;
        }
        ClearLevel();
        gameMode = GameMode.Edit;
        TextOf(hud.LevelSign).Value = "Edit";
        board = Board.ForEditing(new Level(0, 0, [], [], [], []));
        // The one-cell board is where the session starts, or what Backspace's kept step leads to.
        editStepKept = true;
        AddBlock(new Vector3(0.5f, 0.5f, 0.5f), piece: false);
        AddTile(new Vector3(0.5f, -0.5f, 0.5f), TileState.Plain, named: false);
        editSelect.SetActive(true);
        // The editor's framing centres on its board, here the one column at x = 0.5.
        SetCamera();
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
        if (gameMode != GameMode.Edit)
        {
            StartEdit();
            // The one-tile board is the step Ctrl+Z goes back to, as after a frame of its own.
            editStepKept = false;
        }
        playLevel = level;
        RebuildBoard();
    }

    /// <summary>One frame of the editor: cursor, mouse, keys in their fixed order, then the arrow roll.</summary>
    internal void UpdateEdit()
    {
        var input = context.Input;
        var ray = CameraOf(stage.Camera).ScreenPointToRay(input.PointerPosition);
        if (plane.Raycast(ray, out var enter))
            editSelect.Position = CursorCell(ray.GetPoint(enter)) + LayerLift();

        var mouseEdits = MousePressEdits(input);
        if (mouseEdits && input.IsHeld(MouseButton.Left) && FirstAtCursor(Live.ground) < 0
            && ShapeAtRest("no tile is added", tell: input.WentDown(MouseButton.Left)))
            AddTile(Cursor() - Vector3.UnitY, TileState.Plain, named: true);
        if (mouseEdits && input.IsHeld(MouseButton.Right) && FirstAtCursor(Live.ground) >= 0
            && ShapeAtRest("no tile is removed", tell: input.WentDown(MouseButton.Right)))
            RemoveTile(FirstAtCursor(Live.ground));
        if (mouseEdits && input.WentDown(MouseButton.Middle) && ShapeAtRest("the middle click is ignored"))
            CycleBlock();

        if ((input.WentDown(Key.KpAdd) || input.WentDown(Key.X)) && ShapeAtRest("no block is added"))
        {
            RemoveBlock(FirstBlockAtCursor(Live.player), piece: false);
            AddBlock(BlockCell(), piece: false);
        }
        if (input.WentDown(Key.Kp5) && ShapeAtRest("no piece is added"))
            AddBlock(BlockCell(), piece: true);
        if (input.WentDown(Key.Kp0) && ShapeAtRest("no tile is added"))
        {
            RemoveTile(FirstAtCursor(Live.ground));
            AddTile(Cursor() - Vector3.UnitY, TileState.Plain, named: true);
        }
        var control = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        if ((input.WentDown(Key.KpDecimal) || (input.WentDown(Key.Z) && !control)) && ShapeAtRest("no exit is added"))
        {
            RemoveTile(FirstAtCursor(Live.ground));
            AddTile(Cursor() - Vector3.UnitY, TileState.Exit, named: false);
        }
        if (input.WentDown(Key.KpMultiply) && ShapeAtRest("no tile is removed"))
            RemoveTile(FirstAtCursor(Live.ground));
        if ((input.WentDown(Key.KpSubtract) || input.WentDown(Key.Space)) && ShapeAtRest("nothing is removed"))
        {
            // The bottom layer finds its block and piece as play does; a layer above, those of its own cell.
            var at = Cell.FromVector3(BlockCell());
            RemoveBlock(editLayer == 1 ? Grid.GetPlayerBlockIndex(at, CollectionsMarshal.AsSpan(Live.player)) : FirstBlockAtCursor(Live.player), piece: false);
            RemoveBlock(editLayer == 1 ? Grid.GetPieceIndex(at, CollectionsMarshal.AsSpan(Live.pieces)) : FirstBlockAtCursor(Live.pieces), piece: true);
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
            Live.PlainGround();
            View.PlainGround();
        }
        if (input.WentDown(Key.Backspace) && ShapeAtRest("the board is kept"))
        {
            KeepEditStep();
            StartEdit();
        }
        if (control && input.WentDown(Key.Z) && ShapeAtRest("nothing is undone"))
            ShowEditStep(input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? editHistory.Redo(Live) : editHistory.Undo(Live));
        if (control && input.WentDown(Key.Y) && ShapeAtRest("nothing is redone"))
            ShowEditStep(editHistory.Redo(Live));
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
        FollowEditedBoard();
        UpdateArrowRoll(arrowsOnly: true);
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
        editHistory.Record(Live);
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
        View.Clear();
        board = kept;
        View.Build(kept);
        editChanged = true;
    }

    /// <summary>The readout under the level sign; made the first time the editor opens.</summary>
    internal EditReadout EditPanel => editPanel ??= new EditReadout(editorNodes.Readout, context.Work);

    /// <summary>The board as it stands as a level: its cells, the editor's goals, the pack place of the level it replaces.</summary>
    private Level EditedLevel()
    {
        var level = Live.ToLevel();
        editGoals.ApplyTo(level);
        level.SetIndex(PlayLevel.index);
        return level;
    }

    /// <summary>
    /// The readout follows the board: after an edit, a change of goals or a roll that came to rest it
    /// is written anew and the board searched again; otherwise a finished search shows its answer.
    /// </summary>
    private void UpdateReadout()
    {
        var landed = ready && !editShapeWasReady;
        editShapeWasReady = ready;
        if ((editChanged || landed) && ready && Live.ground.Count > 0)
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
    private void ResetEdit()
    {
        if (gameMode != GameMode.Edit)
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
        var block = FirstBlockAtCursor(Live.player);
        var piece = FirstBlockAtCursor(Live.pieces);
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
        if (Live.ground.Count == 0)
        {
            TellEditor("edit", "the board has no ground tile, so the level is kept as it was");
            return;
        }
        if (!ShapeAtRest("the level is kept as it was"))
            return;
        playLevel = EditedLevel();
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
            editPressOnBoard = CanvasOf(hud.Canvas).ButtonAt(input.PointerPosition) is null;
        else if (!input.IsHeld(MouseButton.Left) && !input.IsHeld(MouseButton.Right) && !input.IsHeld(MouseButton.Middle))
            editPressOnBoard = false;
        return editPressOnBoard;
    }

    /// <summary>L: the board is built again from the current level record; the camera follows it.</summary>
    private void RebuildBoard()
    {
        KeepEditStep();
        ClearLevel();
        BuildLevel(PlayLevel);
        SetCamera();
        editGoals.Take(PlayLevel);
        editChanged = true;
    }

    /// <summary>A tile at <paramref name="at"/>; a plain one added by hand is named after the tiles there were before it.</summary>
    private void AddTile(Vector3 at, TileState state, bool named)
    {
        var cell = Cell.FromVector3(at);
        KeepEditStep();
        Live.AddTile(cell, state);
        View.AddTile(cell, state, named);
        editChanged = true;
    }

    /// <summary>A block of the shape, or a piece, at <paramref name="at"/>.</summary>
    private void AddBlock(Vector3 at, bool piece)
    {
        var cell = Cell.FromVector3(at);
        KeepEditStep();
        (piece ? Live.pieces : Live.player).Add(cell);
        View.AddBlock(cell, piece);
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
        Live.RemoveTile(index);
        View.Remove(ground, index);
        editChanged = true;
    }

    private void RemoveBlock(int index, bool piece)
    {
        if (index < 0)
            return;
        KeepEditStep();
        (piece ? Live.pieces : Live.player).RemoveAt(index);
        View.Remove(piece ? pieces : player, index);
        editChanged = true;
    }
}
