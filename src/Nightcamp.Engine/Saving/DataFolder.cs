namespace Nightcamp.Engine.Saving;

/// <summary>Where the save lives: the folder given by the player, else the XDG data folder.</summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            // "--data-dir=~/saves" reaches us without the shell having expanded the tilde.
            if (overrideDir == "~" || overrideDir.StartsWith("~/", StringComparison.Ordinal))
            {
                overrideDir = home + overrideDir[1..];
            }

            return Path.GetFullPath(overrideDir);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "nightcamp");
        }

        return Path.Combine(home, ".local", "share", "nightcamp");
    }
}
