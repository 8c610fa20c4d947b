using Nightcamp.Engine.Rendering;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text label drawn inside its object's <see cref="ScreenRect"/>. A label that changes while playing (a count, a
/// clock) is written with <see cref="Write(ReadOnlySpan{char})"/> into characters the label keeps, so it makes no
/// garbage; its <see cref="Content"/> string is made only when someone asks for it.
/// </summary>
public sealed class Text : Behaviour
{
    private string? content = "";
    // Kept when the label's object is reused, so its next words need no new buffer.
    [KeptOnReuse]
    private char[] written = [];
    private int writtenLength;

    public Color Color = Color.White;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize = 28f;
    public TextAlign Alignment = TextAlign.Center;

    /// <summary>The words shown.</summary>
    public string Content
    {
        get => content ??= new string(written, 0, writtenLength);
        set => content = value ?? "";
    }

    /// <summary>The words shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => content != null ? content.AsSpan() : written.AsSpan(0, writtenLength);

    /// <summary>Shows a copy of <paramref name="characters"/>; the same words again change nothing.</summary>
    public void Write(ReadOnlySpan<char> characters)
    {
        if (Characters.SequenceEqual(characters))
            return;
        if (written.Length < characters.Length)
            written = new char[Math.Max(characters.Length, Math.Max(16, written.Length * 2))];
        characters.CopyTo(written);
        writtenLength = characters.Length;
        content = null;
    }

    /// <summary>Shows a whole number in plain decimal.</summary>
    public void Write(int number)
    {
        var line = new TextLine(stackalloc char[11]);
        line.Add(number);
        Write(line.Written);
    }
}
