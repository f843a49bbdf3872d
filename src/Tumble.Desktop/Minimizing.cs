namespace Tumble.Desktop;

/// <summary>
/// The window's minimised spans as the game sees them: a pause when the window is minimised, a
/// resume when it comes back, and how long it was away, so that the first frame after it does not
/// count that time as play.
/// </summary>
internal sealed class Minimizing(Action<bool> pause)
{
    private double? minimizedAtSeconds;

    /// <summary>
    /// Reads the window's state at <paramref name="nowSeconds"/>; answers the seconds to leave out
    /// of the coming frame (the span that just ended, else 0).
    /// </summary>
    public double Update(bool minimized, double nowSeconds)
    {
        if (minimized)
        {
            if (minimizedAtSeconds is null)
            {
                minimizedAtSeconds = nowSeconds;
                pause(true);
            }
            return 0;
        }
        if (minimizedAtSeconds is not { } since)
            return 0;
        minimizedAtSeconds = null;
        pause(false);
        return nowSeconds - since;
    }

    public bool IsMinimized => minimizedAtSeconds is not null;
}
