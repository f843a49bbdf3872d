using Tumble.Game.Rules;

namespace Tumble.Game.Solver;

/// <summary>
/// Finds a shortest sequence of rolls that wins a level, breadth first over compact states, or shows
/// that none exists among the states it may store. As in play, a level is won by a completed roll
/// after which every goal it sets is met; a level without goals is won by its first roll.
/// One solver reuses its tables from level to level; it is not for use by two threads at once.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The default most states one search may store.</summary>
    public const int DefaultStateBound = 5_000_000;

    private readonly ShapeTable shapes = new();
    private readonly StateTable states = new();

    public LevelSolver(int stateBound = DefaultStateBound)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stateBound, 1);
        StateBound = stateBound;
    }

    public int StateBound { get; }

    /// <summary>
    /// Searches the level; one past the board's bounds (more than 128 tiles or 64 pieces, or a grid of
    /// more than 2^26 cells) answers <see cref="SolveStatus.TooLarge"/> at once.
    /// </summary>
    public SolveResult Solve(Level level) => Solve(level, []);

    /// <summary>
    /// Searches from a position in the middle of play: the shape and the loose pieces where they stand,
    /// and the tiles painted so far.
    /// </summary>
    public SolveResult Solve(CellBoard position)
    {
        ArgumentNullException.ThrowIfNull(position);
        var level = position.level;
        var from = new Level(level.width, level.height, level.ground, position.player, position.pieces, level.exit);
        from.SetGoals(level.goalMerge, level.goalExit, level.goalPaint);
        var painted = new List<int>();
        for (var t = 0; t < position.tiles.Length; t++)
        {
            if (position.tiles[t] == TileState.Painted)
                painted.Add(t);
        }
        return Solve(from, painted);
    }

    private SolveResult Solve(Level level, List<int> painted)
    {
        var result = new SolveResult { stateBound = StateBound, status = SolveStatus.Unsolvable };
        if (!CompactBoard.Fits(level))
        {
            result.status = SolveStatus.TooLarge;
            return result;
        }
        var board = new CompactBoard(level, shapes, painted);
        states.Clear();
        states.Add(board.Start, -1, 0);
        for (var head = 0; head < states.Count; head++)
        {
            var state = states[head];
            for (var d = 0; d < 4; d++)
            {
                if (!board.Step(state, d, out var next, out var won))
                    continue;
                if (won)
                {
                    result.status = SolveStatus.Solved;
                    result.moves = Path(head, d);
                    result.statesExplored = states.Count;
                    return result;
                }
                if (states.Count >= StateBound && !states.Contains(next))
                {
                    result.status = SolveStatus.BoundReached;
                    result.statesExplored = states.Count;
                    return result;
                }
                states.Add(next, head, (byte)d);
            }
        }
        result.statesExplored = states.Count;
        return result;
    }

    private List<RollDirection> Path(int last, int direction)
    {
        var moves = new List<RollDirection> { (RollDirection)direction };
        for (var i = last; states.Parent(i) >= 0; i = states.Parent(i))
            moves.Add((RollDirection)states.Move(i));
        moves.Reverse();
        return moves;
    }
}
