using System.CommandLine;
using System.CommandLine.Help;
using Nightcamp.Desktop.Diagnostics;
using Nightcamp.Desktop.Rendering;
using Nightcamp.Game.Content;

namespace Nightcamp.Desktop.Launch;

/// <summary>Reads the command line; a bad one prints what was wrong and the usage, and ends with <see cref="ExitCodes.Usage"/>.</summary>
internal static class LaunchCommand
{
    /// <summary>The command the release installs.</summary>
    public const string ProgramName = "nightcamp";

    public static int Run(string[] args, IReadOnlyCollection<string> sceneNames, Func<LaunchOptions, int> play)
    {
        var options = new LaunchSyntax(sceneNames);
        // Named as the player types it, not after the executable's build name.
        var root = new Command(ProgramName, "Nightcamp: hold the camp through the night.") { new HelpOption(), new VersionOption() };
        foreach (var option in options.All)
            root.Options.Add(option);
        root.SetAction(parsed => play(options.Read(parsed)));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
                Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = Console.Error });
            return ExitCodes.Usage;
        }
        return result.Invoke();
    }
}
