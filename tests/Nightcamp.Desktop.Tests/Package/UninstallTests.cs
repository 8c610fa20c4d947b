/*
 * Runs the install and uninstall scripts with sh against a throwaway home and compares that home
 * before and after. The constructor lays out an archive and a home side by side under one
 * temporary folder, and xUnit builds the class anew for each test case, so no case sees another's
 * leftovers. A test first puts its traps in place, then takes a Snapshot, runs the scripts and
 * compares with a second Snapshot.
 */
using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Package;

/// <summary>
/// install.sh and uninstall.sh against a player's HOME (its name has a space) that holds things of its own: the
/// uninstaller removes only what the install made, whatever list it is handed, and a link never sends a write or a
/// delete elsewhere. A small stand-in for the unpacked archive carries the scripts, so these run without a build.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UninstallTests : IDisposable
{
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private readonly TempFolder root = new();
    private readonly string archive;
    private readonly string home;
    private readonly Dictionary<string, string?> environment;

    public UninstallTests()
    {
        home = root.File("home of a player");
        archive = root.File("nightcamp unpacked");
        var lib = Path.Combine(archive, "lib");
        Directory.CreateDirectory(Path.Combine(lib, "Assets", "icons"));
        foreach (var script in new[] { "install.sh", "uninstall.sh", "nightcamp" })
            File.Copy(Repository.File("build", "package", script), Path.Combine(archive, script));
        File.Copy(Repository.File("build", "package", "nightcamp.desktop"), Path.Combine(lib, "nightcamp.desktop"));
        File.Copy(Repository.File("build", "package", "nightcamp.metainfo.xml"), Path.Combine(lib, "io.github.nightcamp.Nightcamp.metainfo.xml"));
        File.WriteAllText(Path.Combine(lib, "nightcamp"), "#!/bin/sh\n");
        // Octal 755: the owner may read, write and run it, everyone else read and run it.
        File.SetUnixFileMode(Path.Combine(lib, "nightcamp"), (UnixFileMode)0b111_101_101);
        foreach (var size in IconSizes)
            File.WriteAllText(Path.Combine(lib, "Assets", "icons", $"nightcamp-{size}.png"), $"icon {size}");

        // The player's own things, some in the folders the install shares.
        Directory.CreateDirectory(Path.Combine(home, "documents"));
        File.WriteAllText(Path.Combine(home, "precious.txt"), "mine");
        Directory.CreateDirectory(Path.Combine(Data, "icons", "hicolor", "48x48", "apps"));
        File.WriteAllText(Path.Combine(Data, "icons", "hicolor", "48x48", "apps", "other.png"), "another program's");
        // The null XDG variables matter: Data and Manifest are fixed paths under the home, and
        // hold only while no XDG_DATA_HOME sends the install elsewhere.
        environment = new() { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CACHE_HOME"] = null, ["XDG_CONFIG_HOME"] = null };
    }

    private string Data => Path.Combine(home, ".local", "share");

    /// <summary>
    /// The list the install leaves behind and the uninstaller works from; tests read it or add to
    /// it after install.sh has run.
    /// </summary>
    private string Manifest => Path.Combine(Data, "nightcamp-app", "installed.txt");

    public void Dispose() => root.Dispose();

    /// <summary>
    /// The paths are placeholders because this static list has no instance, while the home differs
    /// for each test. The third row climbs out of a shared folder: three steps up from
    /// .local/share/applications is the home, so it names precious.txt. The last row starts with
    /// neither file nor dir.
    /// </summary>
    public static TheoryData<string> Tampered => new()
    {
        "file {home}/precious.txt",
        "dir {home}/documents",
        "file {data}/applications/../../../precious.txt",
        "file {data}/icons/hicolor/48x48/apps/other.png",
        "dir {home}",
        "rm -rf {home}",
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_list_naming_anything_the_install_did_not_make_is_refused_and_nothing_is_removed(string line)
    {
        Run("install.sh");
        File.AppendAllText(Manifest, line.Replace("{home}", home, StringComparison.Ordinal).Replace("{data}", Data, StringComparison.Ordinal) + "\n");
        // Taken after the line is added, since the list lies in the home and is compared too. The
        // bad line comes last, so an uninstaller that deleted while reading would already have
        // removed files before meeting it.
        var before = Snapshot();

        // The installed copy runs here, not the archive's, and not through Run, because a failing
        // exit code is the expected result.
        var (code, _, error) = ExternalTool.Run("sh", [Path.Combine(Data, "nightcamp-app", "uninstall.sh")], environment);

        Assert.Equal(1, code);
        Assert.Contains("nothing was removed", error);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_list_planted_in_the_archive_or_beside_a_copied_uninstaller_is_never_used()
    {
        var planted = $"file {home}/precious.txt\ndir {home}/documents\n";
        File.WriteAllText(Path.Combine(archive, "installed.txt"), planted);
        // An uninstaller copied into a folder of the player's with a list beside it: that folder is no install.
        var downloads = Path.Combine(home, "Downloads", "stuff");
        Directory.CreateDirectory(downloads);
        File.Copy(Path.Combine(archive, "uninstall.sh"), Path.Combine(downloads, "uninstall.sh"));
        File.WriteAllText(Path.Combine(downloads, "installed.txt"), planted);
        File.WriteAllText(Path.Combine(downloads, "keep.txt"), "mine");
        var before = Snapshot();

        Run(Path.Combine(downloads, "uninstall.sh"));
        Assert.Equal(before, Snapshot());

        Run("install.sh");
        Assert.DoesNotContain("precious", File.ReadAllText(Manifest));
        // The planted list still lies beside this uninstaller. Snapshot records folders as well,
        // so even an empty folder left over from the install would fail the comparison.
        Run("uninstall.sh");
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_linked_icon_folder_is_neither_written_through_nor_emptied()
    {
        var elsewhere = Path.Combine(home, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "nightcamp.png"), "not the game's");
        Directory.CreateDirectory(Path.Combine(Data, "icons", "hicolor", "64x64"));
        Directory.CreateSymbolicLink(Path.Combine(Data, "icons", "hicolor", "64x64", "apps"), elsewhere);
        // A link at the menu entry's own name is replaced, not written through.
        Directory.CreateDirectory(Path.Combine(Data, "applications"));
        File.CreateSymbolicLink(Path.Combine(Data, "applications", "nightcamp.desktop"), Path.Combine(home, "precious.txt"));
        var before = Snapshot();

        // Called directly, not through Run, because the warning has to be read although the
        // install succeeds.
        var (code, _, error) = ExternalTool.Run("sh", [Path.Combine(archive, "install.sh")], environment);
        Assert.True(code == 0, error);
        Assert.Contains("is a link", error);
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(elsewhere, "nightcamp.png")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(home, "precious.txt")));
        Assert.True(File.Exists(Path.Combine(Data, "icons", "hicolor", "48x48", "apps", "nightcamp.png")));

        Run("uninstall.sh");
        var after = Snapshot();
        var entry = Path.Combine(Data, "applications", "nightcamp.desktop");
        // The link at the menu entry is the one thing not restored: the install put its own file
        // in its place and the uninstall removed that. Both sides enumerate in ordinal path order,
        // so they compare entry by entry.
        Assert.Equal(before.Where(e => e.Key != entry), after);
    }

    private void Run(string script) =>
        ExternalTool.Check("sh", [Path.IsPathRooted(script) ? script : Path.Combine(archive, script)], environment);

    /// <summary>Every folder, file and link under the test's root; files with their content, links with their target.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        void Walk(string folder)
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder))
            {
                var info = new FileInfo(path);
                // Links are checked first because Directory.Exists follows them: a linked folder
                // would be walked like a real one and its entries recorded under a second path.
                if (info.LinkTarget != null)
                    found[path] = "link " + info.LinkTarget;
                else if (Directory.Exists(path))
                {
                    found[path] = "folder";
                    Walk(path);
                }
                else
                    found[path] = File.ReadAllText(path);
            }
        }
        // The archive lies beside the home, so changes to it are not compared.
        Walk(home);
        return found;
    }
}
