using System.Globalization;
using Tumble.Puzzle.Levels;
using Tumble.Puzzle.Solver;

namespace Tumble.Game.Editor;

/// <summary>The words of the editor's readout: what the solver found, the board's counts, its goals.</summary>
public static class ReadoutText
{
    /// <summary>
    /// "Solvable in 7 moves", "No solution", "Too large to solve (...)", "Not a level yet: ..." for a
    /// board the level format refuses or, while the search runs, "Solving...".
    /// </summary>
    public static string Solver(ReadoutAnswer? answer) => answer switch
    {
        null => "Solving...",
        { Problem: { } problem } => "Not a level yet: " + problem,
        _ => Solver(answer.Result!),
    };

    private static string Solver(SolveResult result) => result.status switch
    {
        SolveStatus.Solved => "Solvable in " + Count(result.moves.Count, "move"),
        SolveStatus.Unsolvable => "No solution",
        SolveStatus.TooLarge => FormattableString.Invariant(
            $"Too large to solve (at most {LevelSolver.MaxTiles} tiles and {LevelSolver.MaxPieces} pieces)"),
        _ => FormattableString.Invariant($"Too large to solve (more than {result.stateBound:N0} positions)"),
    };

    /// <summary>The board's size and what stands on it: "5 x 3, 15 tiles (2 exits), 1 block, 2 pieces".</summary>
    public static string Counts(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var size = level.ground.Count == 0 ? "no tiles" : FormattableString.Invariant($"{level.width} x {level.height}, ") + Count(level.ground.Count, "tile");
        var exits = level.exit.Count == 0 ? "" : " (" + Count(level.exit.Count, "exit") + ")";
        return $"{size}{exits}, {Count(level.player.Count, "block")}, {Count(level.pieces.Count, "piece")}";
    }

    /// <summary>
    /// The goals set and those the board cannot meet: "Goals: Merge Exit" or "Goals: Exit (no exit
    /// tile)"; a level with none says the first roll wins it.
    /// </summary>
    public static string Goals(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var words = new List<string>(3);
        if (level.goalMerge)
            words.Add(level.pieces.Count == 0 ? "Merge (no piece)" : "Merge");
        if (level.goalExit)
            words.Add(level.exit.Count == 0 ? "Exit (no exit tile)" : "Exit");
        if (level.goalPaint)
            words.Add("Paint");
        return words.Count == 0 ? "Goals: none, so the first roll wins" : "Goals: " + string.Join(' ', words);
    }

    /// <summary>What makes the level a poor one to hand out, or null: no goal, or a goal the board cannot meet.</summary>
    public static string? Warning(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!level.goalMerge && !level.goalExit && !level.goalPaint)
            return "it has no goal, so its first roll wins it";
        if (level.goalMerge && level.pieces.Count == 0)
            return "its Merge goal has no piece to merge";
        if (level.goalExit && level.exit.Count == 0)
            return "its Exit goal has no exit tile";
        return null;
    }

    private static string Count(int n, string what) =>
        n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? what : what + "s");
}
