using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Services;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Settings;

/// <summary>
/// Hands the settings to the world and its scene: bindings and interface scale to the world, look settings to the
/// player's desktop controls, the analytics switch to the log, the field of view to the cameras, volumes to the audio. The scene part runs again
/// after each scene load and each change, not every frame.
/// </summary>
internal sealed class LiveSettings(PlayerSettings settings, RaylibAudio audio, SwitchedAnalytics analytics, float launchVolume)
{
    private Scene? appliedTo;
    private int appliedVersion = -1;
    private int version;

    /// <summary>Call after any setting changed.</summary>
    public void Changed() => version++;

    public void Apply(World world)
    {
        var scene = world.Scene;
        var firstFrame = !ReferenceEquals(scene, appliedTo);
        if (!firstFrame && appliedVersion == version)
            return;
        appliedTo = scene;
        appliedVersion = version;

        world.Bindings.CopyFrom(settings.Bindings);
        GameActions.AddDefaults(world.Bindings);
        world.Ui.Scale = settings.UiScale / 100f;
        world.Ui.ShowFps = settings.FpsCounter;
        // The effects volume covers every sound of the world, its ambience too; --volume scales the master.
        var effects = settings.EffectsVolume / 100f;
        audio.Mix = new AudioMix(Master: settings.MasterVolume / 100f * launchVolume, Effects: effects, Ambience: effects);
        audio.InterfaceVolume = settings.InterfaceVolume / 100f;
        analytics.On = settings.Analytics;

        foreach (var controls in scene.All<DesktopControls>())
        {
            controls.Look.Mouse = settings.MouseSensitivity;
            controls.Look.InvertMouseY = settings.InvertMouseY;
            controls.Look.InvertPadY = settings.InvertPadY;
            controls.SwapSticks = settings.SwapSticks;
            // A desktop starts on the keyboard and mouse; the on-screen controls wait for a touch.
            if (firstFrame)
                controls.Active = InputSource.KeyboardMouse;
        }
        var vertical = VerticalFieldOfView(settings.FieldOfView);
        foreach (var camera in scene.All<Camera>())
            camera.FieldOfView = vertical;
    }

    /// <summary>The setting is horizontal degrees on a 16:9 screen; cameras take vertical degrees.</summary>
    public static float VerticalFieldOfView(float horizontalDegrees)
    {
        var half = horizontalDegrees * MathF.PI / 360f;
        return 2f * MathF.Atan(MathF.Tan(half) * 9f / 16f) * 180f / MathF.PI;
    }
}
