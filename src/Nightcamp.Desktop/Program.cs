/*
 * Starts the game by giving the launch command a callback that runs the host.
 */
using Nightcamp.Desktop.Launch;

namespace Nightcamp.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        QuietConsole.Install();
        var trace = new StartupTrace(Environment.GetEnvironmentVariable);
        trace.Mark("main");
        // Stays undisposed until the launch command returns, because the callback captures it.
        using var early = new EarlyStart(args, trace);
        return LaunchCommand.Run(args, GameHost.SceneNames(), options => GameHost.Run(options, early, trace));
    }
}
