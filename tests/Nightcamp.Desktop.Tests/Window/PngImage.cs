/*
 * Keeps a picture as RGBA bytes in memory and converts it from and to PNG files. Load checks the
 * signature, walks the chunks, joins and inflates the image data, and lets Unfilter turn the
 * filtered rows back into plain pixels. Save goes the other way with unfiltered rows, and Chunk
 * frames each part with its length and checksum. Tests then read single pixels through the
 * indexer, or count colours to tell a drawn picture from a blank one.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nightcamp.Desktop.Tests.Window;

/// <summary>Just enough of PNG for screenshots: reads 8-bit RGB or RGBA without interlace, writes 8-bit RGBA.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, row after row from the top. In a picture 10
    /// wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
    /// </summary>
    private readonly byte[] pixels;

    /// <summary>
    /// The new array is all zeros, so each pixel is black and fully transparent until the indexer
    /// sets it, which also makes it opaque.
    /// </summary>
    public PngImage(int width, int height)
        : this(width, height, new byte[width * height * 4])
    {
    }

    /// <summary>
    /// Keeps the given array without copying it; it must hold exactly width * height * 4 bytes.
    /// </summary>
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (value.r, value.g, value.b, 255);
        }
    }

    /// <summary>Writes the picture as an 8-bit RGBA PNG, every row unfiltered.</summary>
    public void Save(string path)
    {
        using var raw = new MemoryStream();
        // The inner using closes the compressor before raw is read below: only closing writes the
        // last block and the checksum of the zlib stream. leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < Height; y++)
            {
                // Each PNG row starts with a byte naming its filter; 0 means the bytes follow as
                // they are.
                zlib.WriteByte(0);
                zlib.Write(pixels, y * Width * 4, Width * 4);
            }
        }
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        // Eight bits per channel, then colour type 6, RGBA. The last three bytes stay 0: deflate,
        // the standard filters, no interlace.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        // Type and data share one array because the checksum covers both, but not the length
        // written before them.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit, lowest bit first: it starts with all
    /// bits set and is inverted at the end. For the empty IEND chunk it gives AE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>How many different colours a grid of every <paramref name="step"/>th pixel holds: few means a blank picture.</summary>
    public int Colours(int step = 4)
    {
        // Alpha is left out of the comparison. With step 4, a 320 x 240 picture gives 80 * 60 =
        // 4800 samples, which is also the highest possible count.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
                colours.Add(this[x, y]);
        }
        return colours.Count;
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, colorType = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                colorType = data[9];
                // Bytes 8, 9 and 12 of the header are bit depth, colour type (2 is RGB, 6 is RGBA)
                // and interlace. Unfilter relies on these limits: one byte per channel, and rows
                // in plain order.
                if (data[8] != 8 || (colorType != 2 && colorType != 6) || data[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB(A) without interlace is read here.");
            }
            else if (type == "IDAT")
            {
                // A PNG may split its single zlib stream over several IDAT chunks, so the pieces
                // are joined before anything is inflated.
                compressed.Write(data);
            }
            // 12 is the chunk's frame: 4 bytes of length, 4 of type and 4 of checksum, the last
            // stepped over unread.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, colorType == 6 ? 4 : 3));
    }

    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        // Filters refer to the row above in its unfiltered form, so two row buffers are kept and
        // swapped after each row. The first row sees zeros above it, as PNG demands.
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // The extra 1 is the filter byte. For an RGB picture 2 wide, stride is 6 and the
            // second row's filter byte sits at index 7.
            var row = y * (stride + 1);
            var filter = data[row];
            for (var i = 0; i < stride; i++)
            {
                // Filters work on bytes of the same channel, so "left" lies one whole pixel back,
                // and counts as 0 for the first pixel of a row.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                var value = data[row + 1 + i];
                // The casts wrap modulo 256, as the format requires: 250 + 10 gives 4. The average
                // is taken in int, so left + up does not wrap before it is halved.
                current[i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + (left + up) / 2),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b is returned. Ties go to a, then b; another order would
    /// decode some rows wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
