/*
 * Finds dbus-daemon on the PATH, runs it as a child process and takes the bus address from its
 * first line of output, so a constructed instance is ready for connections until Dispose kills the
 * daemon.
 */
using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.DBus;

/// <summary>A session bus of our own (dbus-daemon --session), so the tests never touch the desktop's, stopped afterwards.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    public PrivateSessionBus()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var binary = path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => System.IO.Path.Combine(dir, "dbus-daemon"))
            .FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("The D-Bus tests need dbus-daemon (apt-get install dbus-daemon).");
        var start = new ProcessStartInfo(binary)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With --nofork the daemon stays the process held here, so Kill reaches it. The address
        // goes to descriptor 1, the redirected output.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" })
            start.ArgumentList.Add(arg);
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Standard error is read and dropped, since a full pipe could block the daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        // Blocks until the line arrives; a daemon that exits first gives null and so the
        // exception.
        Address = daemon.StandardOutput.ReadLine()?.Trim() is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("dbus-daemon did not print its address.");
    }

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            daemon.Kill();
            daemon.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        daemon.Dispose();
    }
}
