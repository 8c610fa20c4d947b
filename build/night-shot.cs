#:project ../src/Nightcamp.Engine/Nightcamp.Engine.csproj
// Plays the game on a throw-away save, a little into its second night with the walls up and the tutorial done, and
// has the game write its last frame to docs/night.png: the picture of the HUD in the README.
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
    var game = Process.Start(new ProcessStartInfo("dotnet",
        ["run", "--project", Path.Combine("src", "Nightcamp.Desktop"), "--", "--data-dir", save, "--quit-after", "34", "--no-analytics", "--screenshot", picture]))!;
    game.WaitForExit();
    return game.ExitCode;
}
finally
{
    Directory.Delete(save, recursive: true);
}
