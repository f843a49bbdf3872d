using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Levels;

/// <summary>
/// One level of a pack: its place in the pack, the authored level it copies, its name, size, goals and
/// cells. Built once when the catalogue is read and never changed afterwards; each record owns its lists.
/// </summary>
public class Level
{
    /// <summary>Position in its pack's list, from 0; the number shown is index + 1.</summary>
    public int index;

    /// <summary>For an authored level equal to index; for a repeat the index of the level it copies.</summary>
    public int referenceIndex;

    public string? name;

    /// <summary>Cell columns the ground spans along x.</summary>
    public int width;

    /// <summary>Cell rows the ground spans along z.</summary>
    public int height;

    /// <summary>The level's idea in one line, shown at its start; null for none.</summary>
    public string? caption;

    public bool goalMerge;
    public bool goalExit;
    public bool goalPaint;

    /// <summary>Every tile, exit tiles included, in authoring order.</summary>
    public List<Cell> ground;

    /// <summary>The blocks of the starting shape.</summary>
    public List<Cell> player;

    /// <summary>The loose pieces.</summary>
    public List<Cell> pieces;

    /// <summary>The exit tiles; each is also in ground.</summary>
    public List<Cell> exit;

    /// <summary>Copies the four cell lists, so that no two records, and no record and its caller, share a list.</summary>
    public Level(int width, int height, IEnumerable<Cell> ground, IEnumerable<Cell> player, IEnumerable<Cell> pieces,
        IEnumerable<Cell> exit)
    {
        this.width = width;
        this.height = height;
        this.ground = [.. ground];
        this.player = [.. player];
        this.pieces = [.. pieces];
        this.exit = [.. exit];
    }

    public void SetIndex(int value) => index = value;

    public void SetReferenceIndex(int value) => referenceIndex = value;

    public void SetName(string value) => name = value;

    public void SetGoals(bool merge, bool exit, bool paint)
    {
        goalMerge = merge;
        goalExit = exit;
        goalPaint = paint;
    }
}
