using Nightcamp.Desktop.Rendering;
using Nightcamp.Desktop.Rendering.Materials;
using Nightcamp.Desktop.Tests.Window;

namespace Nightcamp.Desktop.Tests.Units;

public sealed class MaterialTests
{
    private const int Size = 64;

    [Fact]
    public void Every_tile_is_painted_the_same_each_time_and_wraps_round_without_a_seam()
    {
        var first = MaterialTiles.Paint(Size);
        Assert.Equal(first, MaterialTiles.Paint(Size));
        for (var tile = 0; tile < MaterialTiles.Count; tile++)
        {
            // Across the wrap (last column to first) the picture changes no more than between ordinary neighbours.
            double across = 0, within = 0;
            for (var y = 0; y < Size; y++)
            {
                across += Step(first, tile, y, Size - 1, 0);
                for (var x = 0; x < Size - 1; x++)
                    within += Step(first, tile, y, x, x + 1);
            }
            within /= Size - 1;
            Assert.True(across <= within * 2.5 + Size, $"tile {tile}: a seam at the wrap ({across:F0} against {within:F0} inside)");
            Assert.True(within > 0, $"tile {tile} is flat");
        }
    }

    [Fact]
    public void The_cache_paints_once_then_serves_the_stored_tiles_and_repaints_a_damaged_one()
    {
        using var folder = new TempFolder();
        var cache = new MaterialCache(folder.File("cache"));

        var painted = cache.Load(Size, out var wasPainted);
        Assert.True(wasPainted);
        var loaded = cache.Load(Size, out wasPainted);
        Assert.False(wasPainted);
        Assert.Equal(painted, loaded);

        File.WriteAllBytes(cache.PathFor(Size)!, new byte[100]);
        Assert.Equal(painted, cache.Load(Size, out wasPainted));
        Assert.True(wasPainted);
        Assert.Equal(painted.Length, new FileInfo(cache.PathFor(Size)!).Length);
    }

    [Fact]
    public void Mipmaps_halve_down_to_one_pixel_each_the_mean_of_four_and_a_preload_gives_the_same()
    {
        using var folder = new TempFolder();
        using var cache = new MaterialCache(folder.File("cache"));
        var pixels = cache.Load(Size, out _);

        var tiles = cache.LoadMipmapped(Size);
        cache.Preload(Size);
        var preloaded = cache.LoadMipmapped(Size);

        Assert.Equal(7, tiles.Levels);
        Assert.Equal(MaterialTiles.Count, tiles.Tiles.Length);
        Assert.False(preloaded.Painted);
        var tileBytes = Size * Size * 4;
        for (var tile = 0; tile < MaterialTiles.Count; tile++)
        {
            var chain = tiles.Tiles[tile];
            Assert.Equal(preloaded.Tiles[tile], chain);
            Assert.Equal(ChainBytes(Size), chain.Length);
            Assert.Equal(pixels.AsSpan(tile * tileBytes, tileBytes).ToArray(), chain.AsSpan(0, tileBytes).ToArray());
            // Level 1's pixel (x, y) against the four of level 0 under it, every channel, at a few places.
            foreach (var (x, y) in new[] { (0, 0), (5, 9), (Size / 2 - 1, Size / 2 - 1) })
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = chain[Texel(Size, 2 * x, 2 * y) + c] + chain[Texel(Size, 2 * x + 1, 2 * y) + c]
                        + chain[Texel(Size, 2 * x, 2 * y + 1) + c] + chain[Texel(Size, 2 * x + 1, 2 * y + 1) + c];
                    Assert.InRange(chain[tileBytes + Texel(Size / 2, x, y) + c], sum / 4, (sum + 3) / 4);
                }
            }
        }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_still_gives_the_tiles()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("file");
        File.WriteAllText(blocker, "not a folder");
        var pixels = new MaterialCache(Path.Combine(blocker, "cache")).Load(Size, out var painted);
        Assert.True(painted);
        Assert.Equal(Size * Size * MaterialTiles.Count * 4, pixels.Length);
    }

    [Fact]
    public void Higher_quality_turns_on_more_and_medium_is_what_plays_by_default()
    {
        var low = QualitySettings.For(GraphicsQuality.Low);
        var medium = QualitySettings.For(GraphicsQuality.Medium);
        var high = QualitySettings.For(GraphicsQuality.High);
        Assert.True(low.ParticleCap < medium.ParticleCap && medium.ParticleCap < high.ParticleCap);
        Assert.True(low.FogDetail < medium.FogDetail && medium.FogDetail < high.FogDetail);
        Assert.Equal((0, 0), (low.ShadowMapSize, medium.ShadowMapSize));
        Assert.True(high.ShadowMapSize > 0 && high.Msaa && !low.Msaa);
        Assert.Equal(GraphicsQuality.Medium, new Launch.LaunchOptions().Quality);
        Assert.False((new Launch.LaunchOptions { Msaa = false }).Graphics.Msaa);
    }

    [Fact]
    public void A_fire_wavers_within_its_flicker_and_a_steady_light_does_not()
    {
        float lowest = 1, highest = 0;
        for (var t = 0f; t < 20f; t += 0.01f)
        {
            var f = FrameLights.Flicker(0.6f, t, 3);
            (lowest, highest) = (MathF.Min(lowest, f), MathF.Max(highest, f));
            Assert.Equal(1f, FrameLights.Flicker(0f, t, 3));
        }
        Assert.InRange(lowest, 0.6f, 0.75f);
        Assert.InRange(highest, 0.95f, 1f);
    }

    private static int Texel(int side, int x, int y) => (y * side + x) * 4;

    /// <summary>The bytes of a square RGBA tile and every halving of it down to 1×1.</summary>
    private static int ChainBytes(int side) => side == 1 ? 4 : side * side * 4 + ChainBytes(side / 2);

    private static int Step(byte[] pixels, int tile, int y, int x0, int x1)
    {
        var row = (tile * Size + y) * Size;
        var a = (row + x0) * 4;
        var b = (row + x1) * 4;
        var sum = 0;
        for (var c = 0; c < 4; c++)
            sum += Math.Abs(pixels[a + c] - pixels[b + c]);
        return sum;
    }
}
