using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// What makes a level good or dull, measured over every position it can reach: how long its shortest
/// win is, how many ways lead there, how much of the board they use, how often a player who never
/// plans wins it anyway, and how far its solutions go against that player's instinct.
/// </summary>
public sealed class LevelMeasures
{
    /// <summary>The chance that the instinctive player picks one of the rolls it counts best, when there are others.</summary>
    private const double InstinctShare = 0.75;

    /// <summary>Solved when the whole graph was explored and a win found; otherwise why the measures are missing.</summary>
    public SolveStatus status;

    public int fewestMoves;

    /// <summary>Positions reachable from the start, winning ones included.</summary>
    public int states;

    /// <summary>Share of the positions that do not win from which no win can be reached any more.</summary>
    public double deadEndShare;

    /// <summary>Distinct shortest winning roll sequences (saturates at long.MaxValue).</summary>
    public long shortestSolutions;

    /// <summary>Share of the level's tiles that the bottom layer covers on some shortest solution.</summary>
    public double touchedShare;

    /// <summary>Share of the runs of the nearest-first player, ties broken at random, that win.</summary>
    public double greedyWinShare;

    /// <summary>The fewest rolls against the nearest-first player's choice that any shortest solution needs.</summary>
    public int detours;

    /// <summary>
    /// Bits of surprise: −log2 of the chance that an instinctive player rolls a shortest solution,
    /// where at every position it takes one of the rolls the nearest-first player counts best with
    /// chance 3/4 (evenly among them) and one of the other allowed rolls with chance 1/4 (evenly). A
    /// roll along the instinct costs well under a bit, a roll against it about three, so the figure
    /// grows with the detours and the choices that matter, hardly with length alone.
    /// </summary>
    public double difficulty;

    /// <summary>Whether the fewest moves change when a roll into a loose cube's cell is allowed (it picks the cube up).</summary>
    public bool needsLandingRule;

    /// <summary>Measures the level, storing at most bound positions; the nearest-first player runs greedyRuns times from seed.</summary>
    public static LevelMeasures Of(Level level, int bound = LevelSolver.DefaultStateBound, int greedyRuns = 100, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!CompactBoard.Fits(level))
            return new LevelMeasures { status = SolveStatus.TooLarge };
        var board = new CompactBoard(level, new ShapeTable());
        var graph = new ReachableGraph(board, bound);
        if (!graph.Complete)
            return new LevelMeasures { status = SolveStatus.BoundReached, states = graph.Count };
        var toWin = graph.ToWin;
        if (toWin[0] == ReachableGraph.Never)
            return new LevelMeasures { status = SolveStatus.Unsolvable, states = graph.Count, deadEndShare = 1 };

        var fewest = toWin[0];
        var line = new GreedyLine(level, board);
        var (solutions, touched, detours, chance) = ShortestWays(graph, board, line, fewest);
        var open = Enumerable.Range(0, graph.Count).Where(p => !graph.Wins(p)).ToList();
        return new LevelMeasures
        {
            status = SolveStatus.Solved,
            fewestMoves = fewest,
            states = graph.Count,
            deadEndShare = (double)open.Count(p => toWin[p] == ReachableGraph.Never) / open.Count,
            shortestSolutions = solutions,
            touchedShare = (double)UInt128.PopCount(touched) / level.ground.Count,
            greedyWinShare = line.WinShare(fewest * 3 + 10, greedyRuns, seed),
            detours = detours,
            difficulty = Math.Max(0, -Math.Log2(chance)),
            needsLandingRule = level.pieces.Count > 0 && NeedsLandingRule(level, fewest, bound),
        };
    }

    /// <summary>
    /// Over the rolls that lie on some shortest solution (each one move nearer the start's fewest),
    /// from the last position back to the start: how many such solutions there are, the tiles they
    /// cover, the fewest rolls against instinct they need, and the chance the instinctive player keeps to them.
    /// </summary>
    private static (long solutions, UInt128 touched, int detours, double chance) ShortestWays(
        ReachableGraph graph, CompactBoard board, GreedyLine line, int fewest)
    {
        var toWin = graph.ToWin;
        bool OnShortest(int p) => toWin[p] != ReachableGraph.Never && graph.Depth(p) + toWin[p] == fewest;

        var ways = new long[graph.Count];
        var against = new int[graph.Count];
        var chance = new double[graph.Count];
        var touched = UInt128.Zero;
        for (var p = graph.Count - 1; p >= 0; p--)
        {
            if (!OnShortest(p))
                continue;
            touched |= board.CoveredTiles(graph[p]);
            if (graph.Wins(p))
            {
                (ways[p], chance[p]) = (1, 1);
                continue;
            }
            var preferred = line.Preferred(graph[p]);
            var allowed = 0;
            for (var d = 0; d < 4; d++)
            {
                if (graph.Next(p, d) != ReachableGraph.Refused)
                    allowed |= 1 << d;
            }
            var best = int.PopCount(preferred);
            var others = int.PopCount(allowed) - best;
            against[p] = int.MaxValue;
            for (var d = 0; d < 4; d++)
            {
                var next = graph.Next(p, d);
                if (next == ReachableGraph.Refused || toWin[next] != toWin[p] - 1 || graph.Depth(next) != graph.Depth(p) + 1)
                    continue;
                var instinct = (preferred & (1 << d)) != 0;
                var pick = others == 0 ? 1.0 / best : instinct ? InstinctShare / best : (1 - InstinctShare) / others;
                ways[p] = ways[p] > long.MaxValue - ways[next] ? long.MaxValue : ways[p] + ways[next];
                against[p] = Math.Min(against[p], against[next] + (instinct ? 0 : 1));
                chance[p] += pick * chance[next];
            }
        }
        return (ways[0], touched, against[0], chance[0]);
    }

    private static bool NeedsLandingRule(Level level, int fewest, int bound)
    {
        var free = new ReachableGraph(new CompactBoard(level, new ShapeTable(), landingRule: false), bound);
        return !free.Complete || free.ToWin[0] != fewest;
    }
}
