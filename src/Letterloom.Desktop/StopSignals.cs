using System.Runtime.InteropServices;
using Letterloom.Engine;

namespace Letterloom.Desktop;

/// <summary>
/// Ctrl+C in the terminal, or a request to stop from the system (SIGINT, SIGTERM, SIGHUP),
/// closes the game as its window's close button does, with the save of any exit. A second one
/// while that exit runs ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>A stop has been asked for.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first is handled by closing; a second gets the system's own handling.
        context.Cancel = !requested;
        requested = true;
        FrameWake.Request();
    }
}
