namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>
/// Value noise that wraps round a square tile, so the textures made from it repeat without seams. Pure arithmetic
/// on integer hashes: the same seed gives the same picture on every machine.
/// </summary>
internal static class TileNoise
{
    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth noise at (u, v) in tile units [0, 1), with <paramref name="cells"/> lattice cells across the tile.</summary>
    public static float Value(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Fade(x - x0);
        var fy = Fade(y - y0);
        var a = Hash(Wrap(x0, cells), Wrap(y0, cells), seed);
        var b = Hash(Wrap(x0 + 1, cells), Wrap(y0, cells), seed);
        var c = Hash(Wrap(x0, cells), Wrap(y0 + 1, cells), seed);
        var d = Hash(Wrap(x0 + 1, cells), Wrap(y0 + 1, cells), seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves, each with twice the cells and half the weight; the result stays in [0, 1).</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 1, total = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, cells << i, seed + i * 31) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Distance to the nearest and second-nearest of one jittered point per cell (cobbles, pebbles), in cell units.</summary>
    public static (float nearest, float second, int cell) Cells(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        float first = 9f, second = 9f;
        var id = 0;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var gx = Wrap(cx + i, cells);
                var gy = Wrap(cy + j, cells);
                var px = cx + i + 0.15f + 0.7f * Hash(gx, gy, seed);
                var py = cy + j + 0.15f + 0.7f * Hash(gx, gy, seed + 7);
                var d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < first)
                {
                    second = first;
                    first = d;
                    id = gy * cells + gx;
                }
                else if (d < second)
                {
                    second = d;
                }
            }
        }
        return (first, second, id);
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Fade(float t) => t * t * (3f - 2f * t);
}
