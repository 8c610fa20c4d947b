/*
 * Runs a command-line program under a time limit and collects both of its output streams as text.
 * Run hands the exit code back for the caller to judge, while Check calls Run and turns a nonzero
 * code into a test failure. Output arrives on other threads while the caller waits, so each
 * builder is locked whenever it is written or returned.
 */
using System.Diagnostics;
using System.Text;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>A program the tests use (xprop, git, tar, the package's scripts), run to its end with its output kept.</summary>
internal static class ExternalTool
{
    private static readonly TimeSpan DefaultGuard = TimeSpan.FromMinutes(2);

    /// <summary>Runs <paramref name="program"/>; a null value in <paramref name="environment"/> removes that variable.</summary>
    public static (int code, string output, string error) Run(string program, IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null, TimeSpan? guard = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Path.GetTempPath(),
        };
        // Each argument is its own entry, so a path with a space stays whole without quoting.
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // The child inherits the test's environment; only the variables named here differ.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        var output = new StringBuilder();
        var error = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data != null)
                lock (output)
                    output.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (error)
                    error.AppendLine(e.Data);
        };
        process.Start();
        // Both streams are drained while the program runs; a full pipe would block it until the
        // guard ran out.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(guard ?? DefaultGuard))
        {
            // Takes child processes too, so what a script started does not outlive the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish.\n{output}\n{error}");
        }
        // The timed wait can return before the last output lines have been handled; this call
        // waits for both streams to end.
        process.WaitForExit();
        lock (output)
            lock (error)
                return (process.ExitCode, output.ToString(), error.ToString());
    }

    /// <summary>Runs <paramref name="program"/> and fails the test unless it exits 0; returns what it printed.</summary>
    public static string Check(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null, TimeSpan? guard = null)
    {
        var (code, output, error) = Run(program, args, environment, workingDirectory, guard);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)} exited {code}\n{output}\n{error}");
        return output;
    }
}
