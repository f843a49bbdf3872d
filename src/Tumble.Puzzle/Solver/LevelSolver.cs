using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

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

    /// <summary>The most tiles a level may have to be searched.</summary>
    public const int MaxTiles = CompactBoard.MaxTiles;

    /// <summary>The most pieces a level may have to be searched.</summary>
    public const int MaxPieces = CompactBoard.MaxPieces;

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
    public SolveResult Solve(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!CompactBoard.Fits(level))
            return new SolveResult { stateBound = StateBound, status = SolveStatus.TooLarge };
        var board = new CompactBoard(level, shapes);
        return Search(board, board.Start);
    }

    /// <summary>
    /// Searches from a position of the level met in play: the shape and the loose pieces where they
    /// stand, and the tiles painted so far.
    /// </summary>
    /// <exception cref="ArgumentException">The position is not one its level can reach.</exception>
    public SolveResult Solve(Board position)
    {
        ArgumentNullException.ThrowIfNull(position);
        if (!CompactBoard.Fits(position.level))
            return new SolveResult { stateBound = StateBound, status = SolveStatus.TooLarge };
        var board = new CompactBoard(position.level, shapes);
        return Search(board, board.StateOf(position));
    }

    /// <summary>
    /// Along a line of play of one level (its positions oldest first, each reached from the one
    /// before), the fewest steps back from the last position to one from which the level can be
    /// won: <see cref="SolveStatus.Solved"/> with that count (0 when the last can be won), or
    /// <see cref="SolveStatus.Unsolvable"/> when none can. The positions are tried from the newest,
    /// and one search serves them all: whatever an earlier try explored cannot win, so it is not
    /// explored again.
    /// </summary>
    /// <exception cref="ArgumentException">A position is not one the level can reach.</exception>
    public (SolveStatus status, int stepsBack) FewestStepsBack(IReadOnlyList<Board> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Count == 0)
            return (SolveStatus.Unsolvable, 0);
        var level = line[0].level;
        if (!CompactBoard.Fits(level))
            return (SolveStatus.TooLarge, 0);
        var board = new CompactBoard(level, shapes);
        states.Clear();
        var head = 0;
        for (var back = 0; back < line.Count; back++)
        {
            // A position met before lies in what was explored already: it cannot win.
            if (!states.Add(board.StateOf(line[^(back + 1)]), -1, 0))
                continue;
            var found = Explore(board, ref head, out _);
            if (found != SolveStatus.Unsolvable)
                return (found, back);
        }
        return (SolveStatus.Unsolvable, 0);
    }

    /// <summary>Breadth first from <paramref name="from"/> to a shortest win.</summary>
    private SolveResult Search(CompactBoard board, StateKey from)
    {
        states.Clear();
        states.Add(from, -1, 0);
        var head = 0;
        var result = new SolveResult { stateBound = StateBound, status = Explore(board, ref head, out var won) };
        if (result.status == SolveStatus.Solved)
            result.moves = Path(won.state, won.direction);
        result.statesExplored = states.Count;
        return result;
    }

    /// <summary>
    /// Goes on with the breadth-first search from the stored state at <paramref name="head"/>: until
    /// a roll wins (<see cref="SolveStatus.Solved"/>, the winning roll from the state it leaves in
    /// <paramref name="won"/>), every stored state is expanded (<see cref="SolveStatus.Unsolvable"/>),
    /// or the table is full (<see cref="SolveStatus.BoundReached"/>).
    /// </summary>
    private SolveStatus Explore(CompactBoard board, ref int head, out (int state, int direction) won)
    {
        won = default;
        for (; head < states.Count; head++)
        {
            var state = states[head];
            for (var d = 0; d < 4; d++)
            {
                if (!board.Step(state, d, out var next, out var wins))
                    continue;
                if (wins)
                {
                    won = (head, d);
                    return SolveStatus.Solved;
                }
                if (states.Count >= StateBound && !states.Contains(next))
                    return SolveStatus.BoundReached;
                states.Add(next, head, (byte)d);
            }
        }
        return SolveStatus.Unsolvable;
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
