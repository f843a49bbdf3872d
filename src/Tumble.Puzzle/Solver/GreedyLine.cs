using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The line a player takes without planning: every roll goes where it brings the shape nearest to
/// what is still to do (the nearest loose cube, the uncovered exits, the nearest unpainted tile),
/// never back to a position seen before. A level that this line wins is no puzzle.
/// </summary>
internal static class GreedyLine
{
    /// <summary>Whether the greedy line wins the level within limit rolls.</summary>
    public static bool Wins(Level level, int limit)
    {
        var board = new CompactBoard(level, new ShapeTable());
        var state = board.Start;
        var seen = new HashSet<StateKey> { state };
        for (var move = 0; move < limit; move++)
        {
            var found = false;
            var best = state;
            var bestDistance = int.MaxValue;
            for (var d = 0; d < 4; d++)
            {
                if (!board.Step(state, d, out var next, out var won))
                    continue;
                if (won)
                    return true;
                if (seen.Contains(next))
                    continue;
                var distance = Distance(level, board, next);
                if (distance < bestDistance)
                    (found, best, bestDistance) = (true, next, distance);
            }
            if (!found)
                return false;
            seen.Add(best);
            state = best;
        }
        return false;
    }

    /// <summary>How far the position looks from a win: each thing left to do counts for much, the nearest of them for a little.</summary>
    private static int Distance(Level level, CompactBoard board, StateKey state)
    {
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
        return distance;
    }

    /// <summary>Steps from the nearest of cells to target, across the board (and up, when layers count).</summary>
    private static int Nearest(List<Cell> cells, Cell target, bool layers) =>
        cells.Count == 0
            ? 0
            : cells.Min(c => (int)MathF.Round(MathF.Abs(c.x - target.x) + MathF.Abs(c.z - target.z)
                + (layers ? MathF.Abs(c.y - target.y) : 0f)));
}
