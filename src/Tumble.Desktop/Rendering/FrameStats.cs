using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumble.Desktop.Rendering;

/// <summary>The passes of a drawn frame, in the order they run.</summary>
internal enum FramePass
{
    /// <summary>Clearing the frame and sorting the scene into batches.</summary>
    Clear,
    Background,
    ShadowMap,
    Opaque,
    Translucent,
    Particles,
    Hud,

    /// <summary>Resolving the multisampled frame and handing it to the window.</summary>
    Present,
}

/// <summary>
/// What a drawn frame cost: draw calls and triangles, counted by the renderers as they submit, and,
/// when timing is on, the time of each pass. A timed pass waits for the GPU to finish its work, so
/// the figures say where the time goes, but a timed frame runs a little slower than a plain one.
/// </summary>
internal sealed partial class FrameStats
{
    private static readonly int PassCount = Enum.GetValues<FramePass>().Length;

    private readonly double[] passSeconds = new double[PassCount];
    private long passStart;

    /// <summary>Whether <see cref="EndPass"/> waits for the GPU and records the pass's time.</summary>
    public bool Timing { get; set; }

    public int DrawCalls { get; private set; }

    public long Triangles { get; private set; }

    /// <summary>Seconds spent in <paramref name="pass"/> during the last timed frame.</summary>
    public double Seconds(FramePass pass) => passSeconds[(int)pass];

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Array.Clear(passSeconds);
        if (Timing)
        {
            Finish();
            passStart = Stopwatch.GetTimestamp();
        }
    }

    public void Count(int drawCalls, long triangles)
    {
        DrawCalls += drawCalls;
        Triangles += triangles;
    }

    /// <summary>Closes <paramref name="pass"/>: the time since the previous pass ended is its own.</summary>
    public void EndPass(FramePass pass)
    {
        if (!Timing)
            return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Finish();
        var now = Stopwatch.GetTimestamp();
        passSeconds[(int)pass] += Stopwatch.GetElapsedTime(passStart, now).TotalSeconds;
        passStart = now;
    }

    [LibraryImport(OpenGl.Library, EntryPoint = "glFinish")]
    private static partial void Finish();
}
