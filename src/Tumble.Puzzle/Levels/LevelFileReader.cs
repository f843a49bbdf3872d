using System.Globalization;
using System.Text;
using Tumble.Puzzle.Rules;

namespace Tumble.Puzzle.Levels;

/// <summary>
/// Reads a level pack file into a <see cref="LevelFile"/>. Lines are keywords (<c>group NAME</c>,
/// <c>level WORDS</c>, <c>caption TEXT</c>, <c>ground</c>, <c>layer N</c>) or rows of the grid started last; <c>//</c>
/// starts a comment, blank lines are ignored. A file that breaks the format is refused as a whole
/// with a <see cref="LevelFileException"/> for the first problem found. A file and each level have
/// limits, so that whatever is read starts at once.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The most levels one file may hold.</summary>
    public const int MaxLevels = 999;

    /// <summary>The largest level file, in bytes (1 MiB; the bundled packs take some 20 KB).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The most columns and rows of a level's grids.</summary>
    public const int MaxGridCells = 32;

    /// <summary>The highest block layer.</summary>
    public const int MaxLayers = 8;

    /// <summary>The most blocks of a level, shape and pieces together.</summary>
    public const int MaxBlocks = 256;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the file at path; messages name the file by that path.</summary>
    /// <exception cref="LevelFileException">The file is larger than <see cref="MaxFileBytes"/>, is not UTF-8 or breaks the format.</exception>
    public static LevelFile ReadFile(string path)
    {
        var bytes = ReadBounded(path);
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            var at = Math.Clamp(ex.Index, 0, bytes.Length - 1);
            var line = bytes.AsSpan(0, at).Count((byte)'\n') + 1;
            throw new LevelFileException(path, line, $"not UTF-8 text (byte 0x{bytes[at]:X2}); a level file is written in UTF-8");
        }
        return Read(path, text);
    }

    /// <summary>The file's bytes, read no further than the limit whatever its size claims.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = File.OpenRead(path);
        var buffer = new byte[MaxFileBytes + 1];
        var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (length > MaxFileBytes)
            throw new LevelFileException(path, 0, $"larger than {MaxFileBytes / 1024 / 1024} MiB, the most a level file may hold");
        return buffer[..length];
    }

    /// <summary>Reads the text of a level file; fileName is what error messages call it.</summary>
    public static LevelFile Read(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Parser(fileName).Run(text);
    }

    /// <summary>The words a <c>level</c> line may hold, each at most once.</summary>
    private static readonly string[] GoalWords = ["Merge", "Exit", "Paint"];

    private const string GroundCharacters = "#E. ";
    private const string LayerCharacters = "Po. ";

    private sealed class GridText(int layer, int line)
    {
        /// <summary>0 for the ground, N for layer N.</summary>
        public readonly int layer = layer;
        public readonly int line = line;
        public readonly List<(int line, string text)> rows = [];
    }

    private sealed class LevelText(AuthoredLevel level)
    {
        public readonly AuthoredLevel level = level;
        public GridText? ground;
        public readonly SortedDictionary<int, GridText> layers = [];
    }

    private sealed class Parser(string fileName)
    {
        private readonly LevelFile file = new(fileName);
        private LevelGroup? group;
        private LevelText? level;
        private GridText? grid;
        private int levelCount;

        public LevelFile Run(string text)
        {
            var lines = text.TrimStart('\uFEFF').Split('\n');
            for (var i = 0; i < lines.Length; i++)
                ReadLine(i + 1, lines[i]);
            EndLevel();
            if (levelCount == 0)
                throw new LevelFileException(file.fileName, 0, "no levels");
            return file;
        }

        private void ReadLine(int line, string raw)
        {
            var comment = raw.IndexOf("//", StringComparison.Ordinal);
            var content = (comment >= 0 ? raw[..comment] : raw).TrimEnd();
            if (content.Length == 0)
                return;
            var trimmed = content.TrimStart();
            var space = trimmed.IndexOfAny([' ', '\t']);
            var word = space < 0 ? trimmed : trimmed[..space];
            var rest = space < 0 ? "" : trimmed[(space + 1)..].Trim();
            switch (word)
            {
                case "group":
                    StartGroup(line, rest);
                    break;
                case "level":
                    StartLevel(line, rest);
                    break;
                case "caption":
                    ReadCaption(line, rest);
                    break;
                case "ground":
                    StartGround(line, rest);
                    break;
                case "layer":
                    StartLayer(line, rest);
                    break;
                default:
                    ReadRow(line, content, word);
                    break;
            }
        }

        private void StartGroup(int line, string name)
        {
            EndLevel();
            if (name.Length == 0)
                throw Fail(line, "group without a name");
            group = new LevelGroup(name, line);
            file.groups.Add(group);
        }

        private void StartLevel(int line, string words)
        {
            EndLevel();
            if (group == null)
                throw Fail(line, "level before any group");
            if (++levelCount > MaxLevels)
                throw Fail(line, $"more than {MaxLevels} levels in one file");
            var goals = words.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < goals.Length; i++)
            {
                // A misspelt goal would make a level that its first roll wins.
                if (!GoalWords.Contains(goals[i], StringComparer.Ordinal))
                    throw Fail(line, $"unknown goal word '{goals[i]}' (expected Merge, Exit or Paint)");
                if (Array.IndexOf(goals, goals[i]) < i)
                    throw Fail(line, $"goal word '{goals[i]}' given twice");
            }
            level = new LevelText(new AuthoredLevel(string.Join(' ', goals), line));
        }

        private void ReadCaption(int line, string text)
        {
            if (level == null)
                throw Fail(line, "caption outside a level");
            if (text.Length == 0)
                throw Fail(line, "caption without a text");
            if (level.level.caption != null)
                throw Fail(line, "caption given twice");
            level.level.caption = text;
            // The caption ends whatever grid came before it; rows after it need their keyword again.
            grid = null;
        }

        private void StartGround(int line, string rest)
        {
            if (level == null)
                throw Fail(line, "ground outside a level");
            if (rest.Length > 0)
                throw Fail(line, $"unexpected words after ground: '{rest}'");
            if (level.ground != null)
                throw Fail(line, "ground given twice");
            grid = level.ground = new GridText(0, line);
        }

        private void StartLayer(int line, string rest)
        {
            if (level == null)
                throw Fail(line, "layer outside a level");
            if (rest.Length == 0)
                throw Fail(line, "layer without a number");
            if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                throw Fail(line, $"bad layer number '{rest}' (expected 1, 2, 3, ...)");
            if (n > MaxLayers)
                throw Fail(line, $"layer {n} is above layer {MaxLayers}, the highest a level may have");
            if (level.layers.ContainsKey(n))
                throw Fail(line, $"layer {n} given twice");
            grid = level.layers[n] = new GridText(n, line);
        }

        private void ReadRow(int line, string content, string word)
        {
            var allowed = grid == null ? GroundCharacters + LayerCharacters : grid.layer == 0 ? GroundCharacters : LayerCharacters;
            // A word that cannot start a row of this grid is a misspelt keyword rather than a bad row.
            if (word.Length >= 2 && word.All(char.IsAsciiLetter) && !allowed.Contains(word[0], StringComparison.Ordinal))
                throw Fail(line, $"unknown keyword '{word}'");
            if (grid == null)
                throw Fail(line, level == null ? "grid line outside a level" : "grid line before ground or layer");
            foreach (var ch in content)
            {
                if (allowed.Contains(ch, StringComparison.Ordinal))
                    continue;
                throw Fail(line, grid.layer == 0
                    ? $"unknown cell character '{Show(ch)}' in the ground (expected #, E or .)"
                    : $"unknown cell character '{Show(ch)}' in a layer (expected P, o or .)");
            }
            if (grid.rows.Count == MaxGridCells)
                throw Fail(line, $"more than {MaxGridCells} rows in one grid, the most a level may have");
            var cells = content.TrimStart(' ').Length;
            if (cells > MaxGridCells)
                throw Fail(line, $"row of {cells} cells, more than the {MaxGridCells} a level may have");
            grid.rows.Add((line, content));
        }

        private void EndLevel()
        {
            grid = null;
            if (level == null)
                return;
            var text = level;
            level = null;
            var authored = text.level;
            if (text.ground == null)
                throw Fail(authored.line, "level without a ground grid");
            var rowCount = text.ground.rows.Count;
            foreach (var layer in text.layers.Values)
            {
                if (layer.rows.Count != rowCount)
                    throw Fail(layer.line, $"layer {layer.layer} has {Rows(layer.rows.Count)}, the ground has {rowCount}");
            }

            var tiles = new HashSet<(int c, int r)>();
            ForEachCell(text.ground, rowCount, (_, c, r, ch, cell) =>
            {
                if (ch is '#' or 'E')
                {
                    authored.ground.Add(new GroundTile(cell, ch == 'E'));
                    tiles.Add((c, r));
                }
            });
            if (tiles.Count == 0)
                throw Fail(authored.line, "level without a ground tile");

            // Rows far apart in their indentation make a board wider than any one row.
            var groundIndent = Indent(text.ground);
            foreach (var (line, row) in text.ground.rows)
            {
                if (row.Length - groundIndent > MaxGridCells)
                    throw Fail(line, $"row of {row.Length - groundIndent} cells, more than the {MaxGridCells} a level may have");
            }
            // A wider layer row would put a block off the board.
            var groundWidth = text.ground.rows.Max(row => row.text.Length) - groundIndent;
            foreach (var layer in text.layers.Values)
            {
                var indent = Indent(layer);
                foreach (var (line, row) in layer.rows)
                {
                    if (row.Length - indent > groundWidth)
                        throw Fail(line, $"layer row of {row.Length - indent} cells, wider than the ground's {groundWidth}");
                }
            }

            var bottomBlocks = 0;
            foreach (var layer in text.layers.Values)
            {
                ForEachCell(layer, rowCount, (line, c, r, ch, cell) =>
                {
                    if (ch == 'o')
                        authored.pieces.Add(cell);
                    if (ch != 'P')
                        return;
                    authored.player.Add(cell);
                    if (layer.layer != 1)
                        return;
                    bottomBlocks++;
                    if (!tiles.Contains((c, r)))
                        throw Fail(line, "player block of layer 1 with no tile under it");
                });
            }
            if (authored.player.Count + authored.pieces.Count > MaxBlocks)
                throw Fail(authored.line, $"level of {authored.player.Count + authored.pieces.Count} blocks, more than the {MaxBlocks} a level may have");
            if (authored.player.Count == 0)
                throw Fail(authored.line, "level without a player block");
            if (bottomBlocks == 0)
                throw Fail(authored.line, "level without a player block in layer 1");
            if (authored.tag.Contains("Paint", StringComparison.Ordinal) && authored.ground.All(t => t.exit))
                throw Fail(authored.line, "Paint level without a tile to paint");
            group!.levels.Add(authored);
        }

        /// <summary>The indentation the rows of a grid share, which is not part of the board.</summary>
        private static int Indent(GridText grid) =>
            grid.rows.Count == 0 ? 0 : grid.rows.Min(row => row.text.Length - row.text.TrimStart(' ').Length);

        private static string Rows(int count) => count == 1 ? "1 row" : $"{count} rows";

        /// <summary>Visits each character of a grid after removing the rows' common indentation.</summary>
        private static void ForEachCell(GridText grid, int rowCount, Action<int, int, int, char, Cell> visit)
        {
            var indent = Indent(grid);
            var y = grid.layer == 0 ? Grid.GroundY : grid.layer - 0.5f;
            for (var r = 0; r < grid.rows.Count; r++)
            {
                var (line, text) = grid.rows[r];
                for (var c = 0; c + indent < text.Length; c++)
                    visit(line, c, r, text[c + indent], new Cell(c + 0.5f, y, rowCount - 1 - r + 0.5f));
            }
        }

        private static string Show(char ch) =>
            char.IsControl(ch) || char.IsWhiteSpace(ch) ? $"U+{(int)ch:X4}" : ch.ToString();

        private LevelFileException Fail(int line, string problem) => new(file.fileName, line, problem);
    }
}
