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
        var dll = typeof(PrefsWriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(dll), $"The writer process was not built: {dll}");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDir);
        foreach (var pair in pairs)
        {
            start.ArgumentList.Add(pair);
        }

        return new PrefsWriterProcess(Process.Start(start)!);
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
