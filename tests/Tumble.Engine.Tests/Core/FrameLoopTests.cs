using Tumble.Engine.Core;
using Tumble.Engine.Input;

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
        var loop = new FrameLoop(clock, input) { Ui = recorder, Game = recorder, Tweens = recorder, DestroyQueue = recorder, Effects = recorder };

        input.SetButton(MouseButton.Left, true);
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

        host.Run(50);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2001, host.FramesRun);
    }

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
}
