using System.Numerics;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>A message from the desktop itself (not the game) shown at the bottom of the window for a while, fading out.</summary>
internal sealed class Toast(UiFont font)
{
    private string message = "";
    private float remaining;

    public void Show(string text, float seconds)
    {
        message = text;
        remaining = seconds;
    }

    public void Draw(float deltaSeconds, int width, int height)
    {
        if (remaining <= 0f)
            return;
        remaining -= deltaSeconds;
        var fade = Math.Clamp(remaining, 0f, 1f);
        var size = MathF.Max(18f, height / 36f);
        var measured = font.Measure(message, size);
        var padding = size * 0.6f;
        var box = new Rectangle(
            (width - measured.X) / 2f - padding,
            height - measured.Y - padding * 2f - height * 0.06f,
            measured.X + padding * 2f,
            measured.Y + padding * 2f);
        Raylib.DrawRectangleRounded(box, 0.3f, 8, new Raylib_cs.Color(20, 20, 28, (int)(220 * fade)));
        font.Draw(message, new Vector2(box.X + padding, box.Y + padding), size, new Raylib_cs.Color(255, 236, 170, (int)(255 * fade)));
    }
}
