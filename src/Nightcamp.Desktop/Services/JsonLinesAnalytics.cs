using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Nightcamp.Engine.Services;

namespace Nightcamp.Desktop.Services;

/// <summary>
/// Analytics kept on the player's own machine: one JSON object a line (UTC time, event, parameters) appended to
/// analytics.jsonl in the data folder, and sent nowhere. A frame only formats the line and hands it to a writer
/// thread; when the disk falls behind, lines past <see cref="QueueLimit"/> are dropped rather than held up. At
/// about 1 MB the file becomes analytics.jsonl.1 (replacing the older one) and a new one starts.
/// </summary>
internal sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.jsonl.1";
    public const long RotateBytes = 1_000_000;
    public const int QueueLimit = 1024;

    private readonly IClock clock;
    private readonly string path;
    private readonly string oldPath;
    private readonly long rotateBytes;
    private readonly Channel<string> lines;
    private readonly Task writer;
    private bool linkReported;

    public JsonLinesAnalytics(string dataDir, IClock clock, long rotateBytes = RotateBytes)
    {
        this.clock = clock;
        this.rotateBytes = rotateBytes;
        path = Path.Combine(dataDir, FileName);
        oldPath = Path.Combine(dataDir, OldFileName);
        lines = Channel.CreateBounded<string>(new BoundedChannelOptions(QueueLimit)
        {
            FullMode = BoundedChannelFullMode.DropWrite,
            SingleReader = true,
        });
        writer = Task.Run(WriteLines);
    }

    /// <summary>Off when the environment asks not to be tracked, or the player switched it off.</summary>
    public static bool Wanted(bool switchedOff, Func<string, string?> environment)
    {
        if (switchedOff)
            return false;
        var dnt = environment("DO_NOT_TRACK")?.Trim();
        return string.IsNullOrEmpty(dnt) || dnt == "0" || dnt.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    public void LogEvent(string name) => lines.Writer.TryWrite(Line(name, null, null));

    public void LogEvent(string name, string parameterName, string value) => lines.Writer.TryWrite(Line(name, parameterName, value));

    /// <summary>Writes what is queued, then stops.</summary>
    public void Dispose()
    {
        lines.Writer.TryComplete();
        writer.Wait(TimeSpan.FromSeconds(5));
    }

    private string Line(string name, string? parameterName, string? value)
    {
        using var buffer = new MemoryStream(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.Now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            if (parameterName != null)
                json.WriteString(parameterName, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private async Task WriteLines()
    {
        await foreach (var line in lines.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                Append(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written costs the player nothing; the line is let go.
            }
        }
    }

    private void Append(string line)
    {
        // Only a file the game made: a link planted in its place would have the game write wherever it points.
        if (new FileInfo(path).LinkTarget != null)
        {
            if (!linkReported)
                Console.Error.WriteLine($"Nightcamp: {path} is a link the game did not make; no analytics are kept until it is removed.");
            linkReported = true;
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > rotateBytes)
            File.Move(path, oldPath, overwrite: true);
        // Unbuffered: a failed write must not be written again by the stream as it closes, after the cut.
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        var end = EndOfWholeLines(file);
        if (end != file.Length)
            file.SetLength(end);
        file.Position = end;
        try
        {
            file.Write(bytes);
            file.Flush();
        }
        catch (IOException)
        {
            // Whole or not at all: a line cut short by a full disk would be glued to the next one.
            TryCut(file, end);
            throw;
        }
    }

    /// <summary>Where the last whole line ends: a line cut short (by a crash of the whole machine, say) is dropped.</summary>
    private static long EndOfWholeLines(FileStream file)
    {
        var buffer = new byte[4096];
        for (var end = file.Length; end > 0;)
        {
            var start = Math.Max(0, end - buffer.Length);
            file.Position = start;
            file.ReadExactly(buffer, 0, (int)(end - start));
            var newline = Array.LastIndexOf(buffer, (byte)'\n', (int)(end - start - 1));
            if (newline >= 0)
                return start + newline + 1;
            end = start;
        }
        return 0;
    }

    private static void TryCut(FileStream file, long length)
    {
        try
        {
            file.SetLength(length);
        }
        catch (IOException)
        {
            // The next append finds the cut line and drops it.
        }
    }
}
