using Nightcamp.Desktop.Input;
using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class GamepadTests
{
    [Theory]
    // No pad: none drives.
    [InlineData(-1, "----", "----", -1)]
    // The first pad connected drives before anyone touches it, be it the first slot or not.
    [InlineData(-1, "-c--", "----", 1)]
    // The second pad taken up drives; the first, idle, does not take it back.
    [InlineData(0, "cc--", "-u--", 1)]
    [InlineData(1, "cc--", "----", 1)]
    // Both taken up in one frame: the one that did not drive is the newcomer.
    [InlineData(1, "cc--", "uu--", 0)]
    // The driving pad unplugged: another connected one takes over.
    [InlineData(0, "-c-c", "----", 1)]
    public void The_pad_taken_up_last_drives(int current, string connected, string takenUp, int expected)
    {
        Assert.Equal(expected, PadChooser.Choose(current, connected.Select(c => c == 'c').ToArray(), takenUp.Select(c => c == 'u').ToArray()));
    }

    [Fact]
    public void Mappings_come_from_the_sdl_variable_and_the_config_folder_without_comments_or_blank_lines()
    {
        using var folder = new TempFolder();
        var config = folder.File("config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, PadMappings.FileName), "# from the community list\n\n0300aa,Pad Two,a:b0,b:b1,platform:Linux,\nnot a mapping\n");
        var variable = "0300bb,Pad One,a:b0,platform:Linux,\n";

        var (mappings, notes) = PadMappings.Gather(name => name == "SDL_GAMECONTROLLERCONFIG" ? variable : null, config);

        Assert.Equal("0300bb,Pad One,a:b0,platform:Linux,\n0300aa,Pad Two,a:b0,b:b1,platform:Linux,", mappings);
        Assert.Equal(["1 gamepad mapping(s) from SDL_GAMECONTROLLERCONFIG", $"1 gamepad mapping(s) from {Path.Combine(config, PadMappings.FileName)}"], notes);
    }

    [Fact]
    public void Without_either_there_are_no_mappings_and_nothing_to_say()
    {
        using var folder = new TempFolder();
        var (mappings, notes) = PadMappings.Gather(_ => null, folder.File("none"));
        Assert.Equal("", mappings);
        Assert.Empty(notes);
    }
}
