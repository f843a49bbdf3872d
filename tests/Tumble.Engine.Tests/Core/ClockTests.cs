/*
 * Checks how Clock turns elapsed and paused seconds into capped, real and summed frame times.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// A 2 s step is capped to 1/3 s in DeltaSeconds, while RealDeltaSeconds keeps the 2. Pauses
    /// come off first: 5.0 - 4.9 leaves 0.1, under the cap. More pause than elapsed time gives 0,
    /// not a negative step.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0.0, 1f / 60, 1f / 60)]
    [InlineData(2.0, 0.0, 1f / 3, 2f)]
    [InlineData(0.5, 0.4, 0.1f, 0.1f)]
    [InlineData(5.0, 4.9, 0.1f, 0.1f)]
    [InlineData(0.2, 0.3, 0f, 0f)]
    public void StepsAreCappedAndPausedTimeIsRemoved(double elapsed, double paused, float dt, float realDt)
    {
        var clock = new Clock();
        clock.Advance(elapsed, paused);
        Assert.Equal(dt, clock.DeltaSeconds, 5);
        Assert.Equal(realDt, clock.RealDeltaSeconds, 5);
    }

    [Fact]
    public void GameTimeSumsTheCappedStepsAndHoldsWithinAFrame()
    {
        var clock = new Clock();
        clock.Advance(0.1);
        clock.Advance(2.0);
        clock.Advance(0.25);
        Assert.Equal(0.1f + 1f / 3 + 0.25f, clock.GameTime, 5);
        Assert.Equal(3, clock.FrameCount);
    }

    [Fact]
    public void ManySmallStepsDoNotDrift()
    {
        var clock = new Clock();
        for (var i = 0; i < 60 * 60 * 10; i++)
            clock.Advance(1.0 / 60);
        // 36,000 steps of 1/60 s make 600 s; adding them up in a float would lose precision.
        Assert.Equal(600f, clock.GameTime, 3);
    }
}
