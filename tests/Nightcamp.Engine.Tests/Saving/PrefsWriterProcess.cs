using System.Diagnostics;
using System.Reflection;

namespace Nightcamp.Engine.Tests.Saving;

/// <summary>Runs tests/Nightcamp.PrefsWriter as a separate process on a save folder.</summary>
internal sealed class PrefsWriterProcess : IDisposable
{
    // Only guards against a hung child; no test depends on how fast it is.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process process;

    private PrefsWriterProcess(Process process) => this.process = process;

    public static PrefsWriterProcess Start(string dataDir, params string[] pairs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll());
        start.ArgumentList.Add(dataDir);
        foreach (var pair in pairs)
        {
            start.ArgumentList.Add(pair);
        }

        return new PrefsWriterProcess(Process.Start(start)!);
    }

    /// <summary>
    /// Runs the writer after a shell command has set up mounts only it sees (a tiny disk that fills), in a mount
    /// namespace of its own, then runs <paramref name="afterwards"/> there (to copy out what it left, which vanishes
    /// with the mounts).
    /// </summary>
    public static PrefsWriterProcess StartInMounts(string mountSetup, string afterwards, string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo("unshare")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        string[] wrapped = ["--user", "--map-root-user", "--mount", "sh", "-c",
            mountSetup + " && { \"$0\" \"$@\"; code=$?; " + afterwards + "; exit $code; }",
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Dll(), dataDir, .. args];
        foreach (var arg in wrapped)
        {
            start.ArgumentList.Add(arg);
        }

        return new PrefsWriterProcess(Process.Start(start)!);
    }

    private static string Dll()
    {
        var dll = typeof(PrefsWriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(dll), $"The writer process was not built: {dll}");
        return dll;
    }

    /// <summary>The next line the child printed, or null once it has exited.</summary>
    public async Task<string?> ReadLineAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        return await process.StandardOutput.ReadLineAsync(timeout.Token);
    }

    /// <summary>Sends one line to the child.</summary>
    public async Task WriteLineAsync(string line)
    {
        await process.StandardInput.WriteLineAsync(line);
        await process.StandardInput.FlushAsync();
    }

    /// <summary>Reads lines until one equals the given text.</summary>
    public async Task WaitForLineAsync(string expected)
    {
        string? line;
        while ((line = await ReadLineAsync()) != expected)
        {
            Assert.True(line is not null, $"The writer exited before printing \"{expected}\".");
        }
    }

    /// <summary>SIGKILL on Linux: no finalisers, no disposal, no flush.</summary>
    public async Task KillAsync()
    {
        process.Kill();
        await WaitForExitAsync();
    }

    public async Task<int> WaitForExitAsync()
    {
        using var timeout = new CancellationTokenSource(Patience);
        await process.WaitForExitAsync(timeout.Token);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
