using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nightcamp.Engine.Scenes;

/// <summary>
/// Puts a component of a destroyed copy back as <c>new T()</c> left it, so a template's build can set it up again as
/// it sets up a fresh one. Worked out once per class from two fresh instances: a value the two share (a number, a
/// shared clip, null) is written back; a list or dictionary each made for itself is emptied in place, an array of values
/// refilled; a delegate each made for itself stays, bound to its own instance. A class with anything else it makes for
/// itself (an object of its own) cannot be put back, and its copies are built afresh instead.
/// </summary>
internal sealed class ComponentReset
{
    private readonly Dictionary<Type, Plan> plans = new();

    /// <summary>Why instances of the class cannot be reused, or null when they can.</summary>
    public string? Refusal([DynamicallyAccessedMembers(Members)] Type type) => PlanFor(type).Refusal;

    internal const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicFields;

    /// <summary>
    /// Notes what a new component made for itself (its lists, arrays and delegates), so a reset puts those very ones
    /// back even if a build or a life put others (shared ones, perhaps) in their place.
    /// </summary>
    public void Remember(Component component) => PlanFor(component.GetType()).Remember(component);

    /// <summary>Resets the component; false (and nothing changed) when its class cannot be reset.</summary>
    public bool TryReset(Component component)
    {
        var plan = PlanFor(component.GetType());
        if (plan.Refusal != null || !plan.Fits(component))
            return false;
        plan.Apply(component);
        return true;
    }

    private Plan PlanFor([DynamicallyAccessedMembers(Members)] Type type)
    {
        if (plans.TryGetValue(type, out var plan))
            return plan;
        plan = Plan.For(type);
        plans[type] = plan;
        return plan;
    }

    private enum Action
    {
        Write,
        // Writing a nullable value through the field's own setter would box it on every write.
        WriteDirect,
        ClearList,
        ClearDictionary,
        CopyArray,
        Keep,
    }

    /// <summary>One field's reset; <see cref="Own"/> is its place among what the component made for itself, or -1.</summary>
    private readonly record struct Step(FieldInfo Field, Action Action, object? Value, int Own = -1);

    private sealed class Plan
    {
        private Step[] steps = [];
        private int owned;

        public string? Refusal { get; private set; }

#pragma warning disable IL2070, IL2075 // Every base walked is a component class too, and Component keeps its fields for a trimmed build.
        public static Plan For([DynamicallyAccessedMembers(Members)] Type type)
        {
            var plan = new Plan();
            object a, b;
            try
            {
                a = Activator.CreateInstance(type)!;
                b = Activator.CreateInstance(type)!;
            }
            catch (MissingMethodException)
            {
                plan.Refusal = $"{type.Name} has no parameterless constructor";
                return plan;
            }
            var steps = new List<Step>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(KeptOnReuseAttribute)))
                        continue;
                    var step = StepFor(field, field.GetValue(a), field.GetValue(b));
                    if (step == null)
                    {
                        plan.Refusal = $"{type.Name}.{field.Name} holds a {field.FieldType.Name} of its own";
                        return plan;
                    }
                    steps.Add(step.Value.Action is Action.Write or Action.WriteDirect ? step.Value : step.Value with { Own = plan.owned++ });
                }
            }
            plan.steps = steps.ToArray();
            return plan;
        }
#pragma warning restore IL2070, IL2075

        private static Step? StepFor(FieldInfo field, object? a, object? b)
        {
            if (Nullable.GetUnderlyingType(field.FieldType) != null)
                return new Step(field, Action.WriteDirect, a);
            if (field.FieldType.IsValueType || ReferenceEquals(a, b))
                return new Step(field, Action.Write, a);
            if (a is Delegate)
                return new Step(field, Action.Keep, null);
            if (a is IList { Count: 0, IsFixedSize: false } && a.GetType().IsGenericType)
                return new Step(field, Action.ClearList, null);
            if (a is Array array && b is Array other && SameContents(array, other))
                return new Step(field, Action.CopyArray, a);
            if (a is IDictionary { Count: 0 })
                return new Step(field, Action.ClearDictionary, null);
            // Strings equal in content but made apart: either will do.
            if (a is string && Equals(a, b))
                return new Step(field, Action.Write, a);
            return null;
        }

        /// <summary>An array each makes for itself is written back in place when it holds values or shared objects.</summary>
        private static bool SameContents(Array a, Array b)
        {
            if (a.Rank != 1 || a.Length != b.Length || a.GetType() != b.GetType())
                return false;
            for (var i = 0; i < a.Length; i++)
            {
                var x = a.GetValue(i);
                if (x != null && !x.GetType().IsValueType && !ReferenceEquals(x, b.GetValue(i)) && !(x is string && Equals(x, b.GetValue(i))))
                    return false;
            }
            return true;
        }

        public void Remember(Component component)
        {
            if (Refusal != null || owned == 0)
                return;
            var own = new object?[owned];
            foreach (var step in steps)
            {
                if (step.Own >= 0)
                    own[step.Own] = step.Field.GetValue(component);
            }
            component.Own = own;
        }

        /// <summary>What it made for itself was noted when it was made.</summary>
        public bool Fits(Component component) => owned == 0 || component.Own?.Length == owned;

        public void Apply(Component component)
        {
            foreach (var step in steps)
            {
                switch (step.Action)
                {
                    case Action.Write:
                        step.Field.SetValue(component, step.Value);
                        break;
                    case Action.WriteDirect:
                        var target = component;
                        step.Field.SetValueDirect(__makeref(target), step.Value!);
                        break;
                    case Action.ClearList:
                        ((IList)Own(component, step)).Clear();
                        break;
                    case Action.ClearDictionary:
                        ((IDictionary)Own(component, step)).Clear();
                        break;
                    case Action.CopyArray:
                        var array = (Array)step.Value!;
                        Array.Copy(array, (Array)Own(component, step), array.Length);
                        break;
                    case Action.Keep:
                        Own(component, step);
                        break;
                }
            }
        }

        /// <summary>The object the component made for this field, put back in it.</summary>
        private static object Own(Component component, Step step)
        {
            var own = component.Own![step.Own]!;
            step.Field.SetValue(component, own);
            return own;
        }
    }
}
