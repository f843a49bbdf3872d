using System.Globalization;
using System.Runtime.InteropServices;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Engine.Ui;
using Tumble.Game.Progress;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game;

/// <summary>
/// Board construction: the clear that takes a board down and puts the HUD back to rest, the build
/// of tiles, exit tiles, shape and pieces from a level, and the filler cubes the board sinks into.
/// </summary>
public sealed partial class Game
{
    /// <summary>Fillers reach this many columns left and right of the board.</summary>
    private const int FillerColumns = 6;

    /// <summary>Fillers reach this many rows in front of and behind the board.</summary>
    private const int FillerRows = 14;

    /// <summary>Filler centres; their tops stand 0.34 above the tiles' tops, so the board lies sunk.</summary>
    private const float FillerY = -0.16f;

    private static readonly TweenChannel[] AllChannels = Enum.GetValues<TweenChannel>();

    /// <summary>
    /// Destroys the board, has every concern stop its animations where they are and put its own
    /// state back to rest (the move, the rewind, the completion, the flying coins, the final
    /// animation with the camera and the buttons' tint, the pointer press, the key repeat, the
    /// tutorial, the editor's cursor, the redo list, the hint) and shows the stored coin count.
    /// Twice is as once.
    /// </summary>
    internal void ClearLevel()
    {
        foreach (var list in (ReadOnlySpan<List<SceneNode>>)[player, ground, pieces, filler, mergeMarks, exitMarks, paintMarks])
        {
            foreach (var node in list)
                Scene.Destroy(node);
            list.Clear();
        }
        ResetRoll();
        ResetRewind();
        ResetLevelComplete();
        ResetCoins();
        ResetFinalAnimation();
        ResetPointerPress();
        ResetKeyRepeat();
        DropQueuedAsk();
        ShutDownTutorial(false);
        ResetEdit();
        ResetEditNotice();
        ResetRedo();
        ResetHint();
        TextOf(energySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Creates the nodes of <paramref name="level"/>: plain tiles in the checkerboard colours, exit
    /// tiles from their template, the shape's blocks and the pieces. <see cref="playLevel"/> must
    /// already be the level, since the exit test reads it.
    /// </summary>
    internal void BuildLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var cell in level.ground)
        {
            SceneNode tile;
            if (CheckExitBlock(cell))
            {
                tile = Scene.Instantiate(ExitTemplate);
                RendererOf(tile).SharedMaterial = groundExitMaterial;
            }
            else
            {
                tile = Scene.CreateCube();
                var renderer = RendererOf(tile);
                renderer.SharedMaterial = groundMaterial;
                renderer.OwnMaterial().Color = OddOrEven(cell) ? groundColor : groundColor2;
            }
            ground.Add(Place(tile, cell, rootLevelGround));
        }
        foreach (var cell in level.player)
        {
            var block = Place(Scene.Instantiate(BlockTemplate), cell, rootLevelPlayer);
            RendererOf(block).SharedMaterial = playerMaterial;
            player.Add(block);
        }
        foreach (var cell in level.pieces)
        {
            var piece = Place(Scene.Instantiate(BlockTemplate), cell, rootLevelPieces);
            RendererOf(piece).SharedMaterial = pieceMaterial;
            pieces.Add(piece);
        }
    }

    /// <summary>
    /// Surrounds the board with filler cubes: every place within 6 columns and 14 rows of the
    /// board's extent that has no tile, holes inside the outline included.
    /// </summary>
    internal void FillLevel()
    {
        var (minX, maxX, minZ, maxZ) = GroundExtent();
        var cells = GroundCells();
        var tileY = cells[0].y;
        int iStart = Numbers.RoundToInt(minX - FillerColumns), iEnd = Numbers.RoundToInt(maxX + FillerColumns);
        int jStart = Numbers.RoundToInt(minZ - FillerRows), jEnd = Numbers.RoundToInt(maxZ + FillerRows);
        // Each place asks the tiles of its own column only, so a large board fills at once.
        var nearby = new Dictionary<(int i, int j), List<Cell>>();
        foreach (var cell in cells)
        {
            var key = (Numbers.RoundToInt(cell.x - 0.5f), Numbers.RoundToInt(cell.z - 0.5f));
            if (!nearby.TryGetValue(key, out var list))
                nearby[key] = list = [];
            list.Add(cell);
        }
        for (var i = iStart; i < iEnd; i++)
        {
            for (var j = jStart; j < jEnd; j++)
            {
                if (nearby.TryGetValue((i, j), out var column) && Grid.CheckGroundBlock(new Cell(i + 0.5f, tileY, j + 0.5f), CollectionsMarshal.AsSpan(column)))
                    continue;
                var cube = Place(Scene.CreateCube(), new Cell(i + 0.5f, FillerY, j + 0.5f), rootLevel);
                RendererOf(cube).SharedMaterial = fillerMaterial;
                filler.Add(cube);
            }
        }
    }

    /// <summary>The extremes of x and z over the tiles' positions; needs at least one tile.</summary>
    private (float minX, float maxX, float minZ, float maxZ) GroundExtent() => LevelRules.Extent(GroundCells());

    /// <summary>Puts the node at the cell, then under the parent keeping that world position.</summary>
    private static SceneNode Place(SceneNode node, Cell cell, SceneNode parent)
    {
        node.Position = cell.ToVector3();
        node.SetParent(parent, keepWorld: true);
        return node;
    }

    private static MeshRenderer RendererOf(SceneNode node) =>
        node.Renderer ?? throw new SceneContentException($"\"{node.Name}\" has no mesh renderer");

    private static UiImage ImageOf(SceneNode node) =>
        node.Image ?? throw new SceneContentException($"\"{node.Name}\" has no image");

    private static UiText TextOf(SceneNode node) =>
        node.Text ?? throw new SceneContentException($"\"{node.Name}\" has no text");
}
