namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>
/// Keeps the painted material tiles between runs in the user's cache folder ($XDG_CACHE_HOME/nightcamp, else
/// ~/.cache/nightcamp), so later starts load it instead of painting it again. The file name carries the painters'
/// version and the tile size; a file of the wrong length is ignored and painted over. A cache that cannot be read or
/// written only costs the painting time.
/// </summary>
internal sealed class MaterialCache(string folder)
{
    public static MaterialCache ForUser()
    {
        var cacheHome = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome)
            ? cacheHome
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return new MaterialCache(Path.Combine(root, "nightcamp"));
    }

    public string PathFor(int tileSize) =>
        Path.Combine(folder, $"materials-v{MaterialTiles.Version}-{tileSize}.rgba");

    /// <summary>The tiles from the cache, or freshly painted (and stored) when the cache lacks it; <paramref name="painted"/> tells which.</summary>
    public byte[] Load(int tileSize, out bool painted)
    {
        var expected = tileSize * tileSize * MaterialTiles.Count * 4;
        var path = PathFor(tileSize);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length == expected)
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
        Store(path, pixels);
        return pixels;
    }

    private static void Store(string path, byte[] pixels)
    {
        // Written under a name of its own and moved into place, so a second copy of the game starting at the
        // same moment never reads half a file.
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, pixels);
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException)
        {
            TryDelete(temporary);
        }
        catch (UnauthorizedAccessException)
        {
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
