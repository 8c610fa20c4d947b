namespace Nightcamp.Engine.Saving;

/// <summary>Where the save lives: the folder given by the player, else the XDG data folder.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Home(Environment.GetEnvironmentVariable));

    /// <summary>The user's home folder when it exists; null when HOME names nothing usable (then nothing is made there, nor in the working folder).</summary>
    public static string? Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathRooted(home) && Directory.Exists(home) ? home : null;
    }

    /// <exception cref="PrefsStoreException">The save would live in the home folder, and there is none.</exception>
    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            // "--data-dir=~/saves" reaches us without the shell having expanded the tilde.
            if (overrideDir == "~" || overrideDir.StartsWith("~/", StringComparison.Ordinal))
            {
                overrideDir = (home ?? throw NoHome(environment)) + overrideDir[1..];
            }

            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "nightcamp");
        }

        return Path.Combine(home ?? throw NoHome(environment), ".local", "share", "nightcamp");
    }

    private static PrefsStoreException NoHome(Func<string, string?> environment) => new(
        $"There is no home folder to keep the save in (HOME is \"{environment("HOME")}\", which is not a folder that exists). Set HOME or XDG_DATA_HOME, or choose a folder with --data-dir.");
}
