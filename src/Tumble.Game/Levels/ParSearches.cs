using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Rules;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Levels;

/// <summary>
/// The par searches of the whole process. A level is searched once for its cells, goals and state
/// bound, however many games or level records ask for it, since the answer depends on nothing else.
/// A search can take seconds, so the searches run on worker threads of their own, never more than
/// the machine's cores, in the order asked, and leave the thread pool to short work.
/// </summary>
public sealed class ParSearches
{
    public static ParSearches Shared { get; } = new(Environment.ProcessorCount);

    private readonly int workerLimit;
    private readonly object gate = new();
    private readonly Dictionary<Key, Task<int?>> searches = [];
    private readonly Queue<(Key key, TaskCompletionSource<int?> par)> waiting = new();
    private int workers;

    // Workers waiting for a search and not yet woken.
    private int idle;

    public ParSearches(int workerLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workerLimit, 1);
        this.workerLimit = workerLimit;
    }

    /// <summary>The par of <paramref name="level"/>, the fewest moves that win it, or null when the search gives up.</summary>
    public Task<int?> Par(Level level, int stateBound)
    {
        ArgumentNullException.ThrowIfNull(level);
        var key = new Key(level, stateBound);
        lock (gate)
        {
            if (searches.TryGetValue(key, out var known))
                return known;
            // Continuations run on the pool, not on the worker, which goes on to the next search.
            var par = new TaskCompletionSource<int?>(TaskCreationOptions.RunContinuationsAsynchronously);
            searches.Add(key, par.Task);
            waiting.Enqueue((key, par));
            if (idle > 0)
            {
                idle--;
                Monitor.Pulse(gate);
            }
            else if (workers < workerLimit)
                StartWorker();
            return par.Task;
        }
    }

    private void StartWorker()
    {
        workers++;
        new Thread(Work) { IsBackground = true, Name = "par search" }.Start();
    }

    private void Work()
    {
        while (true)
        {
            (Key key, TaskCompletionSource<int?> par) next;
            lock (gate)
            {
                while (waiting.Count == 0)
                {
                    idle++;
                    Monitor.Wait(gate);
                }
                next = waiting.Dequeue();
            }
            try
            {
                next.par.SetResult(next.key.Search());
            }
            catch (Exception fault)
            {
                // The game that asked meets the fault in its frame.
                next.par.SetException(fault);
            }
        }
    }

    /// <summary>What a search reads of a level, copied, so that a record changed later cannot alter it.</summary>
    private sealed class Key : IEquatable<Key>
    {
        private readonly int stateBound, width, height;
        private readonly (bool merge, bool exit, bool paint) goals;
        private readonly Cell[] ground, player, pieces, exit;
        private readonly int hash;

        public Key(Level level, int stateBound)
        {
            (this.stateBound, width, height) = (stateBound, level.width, level.height);
            goals = (level.goalMerge, level.goalExit, level.goalPaint);
            (ground, player, pieces, exit) = ([.. level.ground], [.. level.player], [.. level.pieces], [.. level.exit]);
            var hashing = new HashCode();
            hashing.Add((stateBound, width, height));
            hashing.Add(goals);
            foreach (var cells in (ReadOnlySpan<Cell[]>)[ground, player, pieces, exit])
            {
                hashing.Add(cells.Length);
                foreach (var cell in cells)
                    hashing.Add(cell);
            }
            hash = hashing.ToHashCode();
        }

        public int? Search()
        {
            var level = new Level(width, height, ground, player, pieces, exit);
            level.SetGoals(goals.merge, goals.exit, goals.paint);
            return new LevelSolver(stateBound).Solve(level) is { status: SolveStatus.Solved } result ? result.moves.Count : null;
        }

        public bool Equals(Key? other) => other is not null && hash == other.hash && (stateBound, width, height, goals) == (other.stateBound, other.width, other.height, other.goals)
            && ground.AsSpan().SequenceEqual(other.ground) && player.AsSpan().SequenceEqual(other.player)
            && pieces.AsSpan().SequenceEqual(other.pieces) && exit.AsSpan().SequenceEqual(other.exit);

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => hash;
    }
}
