using System.Numerics;
using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Settings;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>
/// Each setting, changed while the camp is played headless, changes what the player meets: the view turns by more
/// or the other way, the camera's view widens, a sound's gain falls, the interface grows.
/// </summary>
public sealed class LiveSettingsTests
{
    private const float Frame = 1 / 60f;

    /// <summary>A setting, how it is changed from its default, what is measured in the world, and how the change scales it.</summary>
    private static readonly Dictionary<string, (Action<PlayerSettings> change, Func<Camp, float> measure, float scale)> Table = new()
    {
        ["mouse sensitivity"] = (s => s.MouseSensitivity = 1f, c => c.PitchFromMouse(new Vector2(0, 10)), 2f),
        ["invert mouse"] = (s => s.InvertMouseY = true, c => c.PitchFromMouse(new Vector2(0, 10)), -1f),
        ["invert pad"] = (s => s.InvertPadY = true, c => c.PitchFromPad(new Vector2(0, 0.8f)), -1f),
        ["field of view"] = (s => s.FieldOfView = 60, c => c.Camera.fieldOfView, LiveSettings.VerticalFieldOfView(60) / LiveSettings.VerticalFieldOfView(90)),
        ["master volume"] = (s => s.MasterVolume = 50, c => c.Audio.Mix.Gain(AudioChannel.Effects) + c.Audio.interfaceVolume * c.Audio.Mix.Master, 0.5f),
        ["effects volume"] = (s => s.EffectsVolume = 25, c => c.Audio.Mix.Gain(AudioChannel.Effects), 0.25f),
        ["ambience, under the effects volume"] = (s => s.EffectsVolume = 25, c => c.Audio.Mix.Gain(AudioChannel.Ambience), 0.25f),
        ["interface volume"] = (s => s.InterfaceVolume = 40, c => c.Audio.interfaceVolume, 0.4f),
        ["interface scale"] = (s => s.UiScale = 150, c => c.World.Ui.scale, 1.5f),
    };

    public static TheoryData<string> Settings => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Settings))]
    public void Changing_a_setting_in_play_reaches_the_world(string setting)
    {
        var (change, measure, scale) = Table[setting];
        using var camp = new Camp();
        var before = measure(camp);
        change(camp.Settings);
        camp.Live.Changed();
        camp.Live.Apply(camp.World);
        var after = measure(camp);

        Assert.True(before != 0, $"{setting}: nothing to measure before the change");
        Assert.True(MathF.Abs(after - before * scale) < 1e-3f * MathF.Abs(before) + 1e-5f, $"{setting}: {before} became {after}, not {before * scale}");
    }

    /// <summary>The camp played headless past the tutorial, its settings applied as the desktop applies them.</summary>
    internal sealed class Camp : IDisposable
    {
        public readonly PlayerSettings Settings = new();
        public readonly RaylibAudio Audio = new(new AudioMix());
        public readonly World World;
        public readonly LiveSettings Live;

        public Camp()
        {
            var prefs = new MemoryPrefs();
            prefs.SetInt(PrefKeys.Tutorial, 2);
            World = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
            World.LoadScene("GameMap");
            Live = new LiveSettings(Settings, Audio, new SwitchedAnalytics(new RecordingAnalytics()), launchVolume: 1f);
            World.Tick(Frame);
            Live.Apply(World);
            World.Tick(Frame);
        }

        public Camera Camera => World.Scene.All<Camera>()[0];

        private FirstPersonController Controller => World.Scene.All<FirstPersonController>()[0];

        /// <summary>How far one frame of mouse movement pitches the view.</summary>
        public float PitchFromMouse(Vector2 pixels)
        {
            var from = Controller.mouseLook.Pitch;
            World.Input.pointerDelta = pixels;
            World.Tick(Frame);
            World.Input.pointerDelta = Vector2.Zero;
            var turned = Controller.mouseLook.Pitch - from;
            World.Tick(Frame);
            return turned;
        }

        /// <summary>How far a few frames of the right stick pitch the view.</summary>
        public float PitchFromPad(Vector2 stick)
        {
            var pad = World.Input.gamepad;
            pad.connected = true;
            pad.rightStick = stick;
            World.Tick(Frame);
            var from = Controller.mouseLook.Pitch;
            World.Run(0.1f, Frame);
            var turned = Controller.mouseLook.Pitch - from;
            pad.rightStick = Vector2.Zero;
            World.Tick(Frame);
            return turned;
        }

        public void Dispose() => Audio.Dispose();
    }
}
