using System.Globalization;
using System.Numerics;
using System.Text;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// With <c>--state-file</c>, the game writes what a test needs to see of it (game time, pause, menu focus, window
/// mode, whether the on-screen controls are drawn, the player's walk input and view) as <c>key=value</c> lines, a few times
/// a second, replacing the file whole so a reader never sees half of it.
/// </summary>
internal sealed class StateDump(string path)
{
    private const float Every = 0.05f;
    private readonly StringBuilder text = new();
    private float sinceWrite = Every;
    private long frames;

    public void Update(float realSeconds, App app, bool last = false)
    {
        frames++;
        sinceWrite += realSeconds;
        if (sinceWrite < Every && !last)
            return;
        sinceWrite = 0f;
        var (world, shell) = (app.World, app.Shell);
        var scene = world.Scene;
        text.Clear();
        Line("frames", frames.ToString(CultureInfo.InvariantCulture));
        Line("scene", scene.Name);
        Line("game_time", world.Time.Elapsed.ToString("F3", CultureInfo.InvariantCulture));
        Line("paused", shell.Paused);
        Line("held", world.Hold.IsHeld);
        var health = scene.All<PlayerHealth>();
        Line("health", health.Count > 0 ? health[0].playerhealth.ToString(CultureInfo.InvariantCulture) : "");
        Line("death_card", health.Count > 0 && health[0].Fell is { Showing: true });
        Line("scene_loads", world.SceneLoads.ToString(CultureInfo.InvariantCulture));
        Line("title", shell.OnTitle);
        Line("menu", shell.MenuTitle);
        Line("focus", shell.MenuFocus);
        Line("waiting_for_key", shell.WaitingForKey);
        Line("window_mode", app.Settings.Window.Mode.ToString().ToLowerInvariant());
        Line("fullscreen", app.Window.Fullscreen);
        Line("screen", $"{app.Window.Width}x{app.Window.Height}");
        Line("cursor_captured", shell.Cursor.Captured);
        var desktop = scene.All<DesktopControls>();
        Line("input_family", desktop.Count > 0 ? desktop[0].Active.ToString() : "");
        Line("touch_controls_drawn", desktop.Count > 0 && desktop[0].TouchControls is { ActiveInHierarchy: true });
        var controller = scene.All<FirstPersonController>();
        var run = controller.Count > 0 ? controller[0].RunAxis : default;
        Line("run_axis", string.Create(CultureInfo.InvariantCulture, $"{run.X:F2},{run.Y:F2}"));
        // Where the player looks: the body's turn about the vertical and the camera's pitch (positive down), in degrees.
        var forward = controller.Count > 0 ? Vector3.Transform(Vector3.UnitZ, controller[0].Transform.Rotation) : Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        var pitch = controller.Count > 0 ? controller[0].MouseLook.Pitch : 0f;
        Line("view", string.Create(CultureInfo.InvariantCulture, $"{yaw:F2},{pitch:F2}"));
        Line("field_of_view", scene.All<Engine.Rendering.Camera>() is { Count: > 0 } cameras
            ? cameras[0].FieldOfView.ToString("F1", CultureInfo.InvariantCulture) : "");
        Line("ui_scale", world.Ui.Scale.ToString("F2", CultureInfo.InvariantCulture));
        Line("last_screenshot", app.Screenshots.Last ?? "");
        Line("message", app.Renderer.Toast.Messages.Current?.ReplaceLineEndings(" ") ?? "");
        Line("messages_waiting", app.Renderer.Toast.Messages.Waiting.ToString(CultureInfo.InvariantCulture));
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException)
        {
            // A reader holding the file open for a moment: the next write follows soon.
        }
    }

    private void Line(string key, bool value) => Line(key, value ? "true" : "false");

    private void Line(string key, string value) => text.Append(key).Append('=').Append(value).Append('\n');
}
