using Tumble.Puzzle.Levels;

namespace Tumble.Game.Editor;

/// <summary>
/// The goals of the level being edited. At first they come from the board (Merge when it has
/// pieces, Exit when it has exit tiles); G steps through every combination of Merge, Exit and
/// Paint and back to the board's own; a level loaded into the editor brings its goals along.
/// </summary>
public sealed class EditGoals
{
    // 0: from the board; 1 to 7: the bits of Merge (1), Exit (2) and Paint (4).
    private int chosen;

    /// <summary>Whether the goals are the board's own rather than chosen.</summary>
    public bool FromBoard => chosen == 0;

    /// <summary>G: the next combination, after all seven the board's own again.</summary>
    public void Next() => chosen = (chosen + 1) % 8;

    /// <summary>The board's own goals again, as the editor starts.</summary>
    public void Reset() => chosen = 0;

    /// <summary>The goals of <paramref name="level"/> are kept as chosen ones (L brings a level's goals along).</summary>
    public void Take(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        chosen = (level.goalMerge ? 1 : 0) | (level.goalExit ? 2 : 0) | (level.goalPaint ? 4 : 0);
    }

    /// <summary>Sets the goals on <paramref name="level"/>, a level read from the board.</summary>
    public void ApplyTo(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (FromBoard)
            level.SetGoals(level.pieces.Count > 0, level.exit.Count > 0, paint: false);
        else
            level.SetGoals((chosen & 1) != 0, (chosen & 2) != 0, (chosen & 4) != 0);
    }
}
