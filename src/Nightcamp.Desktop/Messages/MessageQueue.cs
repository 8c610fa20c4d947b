namespace Nightcamp.Desktop.Messages;

/// <summary>
/// The desktop's own messages for the player (a damaged save moved aside, settings not understood, a screenshot
/// saved), shown one at a time at the bottom of the window. A message never hides another: each waits its turn and
/// is shown for its full time. A message already on screen or waiting is not queued a second time (a failing disk
/// reports the same thing again and again); it is shown once more in full instead.
/// </summary>
internal sealed class MessageQueue
{
    /// <summary>Waiting messages past this are dropped, oldest kept: they are on the terminal too.</summary>
    public const int Limit = 16;

    /// <summary>The last second of a message fades out.</summary>
    private const float FadeSeconds = 1f;

    private readonly Queue<(string Text, float Seconds)> waiting = new();
    private float remaining;

    /// <summary>The message on screen now; null when there is none.</summary>
    public string? Current { get; private set; }

    /// <summary>How opaque the current message is, from 1 down to 0 over its last second.</summary>
    public float Opacity => Current == null ? 0f : Math.Clamp(remaining / FadeSeconds, 0f, 1f);

    /// <summary>How many messages wait behind the current one.</summary>
    public int Waiting => waiting.Count;

    public void Show(string text, float seconds)
    {
        if (Current == null)
        {
            Current = text;
            remaining = seconds;
            return;
        }
        if (string.Equals(Current, text, StringComparison.Ordinal))
        {
            remaining = Math.Max(remaining, seconds);
            return;
        }
        foreach (var queued in waiting)
        {
            if (string.Equals(queued.Text, text, StringComparison.Ordinal))
                return;
        }
        if (waiting.Count < Limit)
            waiting.Enqueue((text, seconds));
    }

    /// <summary>Moves the clock on; the next message takes over once the current one's time is up.</summary>
    public void Advance(float seconds)
    {
        if (Current == null)
            return;
        remaining -= seconds;
        if (remaining > 0f)
            return;
        if (waiting.TryDequeue(out var next))
        {
            Current = next.Text;
            remaining = next.Seconds;
        }
        else
        {
            Current = null;
            remaining = 0f;
        }
    }

    /// <summary>The current message and every waiting one, in the order they will show.</summary>
    public IEnumerable<string> All()
    {
        if (Current != null)
            yield return Current;
        foreach (var queued in waiting)
            yield return queued.Text;
    }
}
