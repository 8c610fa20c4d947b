using Nightcamp.Engine.Input;

namespace Nightcamp.Desktop.Diagnostics;

/// <summary>
/// A gamepad read from a file (<c>--pad-file</c>), for scripted checks on a display that has none: the file names the
/// buttons held now, one a line ("South", "DpadUp"), and the pad counts as connected while the file exists. It is
/// read again whenever it changes, after the real devices each frame, so it stands in for the first pad.
/// </summary>
internal sealed class PadFile(string path)
{
    private DateTime readAt;
    private readonly bool[] held = new bool[(int)GamepadButton.Count];
    private readonly bool[] heldBefore = new bool[(int)GamepadButton.Count];
    private bool present;

    public void Apply(InputState input)
    {
        Read();
        var pad = input.Gamepad;
        if (!present)
            return;
        pad.Connected = true;
        for (var b = 0; b < held.Length; b++)
        {
            var button = (GamepadButton)b;
            pad.SetButton(button, held[b]);
            // The backend, finding no pad, let go of every button first: one held on from the last frame is no new press.
            if (held[b] && heldBefore[b])
                pad.TakePress(button);
            heldBefore[b] = held[b];
        }
    }

    private void Read()
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            present = false;
            return;
        }
        present = true;
        if (info.LastWriteTimeUtc == readAt)
            return;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (IOException)
        {
            return; // being written; the next frame reads it whole
        }
        readAt = info.LastWriteTimeUtc;
        Array.Clear(held);
        foreach (var line in lines)
        {
            if (Enum.TryParse<GamepadButton>(line.Trim(), ignoreCase: false, out var button) && button < GamepadButton.Count)
                held[(int)button] = true;
        }
    }
}
