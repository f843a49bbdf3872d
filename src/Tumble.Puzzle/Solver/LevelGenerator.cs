using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// Proposes levels for hand curation: makes random boards of the kind the settings ask for, solves
/// each, and keeps those whose shortest solution is of the length asked for, that the obvious
/// greedy line seldom wins, whose solutions use the board and whose board is new. Each candidate
/// comes from its own seed, so a good one can be made again.
/// </summary>
public static class LevelGenerator
{
    private static readonly (int x, int z, int layer)[] Sides = [(1, 0, 0), (-1, 0, 0), (0, 1, 0), (0, -1, 0)];
    private static readonly (int x, int z, int layer)[] Faces = [.. Sides, (0, 0, 1), (0, 0, -1)];

    /// <summary>
    /// The kept candidates, longest first, then by seed; at most settings.Count of them, no two on one
    /// board. With settings.Novel none has the ground outline of a level of known.
    /// </summary>
    public static List<LevelCandidate> Generate(GeneratorSettings settings, IEnumerable<Level>? known = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var taken = settings.Novel && known is not null ? known.Select(LevelNovelty.GroundKey).ToHashSet() : [];
        var kept = new ConcurrentBag<LevelCandidate>();
        Parallel.For(0, settings.Tries, () => new LevelSolver(settings.Bound), (i, _, solver) =>
        {
            var seed = settings.Seed + i;
            if (Propose(settings, seed) is { } level && Judge(level, seed, settings, solver, taken) is { } found)
                kept.Add(found);
            return solver;
        }, _ => { });
        var seen = new HashSet<string>();
        return [.. kept.OrderByDescending(c => c.fewestMoves).ThenBy(c => c.seed)
            .Where(c => seen.Add(LevelNovelty.BoardKey(c.level.ToLevel()))).Take(settings.Count)];
    }

    /// <summary>
    /// One random level of the kind asked for, as it reads back from the level file format; none
    /// when the random draws could not place everything.
    /// </summary>
    public static AuthoredLevel? Propose(GeneratorSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var random = new Random(seed);
        var tiles = new bool[settings.Width, settings.Depth];
        for (var x = 0; x < settings.Width; x++)
        {
            for (var z = 0; z < settings.Depth; z++)
                tiles[x, z] = true;
        }
        if (GrowShape(settings, random) is not { } shape || !CutHoles(settings, random, tiles, shape)
            || PlacePieces(settings, random, tiles, shape) is not { } pieces || PlaceExits(settings, random, tiles, shape) is not { } exits)
            return null;

        var level = new AuthoredLevel(settings.Goals, 0);
        for (var x = 0; x < settings.Width; x++)
        {
            for (var z = 0; z < settings.Depth; z++)
            {
                if (tiles[x, z])
                    level.ground.Add(new GroundTile(new Cell(x + 0.5f, -0.5f, z + 0.5f), exits.Contains((x, z))));
            }
        }
        level.player.AddRange(shape.Select(ToCell));
        level.pieces.AddRange(pieces.Select(ToCell));
        if (settings.Goals.Contains("Paint", StringComparison.Ordinal) && level.ground.All(t => t.exit))
            return null;
        // Read back what is written, so that the candidate is exactly the level a file will hold; holes
        // may have cut away an edge row or column under an upper block, which no grid can hold.
        var text = new StringBuilder("group candidate\n");
        return LevelFileWriter.TryWrite(text, level, [], out _) ? LevelFileReader.Read("candidate", text.ToString()).Levels().Single() : null;
    }

    /// <summary>The candidate's text in the level file format, its findings as comments above it.</summary>
    public static void Write(StringBuilder text, LevelCandidate candidate)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(candidate);
        // A candidate was read back from its own text, so its grids always hold it.
        var m = candidate.measures;
        var findings = string.Create(CultureInfo.InvariantCulture,
            $"seed {candidate.seed}, {candidate.states} states searched, {m.states} reachable, nearest-first wins {m.greedyWinShare * 100:0}%, shortest solutions cover {m.touchedShare * 100:0}% of the tiles, {m.detours} detours, difficulty {m.difficulty:0.0}");
        if (!LevelFileWriter.TryWrite(text, candidate.level, [$"fewest moves: {candidate.fewestMoves}", findings], out var problem))
            throw new ArgumentException(problem, nameof(candidate));
        text.Append('\n');
    }

    private static LevelCandidate? Judge(AuthoredLevel authored, int seed, GeneratorSettings settings, LevelSolver solver,
        HashSet<string> taken)
    {
        var level = authored.ToLevel();
        var result = solver.Solve(level);
        if (result.status != SolveStatus.Solved || result.moves.Count < settings.MinMoves
            || result.moves.Count > settings.MaxMoves)
            return null;
        if (taken.Contains(LevelNovelty.GroundKey(level)))
            return null;
        var measures = LevelMeasures.Of(level, settings.Bound);
        if (measures.status != SolveStatus.Solved || measures.greedyWinShare * 100 >= settings.GreedyPercent
            || measures.touchedShare * 100 < settings.TouchPercent)
            return null;
        return new LevelCandidate(authored, seed, result.moves.Count, result.statesExplored, measures);
    }

    /// <summary>The start shape: blocks added one by one against a face of one already placed.</summary>
    private static List<(int x, int z, int layer)>? GrowShape(GeneratorSettings settings, Random random)
    {
        var shape = new List<(int x, int z, int layer)> { (random.Next(settings.Width), random.Next(settings.Depth), 0) };
        for (var attempt = 0; shape.Count < settings.Blocks && attempt < 200; attempt++)
        {
            var from = shape[random.Next(shape.Count)];
            var step = Faces[random.Next(settings.Stand ? 6 : 4)];
            var next = (x: from.x + step.x, z: from.z + step.z, layer: from.layer + step.layer);
            if (next.x >= 0 && next.x < settings.Width && next.z >= 0 && next.z < settings.Depth && next.layer >= 0 && !shape.Contains(next))
                shape.Add(next);
        }
        return shape.Count < settings.Blocks ? null : shape;
    }

    /// <summary>Takes tiles out, never under the shape and never splitting the board; false when too few can go.</summary>
    private static bool CutHoles(GeneratorSettings settings, Random random, bool[,] tiles, List<(int x, int z, int layer)> shape)
    {
        var (w, d) = (settings.Width, settings.Depth);
        var keep = shape.Where(c => c.layer == 0).Select(c => (c.x, c.z)).ToHashSet();
        for (var holes = 0; holes < settings.Holes;)
        {
            if (holes + keep.Count > w * d * 2 / 3)
                return false;
            var (x, z) = (random.Next(w), random.Next(d));
            var (mx, mz) = settings.Mirror ? (w - 1 - x, z) : (x, z);
            if (!tiles[x, z] || !tiles[mx, mz] || keep.Contains((x, z)) || keep.Contains((mx, mz)))
                continue;
            tiles[x, z] = false;
            tiles[mx, mz] = false;
            if (Connected(tiles))
                holes += (x, z) == (mx, mz) ? 1 : 2;
            else
            {
                tiles[x, z] = true;
                tiles[mx, mz] = true;
                keep.Add((x, z));
            }
        }
        return true;
    }

    /// <summary>Loose cubes on tiles, or stacked on one another up to the layers asked for.</summary>
    private static List<(int x, int z, int layer)>? PlacePieces(GeneratorSettings settings, Random random, bool[,] tiles,
        List<(int x, int z, int layer)> shape)
    {
        // A loose cube never starts touching the shape: it would join on the first roll.
        var taken = new HashSet<(int x, int z, int layer)>(shape);
        var near = shape.SelectMany(c => Faces.Select(s => (c.x + s.x, c.z + s.z, c.layer + s.layer))).ToHashSet();
        var pieces = new List<(int x, int z, int layer)>();
        for (var attempt = 0; pieces.Count < settings.Pieces && attempt < 500; attempt++)
        {
            (int x, int z, int layer) cell;
            if (settings.Layers > 1 && pieces.Count > 0 && random.NextDouble() < 0.4)
            {
                var below = pieces[random.Next(pieces.Count)];
                cell = (below.x, below.z, below.layer + 1);
                if (cell.layer >= settings.Layers)
                    continue;
            }
            else
            {
                cell = (random.Next(settings.Width), random.Next(settings.Depth), 0);
                if (!tiles[cell.x, cell.z])
                    continue;
            }
            if (taken.Add(cell) && !near.Contains(cell))
                pieces.Add(cell);
        }
        return pieces.Count < settings.Pieces ? null : pieces;
    }

    /// <summary>Exit tiles anywhere but under the start shape.</summary>
    private static HashSet<(int x, int z)>? PlaceExits(GeneratorSettings settings, Random random, bool[,] tiles,
        List<(int x, int z, int layer)> shape)
    {
        var exits = new HashSet<(int x, int z)>();
        for (var attempt = 0; exits.Count < settings.Exits && attempt < 500; attempt++)
        {
            var (x, z) = (random.Next(settings.Width), random.Next(settings.Depth));
            if (tiles[x, z] && !shape.Contains((x, z, 0)))
                exits.Add((x, z));
        }
        return exits.Count < settings.Exits ? null : exits;
    }

    private static Cell ToCell((int x, int z, int layer) c) => new(c.x + 0.5f, c.layer + 0.5f, c.z + 0.5f);

    private static bool Connected(bool[,] tiles)
    {
        var (w, d) = (tiles.GetLength(0), tiles.GetLength(1));
        var all = new List<(int x, int z)>();
        for (var x = 0; x < w; x++)
        {
            for (var z = 0; z < d; z++)
            {
                if (tiles[x, z])
                    all.Add((x, z));
            }
        }
        var reached = new HashSet<(int x, int z)> { all[0] };
        var queue = new Queue<(int x, int z)>(reached);
        while (queue.TryDequeue(out var c))
        {
            foreach (var (sx, sz, _) in Sides)
            {
                var n = (c.x + sx, c.z + sz);
                if (n.Item1 >= 0 && n.Item1 < w && n.Item2 >= 0 && n.Item2 < d && tiles[n.Item1, n.Item2] && reached.Add(n))
                    queue.Enqueue(n);
            }
        }
        return reached.Count == all.Count;
    }
}
