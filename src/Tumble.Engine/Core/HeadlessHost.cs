using System.Numerics;
using Tumble.Engine.Input;

namespace Tumble.Engine.Core;

/// <summary>
/// Runs the frame loop without a window: a fixed 1/60 s step, the script's events applied at the
/// start of their frame. Work the previous frame handed off has ended before a frame starts, and
/// its saves are on disk when it ends, so a run comes out the same on any machine. A click on a node that is unknown or inactive stops the run with an
/// <see cref="InputScriptException"/> naming the script line.
/// </summary>
/// <param name="loop">The frame loop to drive; its input receives the script.</param>
/// <param name="script">Scripted input, or null for none.</param>
/// <param name="nodeCentre">Gives a HUD node's centre in y-up pixels, or null when no active node has that name.</param>
public sealed class HeadlessHost(FrameLoop loop, InputScript? script = null, Func<string, Vector2?>? nodeCentre = null)
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>Frames run so far; also the number of the next frame.</summary>
    public int FramesRun { get; private set; }

    public void RunFrame()
    {
        loop.Work.Settle();
        script?.Apply(FramesRun, loop.Input, nodeCentre);
        loop.Step(StepSeconds);
        loop.Store?.WaitForSaves();
        FramesRun++;
    }

    /// <summary>
    /// Runs until <paramref name="frames"/> frames have run, by default until the script has ended,
    /// or until <paramref name="stop"/> is cancelled, which ends the run before the next frame.
    /// </summary>
    public void Run(int? frames = null, CancellationToken stop = default)
    {
        var end = frames ?? script?.EndFrame ?? 0;
        while (FramesRun < end && !stop.IsCancellationRequested)
            RunFrame();
    }
}
