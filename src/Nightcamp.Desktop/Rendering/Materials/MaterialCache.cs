namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>
/// Keeps the painted material tiles between runs in the user's cache folder ($XDG_CACHE_HOME/nightcamp, else
/// ~/.cache/nightcamp), so later starts load it instead of painting it again. The file name carries the painters'
/// version and the tile size; a file of the wrong length is ignored and painted over. A cache that cannot be read or
/// written only costs the painting time. The tiles' mipmaps are made here too, on the CPU: made by software OpenGL
/// they held the window's thread for most of a tenth of a second, and here <see cref="Preload"/> can make them on
/// another thread while the window opens.
/// </summary>
internal sealed class MaterialCache(string? folder) : IDisposable
{
    private Task<MipmappedTiles>? preloading;
    private int preloadedSize;

    public static MaterialCache ForUser()
    {
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var home = Engine.Saving.DataFolder.Home(Environment.GetEnvironmentVariable);
        var root = !string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome)
            ? cacheHome
            : home == null ? null : Path.Combine(home, ".cache");
        // Without a home folder the tiles are painted at every start rather than cached in the working folder.
        return new MaterialCache(root == null ? null : Path.Combine(root, "nightcamp"));
    }

    public string? PathFor(int tileSize) =>
        folder == null ? null : Path.Combine(folder, $"materials-v{MaterialTiles.Version}-{tileSize}.rgba");

    /// <summary>Starts <see cref="LoadMipmapped"/>'s work on another thread, for it to take.</summary>
    public void Preload(int tileSize)
    {
        preloadedSize = tileSize;
        // Painted but not yet stored: a start that ends before its window opens (exit 4) leaves no cache behind.
        preloading = Task.Run(() => Mipmapped(tileSize, store: false));
    }

    /// <summary>Each tile with its mipmaps down to 1×1, level after level as the GPU takes them.</summary>
    public MipmappedTiles LoadMipmapped(int tileSize)
    {
        var preloaded = preloading;
        preloading = null;
        if (preloaded != null && preloadedSize == tileSize)
        {
            var tiles = preloaded.GetAwaiter().GetResult();
            if (tiles.Painted && PathFor(tileSize) is { } path)
                Store(path, TopLevels(tiles, tileSize));
            return tiles;
        }
        return Mipmapped(tileSize, store: true);
    }

    /// <summary>Waits for a preload nobody took, so no painting is cut off half-written at exit.</summary>
    public void Dispose()
    {
        try
        {
            preloading?.Wait();
        }
        catch (AggregateException)
        {
        }
        preloading = null;
    }

    /// <summary>The tiles from the cache, or freshly painted (and stored) when the cache lacks it; <paramref name="painted"/> tells which.</summary>
    public byte[] Load(int tileSize, out bool painted) => Load(tileSize, store: true, out painted);

    private byte[] Load(int tileSize, bool store, out bool painted)
    {
        var expected = tileSize * tileSize * MaterialTiles.Count * 4;
        var path = PathFor(tileSize);
        try
        {
            if (path != null && File.Exists(path) && new FileInfo(path).Length == expected)
            {
                painted = false;
                return File.ReadAllBytes(path);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        painted = true;
        var pixels = MaterialTiles.Paint(tileSize);
        if (path != null && store)
            Store(path, pixels);
        return pixels;
    }

    /// <summary>The tiles as painted, each mip chain's first level one after another.</summary>
    private static byte[] TopLevels(MipmappedTiles tiles, int tileSize)
    {
        var tileBytes = tileSize * tileSize * 4;
        var pixels = new byte[tileBytes * tiles.Tiles.Length];
        for (var i = 0; i < tiles.Tiles.Length; i++)
            tiles.Tiles[i].AsSpan(0, tileBytes).CopyTo(pixels.AsSpan(i * tileBytes));
        return pixels;
    }

    private MipmappedTiles Mipmapped(int tileSize, bool store)
    {
        var pixels = Load(tileSize, store, out var painted);
        var tileBytes = tileSize * tileSize * 4;
        var tiles = new byte[MaterialTiles.Count][];
        var levels = 1;
        for (var i = 0; i < tiles.Length; i++)
            tiles[i] = MipmapChain(pixels.AsSpan(i * tileBytes, tileBytes), tileSize, out levels);
        return new MipmappedTiles(tiles, levels, painted);
    }

    /// <summary>A square RGBA tile followed by its halvings, each pixel the rounded mean of the four below it (what GL's own mipmaps do).</summary>
    private static byte[] MipmapChain(ReadOnlySpan<byte> tile, int size, out int levels)
    {
        var total = 0;
        levels = 0;
        for (var side = size; side >= 1; side /= 2)
        {
            total += side * side * 4;
            levels++;
        }
        var chain = new byte[total];
        tile.CopyTo(chain);
        var from = 0;
        var to = size * size * 4;
        for (var side = size / 2; side >= 1; side /= 2)
        {
            var below = side * 2;
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var a = from + ((y * 2 * below) + (x * 2)) * 4;
                    var b = a + below * 4;
                    var o = to + (y * side + x) * 4;
                    for (var c = 0; c < 4; c++)
                        chain[o + c] = (byte)((chain[a + c] + chain[a + 4 + c] + chain[b + c] + chain[b + 4 + c] + 2) >> 2);
                }
            }
            from = to;
            to += side * side * 4;
        }
        return chain;
    }

    private static void Store(string path, byte[] pixels)
    {
        // Written under a fresh name of its own and moved into place, so a second copy of the game starting at the
        // same moment never reads half a file, and a link planted beside it is never written through.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Files.WholeFile.Write(path, pixels);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

}

/// <summary>The material tiles, each with its mipmaps: <paramref name="Levels"/> levels, the largest first.</summary>
internal sealed record MipmappedTiles(byte[][] Tiles, int Levels, bool Painted);
