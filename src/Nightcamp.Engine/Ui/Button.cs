using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A pressable widget: a press and a release of the same pointer over it is a click, which runs every click
/// handler in the order they were added. A button that is not interactable ignores presses. A value row (a setting)
/// is a button with <see cref="OnStep"/>: left and right change it, a click on its left or right half steps it
/// down or up, and Enter leaves it as it is.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public readonly List<Action> OnClick = new();
    public bool Interactable = true;

    /// <summary>Left (-1) or right (+1) while it has the focus; null for a plain button.</summary>
    public Action<int>? OnStep;

    /// <summary>Backspace, Delete or the pad's X while it has the focus (a binding's key cleared); null for none.</summary>
    public Action? OnClear;

    /// <summary>Held down by a pointer right now; the renderer shades the button while it is.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The focus of the topmost <see cref="FocusScope"/> is on it: Enter or the pad's A presses it, and the renderer rings it.</summary>
    public bool HasFocus { get; internal set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Interactable)
            IsPressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        var rect = GetComponent<ScreenRect>();
        var input = Scene.Input;
        if (!Interactable || rect == null || !rect.Contains(eventData.Position, input.ScreenWidth, input.ScreenHeight))
            return;
        if (OnStep == null)
        {
            Click();
            return;
        }
        var (min, max) = rect.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        OnStep(eventData.Position.X < (min.X + max.X) / 2 ? -1 : 1);
    }

    /// <summary>Forgets a press without a click: the press was taken for something else (a new binding).</summary>
    internal void CancelPress() => IsPressed = false;

    /// <summary>Runs the click handlers, as a click on the button does.</summary>
    public void Click()
    {
        if (!Interactable)
            return;
        for (var i = 0; i < OnClick.Count; i++)
            OnClick[i]();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        HasFocus = false;
    }
}
