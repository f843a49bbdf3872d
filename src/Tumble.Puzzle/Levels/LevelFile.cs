using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Levels;

/// <summary>
/// A level file as read, before it becomes scene nodes: its groups in file order, each with its levels.
/// Cells are already board positions: x = c + 0.5 for column c, z = R − 1 − r + 0.5 for row r of a
/// level with R ground rows, y = −0.5 for tiles and N − 0.5 for blocks of layer N.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The file's name as it appears in error messages, for example "regular.txt".</summary>
    public string fileName;

    public List<LevelGroup> groups = [];

    public LevelFile(string fileName) => this.fileName = fileName;

    /// <summary>Every level of every group, in file order; the level number n is the position here + 1.</summary>
    public IEnumerable<AuthoredLevel> Levels() => groups.SelectMany(g => g.levels);
}

/// <summary>A <c>group</c> of a level file: its free-text name and its levels.</summary>
public sealed class LevelGroup
{
    public string name;

    /// <summary>The line of the <c>group</c> keyword.</summary>
    public int line;

    public List<AuthoredLevel> levels = [];

    public LevelGroup(string name, int line)
    {
        this.name = name;
        this.line = line;
    }
}

/// <summary>A ground tile as authored: its cell and whether it is an exit.</summary>
public readonly record struct GroundTile(Cell cell, bool exit);

/// <summary>
/// One <c>level</c> of a level file. The lists hold the order in which nodes are created: tiles in
/// reading order; blocks and pieces layer by layer from layer 1 up, each layer in reading order.
/// </summary>
public sealed class AuthoredLevel
{
    /// <summary>The words after <c>level</c>, joined by one space; the goal words are among them.</summary>
    public string tag;

    /// <summary>The line of the <c>level</c> keyword.</summary>
    public int line;

    /// <summary>The level's idea in one line for the player, from its <c>caption</c> line; null without one.</summary>
    public string? caption;

    public List<GroundTile> ground = [];
    public List<Cell> player = [];
    public List<Cell> pieces = [];

    public AuthoredLevel(string tag, int line)
    {
        this.tag = tag;
        this.line = line;
    }

    /// <summary>
    /// The level record this level makes, sized and with goals as the catalogue reads them; index,
    /// reference index and name are left for the catalogue to set.
    /// </summary>
    public Level ToLevel()
    {
        var cells = ground.Select(t => t.cell).ToList();
        var (width, height) = LevelRules.MeasureSize(cells);
        var level = new Level(width, height, cells, player, pieces, ground.Where(t => t.exit).Select(t => t.cell));
        var (merge, exit, paint) = LevelRules.ReadGoals(tag);
        level.SetGoals(merge, exit, paint);
        level.caption = caption;
        return level;
    }
}
