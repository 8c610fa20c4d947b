// Draws the application icon (a tent by a camp fire under a crescent moon) at every size the desktop's icon theme
// asks for and writes them to src/Nightcamp.Desktop/Assets/icons/nightcamp-<size>.png.
// Run from the repository root after changing the drawing: dotnet run build/make-icons.cs
// The PNGs are committed, so neither the game's build nor the package needs this.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

// Renders one drawing from scratch at nine sizes and saves each as a PNG, overwriting the file of
// that name. For each size, Icon.Render samples the picture on a grid inside every pixel, asks
// Shade for the colour at each point and averages the answers into an RGBA byte array, which
// Png.Encode wraps as a file. Shapes are given as fractions of the icon's side, so no coordinate
// depends on the pixel size. A size taken out of the list leaves its old PNG in the folder.
var folder = Path.Combine("src", "Nightcamp.Desktop", "Assets", "icons");
// WriteAllBytes creates no missing folder, so a wrong working directory is caught here, before any
// drawing.
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"Run this from the repository root: {folder} not found.");
    return 1;
}
foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
{
    var path = Path.Combine(folder, $"nightcamp-{size}.png");
    File.WriteAllBytes(path, Png.Encode(size, size, Icon.Render(size)));
    Console.WriteLine(path);
}
return 0;

/// <summary>The picture as layered shapes in a unit square (y down), sampled several times per pixel.</summary>
internal static class Icon
{
    /// <summary>
    /// Colours hold red, green and blue on a 0 to 255 scale as floats; blending and averaging keep
    /// the fractions, and Render rounds only once at the end.
    /// </summary>
    private static readonly Vector3 SkyTop = new(16, 24, 60);
    private static readonly Vector3 SkyLow = new(46, 66, 128);
    private static readonly Vector3 Star = new(225, 228, 255);
    private static readonly Vector3 Moon = new(250, 236, 170);
    private static readonly Vector3 Ground = new(26, 54, 38);
    private static readonly Vector3 TentShade = new(196, 94, 40);
    private static readonly Vector3 TentLit = new(242, 142, 62);
    private static readonly Vector3 Door = new(66, 28, 16);
    private static readonly Vector3 Logs = new(92, 52, 26);
    private static readonly Vector3 Flame = new(255, 146, 36);
    private static readonly Vector3 FlameCore = new(255, 232, 120);
    private static readonly Vector3 Glow = new(255, 150, 70);

    private static readonly Vector2[] Stars = [new(0.20f, 0.18f), new(0.36f, 0.12f), new(0.48f, 0.24f), new(0.16f, 0.40f), new(0.88f, 0.46f)];

    public static byte[] Render(int size)
    {
        // Samples per side: 64 points a pixel up to size 64, 16 above it, where a pixel covers
        // less of the picture and edges need less smoothing.
        var samples = size <= 64 ? 8 : 4;
        // A star is 0.028 of the side across: about 1.3 pixels at 48 but only 0.9 at 32, where it
        // would blur into a speck.
        var stars = size >= 48;
        var rgba = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var colour = Vector3.Zero;
                var cover = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // The added half puts each sample in the middle of its sub-cell, so the
                        // grid sits evenly in the pixel.
                        var p = new Vector2((px + (sx + 0.5f) / samples) / size, (py + (sy + 0.5f) / samples) / size);
                        if (Shade(p, stars) is { } c)
                        {
                            colour += c;
                            cover += 1;
                        }
                    }
                }
                var o = (py * size + px) * 4;
                // With no sample inside the shape the division would be by zero; skipping it
                // leaves the pixel's bytes at zero, fully transparent.
                if (cover > 0)
                {
                    // Dividing by the covered samples alone keeps edge pixels at full colour, as
                    // PNG's unassociated alpha expects; dividing by all of them would darken the
                    // rim. Coverage goes into alpha instead: 4 of 16 samples give 64.
                    colour /= cover;
                    rgba[o] = (byte)Math.Clamp(MathF.Round(colour.X), 0, 255);
                    rgba[o + 1] = (byte)Math.Clamp(MathF.Round(colour.Y), 0, 255);
                    rgba[o + 2] = (byte)Math.Clamp(MathF.Round(colour.Z), 0, 255);
                }
                rgba[o + 3] = (byte)MathF.Round(255 * cover / (samples * samples));
            }
        }
        return rgba;
    }

    /// <summary>The colour at p, topmost shape first; null outside the icon's rounded square.</summary>
    private static Vector3? Shade(Vector2 p, bool stars)
    {
        if (!InRoundedSquare(p, margin: 0.04f, radius: 0.19f))
            return null;

        var fire = new Vector2(0.81f, 0.76f);
        // Firelight falls off linearly from 0.45 at the fire to 0 at a distance of 0.34; tent and
        // sky take only part of it.
        var glow = MathF.Max(0, 1 - Vector2.Distance(p, fire) / 0.34f) * 0.45f;

        // The first hit wins, so order is depth: logs hide the foot of the flame, and the core
        // must precede the flame around it, as the door must precede the tent.
        if (InRect(p, 0.71f, 0.80f, 0.91f, 0.85f))
            return Logs;
        if (InCircle(p, new(0.81f, 0.755f), 0.042f) || InTriangle(p, new(0.81f, 0.64f), new(0.772f, 0.745f), new(0.848f, 0.745f)))
            return FlameCore;
        if (InCircle(p, new(0.81f, 0.74f), 0.07f) || InTriangle(p, new(0.81f, 0.55f), new(0.743f, 0.715f), new(0.877f, 0.715f)))
            return Flame;

        var apex = new Vector2(0.40f, 0.28f);
        if (InTriangle(p, new(0.40f, 0.50f), new(0.325f, 0.81f), new(0.475f, 0.81f)))
            return Door;
        if (InTriangle(p, apex, new(0.10f, 0.81f), new(0.70f, 0.81f)))
            return Vector3.Lerp(p.X < apex.X ? TentShade : TentLit, Glow, glow * 0.6f);

        // A parabola with its crest at x = 0.45; y runs down, so the crest's 0.70 is higher than
        // the 0.75 reached 0.6 to either side.
        var hill = 0.75f - 0.05f * (1 - MathF.Pow((p.X - 0.45f) / 0.6f, 2));
        if (p.Y > hill)
            return Vector3.Lerp(Ground, Glow, glow);

        // The second circle bites the upper right out of the first, leaving a crescent; points in
        // the bite fall through to the sky.
        if (InCircle(p, new(0.70f, 0.27f), 0.14f) && !InCircle(p, new(0.765f, 0.215f), 0.12f))
            return Moon;
        if (stars)
        {
            foreach (var star in Stars)
            {
                if (InCircle(p, star, 0.014f))
                    return Star;
            }
        }
        return Vector3.Lerp(Vector3.Lerp(SkyTop, SkyLow, Math.Clamp(p.Y / 0.75f, 0, 1)), Glow, glow * 0.5f);
    }

    /// <summary>
    /// Clamps p to the inner square of corner centres, then measures the distance to it. With
    /// margin 0.04 and radius 0.19 that square spans 0.23 to 0.77: (0.05, 0.5) is 0.18 away and
    /// inside, (0.05, 0.05) about 0.25 away and outside. Margin plus radius must not exceed 0.5.
    /// </summary>
    private static bool InRoundedSquare(Vector2 p, float margin, float radius)
    {
        var lo = margin + radius;
        var hi = 1 - margin - radius;
        var nearest = Vector2.Clamp(p, new(lo), new(hi));
        return Vector2.Distance(p, nearest) <= radius;
    }

    private static bool InRect(Vector2 p, float left, float top, float right, float bottom) =>
        p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom;

    private static bool InCircle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    /// <summary>
    /// Side's sign tells which side of an edge p lies on. Inside, the three signs agree, whichever
    /// way round the corners are given; a zero counts as neither sign, so points on an edge are
    /// inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}

/// <summary>A minimal PNG encoder: 8-bit RGBA, no filtering, one IDAT chunk.</summary>
internal static class Png
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes after them stay zero, for standard
        // compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The stream must be disposed before raw is read, since that writes out the last
        // compressed data and the checksum.
        using (var zlib = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a 16 by 16 icon compresses
                // 16 × 65 = 1040 bytes.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the CRC below covers type and data; an empty
        // IEND still gets both.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typeBytes.Concat(data))
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc ^ 0xFFFFFFFFu);
        file.Write(number);
    }

    /// <summary>
    /// Each entry is the CRC remainder of one byte, lowest bit first, letting Chunk take a byte per
    /// lookup. For 128, seven plain shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
