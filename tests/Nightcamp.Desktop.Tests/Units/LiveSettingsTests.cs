using System.Globalization;
using System.Numerics;
using Nightcamp.Desktop.Audio;
using Nightcamp.Desktop.Launch;
using Nightcamp.Desktop.Services;
using Nightcamp.Desktop.Settings;
using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Desktop.Window;
using Nightcamp.Engine.Audio;
using Nightcamp.Engine.Controls;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Saving;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.State;

namespace Nightcamp.Desktop.Tests.Units;

/// <summary>
/// Each setting, changed while the camp is played headless, changes what the player meets: the view turns by more
/// or the other way, the camera's view widens, a sound's gain falls, the interface grows, an event is no longer
/// logged, the window changes its mode, size, vsync or frame rate. The settings reach the world and the window
/// through the one <see cref="GameSettings.Apply"/> the desktop calls each frame; what it asks of the window is
/// read here as the steps the window would take.
/// </summary>
public sealed class LiveSettingsTests
{
    private const float Frame = 1 / 60f;

    /// <summary>A setting that scales what it reaches: how it is changed from its default, what is measured, and how the change scales it.</summary>
    private static readonly Dictionary<string, (Action<PlayerSettings> change, Func<Camp, float> measure, float scale)> Scaled = new()
    {
        ["mouse_sensitivity"] = (s => s.MouseSensitivity = 1f, c => c.PitchFromMouse(new Vector2(0, 10)), 2f),
        ["invert_mouse_y"] = (s => s.InvertMouseY = true, c => c.PitchFromMouse(new Vector2(0, 10)), -1f),
        ["invert_pad_y"] = (s => s.InvertPadY = true, c => c.PitchFromPad(new Vector2(0, 0.8f)), -1f),
        ["field_of_view"] = (s => s.FieldOfView = 60, c => c.Camera.FieldOfView, LiveSettings.VerticalFieldOfView(60) / LiveSettings.VerticalFieldOfView(90)),
        ["master_volume"] = (s => s.MasterVolume = 50, c => c.Audio.Mix.Gain(AudioChannel.Effects) + c.Audio.InterfaceVolume * c.Audio.Mix.Master, 0.5f),
        ["effects_volume"] = (s => s.EffectsVolume = 25, c => c.Audio.Mix.Gain(AudioChannel.Effects), 0.25f),
        ["effects_volume, over the ambience"] = (s => s.EffectsVolume = 25, c => c.Audio.Mix.Gain(AudioChannel.Ambience), 0.25f),
        ["interface_volume"] = (s => s.InterfaceVolume = 40, c => c.Audio.InterfaceVolume, 0.4f),
        ["ui_scale"] = (s => s.UiScale = 150, c => c.World.Ui.Scale, 1.5f),
    };

    /// <summary>A setting that switches what it reaches: how it is changed, what is read, and what that reads after the change.</summary>
    private static readonly Dictionary<string, (Action<PlayerSettings> change, Func<Camp, string> read, string after)> Switched = new()
    {
        ["swap_sticks"] = (s => s.SwapSticks = true, c => c.WalkFromRightStick(), "1.00"),
        ["fps_counter"] = (s => s.FpsCounter = true, c => c.World.Ui.ShowFps ? "shown" : "hidden", "shown"),
        ["analytics"] = (s => s.Analytics = false, c => c.EventsLogged(), "0"),
        ["keys"] = (s => Rebinding.Assign(s.Bindings, GameActions.Jump, BindingSlot.Key, Key.J, null), c => c.World.Bindings.Label(GameActions.Jump), "J"),
        ["window_mode"] = (s => s.WindowMode = WindowMode.Fullscreen, c => c.Window, "Resize 1280x720, ToggleFullscreen"),
        ["window_mode, borderless"] = (s => s.WindowMode = WindowMode.Borderless, c => c.Window, "ToggleBorderless"),
        ["resolution"] = (s => (s.Width, s.Height) = (1600, 900), c => c.Window, "Resize 1600x900"),
        ["resolution, larger than the monitor"] = (s => (s.Width, s.Height) = (3840, 2160), c => c.Window, "Resize 1920x1080"),
        ["vsync"] = (s => s.Vsync = false, c => c.Window, "VsyncOff"),
        ["frame_cap"] = (s => s.FrameCap = 30, c => c.Window, "TargetFps 30"),
        ["frame_cap, off"] = (s => s.FrameCap = -1, c => c.Window, "TargetFps 0"),
    };

    /// <summary>Settings whose effect only a real window shows, and the test that shows it.</summary>
    private static readonly Dictionary<string, string> InTheWindow = new()
    {
        ["quality"] = "taken at the next start: Window/LaunchTests",
        ["pause_on_focus_loss"] = "the shell's, on the window's focus: Window/MenuWindowTests",
    };

    public static TheoryData<string> ScaledSettings => [.. Scaled.Keys];

    public static TheoryData<string> SwitchedSettings => [.. Switched.Keys];

    [Theory]
    [MemberData(nameof(ScaledSettings))]
    public void Changing_a_setting_in_play_scales_what_it_reaches(string setting)
    {
        var (change, measure, scale) = Scaled[setting];
        using var camp = new Camp();
        var before = measure(camp);
        camp.Change(change);
        var after = measure(camp);

        Assert.True(before != 0, $"{setting}: nothing to measure before the change");
        Assert.True(MathF.Abs(after - before * scale) < 1e-3f * MathF.Abs(before) + 1e-5f, $"{setting}: {before} became {after}, not {before * scale}");
    }

    [Theory]
    [MemberData(nameof(SwitchedSettings))]
    public void Changing_a_setting_in_play_switches_what_it_reaches(string setting)
    {
        var (change, read, after) = Switched[setting];
        using var camp = new Camp();
        var before = read(camp);
        camp.Change(change);

        Assert.NotEqual(after, before);
        Assert.Equal(after, read(camp));
    }

    [Fact]
    public void Every_setting_has_a_row()
    {
        var rows = Scaled.Keys.Concat(Switched.Keys).Concat(InTheWindow.Keys).Select(row => row.Split(',')[0]).ToHashSet();
        var missing = SettingsSchema.All.Select(entry => entry.Key).Where(key => !rows.Contains(key));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_window_is_left_alone_while_nothing_changes()
    {
        using var camp = new Camp();
        camp.Apply();
        Assert.Equal("", camp.Window);

        // A mode picked by hand goes back the way it came: out of fullscreen to the window's size.
        camp.Change(s => s.WindowMode = WindowMode.Fullscreen);
        camp.Change(s => s.WindowMode = WindowMode.Windowed);
        Assert.Equal("ToggleFullscreen, Resize 1280x720", camp.Window);
    }

    private sealed class ReloadAtOnce : Behaviour
    {
        protected internal override void Update() => Scene.World.LoadScene(Scene.Name);
    }

    [Fact]
    public void A_scene_reloaded_at_the_end_of_a_frame_is_drawn_as_set_and_as_started()
    {
        using var camp = new Camp();
        camp.Live.Follow(camp.World);
        camp.Change(s => s.FieldOfView = 60);
        var before = camp.World.Scene;
        before.CreateObject("Reload").AddComponent<ReloadAtOnce>();

        // A death reloads the camp as the frame ends; the next picture is drawn before the desktop applies anything.
        camp.World.Tick(Frame);
        var scene = camp.World.Scene;
        Assert.NotSame(before, scene);
        Assert.Equal(LiveSettings.VerticalFieldOfView(60), scene.All<Camera>()[0].FieldOfView, 3);
        var controls = scene.All<DesktopControls>()[0];
        Assert.Equal(InputSource.KeyboardMouse, controls.Active);
        Assert.False(controls.TouchControls!.ActiveSelf, "the on-screen controls showed on a desktop");
        Assert.False(scene.All<ShopScreen>()[0].Panel.ActiveSelf, "the closed shop showed");
    }

    /// <summary>The camp played headless past the tutorial, its settings applied as the desktop applies them.</summary>
    internal sealed class Camp : IDisposable
    {
        /// <summary>The monitor the headless window stands on; its rate is what a frame cap of "display" holds.</summary>
        public static readonly MonitorShape Monitor = new(1920, 1080, 75);

        public readonly RaylibAudio Audio = new(new AudioMix());
        public readonly World World;
        public readonly GameSettings Live;
        private readonly TempFolder folder = new();
        private readonly RecordingAnalytics log = new();
        private readonly SwitchedAnalytics analytics;
        private IReadOnlyList<WindowStep> steps = [];

        public Camp()
        {
            var prefs = new MemoryPrefs();
            prefs.SetInt(PrefKeys.Tutorial, 2);
            World = GameScenes.CreateWorld(new WorldServices { Prefs = prefs, Random = new SeededRandom(5) });
            World.LoadScene("GameMap");
            analytics = new SwitchedAnalytics(log);
            Live = new GameSettings(SettingsFile.Load(folder.File("settings.toml")), Audio, analytics, new LaunchOptions(), (_, _) => { });
            Live.Window.Opened(1280, 720, vsyncOn: true);
            World.Tick(Frame);
            Apply();
            World.Tick(Frame);
        }

        public Camera Camera => World.Scene.All<Camera>()[0];

        /// <summary>What the last <see cref="Apply"/> asked of the window, in order.</summary>
        public string Window => string.Join(", ", steps.Select(step => step.Kind switch
        {
            WindowStepKind.Resize => $"Resize {step.Width}x{step.Height}",
            WindowStepKind.TargetFps => $"TargetFps {step.Fps}",
            var kind => kind.ToString(),
        }));

        private FirstPersonController Controller => World.Scene.All<FirstPersonController>()[0];

        public void Apply() => steps = [.. Live.Apply(World, Monitor)];

        /// <summary>Changes settings as the menus do, and lets the next frame's apply carry it.</summary>
        public void Change(Action<PlayerSettings> change)
        {
            change(Live.Values);
            Live.Changed();
            Apply();
        }

        /// <summary>How far one frame of mouse movement pitches the view.</summary>
        public float PitchFromMouse(Vector2 pixels)
        {
            var from = Controller.MouseLook.Pitch;
            World.Input.PointerDelta = pixels;
            World.Tick(Frame);
            World.Input.PointerDelta = Vector2.Zero;
            var turned = Controller.MouseLook.Pitch - from;
            World.Tick(Frame);
            return turned;
        }

        /// <summary>How far a few frames of the right stick pitch the view.</summary>
        public float PitchFromPad(Vector2 stick)
        {
            var pad = World.Input.Gamepad;
            pad.Connected = true;
            pad.RightStick = stick;
            World.Tick(Frame);
            var from = Controller.MouseLook.Pitch;
            World.Run(0.1f, Frame);
            var turned = Controller.MouseLook.Pitch - from;
            pad.RightStick = Vector2.Zero;
            World.Tick(Frame);
            return turned;
        }

        /// <summary>How far forward the right stick pushed all the way walks the player.</summary>
        public string WalkFromRightStick()
        {
            var pad = World.Input.Gamepad;
            pad.Connected = true;
            pad.RightStick = new Vector2(0, 1);
            World.Tick(Frame);
            var walk = Controller.RunAxis.Y;
            pad.RightStick = Vector2.Zero;
            World.Tick(Frame);
            return walk.ToString("F2", CultureInfo.InvariantCulture);
        }

        /// <summary>How many events one logged event leaves in the analytics log.</summary>
        public string EventsLogged()
        {
            var before = log.Events.Count;
            analytics.LogEvent("probe");
            return (log.Events.Count - before).ToString(CultureInfo.InvariantCulture);
        }

        public void Dispose()
        {
            Audio.Dispose();
            folder.Dispose();
        }
    }
}
