using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The shapes met during one search, each interned once as a canonical set of whole-number block
/// offsets (smallest x and z at 0, layers as they are), with what the rolls do to it. A roll is
/// worked out once per shape and direction by the grid rules on cells; after that it is a table look-up.
/// </summary>
internal sealed class ShapeTable
{
    /// <summary>Transition value of a roll that sinks a block into the ground whatever the board.</summary>
    public const int Refused = -1;

    private const int NotWorkedOut = -2;

    private static readonly (int x, int z, int layer)[] Touching =
        [(0, 0, 0), (1, 0, 0), (-1, 0, 0), (0, 0, 1), (0, 0, -1), (0, 1, 0), (0, -1, 0)];

    private readonly List<int[]> blocks = [];
    private readonly List<int[]> bottomColumns = [];
    private readonly List<int[]> blockCells = [];
    private readonly List<int[]> touchCells = [];
    private readonly List<int> transitions = [];
    private readonly List<(int x, int z)> steps = [];
    private readonly Dictionary<ulong, List<int>> byHash = [];
    private int columnStride;
    private int layerStride;
    private (int x, int z, int layer)[] scratch = new (int, int, int)[64];
    private int[] packed = new int[64];

    public int Count => blocks.Count;

    /// <summary>Forgets every shape; offsets become cell deltas of a volume with these strides.</summary>
    public void Reset(int columnStride, int layerStride)
    {
        this.columnStride = columnStride;
        this.layerStride = layerStride;
        blocks.Clear();
        bottomColumns.Clear();
        blockCells.Clear();
        touchCells.Clear();
        transitions.Clear();
        steps.Clear();
        byHash.Clear();
    }

    /// <summary>Packed offsets (x, z, layer) of the shape's blocks, sorted.</summary>
    public int[] Blocks(int shape) => blocks[shape];

    public static (int x, int z, int layer) Unpack(int p) => (p >> 20, (p >> 10) & 0x3FF, p & 0x3FF);

    /// <summary>Column deltas (x · columnStride + z) of the bottom-layer blocks.</summary>
    public int[] BottomColumns(int shape) => bottomColumns[shape];

    /// <summary>Cell deltas ((x · columnStride + z) · layerStride + layer) of every block.</summary>
    public int[] BlockCells(int shape) => blockCells[shape];

    /// <summary>Cell deltas of every block and its six face neighbours, each once.</summary>
    public int[] TouchCells(int shape) => touchCells[shape];

    /// <summary>
    /// The shape after rolling shape in direction, and how far its anchor moves; <see cref="Refused"/>
    /// when some block would sink below the ground.
    /// </summary>
    public int Roll(int shape, int direction, out int stepX, out int stepZ)
    {
        var slot = shape * 4 + direction;
        if (transitions[slot] == NotWorkedOut)
            WorkOut(shape, direction);
        (stepX, stepZ) = steps[slot];
        return transitions[slot];
    }

    /// <summary>Interns the shape made of the absolute cells given; returns its id and its anchor.</summary>
    public int Intern(ReadOnlySpan<(int x, int z, int layer)> cells, out int anchorX, out int anchorZ)
    {
        anchorX = int.MaxValue;
        anchorZ = int.MaxValue;
        foreach (var (x, z, _) in cells)
        {
            anchorX = Math.Min(anchorX, x);
            anchorZ = Math.Min(anchorZ, z);
        }
        if (packed.Length < cells.Length)
            packed = new int[cells.Length * 2];
        var key = packed.AsSpan(0, cells.Length);
        for (var i = 0; i < cells.Length; i++)
            key[i] = ((cells[i].x - anchorX) << 20) | ((cells[i].z - anchorZ) << 10) | cells[i].layer;
        key.Sort();
        // Two blocks in one cell move together for ever, so the shape is the set of its cells.
        var n = 1;
        for (var i = 1; i < key.Length; i++)
        {
            if (key[i] != key[n - 1])
                key[n++] = key[i];
        }
        key = key[..n];

        var hash = 14695981039346656037UL;
        foreach (var p in key)
            hash = (hash ^ (uint)p) * 1099511628211UL;
        if (byHash.TryGetValue(hash, out var ids))
        {
            foreach (var id in ids)
            {
                if (key.SequenceEqual(blocks[id]))
                    return id;
            }
        }
        else
        {
            ids = [];
            byHash[hash] = ids;
        }
        var shape = Add(key.ToArray());
        ids.Add(shape);
        return shape;
    }

    /// <summary>A scratch buffer for building the cells of a new shape.</summary>
    public Span<(int x, int z, int layer)> Scratch(int length)
    {
        if (scratch.Length < length)
            scratch = new (int, int, int)[length * 2];
        return scratch.AsSpan(0, length);
    }

    private int Add(int[] shapeBlocks)
    {
        var id = blocks.Count;
        blocks.Add(shapeBlocks);
        var bottom = new List<int>();
        var cells = new int[shapeBlocks.Length];
        var touch = new HashSet<int>();
        for (var i = 0; i < shapeBlocks.Length; i++)
        {
            var (x, z, layer) = Unpack(shapeBlocks[i]);
            if (layer == 0)
                bottom.Add(x * columnStride + z);
            cells[i] = (x * columnStride + z) * layerStride + layer;
            foreach (var (tx, tz, tl) in Touching)
            {
                if (layer + tl >= 0)
                    touch.Add(((x + tx) * columnStride + z + tz) * layerStride + layer + tl);
            }
        }
        bottomColumns.Add([.. bottom]);
        blockCells.Add(cells);
        touchCells.Add([.. touch]);
        for (var d = 0; d < 4; d++)
        {
            transitions.Add(NotWorkedOut);
            steps.Add((0, 0));
        }
        return id;
    }

    private void WorkOut(int shape, int direction)
    {
        var offsets = blocks[shape];
        var cells = new Cell[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            var (x, z, layer) = Unpack(offsets[i]);
            cells[i] = new Cell(x + 0.5f, layer + 0.5f, z + 0.5f);
        }
        var dir = (RollDirection)direction;
        var landing = new Cell[cells.Length];
        Grid.RotatePoints(cells, Grid.GetRotationCenter(cells, dir), dir, landing);
        var slot = shape * 4 + direction;
        // No board is needed to see a block sink: only the bottom layer asks for tiles.
        if (!Grid.CheckGround([], landing, []))
        {
            transitions[slot] = Refused;
            return;
        }
        var landed = new (int x, int z, int layer)[landing.Length];
        for (var i = 0; i < landing.Length; i++)
        {
            landed[i] = (Rounding.ToEven(landing[i].x - 0.5f), Rounding.ToEven(landing[i].z - 0.5f),
                Rounding.ToEven(landing[i].y - 0.5f));
        }
        var next = Intern(landed, out var stepX, out var stepZ);
        transitions[slot] = next;
        steps[slot] = (stepX, stepZ);
    }
}
