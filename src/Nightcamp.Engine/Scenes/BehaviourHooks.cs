/*
 * Works out by reflection which per-frame and contact methods a behaviour class overrides, so the
 * scene can skip the empty base versions. The cache looks a class up by its runtime type; on a
 * miss it tests each method in turn, ORs the matching flags together, reads the class's attributes
 * and stores the result. Later instances of that class cost one dictionary lookup. The dictionary
 * has no lock, so calls must not overlap across threads.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Nightcamp.Engine.Physics;

namespace Nightcamp.Engine.Scenes;

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    EarlyUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    CollisionEnter = 16,
    CollisionStay = 32,
    CollisionExit = 64,
    TriggerEnter = 128,
    TriggerStay = 256,
    TriggerExit = 512,
    /// <summary>
    /// Mask of the six contact flags (16 to 512, together 1008): a non-zero AND with it means the
    /// class overrides at least one contact callback.
    /// </summary>
    Contacts = CollisionEnter | CollisionStay | CollisionExit | TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>What the scene needs to know of a behaviour class: the per-frame and contact methods it overrides, its update order, and whether it runs while the world is held.</summary>
internal readonly record struct BehaviourKind(BehaviourHooks Hooks, int Order, bool WhileHeld);

/// <summary>Finds, once per class, which per-frame and contact methods a behaviour overrides and where it runs in each phase.</summary>
internal sealed class BehaviourHookCache
{
    private readonly Dictionary<Type, BehaviourKind> byType = new();

    public BehaviourKind For(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (byType.TryGetValue(type, out var kind))
            return kind;
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.EarlyUpdate)))
            hooks |= BehaviourHooks.EarlyUpdate;
        if (Overrides(type, nameof(Behaviour.Update)))
            hooks |= BehaviourHooks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
            hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision)))
            hooks |= BehaviourHooks.CollisionEnter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision)))
            hooks |= BehaviourHooks.CollisionStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision)))
            hooks |= BehaviourHooks.CollisionExit;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)))
            hooks |= BehaviourHooks.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider)))
            hooks |= BehaviourHooks.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider)))
            hooks |= BehaviourHooks.TriggerExit;
        // A class with no order attribute gets 0, so negative orders run before it and positive
        // ones after.
        var order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
        var whileHeld = type.GetCustomAttribute<RunsWhileHeldAttribute>(inherit: true) != null;
        kind = new BehaviourKind(hooks, order, whileHeld);
        byType[type] = kind;
        return kind;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type, string method, params Type[] parameters)
    {
        // The parameter types pick the exact signature, so an overload such as Update(int) is not
        // mistaken for the hook; an empty list asks for the parameterless method.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override in an intermediate base class counts too. A class overriding only Update
        // gets Behaviour as LateUpdate's declaring type, so its flags come to 4.
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
