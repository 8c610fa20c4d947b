using System.Numerics;
using Nightcamp.Desktop.Menus;
using Nightcamp.Desktop.Rendering;
using Raylib_cs;

namespace Nightcamp.Desktop.Window;

/// <summary>
/// The window's first picture, shown the moment it opens while the renderer and the scene are made: the title
/// screen's sky with the game's name, so the title (or the camp) follows it without a jump.
/// </summary>
internal static class LoadingScreen
{
    private static readonly Color Name = new(235, 235, 240, 255);
    private static readonly Color Quiet = new(170, 175, 190, 255);

    public static void Show(UiFont font)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = height / 720f;
        Raylib.BeginDrawing();
        TitleSky.Draw(width, height);
        Centred(font, "Nightcamp", height * 0.42f, 56f * scale, Name, width);
        Centred(font, "Loading…", height * 0.42f + 76f * scale, 22f * scale, Quiet, width);
        Raylib.EndDrawing();
    }

    private static void Centred(UiFont font, string text, float y, float size, Color color, int width)
    {
        var measured = font.Measure(text, size);
        font.Draw(text, new Vector2((width - measured.X) / 2f, y), size, color);
    }
}
