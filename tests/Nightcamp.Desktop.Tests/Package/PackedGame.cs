using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Package;

/// <summary>
/// The release archive, made for the package tests the way a release is made: a clean clone of the committed HEAD,
/// build/package.sh run twice (the two archives must be the same bytes), and the first unpacked into a temporary
/// folder; with an X server of its own to play it on. Making them takes about two minutes, so it happens only when
/// <see cref="Switch"/> is 1 (.ci/run sets it).
/// </summary>
public sealed class PackedGame : IDisposable
{
    public const string Switch = "NIGHTCAMP_PACKAGE_CHECK";

    private static readonly TimeSpan PackageGuard = TimeSpan.FromMinutes(15);

    private readonly TempFolder work = new();
    private readonly XvfbDisplay? display;

    public PackedGame()
    {
        if (!Enabled)
            return;
        display = new XvfbDisplay(privateServer: true);
        var clone = work.File("clone");
        var head = ExternalTool.Check("git", ["-C", Repository.Root, "rev-parse", "HEAD"]).Trim();
        ExternalTool.Check("git", ["clone", "--quiet", "--no-hardlinks", Repository.Root, clone]);
        ExternalTool.Check("git", ["-C", clone, "checkout", "--quiet", "--detach", head]);

        // The test run's own build settings must not leak into the release build.
        var buildEnvironment = Environment.GetEnvironmentVariables().Keys.Cast<string>()
            .Where(name => name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(name => name, _ => (string?)null);
        var printed = ExternalTool.Check("bash", [Path.Combine(clone, "build", "package.sh"), work.File("dist")],
            buildEnvironment, clone, PackageGuard);
        Archive = printed.Trim().Split('\n')[^1].Trim();
        printed = ExternalTool.Check("bash", [Path.Combine(clone, "build", "package.sh"), work.File("dist again")],
            buildEnvironment, clone, PackageGuard);
        SecondArchive = printed.Trim().Split('\n')[^1].Trim();

        var unpacked = work.File("unpacked");
        Directory.CreateDirectory(unpacked);
        ExternalTool.Check("tar", ["-xzf", Archive, "-C", unpacked]);
        Folder = Directory.GetDirectories(unpacked).Single();
        EmptyFolder = work.File("empty");
        Directory.CreateDirectory(EmptyFolder);
    }

    public static bool Enabled => Environment.GetEnvironmentVariable(Switch) == "1";

    public string Archive { get; } = "";

    /// <summary>The same commit packed a second time, into another folder.</summary>
    public string SecondArchive { get; } = "";

    /// <summary>The archive's one top folder, unpacked.</summary>
    public string Folder { get; } = "";

    public string Executable => Path.Combine(Folder, "nightcamp");

    public string Display => display?.Require() ?? throw new InvalidOperationException("The package check is off.");

    /// <summary>A PATH with nothing on it.</summary>
    public string EmptyFolder { get; } = "";

    /// <summary>
    /// The environment a player's machine without .NET gives the game: only /usr/bin:/bin on the PATH, no .NET
    /// variables, and <paramref name="home"/> as HOME (so the save, the cache and the settings go there).
    /// </summary>
    public Dictionary<string, string?> WithoutDotnet(string home, string? dataHome = null)
    {
        var environment = Environment.GetEnvironmentVariables().Keys.Cast<string>()
            .Where(name => name.StartsWith("DOTNET", StringComparison.OrdinalIgnoreCase) || name.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(name => name, _ => (string?)null);
        environment["PATH"] = "/usr/bin:/bin";
        environment["HOME"] = home;
        environment["XDG_DATA_HOME"] = dataHome;
        environment["XDG_CACHE_HOME"] = null;
        environment["XDG_CONFIG_HOME"] = null;
        return environment;
    }

    public void Dispose()
    {
        display?.Dispose();
        work.Dispose();
    }
}
