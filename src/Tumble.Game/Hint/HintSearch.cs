using Tumble.Game.Rules;
using Tumble.Game.Solver;

namespace Tumble.Game.Hint;

/// <summary>
/// The search behind a hint, on plain cells: a shortest way to win from the position, or, when there
/// is none, the fewest undos back to a position that can be won, trying the positions of the undo
/// history from the newest. One search at a time: it keeps one solver and reuses its tables.
/// </summary>
public sealed class HintSearch
{
    private readonly LevelSolver solver;

    public HintSearch(int stateBound = LevelSolver.DefaultStateBound) => solver = new LevelSolver(stateBound);

    /// <summary>
    /// The hint for <paramref name="position"/>, reached from the level's start by the rolls of
    /// <paramref name="history"/>, oldest first.
    /// </summary>
    public HintAnswer Find(CellBoard position, IReadOnlyList<RollDirection> history)
    {
        ArgumentNullException.ThrowIfNull(position);
        ArgumentNullException.ThrowIfNull(history);
        var result = solver.Solve(position);
        if (result.status == SolveStatus.Solved)
            return new HintAnswer(HintKind.Roll, result.moves[0]);
        if (result.status != SolveStatus.Unsolvable)
            return new HintAnswer(HintKind.Unknown);
        var earlier = Earlier(position.level, history);
        for (var undos = 1; undos <= earlier.Count; undos++)
        {
            var status = solver.Solve(earlier[^undos]).status;
            if (status == SolveStatus.Solved)
                return new HintAnswer(HintKind.Undo, undos: undos);
            if (status != SolveStatus.Unsolvable)
                return new HintAnswer(HintKind.Unknown);
        }
        return new HintAnswer(HintKind.Lost);
    }

    /// <summary>The positions before each move of the history, the level's start first, replayed by the rules.</summary>
    private static List<CellBoard> Earlier(Level level, IReadOnlyList<RollDirection> history)
    {
        var positions = new List<CellBoard>(history.Count);
        var board = new CellBoard(level);
        foreach (var direction in history)
        {
            positions.Add(board.Copy());
            if (!board.Roll(direction, out _))
                throw new InvalidOperationException($"the history's {direction} roll is refused when replayed");
        }
        return positions;
    }
}
