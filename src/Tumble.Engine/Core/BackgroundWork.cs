namespace Tumble.Engine.Core;

/// <summary>
/// Work handed to the thread pool, or started elsewhere and watched here, so that no frame waits
/// for it; its owner polls the task it got back. A host on the virtual clock settles the work at the start of each frame, so a result asked
/// for in one frame is there in the next however fast the machine is.
/// </summary>
public sealed class BackgroundWork
{
    private readonly List<Task> running = [];

    /// <summary>Starts <paramref name="work"/> on the thread pool.</summary>
    public Task<T> Run<T>(Func<T> work)
    {
        running.RemoveAll(static task => task.IsCompleted);
        var started = Task.Run(work);
        running.Add(started);
        return started;
    }

    /// <summary>Keeps <paramref name="task"/>, work started elsewhere, among the work <see cref="Settle"/> waits for.</summary>
    public Task<T> Watch<T>(Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        running.RemoveAll(static task => task.IsCompleted);
        running.Add(task);
        return task;
    }

    /// <summary>Waits until every task handed out has ended; a fault stays in its task for the owner to see.</summary>
    public void Settle()
    {
        foreach (var task in running)
            task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        running.Clear();
    }
}
