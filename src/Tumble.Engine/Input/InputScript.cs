using System.Globalization;
using System.Numerics;

namespace Tumble.Engine.Input;

/// <summary>
/// Scripted input: one event a line, "@F" the frame (from 0) at whose start it applies, '#' starts a
/// comment. Events: <c>key NAME down|up</c>, <c>tap NAME</c> (down at F, up at F+1),
/// <c>pointer down|move|up X Y</c> and <c>cursor X Y</c> (window pixels, origin top-left),
/// <c>mouse left|right|middle down|up</c>, <c>click NODE</c> (press at F on the node's centre, release
/// at F+1), <c>wheel N</c> (the mouse wheel turned N notches in frame F, positive away from the
/// player). A line holding only "@F" makes the script last until that frame.
/// </summary>
public sealed class InputScript
{
    /// <summary>The last frame a line may name: about 46 hours at 60 frames a second.</summary>
    public const int MaxFrame = 9_999_999;

    private enum Kind
    {
        Key,
        Button,
        Move,
        Click,
        Wheel,
        Wait,
    }

    /// <summary>One change to the input; <see cref="Position"/> is in window pixels, origin top-left.</summary>
    private readonly record struct ScriptEvent(int Frame, int Line, Kind Kind, int Code, bool Down, Vector2? Position, string? Node);


    private readonly ScriptEvent[] events;

    private InputScript(string fileName, ScriptEvent[] events)
    {
        FileName = fileName;
        this.events = events;
        EndFrame = events.Length == 0 ? 0 : events[^1].Frame + 1;
    }

    public string FileName { get; }

    /// <summary>Frames to run for every event to have been applied (0 for an empty script).</summary>
    public int EndFrame { get; }

    /// <summary>Reads a script file; any problem is an <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(name, 0, $"could not read the file: {ex.Message}");
        }
        return Parse(text, name);
    }

    /// <summary>Reads a script's text; the first line that cannot be read is an <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            try
            {
                ParseLine(lines[i], i + 1, events);
            }
            catch (LineProblem problem)
            {
                throw new InputScriptException(fileName, i + 1, problem.Message);
            }
        }
        // Stable, so events of one frame keep the order of their lines.
        return new InputScript(fileName, [.. events.OrderBy(e => e.Frame)]);
    }

    /// <summary>
    /// Applies the events of <paramref name="frame"/> to <paramref name="input"/>, converting window
    /// pixels to y-up with the input's screen height. <paramref name="nodeCentre"/> gives a HUD node's
    /// centre in y-up pixels, or null when no active node has that name.
    /// </summary>
    public void Apply(int frame, InputState input, Func<string, Vector2?>? nodeCentre)
    {
        ArgumentNullException.ThrowIfNull(input);
        for (var i = FirstAt(frame); i < events.Length && events[i].Frame == frame; i++)
        {
            var e = events[i];
            if (e.Position is { } window)
                input.PointerPosition = new Vector2(window.X, input.ScreenSize.Y - window.Y);
            switch (e.Kind)
            {
                case Kind.Key:
                    input.SetKey((Key)e.Code, e.Down);
                    break;
                case Kind.Button:
                    input.SetButton((MouseButton)e.Code, e.Down);
                    break;
                case Kind.Click when e.Down:
                    input.PointerPosition = nodeCentre?.Invoke(e.Node!)
                        ?? throw new InputScriptException(FileName, e.Line, $"no active node '{e.Node}' to click");
                    input.SetButton(MouseButton.Left, true);
                    break;
                case Kind.Click:
                    input.SetButton(MouseButton.Left, false);
                    break;
                case Kind.Wheel:
                    input.WheelSteps += e.Code;
                    break;
            }
        }
    }

    /// <summary>
    /// Checks, before the first frame, that every clicked name is a HUD node; whether it is shown
    /// is only known at its frame.
    /// </summary>
    public void CheckClicks(Func<string, bool> isHudNode)
    {
        ArgumentNullException.ThrowIfNull(isHudNode);
        foreach (var e in events)
        {
            if (e.Kind == Kind.Click && e.Down && !isHudNode(e.Node!))
                throw new InputScriptException(FileName, e.Line, $"no HUD node named '{e.Node}' to click");
        }
    }

    private int FirstAt(int frame)
    {
        int low = 0, high = events.Length;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (events[middle].Frame < frame)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>What is wrong with one line; turned into an <see cref="InputScriptException"/> with its place.</summary>
    private sealed class LineProblem(string message) : Exception(message);

    private static void ParseLine(string raw, int line, List<ScriptEvent> events)
    {
        var comment = raw.IndexOf('#', StringComparison.Ordinal);
        var words = (comment >= 0 ? raw[..comment] : raw).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return;
        if (words[0][0] != '@')
            throw new LineProblem($"expected '@frame' first, got '{words[0]}'");
        var digits = words[0].AsSpan(1);
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            throw new LineProblem($"bad frame '{words[0]}'");
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame > MaxFrame)
            throw new LineProblem($"frame '{words[0]}' is past the last frame a script may name, @{MaxFrame}");
        void Add(int atFrame, Kind kind, int code = 0, bool down = false, Vector2? position = null, string? node = null) =>
            events.Add(new ScriptEvent(atFrame, line, kind, code, down, position, node));

        if (words.Length == 1)
        {
            Add(frame, Kind.Wait);
            return;
        }
        var args = words[2..];
        switch (words[1])
        {
            case "key":
                Expect(args, 2, "key NAME down|up");
                Add(frame, Kind.Key, (int)ReadKey(args[0]), ReadDown(args[1]));
                break;
            case "tap":
                Expect(args, 1, "tap NAME");
                var tapped = (int)ReadKey(args[0]);
                Add(frame, Kind.Key, tapped, down: true);
                Add(frame + 1, Kind.Key, tapped, down: false);
                break;
            case "pointer":
                Expect(args, 3, "pointer down|move|up X Y");
                var point = ReadPoint(args[1], args[2]);
                if (args[0] == "move")
                    Add(frame, Kind.Move, position: point);
                else
                    Add(frame, Kind.Button, (int)MouseButton.Left, ReadDown(args[0], "down, move or up"), point);
                break;
            case "cursor":
                Expect(args, 2, "cursor X Y");
                Add(frame, Kind.Move, position: ReadPoint(args[0], args[1]));
                break;
            case "mouse":
                Expect(args, 2, "mouse left|right|middle down|up");
                Add(frame, Kind.Button, (int)ReadButton(args[0]), ReadDown(args[1]));
                break;
            case "click":
                Expect(args, 1, "click NODE");
                Add(frame, Kind.Click, down: true, node: args[0]);
                Add(frame + 1, Kind.Click, down: false, node: args[0]);
                break;
            case "wheel":
                Expect(args, 1, "wheel N");
                if (!int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches))
                    throw new LineProblem($"expected whole notches N, got '{args[0]}'");
                Add(frame, Kind.Wheel, notches);
                break;
            default:
                throw new LineProblem($"unknown event '{words[1]}'");
        }
    }

    private static void Expect(string[] args, int count, string usage)
    {
        if (args.Length != count)
            throw new LineProblem($"expected '{usage}'");
    }

    private static Key ReadKey(string name) =>
        KeyNames.TryRead(name, out var key) ? key : throw new LineProblem($"unknown key '{name}'");

    private static bool ReadDown(string word, string expected = "down or up") => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new LineProblem($"expected {expected}, got '{word}'"),
    };

    private static MouseButton ReadButton(string name) => name switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => throw new LineProblem($"unknown mouse button '{name}'"),
    };

    private static Vector2 ReadPoint(string x, string y)
    {
        const NumberStyles style = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        // float.TryParse takes "NaN" and "Infinity" whatever the style, and a long number overflows to infinity.
        if (float.TryParse(x, style, CultureInfo.InvariantCulture, out var px) && float.TryParse(y, style, CultureInfo.InvariantCulture, out var py)
            && float.IsFinite(px) && float.IsFinite(py))
            return new Vector2(px, py);
        throw new LineProblem($"expected pixels X Y as finite numbers, got '{x} {y}'");
    }
}
