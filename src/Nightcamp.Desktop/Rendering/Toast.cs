using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>A message from the desktop itself (not the game) shown at the bottom of the window for a while, fading out.</summary>
internal sealed class Toast(UiFont font)
{
    private string message = "";
    private string wrapped = "";
    private int wrappedForWidth;
    private float remaining;

    public void Show(string text, float seconds)
    {
        message = text;
        wrappedForWidth = 0;
        remaining = seconds;
    }

    public void Draw(float deltaSeconds, int width, int height)
    {
        if (remaining <= 0f)
            return;
        remaining -= deltaSeconds;
        var fade = Math.Clamp(remaining, 0f, 1f);
        var size = MathF.Max(16f, height / 40f);
        if (wrappedForWidth != width)
        {
            wrapped = Wrap(message, size, width * 0.8f);
            wrappedForWidth = width;
        }
        var measured = font.Measure(wrapped, size);
        var padding = size * 0.6f;
        var box = new Rectangle(
            (width - measured.X) / 2f - padding,
            height - measured.Y - padding * 2f - height * 0.05f,
            measured.X + padding * 2f,
            measured.Y + padding * 2f);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Raylib_cs.Color(20, 20, 28, (int)(220 * fade)));
        font.Draw(wrapped, new Vector2(box.X + padding, box.Y + padding), size, new Raylib_cs.Color(255, 236, 170, (int)(255 * fade)));
    }

    /// <summary>Breaks the message into lines no wider than <paramref name="maxWidth"/>; runs only when the message or the window changes.</summary>
    private string Wrap(string text, float size, float maxWidth)
    {
        var result = new StringBuilder();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Measure(candidate, size).X > maxWidth)
            {
                result.Append(line).Append('\n');
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        return result.Append(line).ToString();
    }
}
