using System.Runtime.InteropServices;

namespace Tumble.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (on Windows the console's Ctrl+C, its close, a log-off or a shutdown)
/// ask the run to end as a closed window does: the frame loop stops at its next frame, and the way
/// out pays the coins owed, saves the progress and the window's place, and exits 0. A second
/// signal before that is done ends the program at once.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    /// <summary>Windows ends the process as soon as a console close's handler returns: it waits this long for the save.</summary>
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4);

    private readonly CancellationTokenSource requested = new();
    private readonly ManualResetEventSlim ended = new();
    private readonly PosixSignalRegistration[] registrations;
    private int signals;

    public CloseSignals() =>
        registrations = [.. ((PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP]).Select(s => PosixSignalRegistration.Create(s, OnSignal))];

    /// <summary>Cancelled by the first signal.</summary>
    public CancellationToken Requested => requested.Token;

    /// <summary>The run has saved and ends: a handler still waiting lets the process go.</summary>
    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        ended.Set();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The second one keeps its default: the program ends now.
        if (Interlocked.Increment(ref signals) > 1)
            return;
        context.Cancel = true;
        requested.Cancel();
        if (OperatingSystem.IsWindows())
            ended.Wait(WindowsGrace);
    }
}
