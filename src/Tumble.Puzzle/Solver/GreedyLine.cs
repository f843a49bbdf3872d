using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The line a player takes without planning: every roll goes where it brings the shape nearest to
/// what is still to do (the nearest loose cube, the uncovered exits, the nearest unpainted tile),
/// never back to a position seen before; between rolls that look equally good it picks at random.
/// A level that this line wins now and then is no puzzle.
/// </summary>
internal sealed class GreedyLine
{
    private readonly Level level;
    private readonly CompactBoard board;
    private readonly Dictionary<StateKey, int> distances = [];

    public GreedyLine(Level level, CompactBoard board)
    {
        this.level = level;
        this.board = board;
    }

    /// <summary>
    /// The share of runs, each within limit rolls and with its own tie-breaking drawn from seed, that
    /// the line wins.
    /// </summary>
    public double WinShare(int limit, int runs, int seed)
    {
        var wins = 0;
        for (var run = 0; run < runs; run++)
        {
            if (Wins(limit, new Random(seed + run)))
                wins++;
        }
        return (double)wins / runs;
    }

    /// <summary>
    /// The rolls from state (directions 0 to 3) that the line counts best: those that win, or else
    /// those that land nearest to a win. A bit per direction.
    /// </summary>
    public int Preferred(StateKey state)
    {
        var best = int.MaxValue;
        var preferred = 0;
        for (var d = 0; d < 4; d++)
        {
            if (!board.Step(state, d, out var next, out var won))
                continue;
            var distance = won ? -1 : Distance(next);
            if (distance < best)
                (best, preferred) = (distance, 0);
            if (distance == best)
                preferred |= 1 << d;
        }
        return preferred;
    }

    private bool Wins(int limit, Random random)
    {
        var state = board.Start;
        var seen = new HashSet<StateKey> { state };
        Span<int> ties = stackalloc int[4];
        Span<StateKey> options = stackalloc StateKey[4];
        for (var move = 0; move < limit; move++)
        {
            var tied = 0;
            var bestDistance = int.MaxValue;
            for (var d = 0; d < 4; d++)
            {
                if (!board.Step(state, d, out var next, out var won))
                    continue;
                if (won)
                    return true;
                if (seen.Contains(next))
                    continue;
                options[d] = next;
                var distance = Distance(next);
                if (distance < bestDistance)
                    (bestDistance, tied) = (distance, 0);
                if (distance == bestDistance)
                    ties[tied++] = d;
            }
            if (tied == 0)
                return false;
            state = options[ties[random.Next(tied)]];
            seen.Add(state);
        }
        return false;
    }

    /// <summary>How far the position looks from a win: each thing left to do counts for much, the nearest of them for a little.</summary>
    private int Distance(StateKey state)
    {
        if (distances.TryGetValue(state, out var known))
            return known;
        const int PerThingLeft = 16;
        var shape = board.ShapeCells(state);
        var bottom = shape.Where(Grid.IsBottomLayer).ToList();
        var distance = 0;
        if (level.goalMerge)
        {
            var loose = board.LoosePieces(state);
            if (loose.Count > 0)
                distance += PerThingLeft * loose.Count + loose.Min(p => Nearest(shape, level.pieces[p], true));
        }
        if (level.goalExit)
        {
            foreach (var exit in level.exit)
            {
                var d = Nearest(bottom, exit, false);
                distance += d == 0 ? 0 : PerThingLeft / 4 + d;
            }
        }
        if (level.goalPaint)
        {
            var painted = CompactBoard.PaintedTiles(state).ToHashSet();
            var left = Enumerable.Range(0, level.ground.Count)
                .Where(t => !painted.Contains(t) && !level.exit.Contains(level.ground[t])).ToList();
            if (left.Count > 0)
                distance += PerThingLeft * left.Count + left.Min(t => Nearest(bottom, level.ground[t], false));
        }
        distances[state] = distance;
        return distance;
    }

    /// <summary>Steps from the nearest of cells to target, across the board (and up, when layers count).</summary>
    private static int Nearest(List<Cell> cells, Cell target, bool layers) =>
        cells.Count == 0
            ? 0
            : cells.Min(c => (int)MathF.Round(MathF.Abs(c.x - target.x) + MathF.Abs(c.z - target.z)
                + (layers ? MathF.Abs(c.y - target.y) : 0f)));
}
