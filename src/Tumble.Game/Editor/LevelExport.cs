using System.Globalization;
using System.Text;
using Tumble.Engine.Core;
using Tumble.Game.Levels;
using Tumble.Game.Rules;

namespace Tumble.Game.Editor;

/// <summary>
/// A level record written as a level pack file of one group and one level, the way the packs are
/// written by hand: the tiles' extent becomes the ground grid, blocks and pieces go into layer grids
/// over it. The text is read back before it is handed out, so a file that the game would refuse is
/// never written.
/// </summary>
internal static class LevelExport
{
    public const string GroupName = "Exported";

    /// <summary>
    /// The file text for <paramref name="level"/>, or null with <paramref name="problem"/> saying
    /// what the format cannot hold. Goal words: the record's own, plus Exit when it has exit tiles
    /// and Merge when it has pieces.
    /// </summary>
    public static string? Write(Level level, out string problem)
    {
        ArgumentNullException.ThrowIfNull(level);
        problem = "";
        if (level.ground.Count == 0)
        {
            problem = "the level has no ground tile";
            return null;
        }
        var (minX, maxX, minZ, maxZ) = LevelRules.Extent([.. level.ground]);
        var columns = Numbers.RoundToInt(maxX - minX) + 1;
        var rows = Numbers.RoundToInt(maxZ - minZ) + 1;

        var groundGrid = EmptyGrid(rows, columns);
        foreach (var tile in level.ground)
        {
            var (column, row) = GridPlace(tile);
            if (groundGrid[row][column] != '.')
            {
                problem = $"two tiles share the cell {Describe(tile)}";
                return null;
            }
            groundGrid[row][column] = level.exit.Exists(e => SameCell(e, tile)) ? 'E' : '#';
        }

        var layers = new List<char[][]>();
        foreach (var (cells, mark) in (ReadOnlySpan<(List<Cell>, char)>)[(level.player, 'P'), (level.pieces, 'o')])
        {
            foreach (var block in cells)
            {
                var layer = Numbers.RoundToInt(block.y + 0.5f);
                var (column, row) = GridPlace(block);
                if (layer < 1)
                {
                    problem = $"the block at {Describe(block)} is below the ground";
                    return null;
                }
                if (column < 0 || column >= columns || row < 0 || row >= rows)
                {
                    problem = $"the block at {Describe(block)} lies outside the rows and columns of the tiles";
                    return null;
                }
                while (layers.Count < layer)
                    layers.Add(EmptyGrid(rows, columns));
                var grid = layers[layer - 1];
                if (grid[row][column] != '.')
                {
                    problem = $"two blocks share the cell {Describe(block)}";
                    return null;
                }
                grid[row][column] = mark;
            }
        }

        var text = Compose(GoalWords(level), groundGrid, layers);
        try
        {
            LevelFileReader.Read("exported level", text);
        }
        catch (LevelFileException e)
        {
            problem = e.Message;
            return null;
        }
        return text;

        (int column, int row) GridPlace(Cell cell) => (Numbers.RoundToInt(cell.x - minX), Numbers.RoundToInt(maxZ - cell.z));
    }

    /// <summary>
    /// Writes <paramref name="text"/> to a new file exported-&lt;timestamp&gt;.txt in
    /// <paramref name="folder"/>, numbering the name on when it is taken, and answers its path.
    /// An existing file is never opened for writing.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string SaveNew(string folder, string text, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? $"exported-{stamp}.txt" : $"exported-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.txt";
            var path = Path.Combine(folder, name);
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: try the next number.
            }
        }
    }

    private static string GoalWords(Level level)
    {
        var words = new List<string>(3);
        if (level.goalMerge || level.pieces.Count > 0)
            words.Add("Merge");
        if (level.goalExit || level.exit.Count > 0)
            words.Add("Exit");
        if (level.goalPaint)
            words.Add("Paint");
        return string.Join(' ', words);
    }

    private static string Compose(string goals, char[][] ground, List<char[][]> layers)
    {
        var text = new StringBuilder();
        text.Append("// Made in the level editor.\n");
        // The editor has no paint goal of its own to offer.
        if (!goals.Contains("Paint", StringComparison.Ordinal))
            text.Append("// For a paint level add Paint to the level line by hand.\n");
        text.Append("\ngroup ").Append(GroupName).Append("\n\n");
        text.Append(goals.Length == 0 ? "level" : "level " + goals).Append('\n');
        AppendGrid(text, "ground", ground);
        for (var i = 0; i < layers.Count; i++)
            AppendGrid(text, "layer " + (i + 1).ToString(CultureInfo.InvariantCulture), layers[i]);
        return text.ToString();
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

    /// <summary>Tiles of a record are compared as the catalogue reads them: the same column.</summary>
    private static bool SameCell(Cell a, Cell b) => MathF.Abs(a.x - b.x) < 0.2f && MathF.Abs(a.z - b.z) < 0.2f;

    private static string Describe(Cell cell) =>
        string.Create(CultureInfo.InvariantCulture, $"({cell.x:0.##}, {cell.y:0.##}, {cell.z:0.##})");
}
