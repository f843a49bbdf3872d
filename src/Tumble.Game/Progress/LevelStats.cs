using System.Globalization;
using System.Numerics;
using System.Text;
using Tumble.Engine.Core;
using Tumble.Puzzle.Rules;

namespace Tumble.Game.Progress;

/// <summary>
/// One attempt at one level: time taken, moves, undo steps and resets counted, and the shape the
/// player finished with. Kept in memory only; <see cref="GetStats"/> renders it as one line.
/// </summary>
public class LevelStats
{
    private readonly Func<float> gameClock;

    public int index;
    public int levelMoves;
    public int levelUndos;
    public int levelReset;

    /// <summary>Game clock at the start, in seconds.</summary>
    public float levelStartTime;

    /// <summary>Game clock at the completion, in seconds.</summary>
    public float levelEndTime;

    /// <summary>Whole seconds from start to completion.</summary>
    public int levelTime;

    /// <summary>The final shape: each block's position minus the shape's maximum corner.</summary>
    public List<Cell>? playerFigure;

    /// <param name="index">The level's index within its pack.</param>
    /// <param name="gameClock">Reads the game clock, in seconds.</param>
    public LevelStats(int index, Func<float> gameClock)
    {
        ArgumentNullException.ThrowIfNull(gameClock);
        this.gameClock = gameClock;
        this.index = index;
        levelStartTime = gameClock();
    }

    public void LevelStart() => levelStartTime = gameClock();

    public void Move() => levelMoves++;

    public void Undo() => levelUndos++;

    public void Reset() => levelReset++;

    public void LevelEnd()
    {
        levelEndTime = gameClock();
        levelTime = Numbers.RoundToInt(levelEndTime - levelStartTime);
    }

    /// <summary>Records the final shape relative to its maximum corner, so every component is at most 0.</summary>
    public void SetPlayer(IReadOnlyList<Cell> player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var max = player[0].ToVector3();
        foreach (var block in player)
            max = Vector3.Max(max, block.ToVector3());
        playerFigure = [.. player.Select(block => Cell.FromVector3(block.ToVector3() - max))];
    }

    /// <summary>"index, time, moves, undos, resets, {x, y, z, x, y, z, …}", the figure rounded to whole numbers.</summary>
    public string GetStats()
    {
        var text = new StringBuilder();
        foreach (var value in (ReadOnlySpan<int>)[index, levelTime, levelMoves, levelUndos, levelReset])
            text.Append(value.ToString(CultureInfo.InvariantCulture)).Append(", ");
        text.Append('{');
        var first = true;
        foreach (var cell in playerFigure ?? [])
        {
            foreach (var component in (ReadOnlySpan<float>)[cell.x, cell.y, cell.z])
            {
                if (!first)
                    text.Append(", ");
                text.Append(Numbers.RoundToInt(component).ToString(CultureInfo.InvariantCulture));
                first = false;
            }
        }
        return text.Append('}').ToString();
    }
}
