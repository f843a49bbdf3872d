using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Puzzle.Hint;

/// <summary>
/// The search behind a hint, on plain cells: a shortest way to win from the position, or, when there
/// is none, the fewest undos back to a position that can be won, trying the positions of the undo
/// history from the newest in one search. One search at a time: it keeps one solver and reuses its
/// tables.
/// </summary>
public sealed class HintSearch
{
    private readonly LevelSolver solver;

    public HintSearch(int stateBound = LevelSolver.DefaultStateBound) => solver = new LevelSolver(stateBound);

    /// <summary>
    /// The hint for <paramref name="position"/>, reached from the level's start by the rolls of
    /// <paramref name="history"/>, oldest first.
    /// </summary>
    public HintAnswer Find(Board position, IReadOnlyList<RollDirection> history)
    {
        ArgumentNullException.ThrowIfNull(position);
        ArgumentNullException.ThrowIfNull(history);
        var result = solver.Solve(position);
        if (result.status == SolveStatus.Solved)
            return new HintAnswer(HintKind.Roll, result.moves[0]);
        if (result.status != SolveStatus.Unsolvable)
            return new HintAnswer(HintKind.Unknown);
        var line = Line(position.level, history);
        line.Add(position);
        var (status, undos) = solver.FewestStepsBack(line);
        return status switch
        {
            SolveStatus.Solved => new HintAnswer(HintKind.Undo, undos: undos),
            SolveStatus.Unsolvable => new HintAnswer(HintKind.Lost),
            _ => new HintAnswer(HintKind.Unknown),
        };
    }

    /// <summary>The positions before each move of the history, the level's start first, replayed by the rules.</summary>
    private static List<Board> Line(Level level, IReadOnlyList<RollDirection> history)
    {
        var positions = new List<Board>(history.Count + 1);
        var board = new Board(level);
        foreach (var direction in history)
        {
            positions.Add(board.Copy());
            if (!board.Roll(direction, out _))
                throw new InvalidOperationException($"the history's {direction} roll is refused when replayed");
        }
        return positions;
    }
}
