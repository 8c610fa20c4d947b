using System.Numerics;
using System.Text;
using Nightcamp.Desktop.Messages;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Raylib_cs;
using EngineColor = Nightcamp.Engine.Rendering.Color;
using Image = Nightcamp.Engine.Ui.Image;

namespace Nightcamp.Desktop.Rendering;

/// <summary>
/// The desktop's own messages (not the game's) at the bottom of the window, one at a time from
/// <see cref="Messages"/>, each fading out at the end of its time; a count says how many wait behind it. The box
/// and its words are the kit's panel and label, in a world of their own that nothing ticks, drawn over everything.
/// </summary>
internal sealed class Toast
{
    private static readonly EngineColor BoxColor = new(20 / 255f, 20 / 255f, 28 / 255f, 220 / 255f);
    private static readonly EngineColor WordsColor = new(1f, 236 / 255f, 170 / 255f);

    private const float WrapWidth = 0.8f;
    private const float Padding = 0.6f;
    private const float Margin = 0.05f;

    /// <summary>How many lines of a toast the menus keep clear of; a longer message may reach over a menu's foot.</summary>
    public const int BandLines = 2;

    private string? wrappedMessage;
    private string wrapped = "";
    private int wrappedForWidth;
    private int waitingShown;

    private readonly UiFont font;
    private readonly World world = new(new WorldServices());
    private readonly UiRenderer view;
    private readonly GameObject box;
    private readonly Image face;
    private readonly Text words;

    public Toast(UiFont font)
    {
        this.font = font;
        view = new UiRenderer(font);
        var root = world.LoadScene("Toasts", _ => { }).CreateObject("Toasts");
        root.AddComponent<ScreenRect>().Stretch();
        box = Widgets.Panel(root, "Toast", BoxColor);
        face = box.GetComponent<Image>()!;
        words = Widgets.Label(box, "Message", "", 16, TextAlign.Left);
        box.SetActive(false);
    }

    public MessageQueue Messages { get; } = new();

    public void Show(string text, float seconds) => Messages.Show(text, seconds);

    public void Draw(float deltaSeconds, int width, int height)
    {
        Messages.Advance(deltaSeconds);
        if (Messages.Current is not { } message)
        {
            box.SetActive(false);
            return;
        }
        var fade = Messages.Opacity;
        var size = TextSize(height);
        if (wrappedForWidth != width || !ReferenceEquals(wrappedMessage, message) || waitingShown != Messages.Waiting)
        {
            waitingShown = Messages.Waiting;
            var text = waitingShown > 0 ? $"{message} ({waitingShown} more)" : message;
            wrapped = Wrap(text, size, MaxTextWidth(width));
            wrappedForWidth = width;
            wrappedMessage = message;
        }
        var padding = size * Padding;
        var at = Box(font.Measure(wrapped, size), width, height);
        // The kit places by reference pixels from the bottom left; the box keeps its place in window pixels.
        var scale = box.Transform.Parent!.GameObject.GetComponent<ScreenRect>()!.Scale(width, height);
        var rect = box.GetComponent<ScreenRect>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = new Vector2(at.X, height - at.Y - at.Height) / scale;
        rect.OffsetMax = new Vector2(at.X + at.Width, height - at.Y) / scale;
        words.GetComponent<ScreenRect>()!.Stretch(padding / scale);
        words.Content = wrapped;
        words.FontSize = size / scale;
        face.Color = BoxColor with { A = BoxColor.A * fade };
        words.Color = WordsColor with { A = fade };
        box.SetActive(true);
        view.Draw(world.Scene, width, height, Vector2.Zero);
    }

    public static float TextSize(int height) => MathF.Max(16f, height / 40f);

    /// <summary>The box round a message of the measured size: centred, above the bottom of the window by a margin.</summary>
    public static Rectangle Box(Vector2 measured, int width, int height)
    {
        var padding = TextSize(height) * Padding;
        return new Rectangle(
            (width - measured.X) / 2f - padding,
            height - measured.Y - padding * 2f - height * Margin,
            measured.X + padding * 2f,
            measured.Y + padding * 2f);
    }

    /// <summary>
    /// The strip at the bottom of the window that a toast of <see cref="BandLines"/> lines takes, its margin
    /// included, so a menu's foot (the key bindings' hint) stays readable under a rebinding's message.
    /// </summary>
    public static float Band(int height)
    {
        var size = TextSize(height);
        var lines = BandLines * size + (BandLines - 1) * MathF.Ceiling(size * 0.25f);
        return height - Box(new Vector2(0, lines), 0, height).Y;
    }

    /// <summary>The widest a toast's text runs before it wraps.</summary>
    public static float MaxTextWidth(int width) => width * WrapWidth;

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
