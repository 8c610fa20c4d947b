using Nightcamp.Desktop.Settings;
using Nightcamp.Desktop.Tests.Window;
using Nightcamp.Engine.Input;
using Nightcamp.Game.Player.Controls;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class SettingsFileTests
{
    /// <summary>A hand-edited file: the good lines are taken, each bad one falls back to its default and is named.</summary>
    [Theory]
    [InlineData("[controls]\nfield_of_view = 300", "controls.field_of_view")]
    [InlineData("[controls]\nfield_of_view = \"wide\"", "controls.field_of_view")]
    [InlineData("[controls]\nmouse_sensitivity = -1.0", "controls.mouse_sensitivity")]
    [InlineData("[controls]\ninvert_mouse_y = \"yes\"", "controls.invert_mouse_y")]
    [InlineData("[audio]\nmaster_volume = nan", "audio.master_volume")]
    [InlineData("[video]\nwindow_mode = \"maximised\"", "video.window_mode")]
    [InlineData("[video]\nresolution = \"12x7\"", "video.resolution")]
    [InlineData("[video]\nui_scale = 250", "video.ui_scale")]
    [InlineData("[video]\nwobble = true", "video.wobble")]
    [InlineData("[keys]\njump = [\"Spacebar\"]", "keys.jump")]
    [InlineData("[keys]\njump = [\"A\", \"B\", \"C\"]", "keys.jump")]
    [InlineData("[keys]\nfly = [\"F\"]", "keys.fly")]
    [InlineData("[pad]\njump = \"Triangle\"", "pad.jump")]
    [InlineData("[pad]\njump = 3", "pad.jump")]
    public void A_bad_entry_falls_back_to_its_default_is_named_and_the_good_lines_around_it_are_kept(string bad, string named)
    {
        var settings = new PlayerSettings();
        var text = "[audio]\neffects_volume = 40\n" + bad + "\n[game]\nanalytics = false\n";

        var problems = SettingsFile.Parse(text, settings);

        Assert.Single(problems);
        Assert.StartsWith(named, problems[0], StringComparison.Ordinal);
        Assert.Equal(40, settings.EffectsVolume);
        Assert.False(settings.Analytics);
        var defaults = new PlayerSettings();
        Assert.Equal(SettingsFile.Write(defaults).Replace("effects_volume = 100", "effects_volume = 40").Replace("analytics = true", "analytics = false"),
            SettingsFile.Write(settings));
    }

    [Fact]
    public void A_key_given_to_two_actions_by_hand_stays_with_the_first_and_is_named()
    {
        var settings = new PlayerSettings();
        var problems = SettingsFile.Parse("[keys]\nshop = [\"Q\"]\n", settings);
        Assert.Equal(["Q is bound to both Next weapon and Shop; Shop gives it up."], problems);
        Assert.Empty(GameActions.Clashes(settings.Bindings));
        Assert.Equal(Key.Q, settings.Bindings[GameActions.NextWeapon].primary);
    }

    [Fact]
    public void A_file_that_is_not_toml_gives_every_default_and_one_message()
    {
        var settings = new PlayerSettings();
        var problems = SettingsFile.Parse("[controls\nfield_of_view = = 3", settings);
        Assert.Single(problems);
        Assert.Contains("not valid TOML", problems[0], StringComparison.Ordinal);
        Assert.Equal(SettingsFile.Write(new PlayerSettings()), SettingsFile.Write(settings));
    }

    [Fact]
    public void What_the_game_writes_reads_back_the_same_with_no_problem()
    {
        var settings = new PlayerSettings
        {
            MouseSensitivity = 1.35f,
            InvertPadY = true,
            FieldOfView = 104,
            MasterVolume = 55,
            WindowMode = WindowMode.Borderless,
            Width = 1920,
            Height = 1080,
            Vsync = false,
            FrameCap = 144,
            Quality = "high",
            UiScale = 150,
            FpsCounter = true,
            PauseOnFocusLoss = false,
            Analytics = false,
        };
        settings.Bindings[GameActions.Jump] = new Binding(Key.MouseRight, null, GamepadButton.DpadDown);
        settings.Bindings[GameActions.Shop] = new Binding(null, null, null);
        var written = SettingsFile.Write(settings);

        var read = new PlayerSettings();
        Assert.Empty(SettingsFile.Parse(written, read));
        Assert.Equal(written, SettingsFile.Write(read));
        Assert.Equal(new Binding(Key.MouseRight, null, GamepadButton.DpadDown), read.Bindings[GameActions.Jump]);
    }

    [Fact]
    public void A_numbers_between_steps_reads_as_the_nearest_step()
    {
        var settings = new PlayerSettings();
        Assert.Empty(SettingsFile.Parse("[controls]\nmouse_sensitivity = 0.333\nfield_of_view = 90.6", settings));
        Assert.Equal(0.35f, settings.MouseSensitivity, 3);
        Assert.Equal(91, settings.FieldOfView);
    }

    [Theory]
    [InlineData("/cfg", "/home/p", "/cfg/nightcamp/settings.toml")]
    [InlineData("", "/home/p", "/home/p/.config/nightcamp/settings.toml")]
    [InlineData("relative/dir", "/home/p", "/home/p/.config/nightcamp/settings.toml")]
    public void The_file_lives_in_the_xdg_config_folder_else_in_dot_config(string xdg, string home, string expected)
    {
        var path = SettingsFile.DefaultPath(name => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, path);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_saving_makes_its_folder()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.File("config"), "nightcamp", "settings.toml");
        var file = SettingsFile.Load(path);
        Assert.False(file.Existed);
        Assert.Empty(file.Problems);
        file.Settings.FieldOfView = 70;
        Assert.Null(file.Save());
        Assert.Equal(70, SettingsFile.Load(path).Settings.FieldOfView);
    }
}
