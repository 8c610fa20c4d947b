using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// A panel that keys and the pad can work, as the mouse does: one of the buttons under it holds the focus (ringed
/// on screen), the arrows, D-pad or left stick move the focus to the nearest button that way, Enter or A presses
/// it, Esc or B runs <see cref="OnBack"/>. The pointer moved over a button focuses it. Only the topmost active
/// scope (highest <see cref="Layer"/>, then the one shown last) listens; it takes the presses it acts on before the
/// world reads them. A button counts when a click at its middle would reach it, so one covered by another panel is
/// never focused. On a value row (<see cref="Button.OnStep"/>) left and right change the value instead of moving;
/// Backspace, Delete or the pad's X run the focused button's <see cref="Button.OnClear"/>. Where no button lies
/// up or down, the scope's <see cref="List"/> scrolls that way. While it waits for a key (<see cref="Capture"/>)
/// that key is all it reads.
/// </summary>
[UpdateOrder(UpdateOrderAttribute.Modal + 1)]
[RunsWhileHeld]
public sealed class FocusScope : Behaviour
{
    /// <summary>Which scope listens when several show: the highest.</summary>
    public int Layer;

    /// <summary>Where the focus goes when the scope shows, or when the focused button goes away; null takes the first button.</summary>
    public Button? First;

    /// <summary>Esc or B; null leaves those keys to others.</summary>
    public Action? OnBack;

    /// <summary>The scrolling list of the scope, if it has one: up and down past its shown rows scroll it.</summary>
    public ScrollList? List;

    private readonly UiNavigation navigation = new();
    private readonly KeyCapture capture = new();
    private readonly List<Button> candidates = new();
    private readonly List<Button> scratch = new();
    private Button? focused;
    private int shownAt;

    public Button? Focused => focused;

    /// <summary>Waiting for the key of <see cref="Capture"/>.</summary>
    public bool Capturing => capture.Waiting;

    /// <summary>Waiting for a pad button rather than a key.</summary>
    public bool CapturingPad => capture.Waiting && capture.ForPad;

    protected internal override void OnEnable() => shownAt = Scene.Time.FrameCount;

    protected internal override void OnDisable()
    {
        capture.Cancel();
        SetFocus(null);
    }

    protected internal override void EarlyUpdate()
    {
        if (!IsTopmost())
        {
            SetFocus(null);
            return;
        }
        var input = Scene.Input;
        navigation.Read(input, Time.UnscaledDeltaTime);
        if (capture.Waiting)
        {
            if (capture.Read(input))
                Scene.PointerEvents.Cancel(PointerEventData.MousePointerId);
            UiNavigation.TakePresses(input);
            return;
        }
        if (!Showing(focused))
            SetFocus(Greyed(focused) ? Closest(focused!) : Showing(First) && Focusable(First) ? First : FirstFocusable());
        if (!Scene.Cursor.Captured && input.PointerDelta != Vector2.Zero && Under(input.PointerPosition) is { } hovered)
            SetFocus(hovered);
        var step = navigation.Step;
        if (step.X != 0 && focused?.OnStep is { } change)
        {
            change(Math.Sign(step.X));
            step.X = 0;
        }
        if (step != Vector2.Zero && focused != null)
            SetFocus(Nearest(focused, step) ?? Scrolled(focused, step) ?? focused);
        var accept = navigation.Accept && focused != null;
        var back = navigation.Back && OnBack != null;
        var clear = focused?.OnClear != null && (input.WasKeyPressed(Key.Backspace) || input.WasKeyPressed(Key.Delete)
            || (input.Gamepad.Connected && input.Gamepad.WasPressed(GamepadButton.West)));
        if (navigation.Step != Vector2.Zero || accept || back)
            UiNavigation.TakePresses(input);
        if (accept)
            focused!.Click();
        else if (back)
            OnBack!();
        else if (clear)
            focused!.OnClear!();
    }

    /// <summary>Puts the focus on a button of this scope (a page that opens on its first entry).</summary>
    public void Focus(Button? button) => SetFocus(button);

    /// <summary>
    /// Waits for the next key or mouse button (or pad button or stick push, when <paramref name="pad"/>) and hands it
    /// to <paramref name="answer"/>; with <paramref name="mouseMoves"/> a clear move of the mouse answers too. Esc
    /// cancels. Navigation rests meanwhile.
    /// </summary>
    public void Capture(bool pad, Action<Key?, GamepadButton?> answer, bool mouseMoves = false) => capture.Begin(pad, mouseMoves, answer);

    /// <summary>Up or down past the list's shown rows: it scrolls one row, and the focus goes on to the row that came into view.</summary>
    private Button? Scrolled(Button from, Vector2 step)
    {
        if (List == null || step.Y == 0 || !List.Scroll(step.Y > 0 ? -1 : 1))
            return null;
        return Nearest(from, step);
    }

    private bool IsTopmost()
    {
        var scopes = Scene.All<FocusScope>();
        for (var i = 0; i < scopes.Count; i++)
        {
            var other = scopes[i];
            if (other == this || !other.IsActiveAndEnabled)
                continue;
            if (other.Layer > Layer || (other.Layer == Layer && other.shownAt > shownAt))
                return false;
        }
        return true;
    }

    private void SetFocus(Button? button)
    {
        if (focused == button)
        {
            if (focused != null)
                focused.HasFocus = true;
            return;
        }
        if (focused != null)
            focused.HasFocus = false;
        focused = button;
        if (focused != null)
            focused.HasFocus = true;
    }

    /// <summary>The nearest button in the direction: distance along it, with sideways distance counting double.</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        Gather();
        var origin = Centre(from);
        var d = Vector2.Normalize(direction);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from)
                continue;
            var v = Centre(c) - origin;
            var along = Vector2.Dot(v, d);
            if (along <= 1f)
                continue;
            var sideways = MathF.Abs(v.X * d.Y - v.Y * d.X);
            var score = along + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Still in its place but no longer pressable, as a shop's button once its thing is bought.</summary>
    private static bool Greyed(Button? button) =>
        button != null && !button.GameObject.IsDestroyed && button.IsActiveAndEnabled && !button.Interactable
        && button.GetComponent<ScreenRect>() != null;

    /// <summary>The focusable button nearest to one that went grey, so the player's place in a list is kept.</summary>
    private Button? Closest(Button from)
    {
        Gather();
        var origin = Centre(from);
        Button? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var distance = Vector2.DistanceSquared(Centre(candidates[i]), origin);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidates[i];
            }
        }
        return best;
    }

    private Button? FirstFocusable()
    {
        Gather();
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>The button of this scope that a click at the point would reach, if any.</summary>
    private Button? Under(Vector2 point)
    {
        var button = Scene.PointerEvents.Topmost(point)?.GetComponentInParent<Button>();
        if (button == null || !button.Interactable)
            return null;
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
                return button;
        }
        return null;
    }

    /// <summary>Every button under the scope that a click at its middle would reach, in draw order.</summary>
    private void Gather()
    {
        candidates.Clear();
        Collect(GameObject);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (Focusable(scratch[i]))
                candidates.Add(scratch[i]);
        }
        scratch.Clear();
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (go.GetComponent<Button>() is { } button)
            scratch.Add(button);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i].GameObject);
    }

    /// <summary>On screen and pressable: the cheap test, made every frame for the focused button.</summary>
    private bool Showing(Button? button)
    {
        if (button == null || button.GameObject.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable)
            return false;
        var rect = button.GetComponent<ScreenRect>();
        if (rect == null)
            return false;
        var input = Scene.Input;
        var (min, max) = rect.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        return max.X > min.X && max.Y > min.Y;
    }

    /// <summary>Showing, and a click at its middle would reach it (no other panel lies over it).</summary>
    private bool Focusable(Button? button)
    {
        if (!Showing(button))
            return false;
        var (min, max) = button!.GetComponent<ScreenRect>()!.ScreenBounds(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
        return Scene.PointerEvents.Topmost((min + max) / 2)?.GetComponentInParent<Button>() == button;
    }

    private Vector2 Centre(Button button)
    {
        var (min, max) = button.GetComponent<ScreenRect>()!.ScreenBounds(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
        return (min + max) / 2;
    }
}
