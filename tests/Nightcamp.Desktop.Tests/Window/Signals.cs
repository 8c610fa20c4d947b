using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>Signals for child processes; .NET itself only sends SIGKILL.</summary>
internal static partial class Signals
{
    private const int Sigterm = 15;

    public static void Terminate(int pid)
    {
        if (Kill(pid, Sigterm) != 0)
            throw new InvalidOperationException($"kill({pid}, SIGTERM) failed: {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
