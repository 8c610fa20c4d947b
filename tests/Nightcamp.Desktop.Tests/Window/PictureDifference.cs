namespace Nightcamp.Desktop.Tests.Window;

/// <summary>
/// How far a rendered picture is from a stored one, measured so that what software OpenGL may change between
/// versions (a pixel's rounding, where an edge's anti-aliasing falls) does not count, while a moved, missing or
/// recoloured object does: both pictures are averaged over blocks of 8×8 pixels, and a block counts as changed when
/// one of its channel means differs by more than <see cref="BlockTolerance"/> of 255.
/// </summary>
internal sealed class PictureDifference
{
    public const int Block = 8;
    public const int BlockTolerance = 16;

    /// <summary>A picture may have this share of its blocks changed and still match.</summary>
    public const double ChangedShareAllowed = 0.005;

    private PictureDifference(int changed, int blocks, PngImage map)
    {
        ChangedBlocks = changed;
        Blocks = blocks;
        Map = map;
    }

    public int ChangedBlocks { get; }
    public int Blocks { get; }

    /// <summary>The stored picture, dimmed, with every changed block marked in red.</summary>
    public PngImage Map { get; }

    public double ChangedShare => ChangedBlocks / (double)Blocks;
    public bool Matches => ChangedShare <= ChangedShareAllowed;

    public static PictureDifference Between(PngImage expected, PngImage actual)
    {
        if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
            throw new InvalidDataException($"sizes differ: stored {expected.Width}x{expected.Height}, drawn {actual.Width}x{actual.Height}");
        var map = new PngImage(expected.Width, expected.Height);
        int changed = 0, blocks = 0;
        for (var by = 0; by < expected.Height; by += Block)
        {
            for (var bx = 0; bx < expected.Width; bx += Block)
            {
                blocks++;
                var a = Mean(expected, bx, by);
                var b = Mean(actual, bx, by);
                var worst = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                var isChanged = worst > BlockTolerance;
                if (isChanged)
                    changed++;
                Paint(map, expected, bx, by, isChanged);
            }
        }
        return new PictureDifference(changed, blocks, map);
    }

    private static (double r, double g, double b) Mean(PngImage image, int bx, int by)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = by; y < Math.Min(by + Block, image.Height); y++)
        {
            for (var x = bx; x < Math.Min(bx + Block, image.Width); x++)
            {
                var p = image[x, y];
                r += p.r;
                g += p.g;
                b += p.b;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    private static void Paint(PngImage map, PngImage expected, int bx, int by, bool changed)
    {
        for (var y = by; y < Math.Min(by + Block, map.Height); y++)
        {
            for (var x = bx; x < Math.Min(bx + Block, map.Width); x++)
            {
                var p = expected[x, y];
                map[x, y] = changed ? ((byte)255, (byte)(p.g / 4), (byte)(p.b / 4)) : ((byte)(p.r / 3), (byte)(p.g / 3), (byte)(p.b / 3));
            }
        }
    }
}
