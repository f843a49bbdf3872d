using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>How a search ended.</summary>
public enum SolveStatus
{
    /// <summary>A shortest roll sequence was found.</summary>
    Solved,

    /// <summary>Every reachable state was visited and none meets the goals.</summary>
    Unsolvable,

    /// <summary>The state bound was reached before either answer.</summary>
    BoundReached,

    /// <summary>The level has more tiles or pieces, or spans a wider grid, than a packed state holds; nothing was searched.</summary>
    TooLarge,
}

/// <summary>The answer of the solver for one level.</summary>
public sealed class SolveResult
{
    public SolveStatus status;

    /// <summary>When solved, a shortest sequence of rolls that meets the goals; otherwise empty.</summary>
    public List<RollDirection> moves = [];

    /// <summary>Distinct states stored during the search, the start included.</summary>
    public int statesExplored;

    /// <summary>The most states the search was allowed to store.</summary>
    public int stateBound;
}
