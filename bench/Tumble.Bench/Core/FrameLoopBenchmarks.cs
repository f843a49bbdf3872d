using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Core;
using Tumble.Engine.Input;

namespace Tumble.Bench.Core;

/// <summary>
/// The cost of the frame machinery itself: an idle frame, a frame where the host reports every key
/// as the desktop host polls it, and a frame that applies scripted input as the headless host does. All should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    // A key tap and a swipe every 8 frames, replayed in a cycle.
    private const int ScriptFrames = 800;

    private FrameLoop loop = null!;
    private InputScript script = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        loop = new FrameLoop(new Clock(), new InputState { ScreenSize = new Vector2(540, 960) });
        script = InputScript.Parse(
            string.Join('\n', Enumerable.Range(0, ScriptFrames / 8).Select(i =>
                $"@{i * 8} tap Z\n@{i * 8 + 2} pointer down 100 700\n@{i * 8 + 3} pointer move 300 700\n@{i * 8 + 4} pointer up 300 700")),
            "bench.txt");
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => loop.Step(1.0 / 60);

    [Benchmark]
    public void FrameWithEveryKeyPolled()
    {
        var down = (frame++ & 1) == 0;
        foreach (var key in AllKeys)
            loop.Input.SetKey(key, down && key == Key.Right);
        loop.Input.SetButton(MouseButton.Left, down);
        loop.Step(1.0 / 60);
    }

    [Benchmark]
    public void ScriptedFrame()
    {
        script.Apply(frame++ % ScriptFrames, loop.Input, null);
        loop.Step(HeadlessHost.StepSeconds);
    }
}
