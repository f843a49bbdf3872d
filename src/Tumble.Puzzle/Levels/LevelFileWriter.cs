using System.Globalization;
using System.Text;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Levels;

/// <summary>
/// Writes levels in the level file format, the way the packs are written by hand: the tiles' extent
/// becomes the ground grid, blocks and pieces go into layer grids over it. Used by the editor's export
/// and by the level generator, so that what they write can be read back, played and edited.
/// </summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Appends one level to <paramref name="text"/>: its comment lines, the <c>level</c> line with its
    /// tag, the ground grid and one grid per layer that holds a block. False, with
    /// <paramref name="problem"/> saying why and nothing appended, when the grids cannot hold the level.
    /// </summary>
    public static bool TryWrite(StringBuilder text, AuthoredLevel level, IEnumerable<string> comments, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(comments);
        problem = "";
        if (level.ground.Count == 0)
        {
            problem = "the level has no ground tile";
            return false;
        }
        var (minX, maxX, minZ, maxZ) = LevelRules.Extent([.. level.ground.Select(t => t.cell)]);
        var columns = Rounding.ToEven(maxX - minX) + 1;
        var rows = Rounding.ToEven(maxZ - minZ) + 1;

        var ground = EmptyGrid(rows, columns);
        foreach (var tile in level.ground)
        {
            var (column, row) = GridPlace(tile.cell);
            if (ground[row][column] != '.')
            {
                problem = $"two tiles share the cell {Describe(tile.cell)}";
                return false;
            }
            ground[row][column] = tile.exit ? 'E' : '#';
        }

        var layers = new List<char[][]>();
        foreach (var (cells, mark) in (ReadOnlySpan<(List<Cell>, char)>)[(level.player, 'P'), (level.pieces, 'o')])
        {
            foreach (var block in cells)
            {
                var layer = Rounding.ToEven(block.y + 0.5f);
                var (column, row) = GridPlace(block);
                if (layer < 1)
                {
                    problem = $"the block at {Describe(block)} is below the ground";
                    return false;
                }
                if (column < 0 || column >= columns || row < 0 || row >= rows)
                {
                    problem = $"the block at {Describe(block)} lies outside the rows and columns of the tiles";
                    return false;
                }
                while (layers.Count < layer)
                    layers.Add(EmptyGrid(rows, columns));
                var grid = layers[layer - 1];
                if (grid[row][column] != '.')
                {
                    problem = $"two blocks share the cell {Describe(block)}";
                    return false;
                }
                grid[row][column] = mark;
            }
        }

        foreach (var comment in comments)
            text.Append("// ").Append(comment).Append('\n');
        text.Append(level.tag.Length == 0 ? "level" : "level " + level.tag).Append('\n');
        AppendGrid(text, "ground", ground);
        for (var i = 0; i < layers.Count; i++)
            AppendGrid(text, "layer " + (i + 1).ToString(CultureInfo.InvariantCulture), layers[i]);
        return true;

        // The first row is the far edge, the largest z.
        (int column, int row) GridPlace(Cell cell) => (Rounding.ToEven(cell.x - minX), Rounding.ToEven(maxZ - cell.z));
    }

    private static void AppendGrid(StringBuilder text, string keyword, char[][] grid)
    {
        text.Append(keyword).Append('\n');
        foreach (var row in grid)
            text.Append("  ").Append(row).Append('\n');
    }

    private static char[][] EmptyGrid(int rows, int columns)
    {
        var grid = new char[rows][];
        for (var r = 0; r < rows; r++)
            grid[r] = Enumerable.Repeat('.', columns).ToArray();
        return grid;
    }

    private static string Describe(Cell cell) =>
        string.Create(CultureInfo.InvariantCulture, $"({cell.x:0.##}, {cell.y:0.##}, {cell.z:0.##})");
}
