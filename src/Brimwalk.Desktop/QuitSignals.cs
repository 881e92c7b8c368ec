using System.Runtime.InteropServices;

namespace Brimwalk.Desktop;

/// <summary>
/// Hears the system ask the game to stop (SIGTERM at log-out or from a process manager, SIGINT from
/// Ctrl+C in a terminal) and turns it into a quit at the next frame, the same quit as Esc: progress
/// saved, the log's last line written, exit code 0. Without it the runtime would end the process in the
/// middle of a frame and whatever was played since the last save would be lost.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool received;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Hear),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Hear),
        ];
    }

    /// <summary>True once a signal to quit has come; the main loop ends at its next frame.</summary>
    public bool Received => received;

    private void Hear(PosixSignalContext context)
    {
        // The game quits by itself on its own thread; the runtime must not end the process first.
        context.Cancel = true;
        received = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
