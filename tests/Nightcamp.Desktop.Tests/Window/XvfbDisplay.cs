using System.Diagnostics;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The X display the game windows open on: the session's own when DISPLAY is set, otherwise a private Xvfb started
/// here (it picks a free display number itself) and stopped when the tests are done.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    public XvfbDisplay()
        : this(privateServer: false)
    {
    }

    /// <param name="privateServer">Always start an Xvfb of our own, e.g. for tests that move the pointer.</param>
    /// <param name="serverArgs">More Xvfb arguments for a private server, e.g. "-extension GLX" to take OpenGL away.</param>
    internal XvfbDisplay(bool privateServer, params string[] serverArgs)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!privateServer && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Problem = "The window tests need an X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
            return;
        }
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb's defaults otherwise, as a plain xvfb-run has them: the server resets whenever its last client
        // leaves, which the game must survive.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }.Concat(serverArgs))
            start.ArgumentList.Add(arg);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            Problem = "Xvfb started but did not report a display number.";
            return;
        }
        Name = ":" + number.Trim();
    }

    /// <summary>The value for DISPLAY, or null when there is no display (see <see cref="Problem"/>).</summary>
    public string? Name { get; }

    public string? Problem { get; }

    /// <summary>Fails the calling test with a clear message when no display could be had.</summary>
    public string Require() => Name ?? throw new InvalidOperationException(Problem ?? "No X display.");

    public void Dispose()
    {
        if (server == null)
            return;
        if (!server.HasExited)
        {
            // A terminated server removes its lock file and socket; a killed one leaves them behind.
            Signals.Terminate(server.Id);
            if (!server.WaitForExit(5000))
                server.Kill();
        }
        server.Dispose();
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

[CollectionDefinition(Name)]
public sealed class SharedDisplay : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "X display";
}
