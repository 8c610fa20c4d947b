using Nightcamp.Desktop.Rendering;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// The HUD font comes with the game: on a distribution that keeps its fonts elsewhere, or has none, "—" and "¡"
/// still draw from the shipped file instead of falling back to raylib's pixel font, which has no "—".
/// </summary>
[Collection(SharedDisplay.Name)]
public sealed class ShippedFontTests(XvfbDisplay display)
{
    [Fact]
    public void The_shipped_font_is_the_one_loaded_and_has_its_own_dash_and_inverted_exclamation()
    {
        using var atlas = UiFont.Rasterise();

        Assert.NotNull(atlas);
        Assert.Equal(UiFont.Shipped, atlas.Path);
        foreach (var codepoint in new[] { '—', '¡', '–', '…', 'A' })
            Assert.True(atlas.HasGlyph(codepoint), $"no glyph for {codepoint}");
    }

    [Fact]
    public void With_the_systems_fonts_hidden_the_game_draws_its_dashed_texts_from_the_shipped_file()
    {
        using var folder = new TempFolder();
        var texts = folder.File("texts.txt");
        var game = Path.Combine(AppContext.BaseDirectory, "Nightcamp.Desktop.dll");
        // A mount namespace of the game's own, in which the system's font folders are empty, as on a machine without them.
        var hide = string.Join(" && ", new[] { "/usr/share/fonts", "/usr/local/share/fonts" }.Where(Directory.Exists).Select(dir => $"mount -t tmpfs none {dir}"));
        var (code, output, error) = ExternalTool.Run("unshare", ["--user", "--map-root-user", "--mount", "sh", "-c",
            hide + " && exec dotnet \"$0\" \"$@\"", game, "--data-dir", folder.File("save"), "--width", "480", "--height", "270",
            "--no-msaa", "--quit-after-frames", "30", "--dump-texts", texts],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Require(), ["XDG_CONFIG_HOME"] = folder.File("config") });

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains($"font {UiFont.Shipped}", output);
        Assert.Contains("—", File.ReadAllText(texts));
    }
}
