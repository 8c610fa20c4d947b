using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;

namespace Nightcamp.Engine.Ui;

/// <summary>
/// Turns this frame's presses and releases into events on the widgets under them. A press goes to the topmost
/// active widget under the pointer that handles presses (the last one in hierarchy draw order); its release goes
/// to that same widget, wherever the pointer is then. While the cursor is captured for mouse look, the mouse
/// presses nothing; touches always do.
/// </summary>
public sealed class PointerEventSystem
{
    private readonly Scene scene;
    private readonly List<Pressed> pressed = new();
    private readonly List<Component> scratch = new();

    internal PointerEventSystem(Scene scene) => this.scene = scene;

    /// <summary>A mouse press landed on a widget this frame (so it is not a click into the world).</summary>
    public bool MousePressTaken { get; private set; }

    /// <summary>The widget a pointer holds down now, or null.</summary>
    public GameObject? PressedBy(int pointerId)
    {
        var i = IndexOf(pointerId);
        return i < 0 ? null : pressed[i].Target;
    }

    /// <summary>Lets go of what a pointer holds without a release: its press meant something else (a key being bound).</summary>
    public void Cancel(int pointerId)
    {
        var i = IndexOf(pointerId);
        if (i < 0)
            return;
        pressed[i].Target.GetComponent<Button>()?.CancelPress();
        pressed.RemoveAt(i);
    }

    internal void Dispatch()
    {
        var input = scene.Input;
        MousePressTaken = false;

        // A click shorter than a frame is a press, then a release; otherwise the old press ends before a new one.
        var mouse = PointerEventData.MousePointerId;
        var clickWithinFrame = input.MousePressed && input.MouseReleased && !input.MouseDown;
        if (input.MouseReleased && !clickWithinFrame)
            Release(mouse, input.PointerPosition);
        if (input.MousePressed && !scene.Cursor.Captured)
            MousePressTaken = Press(mouse, input.PointerPosition);
        if (clickWithinFrame)
            Release(mouse, input.PointerPosition);

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                Release(touch.FingerId, touch.Position);
            else if (touch.Phase == TouchPhase.Began)
                Press(touch.FingerId, touch.Position);
        }

        // A finger the platform stopped reporting without an end is released where it was last held.
        for (var i = pressed.Count - 1; i >= 0; i--)
        {
            var id = pressed[i].PointerId;
            if (id >= 0 && !input.TryGetPointerPosition(id, out _))
                Release(id, pressed[i].LastPosition);
        }
        for (var i = 0; i < pressed.Count; i++)
        {
            var p = pressed[i];
            if (p.PointerId >= 0 && input.TryGetPointerPosition(p.PointerId, out var position))
                pressed[i] = p with { LastPosition = position };
        }
    }

    private bool Press(int pointerId, Vector2 position)
    {
        // A finger that begins again without having ended first lets go of what it held.
        if (IndexOf(pointerId) >= 0)
            Release(pointerId, position);
        var target = Topmost(position);
        if (target == null)
            return false;
        pressed.Add(new Pressed(pointerId, target, position));
        var data = new PointerEventData(pointerId, position);
        target.GetComponents(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is IPointerDownHandler handler && Listens(scratch[i]))
                handler.OnPointerDown(data);
        }
        scratch.Clear();
        return true;
    }

    private void Release(int pointerId, Vector2 position)
    {
        var i = IndexOf(pointerId);
        if (i < 0)
            return;
        var target = pressed[i].Target;
        pressed.RemoveAt(i);
        if (target.IsDestroyed)
            return;
        var data = new PointerEventData(pointerId, position);
        target.GetComponents(scratch);
        for (var j = 0; j < scratch.Count; j++)
        {
            if (scratch[j] is IPointerUpHandler handler && Listens(scratch[j]))
                handler.OnPointerUp(data);
        }
        scratch.Clear();
    }

    /// <summary>The last widget in draw order (depth first, creation order) under the point that takes presses: the one a press there reaches.</summary>
    public GameObject? Topmost(Vector2 position)
    {
        GameObject? found = null;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.Transform.Parent == null)
                Visit(go, position, ref found);
        }
        return found;
    }

    private void Visit(GameObject go, Vector2 position, ref GameObject? found)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
            return;
        if (TakesPresses(go))
        {
            var rect = go.GetComponent<ScreenRect>();
            var input = scene.Input;
            if (rect != null && rect.Contains(position, input.ScreenWidth, input.ScreenHeight))
                found = go;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, position, ref found);
    }

    private static bool TakesPresses(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Listens(c))
                continue;
            if (c is IPointerDownHandler or IPointerUpHandler)
                return true;
            if (c is Image { RaycastTarget: true })
                return true;
        }
        return false;
    }

    private static bool Listens(Component c) => c is not Behaviour b || b.Enabled;

    private int IndexOf(int pointerId)
    {
        for (var i = 0; i < pressed.Count; i++)
        {
            if (pressed[i].PointerId == pointerId)
                return i;
        }
        return -1;
    }

    private readonly record struct Pressed(int PointerId, GameObject Target, Vector2 LastPosition);
}
