using Raylib_cs;

namespace Nightcamp.Desktop.Menus;

/// <summary>The night sky behind the title screen, and behind the loading frame before it so one follows the other without a jump.</summary>
internal static class TitleSky
{
    private static readonly Color Top = new(10, 14, 34, 255);
    private static readonly Color Bottom = new(40, 26, 40, 255);

    public static void Draw(int width, int height) => Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
}
