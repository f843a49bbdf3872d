using System.Text;
using Tumble.Engine.Core;
using Tumble.Game.Rules;

namespace Tumble.Game.Levels;

/// <summary>
/// Writes levels in the level file format, so that what a tool proposes can be read back, played
/// and edited by hand. The grids cover the columns and rows of the level's ground.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Writes one level: its comment lines, the <c>level</c> line with its tag, the ground grid and one
    /// grid per layer that holds a block.
    /// </summary>
    public static void Write(StringBuilder text, AuthoredLevel level, IEnumerable<string> comments)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(comments);
        var columns = level.ground.Select(t => Column(t.cell.x)).ToList();
        var rows = level.ground.Select(t => Column(t.cell.z)).ToList();
        int minX = columns.Min(), maxX = columns.Max(), minZ = rows.Min(), maxZ = rows.Max();

        foreach (var comment in comments)
            text.Append("// ").Append(comment).Append('\n');
        text.Append(level.tag.Length == 0 ? "level" : "level " + level.tag).Append('\n');
        text.Append("ground\n");
        var ground = Grid('.');
        foreach (var tile in level.ground)
            Put(ground, tile.cell, tile.exit ? 'E' : '#');
        Append(ground);

        var blocks = level.player.Select(c => (c, 'P')).Concat(level.pieces.Select(c => (c, 'o'))).ToList();
        if (blocks.Any(b => Column(b.c.x) < minX || Column(b.c.x) > maxX || Column(b.c.z) < minZ || Column(b.c.z) > maxZ))
            throw new ArgumentException("a block stands outside the ground's columns and rows", nameof(level));
        var top = blocks.Count == 0 ? 0 : blocks.Max(b => Layer(b.c));
        for (var layer = 1; layer <= top; layer++)
        {
            var grid = Grid('.');
            foreach (var (cell, mark) in blocks.Where(b => Layer(b.c) == layer))
                Put(grid, cell, mark);
            text.Append("layer ").Append(layer).Append('\n');
            Append(grid);
        }
        text.Append('\n');

        char[][] Grid(char fill) =>
            [.. Enumerable.Range(0, maxZ - minZ + 1).Select(_ => Enumerable.Repeat(fill, maxX - minX + 1).ToArray())];

        // The first row is the far edge, the largest z.
        void Put(char[][] grid, Cell cell, char mark) => grid[maxZ - Column(cell.z)][Column(cell.x) - minX] = mark;

        void Append(char[][] grid)
        {
            foreach (var row in grid)
                text.Append("  ").Append(row).Append('\n');
        }
    }

    private static int Column(float coordinate) => Numbers.RoundToInt(coordinate - 0.5f);

    private static int Layer(Cell cell) => Numbers.RoundToInt(cell.y + 0.5f);
}
