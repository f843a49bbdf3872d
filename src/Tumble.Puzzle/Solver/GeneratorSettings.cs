/*
 * Turns the text after --generate into one immutable settings record, or into a one-line reason
 * why it was refused. GenerateCommand calls TryParse first, stops with exit code 2 when it answers
 * false, and otherwise hands the record to the level generator. TryParse starts from the property
 * defaults and replaces the record pair by pair, passing the plain number keys to TryReadNumber.
 * Limits that involve two keys are checked only after the last pair, so the order of the pairs
 * does not matter.
 */
using System.Globalization;

namespace Tumble.Puzzle.Solver;

/// <summary>
/// What kind of level the generator proposes, read from a comma-separated list of key=value pairs
/// such as <c>size=5x6,holes=3,blocks=2,pieces=4,goals=Merge+Exit</c>. Keys not given keep their defaults.
/// </summary>
public sealed record GeneratorSettings
{
    /// <summary>
    /// Help text that the parser does not read. It repeats by hand the defaults of the properties
    /// below and some limits checked in TryParse and TryReadNumber, so a change to one needs the
    /// same change in the other.
    /// </summary>
    public const string Keys = """
        size=WxH     board columns and rows (default 5x5; 3x3 to 8x12)
        holes=N      tiles taken out of the board, which stays in one piece (default 0)
        mirror=0|1   holes come in mirrored pairs, left and right (default 0)
        blocks=N     blocks of the start shape, 1 to 4 (default 2)
        stand=0|1    the start shape may rise above the bottom layer (default 0)
        pieces=N     loose cubes (default 2)
        layers=N     layers the loose cubes stack up to, 1 to 3 (default 1)
        exits=N      exit tiles (default 0)
        goals=WORDS  goal words joined by '+', e.g. Merge+Exit (default Merge)
        min=N        fewest moves a candidate needs at least (default 8)
        greedy=N     refuse a candidate that a nearest-first player, ties broken at random,
                     wins N% of its runs or more (default 10; 101 keeps them all)
        touch=N      refuse a candidate whose shortest solutions cover under N% of its
                     tiles (default 60; 0 keeps them all)
        novel=0|1    refuse the ground outline of a level of the packs, turned or
                     mirrored or not (default 1)
        max=N        fewest moves a candidate may need at most (default 100)
        count=N      candidates to print, the longest first (default 10)
        tries=N      levels to make and solve (default 2000)
        bound=N      most states one search may store, a candidate's whole graph too
                     (default 200000)
        seed=N       first seed; candidate i uses seed + i (default 1)
        """;

    /// <summary>
    /// The initialisers are the defaults for keys not given; a property without one starts at 0 or
    /// false. Ranges are enforced by TryParse alone, so a record built directly in code is not
    /// range-checked.
    /// </summary>
    public int Width { get; init; } = 5;
    public int Depth { get; init; } = 5;
    public int Holes { get; init; }
    public bool Mirror { get; init; }
    public int Blocks { get; init; } = 2;
    public bool Stand { get; init; }
    public int Pieces { get; init; } = 2;
    public int Layers { get; init; } = 1;
    public int Exits { get; init; }
    /// <summary>
    /// Goal words separated by spaces here, though the settings text joins them with '+'.
    /// </summary>
    public string Goals { get; init; } = "Merge";
    public int MinMoves { get; init; } = 8;
    public int GreedyPercent { get; init; } = 10;
    public int TouchPercent { get; init; } = 60;
    /// <summary>
    /// When false, GenerateCommand does not read the level packs, so a pack that cannot be read
    /// does not stop the run.
    /// </summary>
    public bool Novel { get; init; } = true;
    public int MaxMoves { get; init; } = 100;
    public int Count { get; init; } = 10;
    public int Tries { get; init; } = 2000;
    public int Bound { get; init; } = 200_000;
    public int Seed { get; init; } = 1;

    /// <summary>Reads settings from text; on failure error says which pair is wrong and why.</summary>
    public static bool TryParse(string text, out GeneratorSettings settings, out string error)
    {
        // An empty text is valid and gives all defaults. After a failure, settings still holds the
        // pairs read before the wrong one, so use it only when the answer is true.
        ArgumentNullException.ThrowIfNull(text);
        settings = new GeneratorSettings();
        error = "";
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A pair without '=' gets an empty value, which every key refuses. Spaces around the
            // whole pair are trimmed but those beside '=' are not, so "holes = 3" fails as an
            // unknown key.
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            // The later one would win unseen: say which was meant.
            if (!given.Add(key))
                return Fail($"{key} is given more than once", out error);
            switch (key)
            {
                case "size":
                    // "5x6" gives Width 5 and Depth 6. The 'x' must be lower case, and "5x6x7" is
                    // refused for its three parts.
                    var parts = value.Split('x');
                    if (parts.Length != 2 || !TryNumber(parts[0], 3, 8, out var w) || !TryNumber(parts[1], 3, 12, out var d))
                        return Fail($"size needs columns x rows from 3x3 to 8x12, not '{value}'", out error);
                    settings = settings with { Width = w, Depth = d };
                    break;
                case "goals":
                    var words = value.Split('+', StringSplitOptions.RemoveEmptyEntries);
                    if (words.Length == 0 || words.Any(g => g is not ("Merge" or "Exit" or "Paint")) || words.Distinct().Count() != words.Length)
                        return Fail($"goals needs Merge, Exit and Paint joined by '+', each once, not '{value}'", out error);
                    // "Merge+Exit" is stored as "Merge Exit", in the order given.
                    settings = settings with { Goals = string.Join(' ', words) };
                    break;
                case "stand" or "mirror" or "novel":
                    if (value is not ("0" or "1"))
                        return Fail($"{key} needs 0 or 1, not '{value}'", out error);
                    settings = key switch
                    {
                        "stand" => settings with { Stand = value == "1" },
                        "mirror" => settings with { Mirror = value == "1" },
                        _ => settings with { Novel = value == "1" },
                    };
                    break;
                default:
                    if (!TryReadNumber(key, value, ref settings, out error))
                        return false;
                    break;
            }
        }
        // Whole-number division: a 5x5 board allows 25 / 3 = 8 holes, so holes=9 is refused
        // although it is within the key's own range.
        if (settings.Holes > settings.Width * settings.Depth / 3)
            return Fail("holes may take at most a third of the board", out error);
        // Defaults count too: max=5 alone is refused, because min stays at 8.
        if (settings.MinMoves > settings.MaxMoves)
            return Fail($"min ({settings.MinMoves}) is above max ({settings.MaxMoves})", out error);
        return true;
    }

    /// <summary>
    /// Looks up the key's range first, so an unknown key is reported before its value is looked at.
    /// </summary>
    private static bool TryReadNumber(string key, string value, ref GeneratorSettings settings, out string error)
    {
        (int min, int max)? range = key switch
        {
            "holes" => (0, 40),
            "blocks" => (1, 4),
            "pieces" => (0, 24),
            "layers" => (1, 3),
            "exits" => (0, 8),
            "min" => (1, 100),
            "max" => (1, 100),
            "greedy" => (1, 101),
            "touch" => (0, 100),
            "count" => (1, 1000),
            "tries" => (1, 1_000_000),
            "bound" => (1, LevelSolver.DefaultStateBound),
            "seed" => (0, int.MaxValue),
            _ => null,
        };
        if (range is not { } r)
            return Fail($"unknown key '{key}'", out error);
        if (!TryNumber(value, r.min, r.max, out var n))
            return Fail($"{key} needs a whole number from {r.min} to {r.max}, not '{value}'", out error);
        // The last arm takes whatever the others do not name, which is only seed as long as both
        // switches list the same keys. A new number key needs an arm in each, or its value would
        // land in Seed.
        settings = key switch
        {
            "holes" => settings with { Holes = n },
            "blocks" => settings with { Blocks = n },
            "pieces" => settings with { Pieces = n },
            "layers" => settings with { Layers = n },
            "exits" => settings with { Exits = n },
            "min" => settings with { MinMoves = n },
            "max" => settings with { MaxMoves = n },
            "greedy" => settings with { GreedyPercent = n },
            "touch" => settings with { TouchPercent = n },
            "count" => settings with { Count = n },
            "tries" => settings with { Tries = n },
            "bound" => settings with { Bound = n },
            _ => settings with { Seed = n },
        };
        error = "";
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, inner spaces and separators fail, as does a
    /// number too large for an int. Both limits are inclusive.
    /// </summary>
    private static bool TryNumber(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Answers false every time, so a caller can set the error and leave in one return statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
