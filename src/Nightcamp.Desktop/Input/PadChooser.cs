namespace Nightcamp.Desktop.Input;

/// <summary>
/// Which of the connected gamepads drives: the one taken up last (from idle to used), so a player may pick up any pad
/// (a second one, or one plugged in after the first) and play with it. While none is taken up, the pad that drove
/// keeps driving.
/// </summary>
internal static class PadChooser
{
    /// <returns>The pad that drives now, or -1 when none is connected.</returns>
    public static int Choose(int current, ReadOnlySpan<bool> connected, ReadOnlySpan<bool> takenUp)
    {
        for (var i = 0; i < connected.Length; i++)
        {
            if (connected[i] && takenUp[i] && i != current)
                return i;
        }
        if (current >= 0 && current < connected.Length && connected[current])
            return current;
        return connected.IndexOf(true);
    }
}
