using System.Globalization;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// Words and whole numbers put together in room the caller gives (<c>stackalloc</c>), for a label written with
/// <see cref="Text.Write(ReadOnlySpan{char})"/>: no string is made. An interpolated string, even one written into a
/// span, still leaves garbage. What does not fit the room is left off.
/// </summary>
public ref struct TextLine(Span<char> room)
{
    private readonly Span<char> room = room;
    private int length;

    public readonly ReadOnlySpan<char> Written => room[..length];

    public void Add(ReadOnlySpan<char> words)
    {
        var fits = Math.Min(words.Length, room.Length - length);
        words[..fits].CopyTo(room[length..]);
        length += fits;
    }

    public void Add(char letter)
    {
        if (length < room.Length)
            room[length++] = letter;
    }

    /// <summary>In plain decimal; <paramref name="format"/> as for <see cref="int.ToString(string)"/> ("00": two digits at least).</summary>
    public void Add(int number, string? format = null)
    {
        if (number.TryFormat(room[length..], out var written, format, CultureInfo.InvariantCulture))
            length += written;
    }
}
