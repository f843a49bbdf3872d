/*
 * Covers the scripted input from text to game: parsing, the frame each event lands on, the length
 * of a run and the error messages. Most run tests go through one helper, which wires a parsed
 * script, a headless host and a frame loop to a journal standing in as the game pass. The host
 * feeds each frame's events into the shared InputState, the loop steps, and the journal writes
 * down the edges it sees. The helper only prepares the run, so a test must call the host's Run
 * before it reads the entries. The parser tests use InputScript without a host.
 */
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;

namespace Tumble.Engine.Tests.Input;

public class InputScriptTests
{
    /// <summary>Writes down, frame by frame, every edge and pointer move the game would see.</summary>
    private sealed class InputJournal(InputState input, Func<int> frame) : IGamePass
    {
        /// <summary>
        /// Starts at (0, 0), so a pointer that has not moved yet makes no entry in frame 0.
        /// </summary>
        private Vector2 lastPointer;

        public List<string> Entries { get; } = [];

        public void RunFrame()
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                if (input.WentDown(key))
                    Entries.Add($"{frame()}: {key} down");
                if (input.WentUp(key))
                    Entries.Add($"{frame()}: {key} up");
            }
            foreach (var button in Enum.GetValues<MouseButton>())
            {
                if (input.WentDown(button))
                    Entries.Add($"{frame()}: {button} button down at {input.PointerPosition}");
                if (input.WentUp(button))
                    Entries.Add($"{frame()}: {button} button up at {input.PointerPosition}");
            }
            // A move in a frame with a left button edge gets no entry of its own, as the button
            // entry already shows the position.
            if (input.PointerPosition != lastPointer && !input.PointerWentDown && !input.PointerWentUp)
                Entries.Add($"{frame()}: pointer at {input.PointerPosition}");
            if (input.WheelSteps != 0f)
                Entries.Add($"{frame()}: wheel {input.WheelSteps}");
            // Updated even when no move was logged, or the jump made by a click would show up as a
            // move one frame late.
            lastPointer = input.PointerPosition;
        }
    }

    /// <summary>
    /// A script with a click line needs nodeCentre to give the node's centre in y-up pixels; null
    /// from it means there is no such node.
    /// </summary>
    private static (HeadlessHost Host, InputJournal Journal, FrameLoop Loop) Run(string script, Func<string, Vector2?>? nodeCentre = null)
    {
        var input = new InputState { ScreenSize = new Vector2(540, 960) };
        var loop = new FrameLoop(new Clock(), input);
        var host = new HeadlessHost(loop, InputScript.Parse(script, "input.txt"), nodeCentre);
        // FramesRun counts finished frames, so while frame 10 is running it reads 10, the number
        // the script uses. The lambda reads it anew for each entry.
        var journal = new InputJournal(input, () => host.FramesRun);
        loop.Game = journal;
        return (host, journal, loop);
    }

    [Fact]
    public void EveryEventLandsOnItsFrameWithYUpPointerPixels()
    {
        // Script pixels count down from the top and InputState counts up from the bottom, so y =
        // 700 on a 960 high screen becomes 260. A tap or click goes up by itself one frame later,
        // which is why 20 is followed by 21 and 50 by 51. The two wheel lines of frame 72 add up
        // to -1.
        const string script = """
            # the whole vocabulary
            @10 key Right down        # stays held until its 'up'
            @11 key Right up
            @20 tap Z
            @30 pointer down 270 700
            @31 pointer move 470 700
            @40 pointer up 470 700

            @50 click resetButton
            @60 mouse right down
            @70 cursor 300 400
            @72 wheel -2
            @72 wheel 1               # notches of one frame add up
            """;
        // The centre is already in y-up pixels, so (100, 200) reaches the journal without a flip.
        var (host, journal, loop) = Run(script, name => name == "resetButton" ? new Vector2(100, 200) : null);

        host.Run();

        Assert.Equal(
            [
                "10: Right down", "11: Right up", "20: Z down", "21: Z up",
                "30: Left button down at <270, 260>", "31: pointer at <470, 260>", "40: Left button up at <470, 260>",
                "50: Left button down at <100, 200>", "51: Left button up at <100, 200>",
                "60: Right button down at <100, 200>", "70: pointer at <300, 560>", "72: wheel -1",
            ],
            journal.Entries);
        // The last event is on frame 72 and frames count from 0, so 73 frames run, each with a
        // fixed step of 1/60 s.
        Assert.Equal(73, host.FramesRun);
        Assert.Equal(73 / 60f, loop.Clock.GameTime, 4);
        Assert.Equal(1 / 60f, loop.Clock.DeltaSeconds, 6);
    }

    [Fact]
    public void LinesOutOfOrderAndOnOneFrameApplyInFrameThenLineOrder()
    {
        // Both pointer lines of frame 2 apply before the game pass runs, so the press is seen at
        // the moved position, with y = 960 - 20 = 940. Had the move been applied first, the press
        // would read (0, 960).
        var (host, journal, _) = Run("@5 key A down\n@2 key B down\n@2 pointer down 0 0\n@2 pointer move 10 20\n");
        host.Run();
        Assert.Equal(["2: B down", "2: Left button down at <10, 940>", "5: A down"], journal.Entries);
    }

    public static TheoryData<string, int?, int> Lengths => new()
    {
        { "", null, 0 },
        { "# only a comment\n\n", null, 0 },
        { "@3 tap A", null, 5 },
        { "@3 tap A\n@120", null, 121 },
        { "@3 tap A\n@120", 10, 10 },
        { "", 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ARunEndsAfterTheGivenFramesOrWhenTheScriptEnds(string script, int? frames, int expected)
    {
        var (host, _, _) = Run(script);
        host.Run(frames);
        Assert.Equal(expected, host.FramesRun);
    }

    /// <summary>
    /// Letters are accepted in lower case too, and digits go by the bare figure: '0' is Digit0,
    /// while the name 'Digit0' is refused as unknown.
    /// </summary>
    public static TheoryData<string, Key> KeyNames => new()
    {
        { "A", Key.A }, { "z", Key.Z }, { "0", Key.Digit0 }, { "9", Key.Digit9 }, { "F1", Key.F1 }, { "F12", Key.F12 },
        { "Right", Key.Right }, { "Down", Key.Down }, { "Space", Key.Space }, { "Enter", Key.Enter }, { "Tab", Key.Tab },
        { "Backspace", Key.Backspace }, { "Home", Key.Home }, { "Insert", Key.Insert }, { "PageUp", Key.PageUp },
        { "PageDown", Key.PageDown }, { "Kp0", Key.Kp0 }, { "Kp9", Key.Kp9 }, { "KpAdd", Key.KpAdd },
        { "KpSubtract", Key.KpSubtract }, { "KpMultiply", Key.KpMultiply }, { "KpDecimal", Key.KpDecimal }, { "Escape", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(KeyNames))]
    public void EveryKeyNameOfTheScriptIsKnown(string name, Key key)
    {
        var input = new InputState();
        // Applies frame 0 directly, without a host; the node lookup may be null here because the
        // script has no click.
        InputScript.Parse($"@0 key {name} down", "input.txt").Apply(0, input, null);
        Assert.True(input.IsHeld(key));
    }

    /// <summary>
    /// Comment and blank lines count towards the line number, and '\r\n' counts as one line end.
    /// The 41-digit coordinate is too large for a float and is refused as not finite. A frame
    /// number too long for an int gets the same 'past the last frame' message as one that merely
    /// exceeds the limit.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "@3 key Foo down", "input.txt:1: unknown key 'Foo'" },
        { "@3 tap Digit0", "input.txt:1: unknown key 'Digit0'" },
        { "# fine\n\n@x tap A", "input.txt:3: bad frame '@x'" },
        { "@-1 tap A", "input.txt:1: bad frame '@-1'" },
        { "tap A", "input.txt:1: expected '@frame' first, got 'tap'" },
        { "@1 key A sideways", "input.txt:1: expected down or up, got 'sideways'" },
        { "@1 tap A B", "input.txt:1: expected 'tap NAME'" },
        { "@1 pointer down 10", "input.txt:1: expected 'pointer down|move|up X Y'" },
        { "@1 pointer drag 1 2", "input.txt:1: expected down, move or up, got 'drag'" },
        { "@1 cursor 1 two", "input.txt:1: expected pixels X Y as finite numbers, got '1 two'" },
        { "@1 pointer down NaN 700", "input.txt:1: expected pixels X Y as finite numbers, got 'NaN 700'" },
        { "@1 pointer move 10 -Infinity", "input.txt:1: expected pixels X Y as finite numbers, got '10 -Infinity'" },
        { "@1 cursor 1" + new string('9', 40) + " 2", $"input.txt:1: expected pixels X Y as finite numbers, got '1{new string('9', 40)} 2'" },
        { "@2147483647 tap A", "input.txt:1: frame '@2147483647' is past the last frame a script may name, @9999999" },
        { "@1 tap A\n@99999999999999999999", "input.txt:2: frame '@99999999999999999999' is past the last frame a script may name, @9999999" },
        { "@1 mouse back down", "input.txt:1: unknown mouse button 'back'" },
        { "@1 click", "input.txt:1: expected 'click NODE'" },
        { "@1 wheel", "input.txt:1: expected 'wheel N'" },
        { "@1 wheel 0.5", "input.txt:1: expected whole notches N, got '0.5'" },
        { "@1 tap A\r\n@2 jump", "input.txt:2: unknown event 'jump'" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void ALineThatCannotBeReadNamesFileLineAndProblem(string script, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "input.txt"));
        // The whole message is compared, so rewording one in the parser means changing its case
        // above.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void AClickOnANodeThatIsNotThereStopsTheRunAtItsFrame()
    {
        var (host, _, _) = Run("@1 tap A\n@4 click ghost\n@9 tap B", _ => null);
        var error = Assert.Throws<InputScriptException>(() => host.Run());
        Assert.Equal("input.txt:2: no active node 'ghost' to click", error.Message);
        // The node is looked up only when its frame comes. Frames 0 to 3 have finished by then,
        // and frame 4 fails before it is counted.
        Assert.Equal(4, host.FramesRun);
    }

    [Fact]
    public void TheLastFrameAScriptMayNameStillRunsItsTap()
    {
        var script = InputScript.Parse($"@{InputScript.MaxFrame} tap A", "input.txt");
        // The tap's release falls on MaxFrame + 1, past the highest frame a line may name, and
        // EndFrame is one more than the last frame needed.
        Assert.Equal(InputScript.MaxFrame + 2, script.EndFrame);
    }

    [Fact]
    public void AClickOnANameThatNoHudNodeHasIsFoundBeforeTheFirstFrame()
    {
        var script = InputScript.Parse("@1 click menuButton\n# later\n@900 click menuButon", "input.txt");
        // CheckClicks asks about names without running a frame, so a misspelling at frame 900
        // shows up at once.
        var error = Assert.Throws<InputScriptException>(() => script.CheckClicks(name => name == "menuButton"));
        Assert.Equal("input.txt:3: no HUD node named 'menuButon' to click", error.Message);
        // This predicate accepts both names, so the call passes by not throwing.
        script.CheckClicks(name => name.StartsWith("menuBut", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatCannotBeReadIsAScriptError()
    {
        // The directory does not exist, so the read fails; the error must arrive as an
        // InputScriptException that starts with the bare file name, not the full path.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-x", "moves.txt")));
        Assert.StartsWith("moves.txt: could not read the file", error.Message, StringComparison.Ordinal);
    }
}
