using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Turns Ctrl+C and a polite kill (SIGTERM) into a request to finish the frame and close normally, so the
/// window, the sound device and the save are closed in order and a requested screenshot is still written.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool requested;

    public StopSignal()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Request);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request);
    }

    public bool Requested => requested;

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }
}
