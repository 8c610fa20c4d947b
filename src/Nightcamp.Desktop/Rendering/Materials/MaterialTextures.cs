using Raylib_cs;

namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>
/// The material tiles as GPU textures, one each, repeating, with mipmaps; made after the window opens and freed
/// before it closes. Tiles of their own (rather than one atlas) let the hardware repeat them and pick mip levels by
/// itself, which keeps the textured shaders cheap on software OpenGL.
/// </summary>
internal sealed unsafe class MaterialTextures : IDisposable
{
    public const int TileSize = 256;

    private readonly Texture2D[] tiles = new Texture2D[MaterialTiles.Count];

    public MaterialTextures(MaterialCache cache)
    {
        var loaded = cache.LoadMipmapped(TileSize);
        Painted = loaded.Painted;
        for (var i = 0; i < tiles.Length; i++)
        {
            fixed (byte* data = loaded.Tiles[i])
            {
                var image = new Image
                {
                    Data = data,
                    Width = TileSize,
                    Height = TileSize,
                    Mipmaps = loaded.Levels,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                if (texture.Id == 0)
                    throw new GraphicsException("the material textures could not be loaded.");
                // Bilinear within the nearest mip level: trilinear costs software OpenGL dearly for little.
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                tiles[i] = texture;
            }
        }
    }

    /// <summary>True when this start painted the tiles rather than loading them from the cache.</summary>
    public bool Painted { get; }

    public Texture2D this[int tile] => tiles[tile];

    public void Dispose()
    {
        foreach (var tile in tiles)
            Raylib.UnloadTexture(tile);
    }
}
