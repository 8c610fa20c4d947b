using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// An action of the world's bindings that presses a button while it shows, as a click on it does: for buttons a player should
/// not have to free the cursor to reach. A button that is hidden, shrunk to nothing, or covered by
/// <see cref="CoveredBy"/> is not pressed; nor is one that only came into view this frame, so one press never
/// runs through two buttons that take each other's place. It works while the world is held too, since the panels
/// and cards that hold it are pressed so.
/// </summary>
[RunsWhileHeld]
public sealed class KeyShortcut : Behaviour
{
    public Button Button = null!;

    /// <summary>The action, by name, whose keys and pad button press the button; the world's bindings say which they are.</summary>
    public string Action = "";

    /// <summary>An object drawn over the button while it is active, such as a panel in front.</summary>
    public GameObject? CoveredBy;

    private bool ready;

    protected internal override void Start() => ready = Reachable();

    protected internal override void Update()
    {
        if (Scene.Bindings.WasPressed(Scene.Input, Action) && ready && Reachable())
            Button.Click();
    }

    protected internal override void LateUpdate() => ready = Reachable();

    private bool Reachable()
    {
        if (!Button.IsActiveAndEnabled || CoveredBy is { ActiveInHierarchy: true })
            return false;
        var rect = Button.GetComponent<ScreenRect>();
        if (rect == null)
            return true;
        var (min, max) = rect.ScreenBounds(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
        return max.X > min.X && max.Y > min.Y;
    }
}
