/*
 * Times one frame's advance of 10,000 unfinished tweens, using separate runners for node and float
 * tweens so that each benchmark measures its own kind; Setup fills both once, and every later call
 * moves the same tweens further on.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumble.Engine.Scenes;
using Tumble.Engine.Tweening;

namespace Tumble.Bench.Tweening;

/// <summary>One tween pass over 10,000 running tweens: node moves and scales, and bare float values.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    private readonly TweenRunner nodes = new();
    private readonly TweenRunner values = new();
    private readonly float[] slots = new float[Count];

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene();
        var root = scene.CreateNode("Root");
        for (var i = 0; i < Count; i++)
        {
            var node = scene.CreateCube(root);
            // Long enough never to finish while measured.
            if (i % 2 == 0)
                nodes.Move(node, new Vector3(i, 1f, 0f), 1e6f).SetEase(Ease.OutBack);
            else
                nodes.Scale(node, new Vector3(2f), 1e6f).SetEase(Ease.InOutSine);
            // Both lambdas run after the loop has moved on and a for loop shares one i between its
            // passes, so capturing i itself would leave them all reading slots[10000], past the
            // end.
            var slot = i;
            values.To(slots, TweenChannel.Custom, () => slots[slot], v => slots[slot] = v, 1f, 1e6f);
        }
    }

    [Benchmark]
    public void NodeTweens() => nodes.Advance(Frame, Frame);

    [Benchmark]
    public void ValueTweens() => values.Advance(Frame, Frame);
}
