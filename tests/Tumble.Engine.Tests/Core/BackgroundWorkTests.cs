/*
 * Checks that BackgroundWork.Settle does not finish before a task handed to Watch does, and that
 * Watch returns that same task.
 */
using Tumble.Engine.Core;

namespace Tumble.Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task Settle_waits_for_work_started_elsewhere_and_watched()
    {
        var work = new BackgroundWork();
        var elsewhere = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        Assert.Same(elsewhere.Task, work.Watch(elsewhere.Task));

        var settling = Task.Run(work.Settle);
        // The delay winning this race shows that Settle is still waiting.
        var first = await Task.WhenAny(settling, Task.Delay(100));
        Assert.NotSame(settling, first);
        elsewhere.SetResult(1);
        await settling;
    }
}
