/*
 * Checks a screenshot after it is written, returning the first failure as a sentence for the log,
 * or null. Problem loads the file through ReadAtMost, walks its chunks up to IEND while gathering
 * the IDAT data, then has InflatesTo count the bytes that data unpacks to. No state is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// Reads a written PNG back: signature, header of the expected size, every chunk whole, and image data that
/// inflates to exactly the rows the header promises (8-bit RGB or RGBA, as the screenshot writes them).
/// </summary>
internal static class PngCheck
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Null when the file is a readable PNG of that size, else what is wrong with it.</summary>
    public static string? Problem(string path, int width, int height)
    {
        var rowBytes = 1L + width * 4L;
        // Room for twice the raw RGBA size plus 1 MiB, capped to fit an int: 1920x1080 gives 7681
        // * 1080 * 2 + 1048576 = 17639536 bytes.
        var limit = (int)Math.Min(int.MaxValue, rowBytes * height * 2 + (1 << 20));
        byte[] file;
        try
        {
            file = ReadAtMost(path, limit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read back: " + e.Message;
        }
        if (file.Length == 0)
            return "the file is empty (is the disk full?).";
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            return "the file is not a PNG.";

        using var compressed = new MemoryStream();
        int channels = 0, shownWidth = 0, shownHeight = 0;
        var ended = false;
        for (var at = Signature.Length; !ended;)
        {
            // Even an empty chunk takes 12 bytes: length, type and checksum, 4 each. Running out
            // of bytes before IEND therefore counts as cut short.
            if (at + 12 > file.Length)
                return "the file is cut short (is the disk full?).";
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // A length with its top bit set reads as negative. The sum is done in long, so a huge
            // length cannot wrap round and pass.
            if (length < 0 || at + 12L + length > file.Length)
                return "the file is cut short (is the disk full?).";
            var type = file.AsSpan(at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                shownWidth = BinaryPrimitives.ReadInt32BigEndian(data);
                shownHeight = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA; another type, depth or an interlaced picture
                // leaves 0, refused after the walk.
                channels = data[8] == 8 && data[12] == 0 ? data[9] switch { 2 => 3, 6 => 4, _ => 0 } : 0;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The IDAT chunks together hold one zlib stream, so they are joined before
                // inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
            at += 12 + length;
        }
        if ((shownWidth, shownHeight) != (width, height))
            return $"the picture is {shownWidth}x{shownHeight}, not the window's {width}x{height}.";
        if (channels == 0)
            return "the picture is not 8-bit RGB.";
        // Each row starts with a filter byte: a 2x2 RGB picture must inflate to (1 + 2 * 3) * 2 =
        // 14 bytes.
        return InflatesTo(compressed, (1L + (long)width * channels) * height) ? null : "the picture data is damaged.";
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        // Bounded, since the path may be a device that never ends.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(limit, 1 << 16)];
        using var content = new MemoryStream();
        int read;
        while (content.Length < limit && (read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit - content.Length))) > 0)
            content.Write(buffer, 0, read);
        return content.ToArray();
    }

    private static bool InflatesTo(MemoryStream compressed, long expected)
    {
        // Writing left the position at the end, where the inflater would find nothing.
        compressed.Position = 0;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            var buffer = new byte[1 << 16];
            long total = 0;
            int read;
            while ((read = zlib.Read(buffer)) > 0)
            {
                total += read;
                // Stops at the first surplus, so oversized data is not unpacked to its end.
                if (total > expected)
                    return false;
            }
            return total == expected;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
