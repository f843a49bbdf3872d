/*
 * Turns the argument list into an Options value in one left-to-right pass, followed by a check on
 * how options combine. TryParse asks TakesValue, which looks the name up in the Known table,
 * whether to consume the next argument; the switch then converts and stores the value. The table
 * and the switch must therefore agree on each option's name and on whether it has a value.
 * Failures leave through Fail with a message, and Closest with Edits serves only to word the one
 * for an unknown option. Nothing is kept between calls.
 */
using System.Globalization;
using Tumble.Puzzle.Solver;

namespace Tumble.Desktop;

/// <summary>
/// Reads the program's options. Every option is spelled out in full (-h is --help), takes its value as the next
/// argument and may be given once; a value is never empty and never starts with "--", so a
/// forgotten value is not taken from the next option. Anything else is an error that the caller
/// answers with one line and exit code 2.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// The generator's key lines are spliced in from GeneratorSettings, each indented 24 spaces,
    /// two past the column where the descriptions start. A raw string has no newline at its end,
    /// hence the "\n" after the first part; each key line brings its own, so --version starts on a
    /// fresh line.
    /// </summary>
    public static readonly string Usage = """
        usage: Tumble [options]

          (no options)        open the game window
          --headless          no window: run on the virtual clock, 60 steps per second
          --frames N          stop after N frames (headless: by default when the input script ends)
          --screen WxH        window size in points, or the virtual screen size when headless (default 540x960)
          --input FILE        scripted input, one event a line (key, tap, pointer, cursor, mouse,
                              click NODE, wheel N)
          --dump FILE         when the run ends, write the game state as JSON
          --screenshot FILE   window mode: save a PNG of the last frame, then exit
          --data-dir DIR      where the progress store lives (default: the user's data folder)
          --levels DIR        read regular.txt and advanced.txt from DIR instead of the bundled packs
          --solve             print the fewest moves of every authored level; exit 1 if any is unsolvable
                              (or too large to search), 3 if none is but a search gave up at its bound
          --level-report      measure every authored level (moves, states, dead ends, shortest
                              solutions, tiles used, nearest-first wins, detours, difficulty,
                              the landing rule, repeated boards and recipes), one line each
          --generate SETTINGS propose candidate levels, printed in the level file format; SETTINGS is
                              key=value pairs joined by commas, e.g. size=5x6,pieces=3,goals=Merge+Exit:
        """ + "\n" + string.Concat(GeneratorSettings.Keys.Split('\n').Select(line => "                        " + line + "\n")) + """
          --version           print the program's version
          --help, -h          print this text

        In the window, F11 toggles fullscreen; L or the levels button opens the level select.
        The dump also holds the moves on the board, the level's par and best, and whether the
        level select is open on which page.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        // On failure this keeps whatever was read before the bad argument, so it is meaningful
        // only when the method returns true.
        options = new Options();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i] == "-h" ? "--help" : args[i];
            // The name is compared after -h has become --help, so "-h --help" counts as a repeat.
            if (!seen.Add(name))
                return Fail($"{name} is given more than once", out error);

            string? value = null;
            // For an option without a value the next argument is read on its own: "--headless 5"
            // ends as unexpected argument '5'.
            if (TakesValue(name))
            {
                if (i + 1 >= args.Count)
                    return Fail($"{name} needs a value", out error);
                // Moving i on here keeps the loop from reading the value again as an option.
                value = args[++i];
                if (value.Length == 0)
                    return Fail($"{name} needs a value, not an empty one", out error);
                // Only a double dash is refused: "--frames -5" gets past this and is turned down
                // by the number check instead.
                if (value.StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{name} needs a value, not the option {value} (write ./{value} for a path)", out error);
            }

            switch (name)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--help": options = options with { Help = true }; break;
                case "--version": options = options with { Version = true }; break;
                case "--solve": options = options with { Solve = true }; break;
                case "--level-report": options = options with { LevelReport = true }; break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "+5", "-1" and "1,000" fail, as
                    // does a number too large for an int; "0" parses and is stopped by the lower
                    // bound.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames needs a whole number of frames, 1 or more, not '{value}'", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screen":
                    if (!TryParseSize(value!, out var width, out var height))
                        return Fail($"--screen needs a size such as 540x960, not '{value}'", out error);
                    // ScreenGiven tells a size typed by the user from the default, even when the
                    // two are equal.
                    options = options with { ScreenWidth = width, ScreenHeight = height, ScreenGiven = true };
                    break;
                // Paths and generator settings are stored as typed; whether they exist or make
                // sense is not checked here.
                case "--input": options = options with { InputFile = value }; break;
                case "--dump": options = options with { DumpFile = value }; break;
                case "--screenshot": options = options with { ScreenshotFile = value }; break;
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--levels": options = options with { LevelsDir = value }; break;
                case "--generate": options = options with { Generate = value }; break;
                default:
                    if (!name.StartsWith('-'))
                        return Fail($"unexpected argument '{name}'", out error);
                    return Fail(Closest(name) is { } meant ? $"unknown option {name} (did you mean {meant}?)" : $"unknown option {name}", out error);
            }
        }

        // Checked after the loop because the two options may come in either order.
        if (options.Headless && options.ScreenshotFile is not null)
            return Fail("--screenshot needs a window; it cannot be combined with --headless", out error);
        return true;
    }

    // Every option, and whether the next argument is its value.
    private static readonly (string Name, bool TakesValue)[] Known =
    [
        ("--headless", false), ("--frames", true), ("--screen", true), ("--input", true), ("--dump", true),
        ("--screenshot", true), ("--data-dir", true), ("--levels", true), ("--solve", false), ("--level-report", false),
        ("--generate", true), ("--version", false), ("--help", false),
    ];

    /// <summary>
    /// An unknown name answers false, so it reaches the switch's default case instead of being told
    /// that it needs a value.
    /// </summary>
    private static bool TakesValue(string name) => Known.Any(option => option.Name == name && option.TakesValue);

    /// <summary>The option a mistyped name most likely meant: at most two edits away, or null.</summary>
    private static string? Closest(string name)
    {
        // Leading dashes are dropped on both sides, so "-solve" is at distance 0 from --solve. The
        // sort is stable: on a tie the option listed first in Known wins.
        var bare = name.TrimStart('-');
        return Known.Select(option => (option: option.Name, distance: Edits(bare, option.Name[2..])))
            .Where(candidate => candidate.distance <= 2)
            .OrderBy(candidate => candidate.distance)
            .Select(candidate => candidate.option)
            .FirstOrDefault();
    }

    /// <summary>Levenshtein distance: insertions, deletions and substitutions.</summary>
    private static int Edits(string a, string b)
    {
        // One row of the table is enough: row[j] is the distance from the first i letters of a to
        // the first j of b. With i at 0 that is j insertions.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                // The old row[j] must be saved before it is overwritten, being the diagonal of the
                // next column. For "ab" and "b" the row goes from 0,1 to 1,1 to 2,1, so the
                // distance is 1.
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the && chain can stop before either parse has run.
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // x must be above 0, which rejects both a missing separator (-1) and a missing width.
        // "540x" fails on its empty height, and "5x6x7" because "6x7" is not a number.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }

    /// <summary>
    /// Returns false in every case, so that a caller can set the message and leave in one
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
