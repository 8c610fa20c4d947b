using Raylib_cs;

namespace Nightcamp.Desktop.Rendering.Materials;

/// <summary>The material tiles as one GPU texture with mipmaps, made after the window opens and freed before it closes.</summary>
internal sealed unsafe class MaterialAtlas : IDisposable
{
    public const int TileSize = 256;

    public MaterialAtlas(AtlasCache cache)
    {
        var pixels = cache.Load(TileSize, out var painted);
        Painted = painted;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = TileSize,
                Height = TileSize * MaterialTiles.Count,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        if (Texture.Id == 0)
            throw new GraphicsException("the material textures could not be loaded.");
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
        // Across a tile the pattern wraps by itself; along the stack the shader keeps inside one tile.
        Raylib.SetTextureWrap(Texture, TextureWrap.Repeat);
    }

    public Texture2D Texture { get; }

    /// <summary>True when this start painted the tiles rather than loading them from the cache.</summary>
    public bool Painted { get; }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
