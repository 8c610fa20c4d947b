using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Turns Ctrl+C, a polite kill (SIGTERM) and a closed terminal (SIGHUP) into a request to finish the frame and close normally, so the
/// window, the sound device and the save are closed in order and a requested screenshot is still written.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private readonly PosixSignalRegistration hangUp;
    private volatile bool requested;

    public StopSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Request);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request);
        hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Request);
    }

    public bool Requested => requested;

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
        hangUp.Dispose();
    }

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
