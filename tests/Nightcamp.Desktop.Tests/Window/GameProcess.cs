using System.Diagnostics;
using System.Text;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The real game as a child process (raylib keeps one window per process), its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>A guard against a hung game, far above any normal run; not a measurement.</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan StepGuard = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();
    private readonly TaskCompletionSource<bool> started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TempFolder ownFolder = new();

    private GameProcess(string program, IEnumerable<string> args, string? display, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (display == null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        // The player's own settings and pictures stay out of the tests: each game reads and writes a folder of its own.
        start.Environment["XDG_CONFIG_HOME"] = ownFolder.File("config");
        start.Environment["XDG_PICTURES_DIR"] = ownFolder.File("pictures");
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null)
                    start.Environment.Remove(name);
                else
                    start.Environment[name] = value;
            }
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (output)
                output.AppendLine(e.Data);
            if (e.Data.StartsWith("Nightcamp: playing", StringComparison.Ordinal))
                started.TrySetResult(true);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (error)
                    error.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Asks the game to stop the way a desktop session or Ctrl+C does (SIGTERM), and waits for it.</summary>
    public int Terminate() => Stop(Signals.Sigterm);

    /// <summary>Sends the signal and waits for the game to exit.</summary>
    public int Stop(int signal)
    {
        Signals.Send(Id, signal);
        return WaitForExit();
    }

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public string Error
    {
        get { lock (error) return error.ToString(); }
    }

    public static GameProcess Start(string? display, params string[] args) => new("dotnet", [BuiltGame(), .. args], display, null);

    public static GameProcess Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        new("dotnet", [BuiltGame(), .. args], display, environment.ToDictionary(e => e.Key, e => (string?)e.Value));

    /// <summary>
    /// A published game's own executable (the release archive's), with the environment changed as given: a null
    /// value removes the variable.
    /// </summary>
    public static (int code, string output, string error) RunExecutable(string executable, string? display,
        IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = new GameProcess(executable, args, display, environment);
        var code = game.WaitForExit();
        return (code, game.Output, game.Error);
    }

    /// <summary>
    /// Runs the game, without a display, after a shell command has set up mounts that only the game sees (a tiny
    /// full disk, a read-only folder): a mount namespace of the game's own, in which an unprivileged user is root.
    /// </summary>
    public static (int code, string output, string error) RunWithMounts(string mountSetup, params string[] args)
    {
        string[] wrapped = ["--user", "--map-root-user", "--mount", "sh", "-c", mountSetup + " && exec dotnet \"$0\" \"$@\"", BuiltGame(), .. args];
        using var game = new GameProcess("unshare", wrapped, null, null);
        var code = game.WaitForExit();
        return (code, game.Output, game.Error);
    }

    /// <summary>
    /// As <see cref="RunWithMounts(string, string[])"/>, on a display, with a shell command run after the game inside
    /// the same mounts (to copy out what the game left there, which vanishes with them).
    /// </summary>
    public static (int code, string output, string error) RunWithMountsAndDisplay(string? display, string mountSetup, string afterwards, params string[] args)
    {
        string[] wrapped = ["--user", "--map-root-user", "--mount", "sh", "-c",
            mountSetup + " && { dotnet \"$0\" \"$@\"; code=$?; " + afterwards + "; exit $code; }", BuiltGame(), .. args];
        using var game = new GameProcess("unshare", wrapped, display, null);
        var code = game.WaitForExit();
        return (code, game.Output, game.Error);
    }

    private static string BuiltGame()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Nightcamp.Desktop.dll");
        if (!File.Exists(dll))
            throw new FileNotFoundException("The game was not built next to the tests.", dll);
        return dll;
    }

    /// <summary>Runs the game to its end and returns its exit code.</summary>
    public static (int code, string output, string error) Run(string? display, params string[] args) =>
        Run(display, new Dictionary<string, string>(), args);

    public static (int code, string output, string error) Run(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var game = Start(display, environment, args);
        var code = game.WaitForExit();
        return (code, game.Output, game.Error);
    }

    /// <summary>Waits until the window is up and the scene plays; false if the game ended first.</summary>
    public bool WaitUntilPlaying()
    {
        var exited = process.WaitForExitAsync();
        var first = Task.WhenAny(started.Task, exited).Wait(Guard);
        return first && started.Task.IsCompleted;
    }

    /// <summary>How much the game has printed so far, to wait for what it prints from here on.</summary>
    public int OutputLength
    {
        get { lock (output) return output.Length; }
    }

    /// <summary>
    /// Waits until the game has printed <paramref name="text"/> (at or after <paramref name="from"/> in its output);
    /// false if it ended or the guard ran out first.
    /// </summary>
    public bool WaitForOutput(string text, int from = 0)
    {
        var guard = Stopwatch.StartNew();
        while (guard.Elapsed < StepGuard)
        {
            if (Printed(text, from))
                return true;
            if (process.HasExited)
                return Printed(text, from);
            Thread.Sleep(20);
        }
        return false;
    }

    private bool Printed(string text, int from)
    {
        var all = Output;
        return from <= all.Length && all.IndexOf(text, from, StringComparison.Ordinal) >= 0;
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Guard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit.\n{Output}\n{Error}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        ownFolder.Dispose();
    }
}
