/*
 * Examines the built release by reading its unpacked folder, running its executables and handing
 * its metadata to outside validators. One PackedGame fixture serves the whole class and supplies
 * the two archives, the unpacked folder and the display, so tests treat those as read-only and
 * write to temporary folders of their own. The install test is the longest path: it snapshots a
 * fresh HOME, installs, plays, uninstalls and compares a second snapshot with the first. The
 * private helpers list, parse and validate files for the tests.
 */
using System.Text.Json;
using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Package;

/// <summary>
/// The release archive as a player and a packager meet it: two builds of one commit are the same bytes; it unpacks
/// to the launcher and the player's files with the rest in lib/; the game in it is native code that plays with only
/// /usr/bin:/bin on the PATH; its desktop entry and metainfo validate; its checksums and notices cover every file;
/// and install.sh then uninstall.sh, in a HOME whose path has a space, leave nothing behind but the saves.
/// </summary>
public sealed class PackageTests(PackedGame packed) : IClassFixture<PackedGame>
{
    /// <summary>
    /// Used for both the archive and the installed theme, so a size added here must be packed and
    /// also installed by install.sh.
    /// </summary>
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    [PackageFact]
    public void The_packed_game_plays_without_dotnet_and_draws_the_camp()
    {
        using var home = new TempFolder();
        var shot = home.File("last.png");

        // The temporary folder acts as the player's home, so the save checked below can only come
        // from this run.
        var (code, output, error) = GameProcess.RunExecutable(packed.Executable, packed.Display, packed.WithoutDotnet(home.Path),
            "--quit-after", "2", "--width", "960", "--height", "540", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = PngImage.Load(shot);
        Assert.Equal((960, 540), (image.Width, image.Height));
        var colours = image.Colours();
        // A window that opened but drew nothing would give an image of the right size with very
        // few colours.
        Assert.True(colours > 40, $"the screenshot is nearly flat: {colours} colours");
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "nightcamp", "prefs.db")), "no save in the player's data folder");

        // Native code with raylib and SQLite beside it: no .NET runtime, host or assembly to find.
        var files = Files();
        Assert.Contains("lib/libraylib.so", files);
        Assert.Contains("lib/libe_sqlite3.so", files);
        Assert.DoesNotContain(files, f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".runtimeconfig.json", StringComparison.Ordinal)
            || f.Contains("libcoreclr", StringComparison.Ordinal) || f.Contains("libhostfxr", StringComparison.Ordinal));
    }

    [PackageFact]
    public void Two_builds_of_one_commit_are_the_same_bytes()
    {
        // Guards the comparison below: if both paths led to one folder, the archive would be
        // compared with itself.
        Assert.NotEqual(Path.GetDirectoryName(packed.Archive), Path.GetDirectoryName(packed.SecondArchive));
        Assert.True(File.ReadAllBytes(packed.Archive).AsSpan().SequenceEqual(File.ReadAllBytes(packed.SecondArchive)),
            "the two archives differ");
        // Beside the archive, its checksum for the download page.
        var sums = File.ReadAllText(Path.Combine(Path.GetDirectoryName(packed.Archive)!, "SHA256SUMS"));
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(packed.Archive)));
        // The whole file must be this one line: the lower-case hash, two spaces, the bare file
        // name and a newline, the form that sha256sum reads.
        Assert.Equal($"{hash}  {Path.GetFileName(packed.Archive)}\n", sums);
    }

    [PackageFact]
    public void The_archive_has_the_players_files_at_the_top_the_rest_in_lib_no_debugger_libraries_and_checksums_of_every_file()
    {
        // An exact list, so any new top-level file fails here until it is added. Ordinal order
        // puts upper-case names before lower-case ones.
        Assert.Equal(["LICENSE", "README.md", "SHA256SUMS", "THIRD-PARTY-NOTICES", "install.sh", "lib", "nightcamp", "uninstall.sh"],
            Directory.EnumerateFileSystemEntries(packed.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var files = Files();
        Assert.DoesNotContain(files, f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal)
            || f.Contains("mscordbi", StringComparison.Ordinal) || f.Contains("mscordaccore", StringComparison.Ordinal)
            || f.Contains("traceptprovider", StringComparison.Ordinal) || f.EndsWith("createdump", StringComparison.Ordinal));

        // Splitting into at most two parts keeps a file name whole even if it has two spaces in
        // it.
        var sums = File.ReadAllLines(Path.Combine(packed.Folder, "SHA256SUMS")).Select(line => line.Split("  ", 2)).ToList();
        // Compares order as well as names: the sums must be listed in ordinal order. SHA256SUMS is
        // left out because a file cannot list its own hash.
        Assert.Equal(files.Where(f => f != "SHA256SUMS"), sums.Select(pair => pair[1]));
        foreach (var pair in sums)
            Assert.Equal(pair[0], Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(packed.Folder, pair[1])))));
    }

    [PackageFact]
    public void The_notices_name_every_library_font_and_executable_the_archive_carries_and_nothing_it_does_not()
    {
        // Collects names from the marked lines only. For example, "In the archive: lib/a.so, lib/b
        // (compiled in)" gives lib/a.so and lib/b.
        var named = File.ReadAllLines(Path.Combine(packed.Folder, "THIRD-PARTY-NOTICES"))
            .Where(line => line.StartsWith("In the archive: ", StringComparison.Ordinal))
            .SelectMany(line => line["In the archive: ".Length..].Split(", "))
            .Select(item => item.Replace(" (compiled in)", "", StringComparison.Ordinal))
            .ToHashSet();
        // The ELF check catches executables whose names have no telling extension.
        var carried = Files().Where(f => f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".dll", StringComparison.Ordinal)
            || f.EndsWith(".ttf", StringComparison.Ordinal) || IsElf(Path.Combine(packed.Folder, f))).ToHashSet();

        // Equality works both ways: it fails on a carried file that no notice names, and on a
        // named file that is not carried.
        Assert.Equal(carried.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllText(Repository.File("LICENSE")), File.ReadAllText(Path.Combine(packed.Folder, "LICENSE")));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(packed.Folder, "LICENSE")));
    }

    [PackageFact]
    public void The_archive_is_named_after_the_version_the_packed_game_prints()
    {
        using var home = new TempFolder();

        // Runs with no display, so printing the version must not depend on opening a window.
        var (code, output, _) = GameProcess.RunExecutable(packed.Executable, null, packed.WithoutDotnet(home.Path), "--version");

        Assert.Equal(0, code);
        // The repository's version is the reference for the printed text, the archive name and the
        // folder name, so a mismatch in any of them shows up.
        var version = Repository.Version();
        Assert.Equal(version, output.Trim());
        Assert.Equal($"nightcamp-{version}-linux-x64.tar.gz", Path.GetFileName(packed.Archive));
        Assert.Equal($"nightcamp-{version}-linux-x64", Path.GetFileName(packed.Folder));
    }

    [PackageFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_archive_holds_a_valid_desktop_entry_and_metainfo_the_icon_in_every_theme_size_and_the_scripts()
    {
        var entryPath = Path.Combine(packed.Folder, "lib", "nightcamp.desktop");
        // Validated before it is parsed, as Entry only splits lines and checks no syntax.
        Validate(entryPath);
        ValidateMetainfo(Path.Combine(packed.Folder, "lib", MetainfoName));
        var entry = Entry(entryPath);
        Assert.Equal("Nightcamp", entry["Name"]);
        Assert.Equal("nightcamp", entry["Icon"]);
        Assert.Equal("Game;ActionGame;", entry["Categories"]);
        // Desktops use this value to match a running window to its menu entry.
        Assert.Equal("Nightcamp", entry["StartupWMClass"]);

        foreach (var size in IconSizes)
        {
            // Loads each image and checks its real dimensions, as a wrongly scaled icon could
            // still have the right file name.
            var icon = PngImage.Load(Path.Combine(packed.Folder, "lib", "Assets", "icons", $"nightcamp-{size}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        // The execute bit has to survive packing and unpacking, or the player could not start
        // these directly.
        foreach (var script in new[] { "nightcamp", "lib/nightcamp", "install.sh", "uninstall.sh" })
            Assert.True(File.GetUnixFileMode(Path.Combine(packed.Folder, script)).HasFlag(UnixFileMode.UserExecute), $"{script} is not executable");
        Assert.Contains("./install.sh", File.ReadAllText(Path.Combine(packed.Folder, "README.md")));
    }

    /// <summary>
    /// The cases cover the default data folder, a data folder chosen by the player with the
    /// archive's own uninstaller, and a folder shared with another program where the install is run
    /// twice.
    /// </summary>
    [PackageTheory]
    [InlineData(false, false, 1, false)]
    [InlineData(true, false, 1, true)]
    [InlineData(false, true, 2, false)]
    public void Installing_then_uninstalling_leaves_nothing_behind_but_the_saves(bool ownDataHome, bool othersFiles, int installs, bool uninstallFromArchive)
    {
        using var folder = new TempFolder();
        // A player's HOME whose path has a space in it, as many do.
        var home = new TempHome(folder.File("home of a player"));
        Directory.CreateDirectory(home.Path);
        var data = ownDataHome ? home.File("data") : Path.Combine(home.Path, ".local", "share");
        if (othersFiles)
        {
            // Another program's menu entry and icon, in the folders the install shares with it.
            Directory.CreateDirectory(Path.Combine(data, "applications"));
            File.WriteAllText(Path.Combine(data, "applications", "other.desktop"), "[Desktop Entry]\n");
            Directory.CreateDirectory(Path.Combine(data, "icons", "hicolor", "48x48", "apps"));
            File.WriteAllText(Path.Combine(data, "icons", "hicolor", "48x48", "apps", "other.png"), "not ours");
        }
        // Taken after the other program's files are in place, so they count as content that must
        // survive unchanged.
        var before = Snapshot(home.Path);
        var scripts = new Dictionary<string, string?>
        {
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = ownDataHome ? data : null,
            ["XDG_CACHE_HOME"] = null,
            ["XDG_CONFIG_HOME"] = null,
        };

        // A second run installs over the first, and one uninstall must still clear everything.
        for (var i = 0; i < installs; i++)
            ExternalTool.Check("sh", [Path.Combine(packed.Folder, "install.sh")], scripts);

        var app = Path.Combine(data, "nightcamp-app");
        var entryPath = Path.Combine(data, "applications", "nightcamp.desktop");
        Validate(entryPath);
        var exec = Entry(entryPath)["Exec"];
        // The quotes are needed because the path has a space in it; they are trimmed again below,
        // where the game is started directly and not through a menu.
        Assert.Equal($"\"{app}/nightcamp\"", exec);
        foreach (var size in IconSizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "nightcamp.png")), $"no {size}px icon in the theme");
        // Beside the menu entry, as software centres look for it.
        ValidateMetainfo(Path.Combine(data, "metainfo", MetainfoName));

        // Play once from the menu entry's command, which makes the saves.
        var (code, output, error) = GameProcess.RunExecutable(exec.Trim('"'), packed.Display,
            packed.WithoutDotnet(home.Path, ownDataHome ? data : null), "--quit-after", "1", "--no-msaa");
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var saves = Path.Combine(data, "nightcamp");
        Assert.True(File.Exists(Path.Combine(saves, "prefs.db")), "the installed game made no save");

        // The uninstaller is started either from the unpacked archive or from the installed copy,
        // which in that case has to remove the folder it is running from.
        ExternalTool.Check("sh", [Path.Combine(uninstallFromArchive ? packed.Folder : app, "uninstall.sh")], scripts);

        var after = Snapshot(home.Path);
        Assert.True(File.Exists(Path.Combine(saves, "prefs.db")), "the saves went with the game");
        // Covers folders too: one that existed before must still be there, even if the uninstall
        // left it empty.
        foreach (var (path, content) in before)
            Assert.True(after.TryGetValue(path, out var now) && now == content, $"{path} was changed or removed");
        // The game made the player's cache folder itself (it was not there in this fresh HOME); what it put in it goes.
        var cacheHome = Path.Combine(home.Path, ".cache");
        // The settings the first start wrote (the quality it chose) are the player's, like the saves, and stay.
        var settings = Path.Combine(home.Path, ".config", "nightcamp");
        // Only new paths count. Saves, settings and the folders above them may stay, and so may
        // .cache itself, but anything inside .cache is reported.
        var left = after.Keys.Except(before.Keys)
            .Where(path => !IsSaveOrHoldsIt(path, saves) && !IsSaveOrHoldsIt(path, settings) && path != cacheHome).ToList();
        Assert.True(left.Count == 0, "left behind:\n" + string.Join('\n', left));
    }

    private const string MetainfoName = "io.github.nightcamp.Nightcamp.metainfo.xml";

    /// <summary>
    /// Does not delete anything itself; the TempFolder around it does. Its Path property hides the
    /// System.IO class, hence the full name in the method.
    /// </summary>
    private sealed record TempHome(string Path)
    {
        public string File(string name) => System.IO.Path.Combine(Path, name);
    }

    /// <summary>Every file in the unpacked archive, by its path from the top, in ordinal order.</summary>
    private List<string> Files() =>
        Directory.EnumerateFiles(packed.Folder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(packed.Folder, path)).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Tests the four bytes that open every ELF file. A file shorter than that gives false instead
    /// of an exception.
    /// </summary>
    private static bool IsElf(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> magic = stackalloc byte[4];
        return file.Read(magic) == 4 && magic.SequenceEqual((ReadOnlySpan<byte>)[0x7f, (byte)'E', (byte)'L', (byte)'F']);
    }

    /// <summary>
    /// Judged by the exit code alone, and without network access, so the result does not depend on
    /// whether outside links can be reached.
    /// </summary>
    private static void ValidateMetainfo(string path)
    {
        var validator = XvfbDisplay.FindOnPath("appstreamcli")
            ?? throw new InvalidOperationException("This test checks the metainfo with appstreamcli: apt-get install appstream.");
        var (code, output, error) = ExternalTool.Run(validator, ["validate", "--no-net", path]);
        Assert.True(code == 0, $"appstreamcli validate {path}:\n{output}{error}");
    }

    /// <summary>
    /// Stricter than the metainfo check: any output fails it, so a mere warning is enough even when
    /// the exit code is 0.
    /// </summary>
    private static void Validate(string entryPath)
    {
        var validator = XvfbDisplay.FindOnPath("desktop-file-validate")
            ?? throw new InvalidOperationException("This test checks the desktop entry with desktop-file-validate: apt-get install desktop-file-utils.");
        var (code, output, error) = ExternalTool.Run(validator, [entryPath]);
        Assert.True(code == 0 && output.Trim().Length == 0 && error.Trim().Length == 0, $"desktop-file-validate {entryPath}:\n{output}{error}");
    }

    /// <summary>
    /// Group headers and comments are dropped, and only the first equals sign splits, so a value
    /// may contain more of them. Groups are not kept apart, and a key that occurs twice makes
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Entry(string path) =>
        File.ReadAllLines(path).Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

    /// <summary>Every folder and file under <paramref name="root"/>, files with their content.</summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .ToDictionary(path => path, path => Directory.Exists(path) ? "folder" : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))));

    /// <summary>
    /// True for the folder itself, anything inside it and any folder above it. The added slash
    /// matters: without it, "nightcamp-app" would pass as part of the "nightcamp" saves and
    /// leftovers of the program would go unnoticed.
    /// </summary>
    private static bool IsSaveOrHoldsIt(string path, string saves) =>
        path == saves || path.StartsWith(saves + "/", StringComparison.Ordinal) || saves.StartsWith(path + "/", StringComparison.Ordinal);
}
