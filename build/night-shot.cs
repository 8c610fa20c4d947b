#:project ../src/Nightcamp.Engine/Nightcamp.Engine.csproj
// Plays the game on a throw-away save, a little into its second night with the walls up and the tutorial done, and
// has the game write its last frame to docs/night.png: the picture of the HUD on the playing page. It is drawn at Medium
// quality, as the fixed pictures are, with settings and a texture cache of its own, so the machine's choice of quality
// and the player's own settings play no part.
// Run from the repository root: dotnet run build/night-shot.cs
// (on a machine without a desktop: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run build/night-shot.cs).
using System.Diagnostics;
using Nightcamp.Engine.Saving;

var picture = Path.Combine("docs", "night.png");
if (!Directory.Exists("docs") || !Directory.Exists(Path.Combine("src", "Nightcamp.Desktop")))
{
    Console.Error.WriteLine("Run this from the repository root.");
    return 1;
}
var save = Directory.CreateTempSubdirectory("nightcamp-shot-").FullName;
try
{
    using (var prefs = SqlitePrefs.Open(save))
    {
        prefs.SetInt("Difficulty", 1);
        prefs.SetInt("Walls_State", 1);
        prefs.SetInt("Tutorial", 2);
        prefs.SetInt("Wood", 84);
        prefs.SetInt("Stone", 61);
        prefs.SetInt("Metal", 12);
        prefs.SetInt("Money", 35);
    }
    var start = new ProcessStartInfo("dotnet",
        ["run", "--project", Path.Combine("src", "Nightcamp.Desktop"), "--", "--data-dir", save, "--quit-after", "34", "--no-analytics", "--quality", "Medium", "--screenshot", picture]);
    start.Environment["XDG_CONFIG_HOME"] = Path.Combine(save, "config");
    start.Environment["XDG_CACHE_HOME"] = Path.Combine(save, "cache");
    var game = Process.Start(start)!;
    game.WaitForExit();
    return game.ExitCode;
}
finally
{
    Directory.Delete(save, recursive: true);
}
