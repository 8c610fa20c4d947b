namespace Nightcamp.Engine.Input;

/// <summary>Which of a fixed set of buttons or keys are held, and which went down this frame.</summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] down = new bool[count];
    private readonly bool[] pressed = new bool[count];

    public bool IsDown(int index) => down[index];
    public bool WasPressed(int index) => pressed[index];

    /// <summary>Whether any of them went down this frame.</summary>
    public bool AnyPressed() => Array.IndexOf(pressed, true) >= 0;

    public void Set(int index, bool isDown)
    {
        if (isDown && !down[index])
            pressed[index] = true;
        down[index] = isDown;
    }

    /// <summary>The lowest index that went down this frame; false when none did.</summary>
    public bool TryGetPressed(out int index)
    {
        index = Array.IndexOf(pressed, true);
        return index >= 0;
    }

    /// <summary>Forgets one press of this frame, so readers after the taker do not see it; the button stays held.</summary>
    public void Take(int index) => pressed[index] = false;

    public void CopyFrom(ButtonStates other)
    {
        Array.Copy(other.down, down, down.Length);
        Array.Copy(other.pressed, pressed, pressed.Length);
    }

    /// <summary>Forgets this frame's presses, keeping what is held.</summary>
    public void EndFrame() => Array.Clear(pressed);
}
