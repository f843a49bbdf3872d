using System.Numerics;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// A level turned into whole-number look-ups for the search: which tile is in each column, which
/// piece in each cell, and which pieces hang together. A move on a <see cref="StateKey"/> does what a
/// completed roll does on the board: the landing test, the merge, the paint and the goal check.
/// </summary>
/// <remarks>
/// Pieces never move while loose, and a piece that joins brings every piece connected to it, so the
/// pieces fall into fixed groups that always join whole; each group is found once with the merge rule.
/// </remarks>
internal sealed class CompactBoard
{
    /// <summary>A bit per piece in a state.</summary>
    public const int MaxPieces = 64;

    /// <summary>A bit per tile in a state.</summary>
    public const int MaxTiles = 128;

    /// <summary>The most cells the board's grid may span, room included (one byte each).</summary>
    public const long MaxGridCells = 1L << 26;

    /// <summary>Anchors are packed in 20 bits a column, shape offsets in 10 bits a layer.</summary>
    private const int MaxColumns = 1 << 20;
    private const int MaxLayers = 1 << 10;

    private readonly int sizeZ;
    private readonly int sizeY;
    private readonly int offsetX;
    private readonly int offsetZ;
    private readonly short[] tileAt;
    private readonly sbyte[] pieceAt;
    private readonly (int x, int z, int layer)[] pieceCells;
    private readonly ulong[] pieceGroup;
    private readonly UInt128 exitTiles;
    private readonly UInt128 allTiles;
    private readonly bool exitUnreachable;
    private readonly bool goalMerge;
    private readonly bool goalExit;
    private readonly bool goalPaint;
    private readonly ShapeTable shapes;
    private readonly StateKey start;
    private readonly bool landingRule;

    /// <summary>
    /// The level's look-ups. With landingRule false a roll into a loose cube's cell is not refused, as
    /// in play, but picks the cube up: that tells what a level owes to the rule.
    /// </summary>
    public CompactBoard(Level level, ShapeTable shapes, bool landingRule = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.shapes = shapes;
        this.landingRule = landingRule;
        if (!Fits(level))
            throw new ArgumentException(
                $"the solver takes at most {MaxPieces} pieces, {MaxTiles} tiles and a grid of {MaxGridCells} cells", nameof(level));
        (goalMerge, goalExit, goalPaint) = (level.goalMerge, level.goalExit, level.goalPaint);

        var (tiles, blocks, loose) = (level.ground.Select(ToGrid).ToArray(), level.player.Select(ToGrid).ToArray(), level.pieces.Select(ToGrid).ToArray());
        (offsetX, offsetZ, var sizeX, sizeZ, sizeY) = Measure(tiles, blocks, loose);
        if (blocks.Concat(loose).Any(c => c.layer < 0))
            throw new ArgumentException("the level has a block below the ground", nameof(level));

        tileAt = new short[sizeX * sizeZ];
        Array.Fill(tileAt, (short)-1);
        for (var t = 0; t < tiles.Length; t++)
        {
            ref var at = ref tileAt[Column(tiles[t].x + offsetX, tiles[t].z + offsetZ)];
            if (at < 0)
                at = (short)t;
            allTiles |= UInt128.One << t;
        }
        foreach (var e in level.exit)
        {
            var (x, z, _) = ToGrid(e);
            var t = tileAt[Column(x + offsetX, z + offsetZ)];
            if (t < 0)
                exitUnreachable = true;
            else
                exitTiles |= UInt128.One << t;
        }

        pieceAt = new sbyte[sizeX * sizeZ * sizeY];
        Array.Fill(pieceAt, (sbyte)-1);
        pieceCells = new (int, int, int)[loose.Length];
        for (var p = 0; p < loose.Length; p++)
        {
            pieceCells[p] = (loose[p].x + offsetX, loose[p].z + offsetZ, loose[p].layer);
            ref var at = ref pieceAt[CellIndex(pieceCells[p].x, pieceCells[p].z, pieceCells[p].layer)];
            if (at < 0)
                at = (sbyte)p;
        }
        pieceGroup = new ulong[loose.Length];
        var joined = new List<int>();
        var pieceSpan = level.pieces.ToArray();
        for (var p = 0; p < loose.Length; p++)
        {
            PieceMerge.Merge([pieceSpan[p]], pieceSpan, joined);
            foreach (var q in joined)
                pieceGroup[p] |= 1UL << q;
        }

        if (!blocks.Any(b => b.layer == 0))
            throw new ArgumentException("the shape has no block on the bottom layer", nameof(level));
        shapes.Reset(sizeZ, sizeY);
        var startCells = shapes.Scratch(blocks.Length);
        for (var i = 0; i < blocks.Length; i++)
            startCells[i] = (blocks[i].x + offsetX, blocks[i].z + offsetZ, blocks[i].layer);
        var shape = shapes.Intern(startCells, out var anchorX, out var anchorZ);
        var allPieces = loose.Length == 64 ? ulong.MaxValue : (1UL << loose.Length) - 1;
        var painted = goalPaint ? Covered(shape, anchorX, anchorZ) & ~exitTiles : UInt128.Zero;
        start = new StateKey(StateKey.Place(shape, anchorX, anchorZ), allPieces, painted);
    }

    public StateKey Start => start;

    /// <summary>
    /// The state of a position of this level met in play: the shape where it stands, which of the
    /// level's pieces are still loose (each where the level put it) and which tiles are painted.
    /// </summary>
    /// <exception cref="ArgumentException">The position is not one the level can reach: a cell off
    /// the grid or the board, or a loose piece where the level has none.</exception>
    public StateKey StateOf(Board position)
    {
        ArgumentNullException.ThrowIfNull(position);
        var cells = shapes.Scratch(position.player.Count);
        var standing = false;
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = OnGrid(position.player[i]);
            standing |= cells[i].layer == 0;
        }
        if (!standing)
            throw new ArgumentException("the shape has no block on the bottom layer", nameof(position));
        var shape = shapes.Intern(cells, out var anchorX, out var anchorZ);
        var loose = 0UL;
        foreach (var cell in position.pieces)
        {
            var (x, z, layer) = OnGrid(cell);
            var p = pieceAt[CellIndex(x, z, layer)];
            if (p < 0)
                throw new ArgumentException($"the level has no piece at {cell}", nameof(position));
            loose |= 1UL << p;
        }
        var painted = UInt128.Zero;
        if (goalPaint)
        {
            for (var t = 0; t < position.tiles.Count; t++)
            {
                if (position.tiles[t] == TileState.Painted)
                    painted |= UInt128.One << t;
            }
            painted &= ~exitTiles;
        }
        return new StateKey(StateKey.Place(shape, anchorX, anchorZ), loose, painted);
    }

    /// <summary>Whether the level's tiles, pieces and grid fit the board's packed states.</summary>
    public static bool Fits(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.pieces.Count > MaxPieces || level.ground.Count > MaxTiles)
            return false;
        var (_, _, sizeX, sizeZ, sizeY) = Measure(
            [.. level.ground.Select(ToGrid)], [.. level.player.Select(ToGrid)], [.. level.pieces.Select(ToGrid)]);
        return sizeX < MaxColumns && sizeZ < MaxColumns && sizeY < MaxLayers && (long)sizeX * sizeZ * sizeY <= MaxGridCells;
    }

    /// <summary>
    /// Rolls the shape of state in direction (0 to 3, as <see cref="RollDirection"/>). False when the
    /// roll is refused; otherwise next is the state after merging and painting, and won tells whether
    /// it meets the level's goals.
    /// </summary>
    public bool Step(StateKey state, int direction, out StateKey next, out bool won)
    {
        next = default;
        won = false;
        var shape = shapes.Roll(state.Shape, direction, out var stepX, out var stepZ);
        if (shape == ShapeTable.Refused)
            return false;
        var anchorX = state.AnchorX + stepX;
        var anchorZ = state.AnchorZ + stepZ;
        var loose = state.loose;

        // Every bottom-layer block needs a tile, and no block may land in a loose piece's cell.
        var column = Column(anchorX, anchorZ);
        foreach (var c in shapes.BottomColumns(shape))
        {
            if (tileAt[column + c] < 0)
                return false;
        }
        var cell = column * sizeY;
        if (landingRule)
        {
            foreach (var c in shapes.BlockCells(shape))
            {
                var p = pieceAt[cell + c];
                if (p >= 0 && (loose & (1UL << p)) != 0)
                    return false;
            }
        }

        var joined = 0UL;
        foreach (var c in shapes.TouchCells(shape))
        {
            var p = pieceAt[cell + c];
            if (p >= 0 && (loose & (1UL << p)) != 0)
                joined |= pieceGroup[p];
        }
        if (joined != 0)
        {
            loose &= ~joined;
            shape = Join(shape, anchorX, anchorZ, joined, out anchorX, out anchorZ);
        }

        var covered = goalPaint || goalExit ? Covered(shape, anchorX, anchorZ) : UInt128.Zero;
        var painted = goalPaint ? state.painted | (covered & ~exitTiles) : UInt128.Zero;
        next = new StateKey(StateKey.Place(shape, anchorX, anchorZ), loose, painted);
        won = !(goalMerge && loose != 0)
            && !(goalPaint && (painted | exitTiles) != allTiles)
            && !(goalExit && (exitUnreachable || (covered & exitTiles) != exitTiles));
        return true;
    }

    /// <summary>The shape's blocks as board cells, in canonical order.</summary>
    public List<Cell> ShapeCells(StateKey state)
    {
        var result = new List<Cell>();
        foreach (var p in shapes.Blocks(state.Shape))
        {
            var (x, z, layer) = ShapeTable.Unpack(p);
            result.Add(ToCell(state.AnchorX + x, state.AnchorZ + z, layer));
        }
        return result;
    }

    /// <summary>The tiles under the state's bottom layer, a bit per tile of the level's ground.</summary>
    public UInt128 CoveredTiles(StateKey state) => Covered(state.Shape, state.AnchorX, state.AnchorZ);

    /// <summary>Indices into the level's pieces of those still loose.</summary>
    public List<int> LoosePieces(StateKey state) =>
        [.. Enumerable.Range(0, pieceCells.Length).Where(p => (state.loose & (1UL << p)) != 0)];

    /// <summary>Indices into the level's ground of the painted tiles.</summary>
    public static List<int> PaintedTiles(StateKey state) =>
        [.. Enumerable.Range(0, MaxTiles).Where(t => ((state.painted >> t) & UInt128.One) != UInt128.Zero)];

    private int Join(int shape, int anchorX, int anchorZ, ulong joined, out int newAnchorX, out int newAnchorZ)
    {
        var offsets = shapes.Blocks(shape);
        var cells = shapes.Scratch(offsets.Length + BitOperations.PopCount(joined));
        var n = 0;
        foreach (var p in offsets)
        {
            var (x, z, layer) = ShapeTable.Unpack(p);
            cells[n++] = (anchorX + x, anchorZ + z, layer);
        }
        for (var bits = joined; bits != 0; bits &= bits - 1)
            cells[n++] = pieceCells[BitOperations.TrailingZeroCount(bits)];
        return shapes.Intern(cells, out newAnchorX, out newAnchorZ);
    }

    /// <summary>The tiles under the shape's bottom layer.</summary>
    private UInt128 Covered(int shape, int anchorX, int anchorZ)
    {
        var covered = UInt128.Zero;
        var column = Column(anchorX, anchorZ);
        foreach (var c in shapes.BottomColumns(shape))
        {
            var t = tileAt[column + c];
            if (t >= 0)
                covered |= UInt128.One << t;
        }
        return covered;
    }

    private int Column(int x, int z) => x * sizeZ + z;

    private int CellIndex(int x, int z, int layer) => Column(x, z) * sizeY + layer;

    private Cell ToCell(int x, int z, int layer) => new(x - offsetX + 0.5f, layer + 0.5f, z - offsetZ + 0.5f);

    /// <summary>A cell in this board's grid coordinates; it must lie inside the grid.</summary>
    private (int x, int z, int layer) OnGrid(Cell c)
    {
        var (x, z, layer) = ToGrid(c);
        (x, z) = (x + offsetX, z + offsetZ);
        if (x < 0 || z < 0 || z >= sizeZ || layer < 0 || layer >= sizeY || Column(x, z) >= tileAt.Length)
            throw new ArgumentException($"cell {c} lies off the board's grid");
        return (x, z, layer);
    }

    private static (int x, int z, int layer) ToGrid(Cell c)
    {
        var x = Rounding.ToEven(c.x - 0.5f);
        var z = Rounding.ToEven(c.z - 0.5f);
        var layer = Rounding.ToEven(c.y - 0.5f);
        if (MathF.Abs(c.x - 0.5f - x) > 0.01f || MathF.Abs(c.z - 0.5f - z) > 0.01f || MathF.Abs(c.y - 0.5f - layer) > 0.01f)
            throw new ArgumentException($"cell {c} is not on the grid");
        return (x, z, layer);
    }

    /// <summary>Where the grid starts and how far it reaches: room around everything for the widest shape the level can build, and its neighbours.</summary>
    private static (int offsetX, int offsetZ, int sizeX, int sizeZ, int sizeY) Measure(
        (int x, int z, int layer)[] tiles, (int x, int z, int layer)[] blocks, (int x, int z, int layer)[] loose)
    {
        var all = tiles.Concat(blocks).Concat(loose).ToArray();
        var extent = 1 + Math.Max(Extent(blocks, c => c.x), Math.Max(Extent(blocks, c => c.z), Extent(blocks, c => c.layer)));
        var pad = extent + loose.Length + 2;
        var offsetX = pad - all.Min(c => c.x);
        var offsetZ = pad - all.Min(c => c.z);
        return (offsetX, offsetZ, all.Max(c => c.x) + offsetX + pad + 1, all.Max(c => c.z) + offsetZ + pad + 1,
            Math.Max(pad, all.Max(c => c.layer)) + pad + 2);
    }

    private static int Extent((int x, int z, int layer)[] cells, Func<(int x, int z, int layer), int> axis) =>
        cells.Length == 0 ? 0 : cells.Max(axis) - cells.Min(axis);
}
