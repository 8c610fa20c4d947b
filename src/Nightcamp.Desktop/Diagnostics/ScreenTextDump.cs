using System.Text;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// With <c>--dump-texts PATH</c>: when the game closes, writes what the player could read on screen in its last
/// frame, one line a widget ("text Canvas/PhaseClock/Time: Night 1 — 4:57"), after the scene's name and the game
/// time, so a test can check the HUD without reading pixels.
/// </summary>
internal static class ScreenTextDump
{
    public static void Write(World world, string path)
    {
        var lines = new StringBuilder();
        lines.Append("scene ").AppendLine(world.Scene.Name);
        lines.Append("time ").AppendLine(world.Time.Elapsed.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var text in world.Scene.All<Text>())
        {
            if (text.IsActiveAndEnabled && text.Content.Length > 0 && text.Color.A > 0f)
                lines.Append("text ").Append(PathOf(text.GameObject)).Append(": ").AppendLine(text.Content);
        }
        try
        {
            File.WriteAllText(path, lines.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Nightcamp: could not write the texts on screen to {path}: {e.Message}");
        }
    }

    private static string PathOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        return parent == null ? go.Name : PathOf(parent.GameObject) + "/" + go.Name;
    }
}
