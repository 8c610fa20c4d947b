using System.Diagnostics.CodeAnalysis;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Something attached to a scene object. Lifecycle, in the order the scene calls it:
/// <c>Awake</c> and <c>OnEnable</c> when the object first becomes active (after a scene or template build
/// has set every field); <c>OnDisable</c>/<c>OnEnable</c> at each change of active-in-hierarchy or enabled;
/// <c>OnDestroy</c> at the end of the frame the object was destroyed in. Per-frame work lives on <see cref="Behaviour"/>.
/// </summary>
// A copy of a template built again puts its components back as new by reading their fields (see ComponentReset): the
// attribute keeps those fields and the constructors in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(ComponentReset.Members)]
public abstract class Component
{
    [KeptOnReuse]
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public Time Time => GameObject.Scene.Time;

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Switches a behaviour or collider on or off and lets the scene run OnEnable or OnDisable.</summary>
    private protected void Switch(ref bool switchedOn, bool value)
    {
        if (switchedOn == value)
            return;
        switchedOn = value;
        // A constructor may switch itself off before it is attached; the scene learns of it when it is added.
        if (owner != null)
            owner.Scene.OnSwitchChanged(this);
    }

    /// <summary>What the component made for itself when it was made, put back when it is reused (see <see cref="ComponentReset"/>).</summary>
    [KeptOnReuse]
    internal object?[]? Own;

    /// <summary>Awake has run.</summary>
    internal bool Awoken { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledCalled { get; set; }

    /// <summary>Whether the component takes part; only behaviours and colliders can be switched off.</summary>
    internal virtual bool IsSwitchedOn => true;

    public bool IsActiveAndEnabled => OnLiveObject && IsSwitchedOn;

    /// <summary>Attached to an object that is active in the hierarchy and not destroyed.</summary>
    private protected bool OnLiveObject => owner != null && owner.ActiveInHierarchy && !owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    internal void Bind(GameObject target)
    {
        if (owner != null && owner != target)
            throw new InvalidOperationException("A component belongs to one object.");
        owner = target;
    }
}
