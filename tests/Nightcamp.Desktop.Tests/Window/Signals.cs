using System.Globalization;
using System.Runtime.InteropServices;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>Signals for child processes; .NET itself only sends SIGKILL.</summary>
internal static partial class Signals
{
    public const int Sighup = 1;
    public const int Sigint = 2;
    public const int Sigterm = 15;

    public static void Terminate(int pid) => Send(pid, Sigterm);

    /// <summary>
    /// Whether this process ignores <paramref name="signal"/>, as one started under nohup ignores SIGHUP: a child
    /// inherits the ignoring, and the runtime leaves an ignored signal ignored.
    /// </summary>
    public static bool Ignored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        var mask = ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (mask & (1UL << (signal - 1))) != 0;
    }

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0)
            throw new InvalidOperationException($"kill({pid}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
