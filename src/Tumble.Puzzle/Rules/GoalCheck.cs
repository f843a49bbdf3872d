using System.Runtime.InteropServices;
using Tumble.Puzzle.Levels;

namespace Tumble.Puzzle.Rules;

/// <summary>
/// Whether the level's goals are met. Merge: no loose piece left. Exit: a bottom-layer block of the
/// shape over every exit cell. Paint: no plain tile left (exits never need paint). A level with no
/// goal is met at once, so its first completed roll wins it.
/// </summary>
public static class GoalCheck
{
    /// <summary>True when every goal that the level sets is met; all goals are tested.</summary>
    public static bool CheckGame(Level level, ReadOnlySpan<Cell> player, int pieceCount, ReadOnlySpan<TileState> tiles)
    {
        ArgumentNullException.ThrowIfNull(level);
        var won = !(level.goalMerge && pieceCount > 0);
        if (level.goalPaint)
        {
            foreach (var t in tiles)
            {
                if (t == TileState.Plain)
                    won = false;
            }
        }
        if (level.goalExit && CountCoveredExits(player, CollectionsMarshal.AsSpan(level.exit)) < level.exit.Count)
            won = false;
        return won;
    }

    /// <summary>How many exit cells have a block of the shape on the bottom layer of their column.</summary>
    public static int CountCoveredExits(ReadOnlySpan<Cell> player, ReadOnlySpan<Cell> exit)
    {
        if (player.IsEmpty)
            return 0;
        var covered = 0;
        foreach (var e in exit)
        {
            if (Grid.GetPlayerBlockIndex(e, player) >= 0)
                covered++;
        }
        return covered;
    }
}
