using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The HUD font: DejaVu Sans Bold from the system when it is there (sharp at every size), else raylib's own
/// pixel font; both cover Latin-1, so "¡" renders. Strings are encoded into one reused buffer, so drawing
/// text allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int BaseSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly Font font;
    private readonly bool owned;
    private byte[] utf8 = new byte[256];

    public UiFont()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
                continue;
            var loaded = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
                continue;
            Raylib.GenTextureMipmaps(ref loaded.Texture);
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            font = loaded;
            owned = true;
            Source = path;
            return;
        }
        font = Raylib.GetFontDefault();
        Source = "raylib default";
    }

    public string Source { get; }

    /// <summary>Raylib's pixel font needs wider spacing to read well; a TTF needs little.</summary>
    public float Spacing(float size) => owned ? size * 0.02f : size / 10f;

    public Vector2 Measure(string text, float size)
    {
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = Encode(text))
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color)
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

    private byte[] Encode(string text)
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
