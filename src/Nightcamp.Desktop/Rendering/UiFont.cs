using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The HUD font: DejaVu Sans Bold, shipped with the game (Assets/fonts), so every text draws the same on every
/// distribution, sharp at every size; the system's copy if the shipped file is gone, and raylib's own pixel font as
/// the last resort (it has no "—"). Strings are encoded into one reused buffer, so drawing
/// text allocates nothing. Its glyphs are rasterised, with the atlas's mipmaps, by <see cref="Rasterise"/> on any
/// thread (the launch does it while the window opens); only the upload needs the window.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int BaseSize = 64;

    /// <summary>Pixels between glyphs in the atlas, raylib's own for TTF fonts, so mipmaps do not bleed.</summary>
    private const int Padding = 4;

    /// <summary>The font that comes with the game, beside the executable.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "Assets", "fonts", "DejaVuSans-Bold.ttf");

    private static readonly string[] Candidates =
    [
        Shipped,
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly Font font;
    private readonly bool owned;
    private byte[] utf8 = new byte[256];

    public UiFont()
        : this(Rasterise())
    {
    }

    /// <summary>Uploads the rasterised glyphs (and takes them over); without them, raylib's pixel font.</summary>
    public UiFont(Atlas? atlas)
    {
        if (atlas != null && atlas.Upload(out var loaded))
        {
            font = loaded;
            owned = true;
            Source = atlas.Path;
            return;
        }
        atlas?.Dispose();
        font = Raylib.GetFontDefault();
        Source = "raylib default";
    }

    /// <summary>The first system font that loads, rasterised with its mipmaps; null when none does. Needs no window.</summary>
    public static Atlas? Rasterise()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(path))
                    continue;
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            fixed (byte* file = data)
            fixed (int* wanted = codepoints)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
                if (glyphs == null)
                    continue;
                Rectangle* recs = null;
                var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
                if (image.Data == null)
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                    Raylib.MemFree(recs);
                    continue;
                }
                // Made here rather than on the GPU: generating them there stalls the window's thread for a tenth of a second.
                Raylib.ImageMipmaps(&image);
                return new Atlas(path, glyphs, recs, codepoints.Length, image);
            }
        }
        return null;
    }

    public string Source { get; }

    /// <summary>Raylib's pixel font needs wider spacing to read well; a TTF needs little.</summary>
    public float Spacing(float size) => owned ? size * 0.02f : size / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = Encode(text))
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>Raylib puts this many pixels between lines on top of the font size.</summary>
    private static int LineGap(float size) => (int)(size * 0.25f);

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(font);
    }

    /// <summary>A font's glyphs and its atlas image in memory, not yet on the GPU; freed unless uploaded.</summary>
    internal sealed class Atlas : IDisposable
    {
        private readonly int count;
        private GlyphInfo* glyphs;
        private Rectangle* recs;
        private Image image;

        public Atlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
        {
            Path = path;
            this.glyphs = glyphs;
            this.recs = recs;
            this.count = count;
            this.image = image;
        }

        public string Path { get; }

        /// <summary>Whether the font drew a glyph of its own for <paramref name="codepoint"/> (not left it blank).</summary>
        public bool HasGlyph(int codepoint)
        {
            for (var i = 0; i < count; i++)
            {
                if (glyphs[i].Value == codepoint)
                    return glyphs[i].Image.Width > 0 && recs[i].Width > 0;
            }
            return false;
        }

        /// <summary>Puts the atlas on the GPU (on the window's thread); the font then owns the glyphs.</summary>
        public bool Upload(out Font font)
        {
            font = default;
            if (glyphs == null)
                return false;
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
                return false;
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font = new Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
            Raylib.UnloadImage(image);
            glyphs = null;
            recs = null;
            image = default;
            return true;
        }

        public void Dispose()
        {
            if (glyphs == null)
                return;
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(image);
            glyphs = null;
            recs = null;
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
