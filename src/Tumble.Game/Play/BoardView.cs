using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Play;

/// <summary>
/// The board's nodes: the only code that creates, moves or recolours tiles, blocks, pieces and
/// fillers. Each list mirrors the <see cref="Board"/> list of the same name, index for index; the
/// nodes are never read back to decide a rule. While the shape turns or bounces its blocks hang
/// from the pivot, and the view is behind the board until the animation lands them.
/// </summary>
internal sealed class BoardView
{
    /// <summary>The block's child that marks it as a loose cube.</summary>
    internal const string PieceMarkName = "PieceMark";

    /// <summary>Fillers reach this many columns left and right of the board.</summary>
    private const int FillerColumns = 6;

    /// <summary>Fillers reach this many rows in front of and behind the board.</summary>
    private const int FillerRows = 14;

    /// <summary>Filler centres; their tops stand 0.34 above the tiles' tops, so the board lies sunk.</summary>
    private const float FillerY = -0.16f;

    public readonly List<SceneNode> player = [];
    public readonly List<SceneNode> ground = [];
    public readonly List<SceneNode> pieces = [];
    public readonly List<SceneNode> filler = [];

    /// <summary>The state each tile of <see cref="ground"/> shows.</summary>
    public readonly List<TileState> shown = [];

    private readonly Scene scene;
    private readonly BoardLook look;
    private SceneNode? shapeParent;

    public BoardView(Scene scene, BoardLook look)
    {
        this.scene = scene;
        this.look = look;
    }

    /// <summary>Destroys every node of the board.</summary>
    public void Clear()
    {
        foreach (var list in (ReadOnlySpan<List<SceneNode>>)[player, ground, pieces, filler])
        {
            foreach (var node in list)
                scene.Destroy(node);
            list.Clear();
        }
        shown.Clear();
    }

    /// <summary>
    /// Creates the nodes of the board: exit tiles from their template, the others plain in the
    /// checkerboard colours (paint is shown by <see cref="ShowPaint"/>), the shape's blocks and the pieces.
    /// </summary>
    public void Build(Board board)
    {
        for (var t = 0; t < board.ground.Count; t++)
        {
            var cell = board.ground[t];
            SceneNode tile;
            var exit = board.tiles[t] == TileState.Exit;
            if (exit)
            {
                tile = scene.Instantiate(look.exitTemplate);
                Game.RendererOf(tile).SharedMaterial = look.exitMaterial;
            }
            else
            {
                tile = scene.CreateCube();
                ShowPlain(tile, cell);
            }
            ground.Add(Place(tile, cell, look.groundRoot));
            shown.Add(exit ? TileState.Exit : TileState.Plain);
        }
        foreach (var cell in board.player)
            AddBlock(cell, piece: false);
        foreach (var cell in board.pieces)
            AddBlock(cell, piece: true);
    }

    /// <summary>
    /// Surrounds the board with filler cubes: every place within 6 columns and 14 rows of the
    /// board's extent that has no tile, holes inside the outline included.
    /// </summary>
    public void Fill(Board board)
    {
        var cells = board.ground;
        var (minX, maxX, minZ, maxZ) = LevelRules.Extent(CollectionsMarshal.AsSpan(cells));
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
                var cube = Place(scene.CreateCube(), new Cell(i + 0.5f, FillerY, j + 0.5f), look.boardRoot);
                Game.RendererOf(cube).SharedMaterial = look.fillerMaterial;
                filler.Add(cube);
            }
        }
    }

    /// <summary>
    /// Moves the pieces at these indices of <see cref="pieces"/> (as the list stands) to the end of
    /// <see cref="player"/> in that order, with the player's material, and answers them. Their scene
    /// parent stays; the next move takes them along with the shape.
    /// </summary>
    public List<SceneNode> Join(IReadOnlyList<int> joinedIndices)
    {
        var merged = new List<SceneNode>(joinedIndices.Count);
        foreach (var index in joinedIndices)
            merged.Add(pieces[index]);
        foreach (var piece in merged)
        {
            player.Add(piece);
            pieces.Remove(piece);
            ShowBlock(piece, piece: false);
        }
        return merged;
    }

    /// <summary>
    /// The blocks from <paramref name="keep"/> on become pieces again where they stand, the last one
    /// first, at the end of <see cref="pieces"/>.
    /// </summary>
    public void SplitOff(int keep)
    {
        for (var n = player.Count - 1; n >= keep; n--)
        {
            var block = player[n];
            player.RemoveAt(n);
            ShowBlock(block, piece: true);
            pieces.Add(block);
        }
    }

    /// <summary>Gives the tiles at these indices the paint material and answers their cells.</summary>
    public List<Cell> ShowPaint(Board board, IReadOnlyList<int> painted)
    {
        var cells = new List<Cell>(painted.Count);
        foreach (var index in painted)
        {
            var tile = ground[index];
            Game.RendererOf(tile).SharedMaterial = look.paintMaterial;
            // The mark is made at the first paint and shown again at each after.
            if (tile.Children.Count == 0)
                scene.Instantiate(look.paintMarkTemplate, tile);
            tile.Children[0].SetActive(true);
            shown[index] = TileState.Painted;
            cells.Add(board.ground[index]);
        }
        return cells;
    }

    /// <summary>Each of these tiles that the board has plain again gets its checkerboard colour back.</summary>
    public void ShowUnpainted(Board board, IReadOnlyList<int> painted)
    {
        foreach (var index in painted)
        {
            if (board.tiles[index] != TileState.Plain)
                continue;
            ShowPlain(ground[index], board.ground[index]);
            shown[index] = TileState.Plain;
        }
    }

    /// <summary>Puts the pivot at <paramref name="at"/> with no rotation and hangs the whole shape from it, keeping world transforms.</summary>
    public void HangShape(SceneNode pivot, Vector3 at)
    {
        shapeParent = player[0].Parent;
        pivot.Position = at;
        pivot.Rotation = Quaternion.Identity;
        foreach (var block in player)
            block.SetParent(pivot, keepWorld: true);
    }

    /// <summary>
    /// Gives the shape back to the parent it had when the animation began, its first blocks exactly on
    /// <paramref name="cells"/>, keeping only the orientation the animation left.
    /// </summary>
    public void LandShape(IReadOnlyList<Cell> cells)
    {
        for (var i = 0; i < player.Count; i++)
        {
            player[i].SetParent(shapeParent, keepWorld: true);
            player[i].Position = cells[i].ToVector3();
        }
    }

    /// <summary>A tile added by the editor at the end of the ground: the exit or the plain ground material, named after the tiles before it when asked.</summary>
    public void AddTile(Cell cell, TileState state, bool named)
    {
        var tile = scene.CreateCube();
        if (named)
            tile.Name = "ground" + ground.Count.ToString(CultureInfo.InvariantCulture);
        Game.RendererOf(tile).SharedMaterial = state == TileState.Exit ? look.exitMaterial : look.groundMaterial;
        ground.Add(Place(tile, cell, look.groundRoot));
        shown.Add(state);
    }

    /// <summary>A block of the shape, or a piece, at the end of its list.</summary>
    public void AddBlock(Cell cell, bool piece)
    {
        var block = Place(scene.Instantiate(look.blockTemplate), cell, piece ? look.piecesRoot : look.playerRoot);
        ShowBlock(block, piece);
        (piece ? pieces : player).Add(block);
    }

    /// <summary>Destroys the node at that index of the list (one of this view's).</summary>
    public void Remove(List<SceneNode> nodes, int index)
    {
        var node = nodes[index];
        nodes.RemoveAt(index);
        if (nodes == ground)
            shown.RemoveAt(index);
        scene.Destroy(node);
    }

    /// <summary>Every tile, exits included, takes the plain ground look.</summary>
    public void PlainGround()
    {
        for (var t = 0; t < ground.Count; t++)
        {
            Game.RendererOf(ground[t]).SharedMaterial = look.groundMaterial;
            // An exit tile's pad would still mark it as one.
            foreach (var part in ground[t].Children)
                part.SetActive(false);
            shown[t] = TileState.Plain;
        }
    }

    /// <summary>A block of the shape, or a loose cube with its mark.</summary>
    private void ShowBlock(SceneNode block, bool piece)
    {
        Game.RendererOf(block).SharedMaterial = piece ? look.pieceMaterial : look.playerMaterial;
        block.FindChild(PieceMarkName)?.SetActive(piece);
    }

    private void ShowPlain(SceneNode tile, Cell cell)
    {
        foreach (var mark in tile.Children)
            mark.SetActive(false);
        var renderer = Game.RendererOf(tile);
        renderer.SharedMaterial = look.groundMaterial;
        renderer.OwnMaterial().Color = Grid.OddOrEven(cell) ? look.groundColor : look.groundColor2;
    }

    /// <summary>Puts the node at the cell, then under the parent keeping that world position.</summary>
    private static SceneNode Place(SceneNode node, Cell cell, SceneNode parent)
    {
        node.Position = cell.ToVector3();
        node.SetParent(parent, keepWorld: true);
        return node;
    }
}

/// <summary>What the board's nodes are made of and hang under, as the scene supplies them.</summary>
internal sealed record BoardLook(SceneNode boardRoot, SceneNode groundRoot, SceneNode playerRoot, SceneNode piecesRoot,
    SceneNode blockTemplate, SceneNode exitTemplate, Material playerMaterial, Material pieceMaterial, Material fillerMaterial,
    Material groundMaterial, Material exitMaterial, Material paintMaterial, Colour groundColor, Colour groundColor2,
    SceneNode paintMarkTemplate);
