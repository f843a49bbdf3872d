using System.Globalization;
using System.Runtime.InteropServices;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;
using Tumble.Engine.Ui;
using Tumble.Game.Controller;
using Tumble.Game.Play;
using Tumble.Game.Progress;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// Board construction: the clear that takes a board down and puts the HUD back to rest, the build
/// of tiles, exit tiles, shape and pieces from a level, and the filler cubes the board sinks into.
/// </summary>
public sealed partial class GameController
{
    internal static readonly TweenChannel[] AllChannels = Enum.GetValues<TweenChannel>();

    // The live position and its nodes; the board is there from the first level start on.
    private Board? board;
    private BoardView? view;

    /// <summary>
    /// Destroys the board and its goal marks, has every concern stop its animations where they are and put its own
    /// state back to rest (the move, the rewind, the completion, the flying coins, the final
    /// animation with the camera and the buttons' tint, the pointer press, the key repeat, the
    /// tutorial, the editor's cursor, the redo list and the moves, the hint) and shows the stored coin count.
    /// Twice is as once.
    /// </summary>
    internal void ClearLevel()
    {
        View.Clear();
        foreach (var list in (ReadOnlySpan<List<SceneNode>>)[mergeMarks, exitMarks, paintMarks])
        {
            foreach (var node in list)
                Scene.Destroy(node);
            list.Clear();
        }
        // The paint bar ends with its board too, so the editor's readout has the place under the level sign.
        hud.MarkPaintBack.SetActive(false);
        hud.MarkPaintProgress.SetActive(false);
        ResetRoll();
        ResetRewind();
        ResetLevelComplete();
        ResetCoins();
        FinalShape.ResetFinalAnimation();
        ResetPointerPress();
        ResetKeyRepeat();
        DropQueuedAsk();
        ResetGamepad();
        ShutDownTutorial(false);
        LevelEditor.ResetEdit();
        LevelEditor.ResetEditNotice();
        ResetRedo();
        // The moves were made on the board taken down: none is left to undo on the next one, the editor's included.
        history.Clear();
        ResetHint();
        ResetGoalLabels();
        HideCaption();
        TextOf(hud.EnergySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Lays <paramref name="level"/> out as the live board, unpainted (in the editor with no goal), and
    /// creates its nodes: plain tiles in the checkerboard colours, exit tiles from their template, the
    /// shape's blocks and the pieces.
    /// </summary>
    internal void BuildLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        board = gameMode == GameMode.Edit ? Board.ForEditing(level) : new Board(level, paintStart: false);
        View.Build(board);
    }

    /// <summary>
    /// Surrounds the board with filler cubes: every place within 6 columns and 14 rows of the
    /// board's extent that has no tile, holes inside the outline included.
    /// </summary>
    internal void FillLevel() => View.Fill(Live);

    /// <summary>The extremes of x and z over the tiles; needs at least one tile.</summary>
    private (float minX, float maxX, float minZ, float maxZ) GroundExtent() => LevelRules.Extent(CollectionsMarshal.AsSpan(Live.ground));

    /// <summary>The live board; a level has started.</summary>
    internal Board Live => board ?? throw new InvalidOperationException("no level has started");

    /// <summary>The board's nodes, made with the scene's templates and materials the first time they are needed.</summary>
    internal BoardView View => view ??= new BoardView(Scene, new BoardLook(stage.Root, stage.Ground, stage.Player,
        stage.Pieces, templates.Block, templates.Exit, materials.Player, materials.Piece, materials.Filler, materials.Ground,
        materials.GroundExit, materials.GroundPaint, colours.Ground, colours.Ground2, templates.PaintMark));

    internal static MeshRenderer RendererOf(SceneNode node) =>
        node.Renderer ?? throw new SceneContentException($"\"{node.Name}\" has no mesh renderer");

    internal static UiImage ImageOf(SceneNode node) =>
        node.Image ?? throw new SceneContentException($"\"{node.Name}\" has no image");

    internal static UiText TextOf(SceneNode node) =>
        node.Text ?? throw new SceneContentException($"\"{node.Name}\" has no text");
}
