/*
 * Gives each test a directory of its own under the system temp path, created in the constructor
 * and deleted with its contents in Dispose.
 */
namespace Nightcamp.Engine.Tests.Saving;

/// <summary>A fresh folder on disk for one test, removed afterwards.</summary>
internal sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder()
    {
        // The GUID keeps tests that run in parallel apart. System.IO.Path is written in full
        // because the Path property hides it here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nightcamp-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Database => System.IO.Path.Combine(Path, "prefs.db");

    public void Dispose()
    {
        // A test may have taken write permission away.
        if (OperatingSystem.IsWindows())
        {
            // Unix file modes are not supported on Windows, so this branch must return before
            // them.
            Directory.Delete(Path, recursive: true);
            return;
        }

        foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Deleting entries on Unix needs write and execute permission on the directory that holds
        // them, so modes are restored before the recursive delete.
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }
}
