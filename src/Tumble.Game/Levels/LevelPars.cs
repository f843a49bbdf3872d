using Tumble.Engine.Core;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Levels;

/// <summary>
/// Each level's par, the fewest moves that win it from its start, found by the solver off the frame
/// and kept for the run. A level the solver gives up on has no par. The owner asks for the levels it
/// shows, starts their searches, and takes up the pars found once a frame, at its start, so that a
/// par asked for in one frame is known in a later one however fast the search. What was asked for
/// by then is searched in the order asked, the level asked for first at the front.
/// </summary>
public sealed class LevelPars
{
    private readonly BackgroundWork work;
    private readonly ParSearches searches;
    private readonly int stateBound;
    private readonly Dictionary<Level, int?> known = new(ReferenceEqualityComparer.Instance);
    private readonly List<Level> wanted = [];
    private Task<int?[]>? running;
    private Level[] runningLevels = [];

    /// <summary>The searches run among <paramref name="searches"/>, by default those of the whole process.</summary>
    public LevelPars(BackgroundWork work, int stateBound = LevelSolver.DefaultStateBound, ParSearches? searches = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentOutOfRangeException.ThrowIfLessThan(stateBound, 1);
        this.work = work;
        this.stateBound = stateBound;
        this.searches = searches ?? ParSearches.Shared;
    }

    /// <summary>Whether a search runs or waits to run: its answer will change what the screen shows.</summary>
    public bool Searching => running is not null || wanted.Count > 0;

    /// <summary>Whether the search of <paramref name="level"/> has ended; <paramref name="par"/> is then its par, or null when it has none.</summary>
    public bool TryGet(Level level, out int? par) => known.TryGetValue(level, out par);

    /// <summary>Whether <paramref name="level"/> is among the searches under way.</summary>
    private bool IsRunning(Level level) => Array.IndexOf(runningLevels, level) >= 0;

    /// <summary>Asks for the par of <paramref name="level"/>: at the front of the queue when <paramref name="first"/>, else at its end.</summary>
    public void Want(Level level, bool first = false)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (known.ContainsKey(level) || IsRunning(level))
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

    /// <summary>Once a frame, at its start: takes up the pars of finished searches and starts the searches asked for since.</summary>
    public void Update()
    {
        if (running is { IsCompleted: true } done)
        {
            // A fault in the search is a fault of this frame, reported like any other.
            var pars = done.GetAwaiter().GetResult();
            for (var i = 0; i < pars.Length; i++)
                known[runningLevels[i]] = pars[i];
            running = null;
            runningLevels = [];
        }
        Start();
    }

    /// <summary>Starts the searches asked for, unless searches started before are still to be taken up.</summary>
    public void Start()
    {
        if (running is not null || wanted.Count == 0)
            return;
        var levels = wanted.ToArray();
        wanted.Clear();
        runningLevels = levels;
        running = work.Watch(Task.WhenAll(Array.ConvertAll(levels, level => searches.Par(level, stateBound))));
    }
}
