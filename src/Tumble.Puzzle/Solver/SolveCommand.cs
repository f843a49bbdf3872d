using System.Diagnostics;
using System.Globalization;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The <c>--solve</c> run: solves every authored level of both packs and prints one line each,
/// <c>&lt;pack&gt; &lt;number&gt; &lt;goal words or -&gt; &lt;fewest moves, unsolvable or too large&gt; &lt;states&gt; &lt;ms&gt;</c>,
/// then a total line. A level too large to search is named and the run goes on.
/// </summary>
public static class SolveCommand
{
    /// <summary>The two packs, in the order they are printed.</summary>
    public static readonly (string pack, string fileName)[] Packs = PackFiles.Packs;

    /// <summary>
    /// Reads both pack files of levelsDirectory and solves their levels. Returns 0 when every level is
    /// solvable, 1 when one is not or is too large to search, or when a file is missing or broken
    /// (one line on error).
    /// </summary>
    public static int Run(TextWriter output, TextWriter error, string levelsDirectory,
        int stateBound = LevelSolver.DefaultStateBound)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!PackFiles.TryRead(error, levelsDirectory, out var files))
            return 1;

        var solver = new LevelSolver(stateBound);
        int levels = 0, unsolved = 0, tooLarge = 0;
        long states = 0;
        var total = Stopwatch.StartNew();
        foreach (var (pack, file) in files)
        {
            var number = 0;
            foreach (var authored in file.Levels())
            {
                number++;
                var level = authored.ToLevel();
                var clock = Stopwatch.StartNew();
                var result = solver.Solve(level);
                var ms = clock.ElapsedMilliseconds;
                levels++;
                states += result.statesExplored;
                if (result.status == SolveStatus.TooLarge)
                    tooLarge++;
                else if (result.status != SolveStatus.Solved)
                    unsolved++;
                var moves = result.status switch
                {
                    SolveStatus.Solved => result.moves.Count.ToString(CultureInfo.InvariantCulture),
                    SolveStatus.TooLarge => "too large",
                    _ => "unsolvable",
                };
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{pack} {number} {GoalWords(level)} {moves} {result.statesExplored} {ms}"));
            }
        }
        var unsearched = tooLarge == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" {tooLarge} too large,");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"TOTAL {levels} levels, {unsolved} unsolvable,{unsearched} {states} states, {total.ElapsedMilliseconds} ms (at most {stateBound} states a level)"));
        return unsolved + tooLarge == 0 ? 0 : 1;
    }

    /// <summary>The level's goals as "Merge,Exit,Paint" words, or "-" when it sets none.</summary>
    public static string GoalWords(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var words = new List<string>();
        if (level.goalMerge)
            words.Add("Merge");
        if (level.goalExit)
            words.Add("Exit");
        if (level.goalPaint)
            words.Add("Paint");
        return words.Count == 0 ? "-" : string.Join(',', words);
    }
}
