
namespace Tumble.Puzzle.Rules;

/// <summary>
/// The geometry of a roll and the cell queries, as pure functions over <see cref="Cell"/> values.
/// The controller reads node positions into spans and calls these; the solver calls them on its own
/// cells. Every comparison is a strict Euclidean distance test against one of the tolerances below.
/// Lookups answer an index into the span they scanned (the first match in order), or −1.
/// </summary>
public static class Grid
{
    /// <summary>A piece matches a cell closer than this.</summary>
    public const float PieceTolerance = 0.1f;

    /// <summary>Tiles, bottom-layer blocks and undo records match a cell closer than this.</summary>
    public const float TileTolerance = 0.2f;

    /// <summary>A block and a piece touch, and a landing point has its tile, closer than this.</summary>
    public const float TouchTolerance = 1.1f;

    /// <summary>Height of the bottom layer's block centres; the exit and player lookups compare there.</summary>
    public const float BottomY = 0.5f;

    /// <summary>Height of tile centres.</summary>
    public const float GroundY = -0.5f;

    /// <summary>A landing with any block below this height would sink into the ground and is refused.</summary>
    public const float LowestBlockY = 0.4f;

    /// <summary>The debug-log line for a direction that is not a roll.</summary>
    public const string WrongDirectionMessage = "Wrong direction variable";

    /// <summary>On the bottom layer: 0.45 &lt; y &lt; 0.55, both bounds strict.</summary>
    public static bool IsBottomLayer(Cell point) => point.y > 0.45f && point.y < 0.55f;

    /// <summary>Copies the bottom-layer entries of points to result, in order; returns how many.</summary>
    public static int GetGroundPoints(ReadOnlySpan<Cell> points, Span<Cell> result)
    {
        var count = 0;
        foreach (var p in points)
        {
            if (IsBottomLayer(p))
                result[count++] = p;
        }
        return count;
    }

    /// <summary>
    /// The point on the turn edge for rolling the shape: the outermost bottom-layer block in the
    /// direction (ties keep the earliest in list order), moved half a cell out and down to y = 0.
    /// Only the bottom layer decides; a higher block reaching further out then lands below the ground.
    /// </summary>
    /// <exception cref="ArgumentException">No block of the shape is on the bottom layer.</exception>
    public static Cell GetRotationCenter(ReadOnlySpan<Cell> player, RollDirection direction)
    {
        var found = false;
        var b = default(Cell);
        foreach (var p in player)
        {
            if (!IsBottomLayer(p))
                continue;
            if (!found)
            {
                b = p;
                found = true;
                continue;
            }
            var further = direction switch
            {
                RollDirection.ZFWD => p.x > b.x,
                RollDirection.ZBWD => p.x < b.x,
                RollDirection.XFWD => p.z > b.z,
                RollDirection.XBWD => p.z < b.z,
                _ => false,
            };
            if (further)
                b = p;
        }
        if (!found)
            throw new ArgumentException("the shape has no block on the bottom layer", nameof(player));
        return direction switch
        {
            RollDirection.ZFWD => b + new Cell(0.5f, -0.5f, 0f),
            RollDirection.ZBWD => b + new Cell(-0.5f, -0.5f, 0f),
            RollDirection.XFWD => b + new Cell(0f, -0.5f, 0.5f),
            RollDirection.XBWD => b + new Cell(0f, -0.5f, -0.5f),
            _ => b,
        };
    }

    /// <summary>
    /// Where point lands after a quarter turn about the edge through center. A direction that is not
    /// a roll gives (0, 0, 0) and reports <see cref="WrongDirectionMessage"/> to log.
    /// </summary>
    public static Cell RotatePoint(Cell point, Cell center, RollDirection direction, Action<string>? log = null)
    {
        float dx = point.x - center.x, dy = point.y - center.y, dz = point.z - center.z;
        switch (direction)
        {
            case RollDirection.ZFWD:
                return new Cell(center.x + dy, center.y - dx, point.z);
            case RollDirection.ZBWD:
                return new Cell(center.x - dy, center.y + dx, point.z);
            case RollDirection.XFWD:
                return new Cell(point.x, center.y - dz, center.z + dy);
            case RollDirection.XBWD:
                return new Cell(point.x, center.y + dz, center.z - dy);
            default:
                log?.Invoke(WrongDirectionMessage);
                return default;
        }
    }

    /// <summary><see cref="RotatePoint"/> of each entry, written to result in the same order.</summary>
    public static void RotatePoints(ReadOnlySpan<Cell> points, Cell center, RollDirection direction, Span<Cell> result,
        Action<string>? log = null)
    {
        for (var i = 0; i < points.Length; i++)
            result[i] = RotatePoint(points[i], center, direction, log);
    }

    /// <summary>
    /// Whether a shape with bottom layer groundPoints and blocks points may stand: every bottom point
    /// has a tile of its column (closer than 1.1, which only the tile straight below meets), and no
    /// block is below y 0.4. Higher blocks need nothing under them.
    /// </summary>
    public static bool CheckGround(ReadOnlySpan<Cell> groundPoints, ReadOnlySpan<Cell> points, ReadOnlySpan<Cell> ground)
    {
        foreach (var g in groundPoints)
        {
            if (IndexWithin(g, ground, TouchTolerance) < 0)
                return false;
        }
        foreach (var p in points)
        {
            if (p.y < LowestBlockY)
                return false;
        }
        return true;
    }

    /// <summary>True when no piece is closer than 0.1 to any of the points.</summary>
    public static bool CheckPieces(ReadOnlySpan<Cell> points, ReadOnlySpan<Cell> pieces)
    {
        foreach (var p in points)
        {
            if (IndexWithin(p, pieces, PieceTolerance) >= 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The decision of a roll: the turn edge, where each block lands (landing[i] for player[i]), and
    /// whether the landing is allowed. A landing cell holding a piece, on any layer, is always refused
    /// (a block may never share a cell with a loose cube); the ground test applies only with groundCheck.
    /// The landing cells are snapped to the grid, so that float error cannot add up over many moves.
    /// </summary>
    public static bool PlanRoll(ReadOnlySpan<Cell> player, RollDirection direction, ReadOnlySpan<Cell> ground,
        ReadOnlySpan<Cell> pieces, bool groundCheck, Span<Cell> landing, out Cell center, Action<string>? log = null)
    {
        center = GetRotationCenter(player, direction);
        landing = landing[..player.Length];
        RotatePoints(player, center, direction, landing, log);
        if (IsRoll(direction))
            SnapAll(landing);
        Span<Cell> bottom = player.Length <= 256 ? stackalloc Cell[player.Length] : new Cell[player.Length];
        bottom = bottom[..GetGroundPoints(landing, bottom)];
        var groundOk = CheckGround(bottom, landing, ground);
        var piecesOk = CheckPieces(landing, pieces);
        return (groundOk || !groundCheck) && piecesOk;
    }

    /// <summary>
    /// Where the blocks of player stand once a move in direction about the edge through center is
    /// turned back (landing[i] for player[i]), on the grid.
    /// </summary>
    public static void PlanRollBack(ReadOnlySpan<Cell> player, Cell center, RollDirection direction, Span<Cell> landing)
    {
        var back = direction switch
        {
            RollDirection.ZFWD => RollDirection.ZBWD,
            RollDirection.ZBWD => RollDirection.ZFWD,
            RollDirection.XFWD => RollDirection.XBWD,
            RollDirection.XBWD => RollDirection.XFWD,
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "not a roll"),
        };
        landing = landing[..player.Length];
        RotatePoints(player, center, back, landing);
        SnapAll(landing);
    }

    /// <summary>The block centre nearest to point: each coordinate on the nearest whole number + 0.5.</summary>
    public static Cell Snap(Cell point) => new(SnapHalf(point.x), SnapHalf(point.y), SnapHalf(point.z));

    /// <summary>The chequer parity of a column: true when its whole-number column indices are both even or both odd.</summary>
    public static bool OddOrEven(Cell point)
    {
        var a = Rounding.ToEven(point.x - 0.5f);
        var b = Rounding.ToEven(point.z - 0.5f);
        return (a & 1) == (b & 1);
    }

    /// <summary>Whether a tile exists in the column of checkPoint (its y is ignored).</summary>
    public static bool CheckGroundBlock(Cell checkPoint, ReadOnlySpan<Cell> ground) =>
        GetGroundBlockIndex(checkPoint, ground) >= 0;

    /// <summary>Whether the column of checkPoint is one of the exit cells (its y is ignored).</summary>
    public static bool CheckExitBlock(Cell checkPoint, ReadOnlySpan<Cell> exit) =>
        IndexWithin(new Cell(checkPoint.x, GroundY, checkPoint.z), exit, TileTolerance) >= 0;

    /// <summary>The tile of the column of checkPoint, compared at the height of the first tile; −1 when none.</summary>
    public static int GetGroundBlockIndex(Cell checkPoint, ReadOnlySpan<Cell> ground) =>
        ground.IsEmpty ? -1 : IndexWithin(new Cell(checkPoint.x, ground[0].y, checkPoint.z), ground, TileTolerance);

    /// <summary>The block of the shape standing on the bottom layer of checkPoint's column; −1 when none.</summary>
    public static int GetPlayerBlockIndex(Cell checkPoint, ReadOnlySpan<Cell> player) =>
        IndexWithin(new Cell(checkPoint.x, BottomY, checkPoint.z), player, TileTolerance);

    /// <summary>The piece at that very cell (all three coordinates within 0.1); −1 when none.</summary>
    public static int GetPieceIndex(Cell point, ReadOnlySpan<Cell> pieces) => IndexWithin(point, pieces, PieceTolerance);

    private static bool IsRoll(RollDirection direction) => direction is >= RollDirection.ZFWD and <= RollDirection.XBWD;

    private static void SnapAll(Span<Cell> cells)
    {
        foreach (ref var cell in cells)
            cell = Snap(cell);
    }

    private static float SnapHalf(float value) => MathF.Floor(value) + 0.5f;

    private static int IndexWithin(Cell point, ReadOnlySpan<Cell> cells, float tolerance)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (Cell.Distance(point, cells[i]) < tolerance)
                return i;
        }
        return -1;
    }
}
