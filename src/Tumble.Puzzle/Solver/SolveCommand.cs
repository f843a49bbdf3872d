using System.Diagnostics;
using System.Globalization;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// The <c>--solve</c> run: solves every authored level of both packs and prints one line each,
/// <c>&lt;pack&gt; &lt;number&gt; &lt;goal words or -&gt; &lt;fewest moves, unsolvable, too large or gave up after N states&gt; &lt;states&gt; &lt;ms&gt;</c>,
/// then a total line. A level too large to search, or whose search reached the state bound, is
/// named and the run goes on; only a search that saw every state calls a level unsolvable.
/// </summary>
public static class SolveCommand
{
    /// <summary>The exit code of a run that proved nothing unsolvable but gave up on a level at the state bound.</summary>
    public const int GaveUpExitCode = 3;

    /// <summary>The two packs, in the order they are printed.</summary>
    public static readonly (string pack, string fileName)[] Packs = PackFiles.Packs;

    /// <summary>
    /// Reads both pack files of levelsDirectory and solves their levels. Returns 0 when every level is
    /// solvable, 1 when one is proven unsolvable or is too large to search, or when a file is missing
    /// or broken (one line on error), and 3 when the only levels not solved are those whose search
    /// gave up at the state bound.
    /// </summary>

    public static int Run(TextWriter output, TextWriter error, string levelsDirectory,
        int stateBound = LevelSolver.DefaultStateBound)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!PackFiles.TryRead(error, levelsDirectory, out var files))
            return 1;

        var solver = new LevelSolver(stateBound);
        int levels = 0, unsolved = 0, tooLarge = 0, gaveUp = 0;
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
                switch (result.status)
                {
                    case SolveStatus.TooLarge:
                        tooLarge++;
                        break;
                    case SolveStatus.BoundReached:
                        gaveUp++;
                        break;
                    case SolveStatus.Unsolvable:
                        unsolved++;
                        break;
                }
                var moves = result.status switch
                {
                    SolveStatus.Solved => result.moves.Count.ToString(CultureInfo.InvariantCulture),
                    SolveStatus.TooLarge => "too large",
                    SolveStatus.BoundReached => string.Create(CultureInfo.InvariantCulture, $"gave up after {result.statesExplored} states"),
                    _ => "unsolvable",
                };
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{pack} {number} {GoalWords(level)} {moves} {result.statesExplored} {ms}"));
            }
        }
        var unsearched = tooLarge == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" {tooLarge} too large,");
        var givenUp = gaveUp == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" {gaveUp} gave up,");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"TOTAL {levels} levels, {unsolved} unsolvable,{unsearched}{givenUp} {states} states, {total.ElapsedMilliseconds} ms (at most {stateBound} states a level)"));
        return unsolved + tooLarge > 0 ? 1 : gaveUp > 0 ? GaveUpExitCode : 0;
    }

    /// <summary>The level's goals as "Merge,Exit,Paint" words, or "-" when it sets none.</summary>
    public static string GoalWords(Level level) => LevelRules.GoalTag(level, ',') is { Length: > 0 } words ? words : "-";
}
