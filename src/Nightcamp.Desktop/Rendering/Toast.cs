using System.Numerics;
using System.Text;
using Nightcamp.Desktop.Messages;
using Raylib_cs;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The desktop's own messages (not the game's) at the bottom of the window, one at a time from
/// <see cref="Messages"/>, each fading out at the end of its time; a count says how many wait behind it.
/// </summary>
internal sealed class Toast(UiFont font)
{
    private string? wrappedMessage;
    private string wrapped = "";
    private int wrappedForWidth;
    private int waitingShown;

    public MessageQueue Messages { get; } = new();

    public void Show(string text, float seconds) => Messages.Show(text, seconds);

    public void Draw(float deltaSeconds, int width, int height)
    {
        Messages.Advance(deltaSeconds);
        if (Messages.Current is not { } message)
            return;
        var fade = Messages.Opacity;
        var size = MathF.Max(16f, height / 40f);
        if (wrappedForWidth != width || !ReferenceEquals(wrappedMessage, message) || waitingShown != Messages.Waiting)
        {
            waitingShown = Messages.Waiting;
            var text = waitingShown > 0 ? $"{message} ({waitingShown} more)" : message;
            wrapped = Wrap(text, size, width * 0.8f);
            wrappedForWidth = width;
            wrappedMessage = message;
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
