using System.Numerics;

namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>
/// The surface textures, painted pixel by pixel at start-up as square tiles, stored one after another.
/// Colour channels hold detail around mid-grey (the shader doubles them and multiplies by the surface's own colour),
/// alpha holds relief (0 low, 1 high) for the shader's bump lighting.
/// </summary>
internal static class MaterialTiles
{
    /// <summary>Grass, whose grain also serves the worn, dirt-coloured patches of the ground.</summary>
    public const int Grass = 0;
    public const int Planks = 1;
    public const int Stone = 2;
    public const int Metal = 3;
    public const int Cloth = 4;

    /// <summary>Broad smooth noise, for where grass wears to dirt and where night mist gathers.</summary>
    public const int Variation = 5;

    public const int Count = 6;

    /// <summary>Raise this whenever a painter changes, so cached tiles from an older build are not reused.</summary>
    public const int Version = 6;

    /// <summary>Paints every tile, <paramref name="size"/> pixels square, into one RGBA8 array (tile 0 first).</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * Count * 4];
        Parallel.For(0, Count, tile =>
        {
            var offset = tile * size * size * 4;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var texel = PaintTexel(tile, (x + 0.5f) / size, (y + 0.5f) / size);
                    var i = offset + (y * size + x) * 4;
                    pixels[i] = ToByte(texel.X);
                    pixels[i + 1] = ToByte(texel.Y);
                    pixels[i + 2] = ToByte(texel.Z);
                    pixels[i + 3] = ToByte(texel.W);
                }
            }
        });
        return pixels;
    }

    private static Vector4 PaintTexel(int tile, float u, float v) => tile switch
    {
        Grass => PaintGrass(u, v),
        Planks => PaintPlanks(u, v),
        Stone => PaintStone(u, v),
        Metal => PaintMetal(u, v),
        Cloth => PaintCloth(u, v),
        _ => PaintVariation(u, v),
    };

    private static Vector4 PaintGrass(float u, float v)
    {
        // Blades: fine noise stretched a little along v; clumps: a broader octave; a few dry yellow tufts.
        var clump = TileNoise.Fractal(u, v, 4, 3, 11);
        var blades = TileNoise.Value(u * 2f, v, 64, 12) * 0.6f + TileNoise.Value(u, v, 96, 13) * 0.4f;
        var dry = Smooth(0.62f, 0.8f, TileNoise.Fractal(u, v, 6, 2, 14));
        var shade = 0.24f + 0.2f * clump + 0.22f * blades;
        var colour = new Vector3(shade * (1f + 0.12f * dry), shade, shade * (1f - 0.2f * dry));
        return new Vector4(colour, 0.25f + 0.75f * blades * (0.6f + 0.4f * clump));
    }

    private static Vector4 PaintPlanks(float u, float v)
    {
        // Four boards across the tile, each with its own shade, grain running along v, dark seams between them.
        const int boards = 4;
        var across = u * boards;
        var board = (int)across;
        var within = across - board;
        var seam = Smooth(0.035f, 0.0f, MathF.Min(within, 1f - within));
        var boardShade = 0.85f + 0.3f * TileNoise.Hash(board, 0, 31);
        var grain = TileNoise.Value(u * 1f, v, 24, 32 + board) * 0.5f + TileNoise.Value(u, v * 0.25f, 96, 33) * 0.5f;
        var rings = 0.5f + 0.5f * MathF.Sin((within * 9f + grain * 5f) * MathF.Tau);
        // Now and then a knot, stretched along the grain.
        var (knotDistance, _, knotCell) = TileNoise.Cells(u * 2f % 1f, v, 2, 34 + board);
        var knot = TileNoise.Hash(knotCell, board, 35) > 0.6f ? Smooth(0.12f, 0.03f, knotDistance) : 0f;
        var shade = (0.40f + 0.12f * grain + 0.06f * rings) * boardShade * (1f - 0.55f * seam) * (1f - 0.35f * knot);
        return new Vector4(shade * 1.05f, shade, shade * 0.92f, (1f - seam) * (0.75f + 0.25f * grain));
    }

    private static Vector4 PaintStone(float u, float v)
    {
        // Rounded blocks with mortar between them: the gap between nearest and second-nearest cell points.
        var (nearest, second, cell) = TileNoise.Cells(u, v, 5, 41);
        var mortar = Smooth(0.10f, 0.0f, second - nearest);
        var face = TileNoise.Fractal(u, v, 16, 3, 42);
        var blockShade = 0.85f + 0.3f * TileNoise.Hash(cell, 1, 43);
        var shade = (0.42f + 0.14f * face) * blockShade * (1f - 0.45f * mortar);
        var dome = 1f - Smooth(0f, 0.9f, nearest);
        return new Vector4(shade, shade * 1.01f, shade * 1.04f, (1f - mortar) * (0.55f + 0.3f * dome + 0.15f * face));
    }

    private static Vector4 PaintMetal(float u, float v)
    {
        // Brushed plates with seams every half tile and a rivet in each plate corner.
        var brushed = TileNoise.Value(u, v * 0.05f, 128, 51) * 0.6f + TileNoise.Fractal(u, v, 8, 2, 52) * 0.4f;
        var pu = u * 2f % 1f;
        var pv = v * 2f % 1f;
        var seam = Smooth(0.025f, 0f, MathF.Min(MathF.Min(pu, 1f - pu), MathF.Min(pv, 1f - pv)));
        var rx = MathF.Min(pu, 1f - pu) - 0.08f;
        var ry = MathF.Min(pv, 1f - pv) - 0.08f;
        var rivet = Smooth(0.03f, 0.012f, MathF.Sqrt(rx * rx + ry * ry));
        var wear = Smooth(0.6f, 0.8f, TileNoise.Fractal(u, v, 5, 3, 53));
        var shade = (0.44f + 0.12f * brushed + 0.08f * rivet) * (1f - 0.5f * seam) * (1f - 0.15f * wear);
        return new Vector4(shade * (1f + 0.12f * wear), shade, shade * (1.04f - 0.1f * wear), 0.5f - 0.45f * seam + 0.5f * rivet);
    }

    private static Vector4 PaintCloth(float u, float v)
    {
        // An over-under weave of 48 threads each way, with a few stains.
        const int threads = 48;
        var tu = u * threads;
        var tv = v * threads;
        var over = ((int)tu + (int)tv) % 2 == 0;
        var warp = 0.5f + 0.5f * MathF.Sin(tu * MathF.PI * 2f);
        var weft = 0.5f + 0.5f * MathF.Sin(tv * MathF.PI * 2f);
        var thread = over ? warp : weft;
        var stain = Smooth(0.55f, 0.75f, TileNoise.Fractal(u, v, 4, 3, 61));
        var shade = (0.44f + 0.08f * thread + 0.05f * TileNoise.Value(u, v, 64, 62)) * (1f - 0.25f * stain);
        return new Vector4(shade, shade * 0.98f, shade * 0.93f, 0.3f + 0.7f * thread);
    }

    private static Vector4 PaintVariation(float u, float v)
    {
        var broad = TileNoise.Fractal(u, v, 3, 4, 71);
        var finer = TileNoise.Fractal(u, v, 7, 3, 72);
        return new Vector4(broad, finer, 0.5f * (broad + finer), 1f);
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value * 255f + 0.5f, 0f, 255f);
}
