namespace Nightcamp.Desktop.Input;

/// <summary>
/// Mappings for gamepads that the built-in list lacks, in SDL's game controller format (one pad a line, as
/// SDL_GameControllerDB writes them): from the SDL_GAMECONTROLLERCONFIG variable, which other games read too, and from
/// <see cref="FileName"/> in the game's config folder. Comments and blank lines are left out.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    /// <summary>Larger than any list of every pad there is; a bigger file is not a mappings file.</summary>
    private const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>The mapping lines from both places, with what the player should hear about them.</summary>
    public static (string mappings, List<string> notes) Gather(Func<string, string?> environment, string configFolder)
    {
        var lines = new List<string>();
        var notes = new List<string>();
        var fromEnvironment = Lines(environment("SDL_GAMECONTROLLERCONFIG") ?? "");
        lines.AddRange(fromEnvironment);
        if (fromEnvironment.Count > 0)
            notes.Add($"{fromEnvironment.Count} gamepad mapping(s) from SDL_GAMECONTROLLERCONFIG");

        var path = Path.Combine(configFolder, FileName);
        try
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > MaxBytes)
                notes.Add($"{path} is larger than {MaxBytes / (1024 * 1024)} MB and was not read");
            else if (file.Exists)
            {
                var fromFile = Lines(File.ReadAllText(path));
                lines.AddRange(fromFile);
                notes.Add($"{fromFile.Count} gamepad mapping(s) from {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"{path} could not be read ({e.Message})");
        }
        return (string.Join('\n', lines), notes);
    }

    /// <summary>A mapping is "GUID,name,binding:..."; anything else on a line is not one.</summary>
    private static List<string> Lines(string text)
    {
        var found = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0 && line[0] != '#' && line.Count(c => c == ',') >= 2)
                found.Add(line);
        }
        return found;
    }
}
