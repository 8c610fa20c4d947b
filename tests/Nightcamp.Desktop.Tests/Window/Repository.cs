namespace Nightcamp.Desktop.Tests.Window;

/// <summary>The checkout the tests were built from: its files that the game's release is made of.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    public static string File(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>The project's version, from the one place it is written.</summary>
    public static string Version() =>
        System.Xml.Linq.XDocument.Load(File("Directory.Build.props")).Descendants("Version").Single().Value.Trim();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(folder.FullName, "Nightcamp.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("The tests do not sit inside a Nightcamp checkout.");
    }
}
