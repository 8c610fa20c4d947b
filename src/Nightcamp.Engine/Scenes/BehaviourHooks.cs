using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nightcamp.Engine.Scenes;

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Finds, once per class, which per-frame methods a behaviour overrides.</summary>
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
        byType[type] = hooks;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}
