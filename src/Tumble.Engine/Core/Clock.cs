namespace Tumble.Engine.Core;

/// <summary>
/// The frame clocks. <see cref="DeltaSeconds"/> is the real frame time capped at 1/3 s, so a stall
/// never makes animations jump; <see cref="RealDeltaSeconds"/> is uncapped (delayed calls count
/// it); <see cref="GameTime"/> sums the capped deltas and stays the same for the whole frame.
/// </summary>
public sealed class Clock
{
    /// <summary>The largest frame step animations ever see.</summary>
    public const float MaxDeltaSeconds = 1f / 3f;

    private double gameTimeSeconds;

    /// <summary>This frame's step, capped at <see cref="MaxDeltaSeconds"/>.</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>This frame's real step, uncapped, without time spent paused.</summary>
    public float RealDeltaSeconds { get; private set; }

    /// <summary>Seconds since the start: the sum of the capped steps up to and including this frame.</summary>
    public float GameTime => (float)gameTimeSeconds;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts a frame that comes <paramref name="elapsedSeconds"/> after the previous one,
    /// of which <paramref name="pausedSeconds"/> were spent paused or minimised.</summary>
    public void Advance(double elapsedSeconds, double pausedSeconds = 0)
    {
        var real = Math.Max(0.0, elapsedSeconds - Math.Max(0.0, pausedSeconds));
        var capped = Math.Min(real, MaxDeltaSeconds);
        RealDeltaSeconds = (float)real;
        DeltaSeconds = (float)capped;
        gameTimeSeconds += capped;
        FrameCount++;
    }
}
