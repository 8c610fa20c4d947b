using System.Diagnostics;
using System.Globalization;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// With NIGHTCAMP_TRACE_STARTUP=1, prints to standard error how many milliseconds after the process started each
/// step of the launch ended, to see where start-up time goes. Off, it does nothing.
/// </summary>
internal sealed class StartupTrace
{
    private readonly DateTime started;
    private readonly bool on;

    public StartupTrace(Func<string, string?> environment)
    {
        on = environment("NIGHTCAMP_TRACE_STARTUP") == "1";
        if (on)
            started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    }

    public void Mark(string step)
    {
        if (on)
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Nightcamp: start-up {(DateTime.UtcNow - started).TotalMilliseconds,7:F1} ms {step}"));
    }
}
