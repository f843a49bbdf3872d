/*
 * Feeds Minimizing a scripted clock and checks what it returns for each frame and how often its
 * callback fires.
 */
namespace Tumble.Desktop.Tests;

public sealed class MinimizingTests
{
    [Fact]
    public void A_minimised_span_pauses_once_resumes_once_and_is_left_out_of_the_next_frame()
    {
        var calls = new List<bool>();
        var minimizing = new Minimizing(calls.Add);

        // (minimised, now) → seconds left out of the coming frame
        (bool Minimized, double Now, double Away)[] frames =
        [
            (false, 1.0, 0),
            (true, 1.5, 0),
            (true, 3.0, 0),
            (true, 9.0, 0),
            (false, 11.5, 10.0),
            (false, 11.6, 0),
        ];
        // Time away runs from the first minimised frame to the first restored one, 11.5 - 1.5 =
        // 10, and is returned once.
        foreach (var (minimized, now, away) in frames)
            Assert.Equal(away, minimizing.Update(minimized, now), precision: 9);

        Assert.Equal([true, false], calls);
        Assert.False(minimizing.IsMinimized);
    }
}
