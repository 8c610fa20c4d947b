using System.Runtime.InteropServices;
using System.Text;

namespace Nightcamp.Desktop.Launch;

/// <summary>
/// Standard output and error for a game whose terminal may be gone: closed, piped to a reader that quit, or a log
/// on a disk that filled. A line that cannot be written is let go; play goes on. Without this a failed write throws
/// wherever a line is printed, raylib's log callback among them, where an exception ends the process.
/// </summary>
internal sealed partial class QuietConsole : TextWriter
{
    private const int GetDescriptorFlags = 1;
    private const int ReadWrite = 2;

    private readonly TextWriter inner;

    private QuietConsole(TextWriter inner) => this.inner = inner;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>Puts quiet writers in place of the console's own; call first thing.</summary>
    public static void Install()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            FillClosedStandardDescriptors();
        Console.SetOut(Over(Console.OpenStandardOutput()));
        Console.SetError(Over(Console.OpenStandardError()));
    }

    public static TextWriter Over(Stream stream) =>
        Synchronized(new QuietConsole(new StreamWriter(stream, new UTF8Encoding(false), 256, leaveOpen: true) { AutoFlush = true }));

    public override void Write(char value)
    {
        try
        {
            inner.Write(value);
        }
        catch (Exception e) when (Unwritable(e))
        {
        }
    }

    public override void Write(string? value)
    {
        try
        {
            inner.Write(value);
        }
        catch (Exception e) when (Unwritable(e))
        {
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (Exception e) when (Unwritable(e))
        {
        }
    }

    public override void WriteLine(string? value)
    {
        try
        {
            inner.WriteLine(value);
        }
        catch (Exception e) when (Unwritable(e))
        {
        }
    }

    public override void Flush()
    {
        try
        {
            inner.Flush();
        }
        catch (Exception e) when (Unwritable(e))
        {
        }
    }

    // Nobody is left to read the line.
    private static bool Unwritable(Exception e) => e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException;

    /// <summary>
    /// A closed standard descriptor would be taken by the next file opened (the save, say), and every line printed
    /// to it, by the runtime or a native library, would land in that file: each closed one is pointed at /dev/null.
    /// </summary>
    private static void FillClosedStandardDescriptors()
    {
        for (var fd = 0; fd <= 2; fd++)
        {
            if (Fcntl(fd, GetDescriptorFlags) != -1)
                continue;
            var opened = Open("/dev/null", ReadWrite);
            // Nothing more can be done if these fail: the game goes on as it would have.
            if (opened >= 0 && opened != fd && Dup2(opened, fd) >= 0)
                _ = Close(opened);
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int Fcntl(int fd, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
