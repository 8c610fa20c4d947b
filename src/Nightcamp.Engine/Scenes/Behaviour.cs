using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Nightcamp.Engine.Physics;
using Nightcamp.Engine.Timing;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// A component with per-frame work. Each frame the world calls, in this order:
/// <c>Start</c> (once, before any other per-frame call), pointer and button events, <c>EarlyUpdate</c> (input:
/// read the devices, write the controllers), <c>FixedUpdate</c> per 0.02 s fixed step followed by that step's
/// contact and trigger callbacks, <c>Update</c>, coroutines, <c>LateUpdate</c>.
/// Within each of the four update phases, behaviours run by their class's <see cref="UpdateOrderAttribute"/> (lower
/// first), then in the order they were added; Start runs in the order the behaviours woke. Switching a behaviour off
/// stops these calls but not its coroutines; deactivating its object ends those too.
/// </summary>
// Which of these methods a class overrides is looked up once by reflection; the attribute keeps them in a trimmed build.
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Behaviour : Component
{
    internal const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabledValue = true;

    public bool Enabled
    {
        get => enabledValue;
        set => Switch(ref enabledValue, value);
    }

    internal override bool IsSwitchedOn => enabledValue;

    internal bool Started { get; set; }

    /// <summary>
    /// Routines of this behaviour in the scheduler's list, ended or not: never fewer than are running, so at 0 there is
    /// nothing to stop when its object goes inactive. Kept through a reuse, as the list still holds the old life's.
    /// </summary>
    [KeptOnReuse]
    internal int RoutinesListed;

    /// <summary>Started, switched on and on a live object: what a phase asks of each behaviour, without a virtual call.</summary>
    internal bool Runs => Started && enabledValue && OnLiveObject;

    /// <summary>Which per-frame methods this behaviour's class overrides, so the scene calls only those.</summary>
    internal BehaviourHooks Hooks { get; set; }

    /// <summary>Its class's place within each phase.</summary>
    internal int Order { get; set; }

    /// <summary>Its class is marked <see cref="RunsWhileHeldAttribute"/>: a screen that works while the world is held.</summary>
    internal bool RunsWhileHeld { get; set; }

    protected internal virtual void Start() { }
    /// <summary>Once a frame before the fixed steps, so what it reads from the devices moves the player this frame.</summary>
    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Whether this behaviour's collision callbacks want to hear of touching <paramref name="other"/>. Asked when a
    /// pair first touches (again only if Jitter moves the pair in its contact buffer or a component joins either
    /// side), not every step; a pair that no behaviour on either side wants is neither gathered nor dispatched. The
    /// answer must not change while the pair touches.
    /// </summary>
    protected internal virtual bool HearsContactWith(Collider other) => true;

    /// <summary>Runs the routine's first step at once, up to its first yield, then resumes it between frames.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Coroutines.Start(this, routine);

    /// <summary>
    /// Starts a routine rented from <c>Scene.Coroutines.Rent</c>, as <see cref="StartCoroutine"/> does; it returns no
    /// handle, and the routine and its bookkeeping are reused once it ends.
    /// </summary>
    public void StartPooledRoutine(PooledRoutine routine) => Scene.Coroutines.StartPooled(this, routine);

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    public void StopAllCoroutines() => Scene.Coroutines.StopOwnedBy(this);
}
