using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Awake, OnEnable, OnDisable and Start for the components of a scene: held back while a build runs, then called
/// as objects and switches change, and Start once for each behaviour before its first per-frame call.
/// </summary>
internal sealed class SceneLifecycle(CoroutineScheduler coroutines)
{
    private readonly List<Component> heldBack = new();
    private readonly List<Behaviour> toStart = new();
    private int holdDepth;

    // Behaviours woken switched off, or whose object went inactive, wait in toStart (a night's shop and panels hold
    // hundreds). One becomes ready only when it is woken (or its object comes active or it is switched on during a
    // build), so a frame that woke no behaviour waiting to start does not walk the list.
    private bool mayStart;

    public IDisposable Hold()
    {
        holdDepth++;
        return new HoldScope(this);
    }

    /// <summary>As <see cref="Hold"/>, for the scene's own builds: no scope to allocate; <see cref="Release"/> ends it.</summary>
    public void Enter() => holdDepth++;

    public void Release() => ReleaseHold();

    public void Added(Component component)
    {
        mayStart = true;
        if (holdDepth > 0)
            heldBack.Add(component);
        else if (component.GameObject.ActiveInHierarchy)
            Wake(component);
    }

    public void ActiveChanged(GameObject go, bool nowActive)
    {
        if (holdDepth > 0)
        {
            mayStart |= nowActive;
            return;
        }
        var components = go.Components;
        var routines = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (nowActive)
                Wake(component);
            else
                Sleep(component);
            routines |= component is Behaviour { RoutinesListed: not 0 };
        }
        // Only an object whose behaviours have routines has any to end: a muzzle flash put out walks no list.
        if (!nowActive && routines)
            coroutines.StopInactive();
    }

    public void SwitchChanged(Component component)
    {
        if (holdDepth > 0)
            mayStart |= component.IsSwitchedOn;
        if (holdDepth > 0 || !component.GameObject.ActiveInHierarchy)
            return;
        if (component.IsSwitchedOn)
            Wake(component);
        else
            Sleep(component);
    }

    /// <summary>Calls Awake (once) and OnEnable on a component whose object is active.</summary>
    public void Wake(Component component)
    {
        if (component.GameObject.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            component.Awake();
            if (component is Behaviour b)
                toStart.Add(b);
        }
        if (component is Behaviour { Started: false } && component.IsSwitchedOn)
            mayStart = true;
        if (component.IsSwitchedOn && !component.EnabledCalled && component.GameObject.ActiveInHierarchy)
        {
            component.EnabledCalled = true;
            component.OnEnable();
        }
    }

    public void Sleep(Component component)
    {
        if (!component.EnabledCalled)
            return;
        component.EnabledCalled = false;
        component.OnDisable();
    }

    public void RunStarts()
    {
        if (!mayStart)
            return;
        mayStart = false;
        for (var i = 0; i < toStart.Count; i++)
        {
            var b = toStart[i];
            if (b.Started || b.GameObject.IsDestroyed)
            {
                toStart.RemoveAt(i--);
                continue;
            }
            if (!b.IsActiveAndEnabled)
                continue;
            b.Started = true;
            toStart.RemoveAt(i--);
            b.Start();
        }
    }

    private void ReleaseHold()
    {
        holdDepth--;
        if (holdDepth > 0)
            return;
        // Wake in creation order, as an authored scene does when it loads.
        for (var i = 0; i < heldBack.Count; i++)
            Wake(heldBack[i]);
        heldBack.Clear();
    }

    private sealed class HoldScope(SceneLifecycle lifecycle) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            lifecycle.ReleaseHold();
        }
    }
}
