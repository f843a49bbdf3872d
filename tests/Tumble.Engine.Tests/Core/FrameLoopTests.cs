using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Input;
using Tumble.Engine.Tweening;

namespace Tumble.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>Every pass writes what it saw into one shared journal.</summary>
    private sealed class Recorder(List<string> journal, Clock clock) : IUiPass, IGamePass, ITweenPass, IDestroyQueue,
        IEffectsPass
    {
        public void Dispatch(InputState input) =>
            journal.Add($"ui {clock.FrameCount} pointer {(input.PointerWentDown ? "down" : "-")}");

        public void RunFrame() => journal.Add($"game {clock.FrameCount} t={clock.GameTime:0.###}");

        public void Advance(float deltaSeconds, float realDeltaSeconds) =>
            journal.Add($"tweens {deltaSeconds:0.###} {realDeltaSeconds:0.###}");

        public void RemoveDestroyed() => journal.Add("destroy");

        public void AdvanceEffects(float deltaSeconds) => journal.Add($"effects {deltaSeconds:0.###}");
    }

    [Fact]
    public void AFrameRunsClockUiGameTweensDestroyEffectsInThatOrder()
    {
        var journal = new List<string>();
        var clock = new Clock();
        var input = new InputState();
        var recorder = new Recorder(journal, clock);
        // One recorder fills the five roles, so the calls land in a single list and their order
        // can be compared.
        var loop = new FrameLoop(clock, input) { Ui = recorder, Game = recorder, Tweens = recorder, DestroyQueue = recorder, Effects = recorder };

        input.SetButton(MouseButton.Left, true);
        // Both steps are longer than the game delta they yield: game time moves by 0.333 each
        // time, while the tweens also receive the real 0.5 and 2.
        loop.Step(0.5);
        loop.Step(2.0);

        Assert.Equal(
            [
                "ui 1 pointer down", "game 1 t=0.333", "tweens 0.333 0.5", "destroy", "effects 0.333",
                "ui 2 pointer -", "game 2 t=0.667", "tweens 0.333 2", "destroy", "effects 0.333",
            ],
            journal);
    }

    [Fact]
    public void EdgesSetBeforeAStepAreSeenOnlyInThatStep()
    {
        var input = new InputState();
        var loop = new FrameLoop(new Clock(), input);
        var seen = new List<bool>();
        loop.Game = new GameProbe(() => seen.Add(input.WentDown(Key.Z)));

        input.SetKey(Key.Z, true);
        loop.Step(1.0 / 60);
        loop.Step(1.0 / 60);

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void ScriptedHeadlessFramesAllocateNothing()
    {
        var input = new InputState { ScreenSize = new System.Numerics.Vector2(540, 960) };
        const string Moves = "tap Z|pointer down 100 700|pointer move 300 700|pointer up 300 700|click undoButton|mouse middle down";
        var lines = Moves.Split('|');
        // The same moves once to warm up, then again while measured.
        var text = string.Join('\n', lines.Select((move, i) => $"@{i * 2} {move}\n@{100 + i * 2} {move}")) + "\n@2000";
        var script = InputScript.Parse(text, "input.txt");
        var host = new HeadlessHost(new FrameLoop(new Clock(), input) { Tweens = new NoTweens() }, script, static _ => new System.Numerics.Vector2(50, 50));

        // These 50 frames play the first set of moves, so one-time allocations are done before
        // measuring; the next Run carries on from frame 50.
        host.Run(50);
        // The counter covers the current thread, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2001, host.FramesRun);
    }

    /// <summary>What happens before a frame, and whether that frame is at rest, frame by frame.</summary>
    public static TheoryData<string, string> RestCases => new()
    {
        // A frame after nothing: the first frame is never at rest (nothing is on screen yet).
        { "-|-|-", "moving|rest|rest" },
        // A key goes down, is held, goes up: every one of those frames answers the player.
        { "-|key down|-|key up|-|-", "moving|moving|moving|moving|rest|rest" },
        { "-|pointer move|-|-", "moving|moving|rest|rest" },
        { "-|resize|-", "moving|moving|rest" },
        // A 0.04 s tween runs three frames; the frame of its final write is drawn, the next is not.
        { "-|tween|-|-|-|-", "moving|moving|moving|moving|rest|rest" },
        // A delayed call that waits is a frame that may change the picture when it fires.
        { "-|call|-|-|-|-", "moving|moving|moving|moving|rest|rest" },
        { "-|burst|-|-|stop|-", "moving|moving|moving|moving|moving|rest" },
    };

    [Theory]
    [MemberData(nameof(RestCases))]
    public void A_frame_is_at_rest_only_when_no_input_came_and_nothing_moved(string events, string expected)
    {
        var loop = new ScriptedLoop();
        var seen = events.Split('|').Select(frame => loop.Step(frame).AtRest ? "rest" : "moving");

        Assert.Equal(expected, string.Join('|', seen));
    }

    /// <summary>
    /// Does nothing, so the allocation measured is that of the loop, the input and the script.
    /// </summary>
    private sealed class NoTweens : ITweenPass
    {
        public void Advance(float deltaSeconds, float realDeltaSeconds)
        {
        }
    }

    private sealed class GameProbe(Action frame) : IGamePass
    {
        public void RunFrame() => frame();
    }

    public static TheoryData<string, string> PictureRateCases => new()
    {
        // Slow motion alone asks for its own rate; the fastest of two wins. The first frame of a
        // run is drawn as any frame after input.
        { "-|slow 15|-", "0|15|15" },
        { "-|slow 15,slow 30|-", "0|30|30" },
        // Anything that needs every frame, or input, takes the rate back to every frame, up to
        // the frame after it (a 0.04 s tween's final write is in its third frame).
        { "-|slow 30,tween|-|-|-", "0|0|0|0|30" },
        { "-|slow 30,call|-|-|-", "0|0|0|0|30" },
        { "-|slow 30|key down|key up|-", "0|30|0|0|30" },
        { "-|slow 30,burst|-", "0|0|0" },
        // A glow that holds still (one particle that neither flies nor fades, living as long as
        // the game) leaves the slow motion its rate.
        { "-|slow 30,glow|-", "0|30|30" },
    };

    [Theory]
    [MemberData(nameof(PictureRateCases))]
    public void Only_slow_ambient_motion_gets_fewer_pictures_than_frames(string events, string expected)
    {
        var loop = new ScriptedLoop();
        var seen = events.Split('|').Select(frame =>
            loop.Step(frame).PicturesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, string.Join('|', seen));
    }

    /// <summary>
    /// A frame loop over a scene with a firework burst and a still glow, stepped a frame at a time
    /// by the events its cases name ("-" for none, several joined by commas).
    /// </summary>
    private sealed class ScriptedLoop
    {
        private readonly InputState input = new() { ScreenSize = new Vector2(540, 960) };
        private readonly TweenRunner tweens = new();
        private readonly Tumble.Engine.Scenes.ParticleEmitter burst;
        private readonly Tumble.Engine.Scenes.ParticleEmitter glow;
        private readonly FrameLoop loop;

        public ScriptedLoop()
        {
            var scene = new Tumble.Engine.Scenes.Scene();
            burst = scene.CreateNode("burst").AddEmitter();
            burst.Lifetime = 10f;
            glow = scene.CreateNode("glow").AddEmitter();
            (glow.Count, glow.SpeedMin, glow.SpeedMax, glow.Gravity, glow.Lifetime) = (1, 0f, 0f, Vector3.Zero, 1e7f);
            glow.StartColor = glow.EndColor = new Colour(1f, 0.9f, 0.7f, 0.5f);
            loop = new FrameLoop(new Clock(), input) { Ui = scene, Tweens = tweens, DestroyQueue = scene, Effects = scene };
        }

        public FrameLoop Step(string frame)
        {
            foreach (var e in frame.Split(','))
            {
                switch (e)
                {
                    case "key down": input.SetKey(Key.Right, true); break;
                    case "key up": input.SetKey(Key.Right, false); break;
                    case "pointer move": input.PointerPosition += new Vector2(3, 0); break;
                    case "resize": input.ScreenSize = new Vector2(960, 540); break;
                    case "tween": tweens.Float(this, 0f, 1f, 0.04f, _ => { }); break;
                    case "call": tweens.DelayedCall(0.04f, () => { }); break;
                    case "slow 15": tweens.Float(this, 0f, 1f, 10f, _ => { }).SetPicturesPerSecond(15f); break;
                    case "slow 30": tweens.Float(this, 0f, 1f, 10f, _ => { }).SetPicturesPerSecond(30f); break;
                    case "burst": burst.Play(); break;
                    case "stop": burst.Stop(); break;
                    case "glow": glow.Play(); break;
                }
            }
            loop.Step(1.0 / 60);
            return loop;
        }
    }
}
