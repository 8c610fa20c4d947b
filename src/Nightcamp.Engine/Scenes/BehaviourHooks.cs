using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Nightcamp.Engine.Physics;

namespace Nightcamp.Engine.Scenes;

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    TriggerEnter = 64,
    TriggerStay = 128,
    TriggerExit = 256,
    Contacts = CollisionEnter | CollisionStay | CollisionExit | TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>Finds, once per class, which per-frame and contact methods a behaviour overrides.</summary>
internal sealed class BehaviourHookCache
{
    private readonly Dictionary<Type, BehaviourHooks> byType = new();

    public BehaviourHooks For(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (byType.TryGetValue(type, out var hooks))
            return hooks;
        hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            hooks |= BehaviourHooks.FixedUpdate;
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
        byType[type] = hooks;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
