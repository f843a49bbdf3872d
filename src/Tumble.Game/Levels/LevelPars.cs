using Tumble.Engine.Core;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Levels;

/// <summary>
/// Each level's par, the fewest moves that win it from its start, found by the solver off the frame
/// one level at a time and kept for the run. A level the solver gives up on has no par. The owner
/// asks for the levels it shows and polls once a frame; the level asked for first is solved first.
/// </summary>
public sealed class LevelPars
{
    private readonly BackgroundWork work;
    private readonly LevelSolver solver;
    private readonly Dictionary<Level, int?> known = new(ReferenceEqualityComparer.Instance);
    private readonly List<Level> wanted = [];
    private Task<int?>? running;
    private Level? runningLevel;

    public LevelPars(BackgroundWork work, int stateBound = LevelSolver.DefaultStateBound)
    {
        ArgumentNullException.ThrowIfNull(work);
        this.work = work;
        solver = new LevelSolver(stateBound);
    }

    /// <summary>Whether the search of <paramref name="level"/> has ended; <paramref name="par"/> is then its par, or null when it has none.</summary>
    public bool TryGet(Level level, out int? par) => known.TryGetValue(level, out par);

    /// <summary>Asks for the par of <paramref name="level"/>: at the front of the queue when <paramref name="first"/>, else at its end.</summary>
    public void Want(Level level, bool first = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (known.ContainsKey(level) || ReferenceEquals(level, runningLevel))
            return;
        var at = wanted.IndexOf(level);
        if (at >= 0 && !(first && at > 0))
            return;
        if (at > 0)
            wanted.RemoveAt(at);
        if (first)
            wanted.Insert(0, level);
        else
            wanted.Add(level);
    }

    /// <summary>Takes up a finished search and starts the next one asked for.</summary>
    public void Update()
    {
        if (running is { IsCompleted: true } done)
        {
            // A fault in the search is a fault of this frame, reported like any other.
            known[runningLevel!] = done.GetAwaiter().GetResult();
            running = null;
            runningLevel = null;
        }
        if (running is null && wanted.Count > 0)
            StartNext();
    }

    private void StartNext()
    {
        var level = wanted[0];
        wanted.RemoveAt(0);
        runningLevel = level;
        running = work.Run(() => solver.Solve(level) is { status: SolveStatus.Solved } result ? result.moves.Count : (int?)null);
    }
}
