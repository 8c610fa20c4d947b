/*
 * Checks how DataFolder picks the save folder from an override, XDG_DATA_HOME and the home folder,
 * in that order. The environment is passed in as a lookup function, so the tests leave the real
 * variables alone. With no usable folder the choice must fail with an error.
 */
using Nightcamp.Engine.Saving;

namespace Nightcamp.Engine.Tests.Saving;

public class DataFolderTests
{
    /// <summary>
    /// Each row is override, XDG_DATA_HOME, expected. Empty counts as not set, a relative XDG path
    /// is passed over, and an override is used without adding nightcamp.
    /// </summary>
    public static TheoryData<string?, string?, string> Cases => new()
    {
        { "/srv/saves", "/xdg", "/srv/saves" },
        { "/srv/a/../b/", null, "/srv/b/" },
        { "~/saves", "/xdg", "/home/player/saves" },
        { null, "/xdg", "/xdg/nightcamp" },
        { "", "/xdg", "/xdg/nightcamp" },
        { null, null, "/home/player/.local/share/nightcamp" },
        { null, "", "/home/player/.local/share/nightcamp" },
        { null, "relative/data", "/home/player/.local/share/nightcamp" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_given_wins_then_XDG_data_home_then_the_home_default(string? overrideDir, string? xdgDataHome, string expected)
    {
        var resolved = DataFolder.Resolve(overrideDir, name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/player");
        Assert.Equal(expected, resolved);
    }

    [Theory]
    [InlineData("/no/such/home")]
    [InlineData("relative/home")]
    public void Without_a_home_folder_the_save_is_refused_rather_made_in_the_working_folder(string home)
    {
        Assert.Null(DataFolder.Home(name => name == "HOME" ? home : null));

        var refused = Assert.Throws<PrefsStoreException>(() => DataFolder.Resolve(null, name => name == "HOME" ? home : null, null));
        Assert.Contains(home, refused.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", refused.Message, StringComparison.Ordinal);
        // An absolute XDG_DATA_HOME is enough, so the same bad home no longer matters.
        Assert.Equal("/xdg/nightcamp", DataFolder.Resolve(null, name => name switch { "HOME" => home, "XDG_DATA_HOME" => "/xdg", _ => null }, null));
    }
}
