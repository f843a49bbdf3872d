using Tumble.Engine.Core;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Editor;

/// <summary>
/// The editor's live solver: the level as edited is checked against the level format and searched
/// off the frame, one search at a time, within the hint's bound. A board changed while a search
/// runs is searched as soon as that search ends, and the older answer is dropped, so
/// <see cref="Answer"/> always speaks of the board as it stands, or is null while its search has
/// not ended.
/// </summary>
public sealed class SolverReadout
{
    private readonly BackgroundWork work;
    private readonly LevelSolver solver;
    private Task<ReadoutAnswer>? running;
    private Level? waiting;
    private bool runningStale;

    public SolverReadout(BackgroundWork work, int stateBound = LevelSolver.DefaultStateBound)
    {
        ArgumentNullException.ThrowIfNull(work);
        this.work = work;
        solver = new LevelSolver(stateBound);
    }

    /// <summary>What the check and the search of the board as it stands found; null while they run or wait to run.</summary>
    public ReadoutAnswer? Answer { get; private set; }

    /// <summary>Whether a search is running or waiting to run.</summary>
    public bool Searching => running is not null || waiting is not null;

    /// <summary>The board has changed to <paramref name="level"/>: its search starts now or when the running one ends.</summary>
    public void Ask(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Answer = null;
        if (running is null)
        {
            Start(level);
            return;
        }
        runningStale = true;
        waiting = level;
    }

    /// <summary>Once a frame: takes up a finished search and starts the one waiting.</summary>
    public void Update()
    {
        if (running is not { IsCompleted: true } done)
            return;
        running = null;
        // A fault in the search is a fault of this frame, reported like any other.
        var answer = done.GetAwaiter().GetResult();
        if (!runningStale)
            Answer = answer;
        runningStale = false;
        if (waiting is { } next)
        {
            waiting = null;
            Start(next);
        }
    }

    /// <summary>The editor has closed: nothing is waiting, and a search still running is dropped when it ends.</summary>
    public void Reset()
    {
        Answer = null;
        waiting = null;
        runningStale = running is not null;
    }

    // A board the level format refuses (two blocks in a cell, a block over a gap, no block on the
    // ground) is no level to search: the answer says why instead.
    private void Start(Level level) => running = work.Run(() =>
        LevelExport.Write(level, null, out var problem) is null ? new ReadoutAnswer(null, problem) : new ReadoutAnswer(solver.Solve(level), null));
}

/// <summary>The readout's answer: what the solver found, or why the board is not a level it can search.</summary>
public sealed record ReadoutAnswer(SolveResult? Result, string? Problem);
