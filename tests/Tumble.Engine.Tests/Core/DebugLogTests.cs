/*
 * Checks that DebugLog stores lines in call order, echoes them to the given writer with a line
 * end, and can be cleared.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public class DebugLogTests
{
    [Fact]
    public void LinesAreKeptInOrderAndEchoed()
    {
        using var echo = new StringWriter();
        var log = new DebugLog(echo);
        log.Log("gameMode: Play");
        log.Log("Wrong direction variable");

        Assert.Equal(["gameMode: Play", "Wrong direction variable"], log.Lines);
        Assert.Equal($"gameMode: Play{Environment.NewLine}Wrong direction variable{Environment.NewLine}", echo.ToString());

        // The list taken before Clear must still hold its two lines afterwards.
        var before = log.Lines;
        log.Clear();
        Assert.Empty(log.Lines);
        Assert.Equal(2, before.Count);
    }
}
