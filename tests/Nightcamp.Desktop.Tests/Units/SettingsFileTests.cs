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
    // The enum's parser takes a comma list and ORs the values: past the last key, or quietly another key.
    [InlineData("[keys]\nfire = [\"MouseLeft, MouseMiddle\"]", "keys.fire")]
    [InlineData("[keys]\njump = [\"W, A\"]", "keys.jump")]
    [InlineData("[keys]\njump = [\"Space, Enter\"]", "keys.jump")]
    [InlineData("[keys]\njump = [\"3\"]", "keys.jump")]
    [InlineData("[keys]\njump = [\" Space\"]", "keys.jump")]
    [InlineData("[pad]\njump = \"South, East\"", "pad.jump")]
    [InlineData("[pad]\njump = \"2\"", "pad.jump")]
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

    [Theory]
    [InlineData(1280, 720, "960x540,1280x720")]
    [InlineData(1920, 1200, "960x540,1280x720,1366x768,1600x900,1920x1080")]
    public void The_resolution_steps_only_through_sizes_that_fit_the_monitor(int width, int height, string offered)
    {
        var settings = new PlayerSettings { Width = 960, Height = 540, Monitor = (width, height) };
        var seen = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            SettingsSchema.Resolution.Step(settings, 1);
            seen.Add($"{settings.Width}x{settings.Height}");
        }
        Assert.Equal(offered.Split(',').ToHashSet(), seen.ToHashSet());
        SettingsSchema.Resolution.Step(settings, -1);
        Assert.True(settings.Fits(settings.Width, settings.Height));
    }

    [Fact]
    public void A_key_given_to_two_actions_by_hand_stays_with_the_first_and_is_named()
    {
        var settings = new PlayerSettings();
        var problems = SettingsFile.Parse("[keys]\nshop = [\"Q\"]\n", settings);
        Assert.Equal(["Q is bound to both Next weapon and Shop; Shop gives it up."], problems);
        Assert.Empty(GameActions.Clashes(settings.Bindings));
        Assert.Equal(Key.Q, settings.Bindings[GameActions.NextWeapon].Primary);
    }

    [Fact]
    public void A_key_given_twice_is_named_with_both_lines()
    {
        var problems = SettingsFile.Parse("[video]\nvsync = true\n\n[video]\nvsync = false\n", new PlayerSettings());

        Assert.Equal(["video.vsync is set more than once (lines 2 and 5); the last one is used."], problems);
    }

    [Fact]
    public void A_long_string_that_holds_a_key_line_is_no_duplicate()
    {
        var problems = SettingsFile.Parse("[video]\nvsync = true\n[game]\nnote = \"\"\"\n[video]\nvsync = 1\n\"\"\"\n", new PlayerSettings());

        Assert.Equal(["game.note is not a setting; ignored."], problems);
    }

    [Fact]
    public void A_huge_value_or_a_flood_of_unknown_keys_is_cut_short_in_the_messages()
    {
        var huge = new string('x', 100_000);
        var text = $"[video]\nwindow_mode = \"{huge}\"\n[junk]\n" + string.Concat(Enumerable.Range(0, 500).Select(i => $"k{i} = 1\n"));

        var problems = SettingsFile.Parse(text, new PlayerSettings());

        Assert.Equal(SettingsFile.MaxProblems, problems.Count);
        Assert.All(problems, p => Assert.True(p.Length < 200, p));
        Assert.Equal("... and 490 more entries that were not understood.", problems[^1]);
    }

    [Fact]
    public void A_file_larger_than_any_settings_file_is_not_read_and_stays_as_it_was()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.toml");
        var big = "[junk]\n" + string.Concat(Enumerable.Range(0, 20_000).Select(i => $"key{i} = {i}\n"));
        File.WriteAllText(path, big);

        var file = SettingsFile.Load(path);

        Assert.True(file.Existed);
        Assert.Single(file.Problems);
        Assert.Contains("larger than 64 KB", file.Problems[0], StringComparison.Ordinal);
        Assert.Equal(SettingsFile.Write(new PlayerSettings()), SettingsFile.Write(file.Settings));
        Assert.Equal(big, File.ReadAllText(path));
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
    public void A_failed_save_leaves_what_was_there_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        // A folder where the file belongs: the new file is written whole, then cannot take its place.
        var path = Path.Combine(config, "settings.toml");
        Directory.CreateDirectory(Path.Combine(path, "in-the-way"));
        var file = SettingsFile.Load(path);
        file.Settings.FieldOfView = 100;

        Assert.Contains("could not be saved", file.Save(), StringComparison.Ordinal);

        Assert.Equal(["settings.toml"], Directory.GetFileSystemEntries(config).Select(Path.GetFileName));
        Assert.Equal(["in-the-way"], Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_first_save_over_a_file_with_bad_entries_keeps_that_file_aside_byte_for_byte()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.toml");
        var original = "[controls]\nfield_of_view = 300 # too wide\nmouse_sensitivity = 1.5\n"u8.ToArray();
        File.WriteAllBytes(path, original);
        var file = SettingsFile.Load(path);
        file.Settings.FieldOfView = 100;

        Assert.Null(file.Save());
        Assert.Null(file.Save());

        var kept = Assert.IsType<string>(file.KeptAs);
        Assert.StartsWith("settings.toml.corrupt-", Path.GetFileName(kept), StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        var reread = SettingsFile.Load(path);
        Assert.Empty(reread.Problems);
        Assert.Equal(1.5f, reread.Settings.MouseSensitivity);
    }

    [Fact]
    public void A_link_planted_at_the_old_temporary_name_is_never_written_through()
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(config);
        var outside = folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's");
        File.CreateSymbolicLink(Path.Combine(config, "settings.toml.tmp"), outside);
        var file = SettingsFile.Load(Path.Combine(config, "settings.toml"));
        file.Settings.FieldOfView = 100;

        Assert.Null(file.Save());

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.Equal(100, SettingsFile.Load(Path.Combine(config, "settings.toml")).Settings.FieldOfView);
        Assert.Equal(["settings.toml", "settings.toml.tmp"], Directory.GetFileSystemEntries(config).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_settings_file_linked_to_a_dotfiles_folder_is_saved_at_the_links_end_and_stays_a_link()
    {
        using var folder = new TempFolder();
        var dotfiles = folder.File("dotfiles");
        var config = folder.File("config");
        Directory.CreateDirectory(dotfiles);
        Directory.CreateDirectory(config);
        var kept = Path.Combine(dotfiles, "nightcamp.toml");
        File.WriteAllText(kept, "[controls]\nfield_of_view = 70\n");
        var path = Path.Combine(config, "settings.toml");
        File.CreateSymbolicLink(path, kept);
        var file = SettingsFile.Load(path);
        Assert.Equal(70, file.Settings.FieldOfView);
        file.Settings.FieldOfView = 100;

        Assert.Null(file.Save());

        Assert.Equal(kept, new FileInfo(path).LinkTarget);
        Assert.Equal(100, SettingsFile.Load(kept).Settings.FieldOfView);
        Assert.Equal(["nightcamp.toml"], Directory.GetFileSystemEntries(dotfiles).Select(Path.GetFileName));
    }

    [Fact]
    public void A_settings_file_linked_to_nothing_is_not_saved_through_the_link()
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(config);
        var nowhere = folder.File("made-by-a-link.txt");
        var path = Path.Combine(config, "settings.toml");
        File.CreateSymbolicLink(path, nowhere);
        var file = SettingsFile.Load(path);
        file.Settings.FieldOfView = 100;

        Assert.Contains("only through links to files", file.Save(), StringComparison.Ordinal);

        Assert.False(File.Exists(nowhere));
        Assert.Equal(nowhere, new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void Saving_never_makes_a_home_folder_that_does_not_exist()
    {
        using var folder = new TempFolder();
        var home = folder.File("gone");
        var path = SettingsFile.DefaultPath(name => name == "HOME" ? home : null);
        var file = SettingsFile.Load(path);
        file.Settings.FieldOfView = 100;

        Assert.Contains("does not exist", file.Save(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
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
