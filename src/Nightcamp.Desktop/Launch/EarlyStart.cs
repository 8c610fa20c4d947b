using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Settings;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// The launch's slow steps that need neither the command line nor the window, started on other threads as the
/// process starts so they run while the command line is read and the window opens: the display check (for the
/// anti-aliasing the command line most likely asks for), the settings file and the HUD font's glyphs. Each is taken
/// once, when the launch needs it; what is not taken (a --help, a bad command line) is waited for and freed.
/// </summary>
internal sealed class EarlyStart : IDisposable
{
    private readonly Task<(DisplayConnection? Connection, string? Problem)> display;
    private readonly bool displayMultisample;
    private readonly Task<SettingsFile> settings;
    private readonly Task<UiFont.Atlas?> font;
    private bool displayTaken;
    private bool fontTaken;

    public EarlyStart(string[] args, StartupTrace trace)
    {
        // A guess the launch checks: the option is spelt so, or the check runs again for what was asked.
        displayMultisample = !args.Contains("--no-msaa");
        // The longest of them, on a thread of its own so it need not wait for the pool to start one.
        display = Task.Factory.StartNew(() =>
        {
            var connection = DisplayConnection.Open(displayMultisample, out var problem);
            trace.Mark("display checked (early)");
            return (connection, problem);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        settings = Task.Run(() =>
        {
            var file = SettingsFile.Load(SettingsFile.DefaultPath(Environment.GetEnvironmentVariable));
            trace.Mark("settings read (early)");
            return file;
        });
        // After the display check, which it would only slow down: the window takes longer to open than this takes.
        font = display.ContinueWith(_ =>
        {
            var atlas = UiFont.Rasterise();
            trace.Mark("font rasterised (early)");
            return atlas;
        }, TaskScheduler.Default);
    }

    /// <summary>The held connection to the display, checked for a window with or without anti-aliasing; see <see cref="DisplayConnection.Open"/>.</summary>
    public DisplayConnection? TakeDisplay(bool multisample, out string? problem)
    {
        displayTaken = true;
        var (connection, found) = display.GetAwaiter().GetResult();
        if (multisample == displayMultisample)
        {
            problem = found;
            return connection;
        }
        // The new connection first: closing the early one first could leave the server without a client, and it
        // resets then, refusing the connection that follows.
        var checkedAgain = DisplayConnection.Open(multisample, out problem);
        connection?.Dispose();
        return checkedAgain;
    }

    public SettingsFile TakeSettings() => settings.GetAwaiter().GetResult();

    /// <summary>The font's glyphs for the window's thread to upload; the caller owns them.</summary>
    public UiFont.Atlas? TakeFont()
    {
        fontTaken = true;
        return font.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // Waited for even when unused: the process must not exit while another thread is inside X or OpenGL.
        try
        {
            Task.WaitAll(display, settings, font);
        }
        catch (AggregateException)
        {
            // Already thrown to whoever took the result, or of no use to anyone.
        }
        if (!displayTaken && display.IsCompletedSuccessfully)
            display.Result.Connection?.Dispose();
        if (!fontTaken && font.IsCompletedSuccessfully)
            font.Result?.Dispose();
    }
}
