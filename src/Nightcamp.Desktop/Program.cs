using Nightcamp.Desktop.Launch;

namespace Nightcamp.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        return LaunchCommand.Run(args, GameHost.SceneNames(), GameHost.Run);
    }
}
