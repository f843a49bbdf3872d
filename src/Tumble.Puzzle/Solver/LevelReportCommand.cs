using System.Diagnostics;
using System.Globalization;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The <c>--level-report</c> run: measures every authored level of both packs and prints a line each
/// (the columns of <see cref="Header"/>), then per pack how many boards repeat and how many recipes
/// crowd. A level is named by its pack's letter and number, R12 or A3.
/// </summary>
public static class LevelReportCommand
{
    public const string Header =
        "level  goals             moves   states dead% shortest touch% greedy% detours difficulty landing novelty | group";

    /// <summary>Returns 0 when every level was measured and is solvable, 1 otherwise or when a pack cannot be read (one line on error).</summary>
    public static int Run(TextWriter output, TextWriter error, string levelsDirectory, int stateBound = LevelSolver.DefaultStateBound)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!PackFiles.TryRead(error, levelsDirectory, out var files))
            return 1;
        var clock = Stopwatch.StartNew();
        var packs = files.Select(f => (letter: f.pack[0], file: f.file, levels: f.file.Levels().Select(l => l.ToLevel()).ToList())).ToList();
        var all = packs.SelectMany(p => p.levels.Select((level, i) => (name: $"{p.letter}{i + 1}", level))).ToList();
        var measures = new LevelMeasures[all.Count];
        // Each search holds its whole graph, so only a few run at once.
        Parallel.For(0, all.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) },
            i => measures[i] = LevelMeasures.Of(all[i].level, stateBound));
        var copies = Alike(all, LevelNovelty.BoardKey);
        var lookalikes = Alike(all, LevelNovelty.GroundKey);

        output.WriteLine(Header);
        var failed = 0;
        var at = 0;
        foreach (var (letter, file, levels) in packs)
        {
            var crowding = LevelNovelty.RecipeCrowding(levels);
            var groups = file.groups.SelectMany(g => g.levels.Select(_ => g.name)).ToList();
            var (repeated, crowded) = (0, 0);
            for (var i = 0; i < levels.Count; i++, at++)
            {
                var m = measures[at];
                var novelty = new List<string>();
                if (copies.TryGetValue(all[at].name, out var others))
                    novelty.Add("same board as " + string.Join(',', others));
                else if (lookalikes.TryGetValue(all[at].name, out others))
                    novelty.Add("same ground as " + string.Join(',', others));
                if (others is not null)
                    repeated++;
                if (crowding[i] > LevelNovelty.RecipeRepeatsAllowed)
                {
                    novelty.Add(string.Create(CultureInfo.InvariantCulture,
                        $"recipe {LevelNovelty.Recipe(levels[i])} {crowding[i]}x in {LevelNovelty.RecipeWindow}"));
                    crowded++;
                }
                if (m.status != SolveStatus.Solved)
                    failed++;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{all[at].name,-6} {SolveCommand.GoalWords(levels[i]),-17} {Figures(m)} {(novelty.Count == 0 ? "-" : string.Join("; ", novelty))} | {groups[i]}"));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{file.fileName}: {levels.Count} levels, {repeated} on the board or ground of another level, {crowded} in a crowded recipe"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"TOTAL {all.Count} levels, {failed} not measured or unsolvable, {clock.ElapsedMilliseconds} ms (at most {stateBound} states a level)"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Each level that shares its key with others, with their names.</summary>
    private static Dictionary<string, List<string>> Alike(List<(string name, Level level)> all, Func<Level, string> key) =>
        all.GroupBy(l => key(l.level)).Where(g => g.Count() > 1)
            .SelectMany(g => g.Select(l => (l.name, others: g.Where(o => o.name != l.name).Select(o => o.name).ToList())))
            .ToDictionary(c => c.name, c => c.others);

    private static string Figures(LevelMeasures m) => m.status switch
    {
        SolveStatus.Solved => string.Create(CultureInfo.InvariantCulture,
            $"{m.fewestMoves,5} {m.states,8} {m.deadEndShare * 100,5:0} {m.shortestSolutions,8} {m.touchedShare * 100,6:0} {m.greedyWinShare * 100,7:0} {m.detours,7} {m.difficulty,10:0.0} {(m.needsLandingRule ? "yes" : "no"),-7}"),
        SolveStatus.Unsolvable => string.Create(CultureInfo.InvariantCulture, $"{"unsolvable",-72} {m.states}"),
        SolveStatus.BoundReached => string.Create(CultureInfo.InvariantCulture, $"{"over " + m.states + " states",-80}"),
        _ => $"{"too large",-80}",
    };
}
