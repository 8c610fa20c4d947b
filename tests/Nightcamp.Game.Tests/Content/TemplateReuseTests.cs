/*
 * Gives a copy of each named template a short life, destroys it, then builds two more at one spot
 * and compares the recycled copy with the new one. Find turns the name into a template, Flatten
 * lists a copy's objects in hierarchy order, and Differences walks both lists side by side,
 * gathering a line per mismatch through Check. Places writes references as positions in those
 * lists, so links inside each copy compare equal although the objects are different.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Services;
using Nightcamp.Game.Content;
using Nightcamp.Game.Economy;
using Nightcamp.Game.Enemies;

namespace Nightcamp.Game.Tests.Content;

/// <summary>
/// A copy of a template built again from one that lived and was destroyed holds what a fresh copy built beside it
/// holds: every object's name, tag, layer, activity and pose, and every field of every component, its references
/// to the copy's own objects and components pointing at the same places.
/// </summary>
public class TemplateReuseTests
{
    public static TheoryData<string> Templates => new()
    {
        "Zombie_Walker", "Zombie_Shambler", "Zombie_Runner", "Zombie_Stalker", "Zombie_Brute", "Zombie_Ravager",
        "Boss_Hulk", "Boss_Butcher", "Boss_Titan", "Boss_Overlord", "Money", "Wood", "Stone", "Metal", "Apple",
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_copy_built_again_after_a_life_is_what_a_fresh_copy_is(string name)
    {
        // Both copies draw from the same generator in turn, so a varying sequence would give them
        // different values and report false differences.
        var world = GameScenes.CreateWorld(new WorldServices { Prefs = Saves.PastTutorial(), Random = new EvenRandom() });
        world.LoadScene(GameMap.Name);
        var scene = world.Scene;
        var template = Find(scene, name);

        // A life: it falls, walks, is hit, animates, and is destroyed.
        var first = scene.Instantiate(template, new Vector3(0, 2, 40));
        for (var i = 0; i < 90; i++)
            world.Tick(1f / 30f);
        first.GetComponent<EnemyHealth>()?.Damage(1);
        first.GetComponent<HitFlash>()?.Flash();
        world.Tick(1f / 30f);
        scene.Destroy(first);
        world.Tick(1f / 30f);
        world.Tick(1f / 30f);

        var at = new Vector3(10, 2, 40);
        // The order matters: the first Instantiate takes over the destroyed copy, which leaves the
        // second to be built new.
        var reused = scene.Instantiate(template, at);
        var fresh = scene.Instantiate(template, at);

        // Without this check two fresh copies would match each other and the comparison would
        // prove nothing about reuse.
        Assert.Same(first, reused);
        Assert.Empty(Differences(reused, fresh));
        foreach (var component in reused.GetComponentsInChildren())
            Assert.Contains(component, All(scene, component.GetType()));
    }

    private static Template Find(Scene scene, string name)
    {
        var spawner = scene.All<EnemySpawn>()[0];
        var health = spawner.enemies[0];
        var candidates = spawner.enemies.Concat(spawner.enemies1).Concat(spawner.enemies2).Concat(spawner.bosses)
            .Concat(scene.All<SpawnRes>()[0].resources);
        if (name == MoneyDrop.Name)
        {
            var zombie = scene.Instantiate(health, new Vector3(0, 2, 60));
            var money = zombie.GetComponent<EnemyHealth>()!.money!;
            scene.Destroy(zombie);
            return money;
        }
        // Throws if no template bears the name, so a misspelt or renamed entry in Templates fails
        // its case.
        return candidates.First(t => t.Name == name);
    }

    private static IEnumerable<Component> All(Scene scene, Type type) =>
        scene.Objects.SelectMany(o => o.Components).Where(type.IsInstanceOfType);

    /// <summary>What differs between two copies, one line each; their own objects are matched by place.</summary>
    private static List<string> Differences(GameObject a, GameObject b)
    {
        var left = Flatten(a);
        var right = Flatten(b);
        var found = new List<string>();
        // Objects are paired by index, so with unequal counts every later line would compare
        // unrelated objects; the count alone is reported.
        if (left.Count != right.Count)
        {
            found.Add($"{left.Count} objects against {right.Count}");
            return found;
        }
        var places = new Places(left, right);
        for (var i = 0; i < left.Count; i++)
        {
            var (x, y) = (left[i], right[i]);
            var where = x.Name;
            Check(found, where + " name", x.Name, y.Name);
            Check(found, where + " tag", x.Tag, y.Tag);
            Check(found, where + " layer", x.Layer, y.Layer);
            Check(found, where + " active", (x.ActiveSelf, x.ActiveInHierarchy), (y.ActiveSelf, y.ActiveInHierarchy));
            Check(found, where + " pose", (x.Transform.LocalPosition, x.Transform.LocalRotation, x.Transform.LocalScale),
                (y.Transform.LocalPosition, y.Transform.LocalRotation, y.Transform.LocalScale));
            // A child of the copy's root reads "transform of object 0" on both sides, while a copy
            // without a parent reads "none".
            Check(found, where + " parent", places.Of(x.Transform.Parent), places.Of(y.Transform.Parent, right: true));
            Check(found, where + " components", string.Join(",", x.Components.Select(c => c.GetType().Name)), string.Join(",", y.Components.Select(c => c.GetType().Name)));
            // The shorter count bounds the loop; a missing component already shows in the line
            // above and must not end in an index error.
            for (var c = 0; c < Math.Min(x.Components.Count, y.Components.Count); c++)
                CompareFields(found, places, $"{where}.{x.Components[c].GetType().Name}", x.Components[c], y.Components[c]);
        }
        return found;
    }

    private static void CompareFields(List<string> found, Places places, string where, object x, object y)
    {
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is asked for its own fields, up to but not including Component.
        for (var t = x.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // The game's own fields, whatever their access; of the engine's components what the game can read.
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            if (t.Assembly == typeof(EnemyHealth).Assembly)
                flags |= BindingFlags.NonPublic;
            foreach (var field in t.GetFields(flags))
                Check(found, $"{where}.{field.Name}", places.Describe(field.GetValue(x)), places.Describe(field.GetValue(y), right: true));
        }
    }

    private static void Check<T>(List<string> found, string what, T x, T y)
    {
        // Equality is exact, with no tolerance for floats: a pose off by the last bit counts as a
        // difference.
        if (!EqualityComparer<T>.Default.Equals(x, y))
            found.Add($"{what}: {x} against {y}");
    }

    /// <summary>
    /// Lists the root first, then each child followed by its own descendants, so an index stands
    /// for the same place in two copies of equal shape.
    /// </summary>
    private static List<GameObject> Flatten(GameObject root)
    {
        var all = new List<GameObject>();
        void Walk(Transform t)
        {
            all.Add(t.GameObject);
            for (var i = 0; i < t.ChildCount; i++)
                Walk(t.GetChild(i));
        }
        Walk(root.Transform);
        return all;
    }

    /// <summary>Writes a field's value so that the two copies' own objects read the same at the same place.</summary>
    private sealed class Places(List<GameObject> left, List<GameObject> rightObjects)
    {
        public string Of(Transform? t, bool right = false) => t == null ? "none" : Describe(t, right);

        public string Describe(object? value, bool right = false)
        {
            var own = right ? rightObjects : left;
            switch (value)
            {
                case null:
                    return "null";
                case GameObject go:
                    // The second object of either copy reads "object 1". One outside the copy is
                    // known by its name alone.
                    return own.IndexOf(go) is var i and >= 0 ? $"object {i}" : $"outside {go.Name}";
                case Transform t:
                    return "transform of " + Describe(t.GameObject, right);
                case Component c:
                    // The index among the object's components tells apart two of the same type.
                    return $"{c.GetType().Name} {c.GameObject.Components.ToList().IndexOf(c)} on {Describe(c.GameObject, right)}";
                // Must come before the IEnumerable case, since a string is also a sequence of
                // characters.
                case string s:
                    return '"' + s + '"';
                // Collections compare by content and order, so each copy may hold a list of its
                // own.
                case IEnumerable items when value is not string:
                    return "[" + string.Join(", ", items.Cast<object?>().Select(item => Describe(item, right))) + "]";
                default:
                    var type = value.GetType();
                    if (type.IsValueType || type.IsEnum)
                        return value.ToString() ?? "";
                    // A shared thing (a template, a clip): the same for both, named by its identity.
                    return $"{type.Name}#{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value)}";
            }
        }
    }

    /// <summary>Every draw gives the middle of its range, so two copies built one after the other draw alike.</summary>
    private sealed class EvenRandom : IRandom
    {
        /// <summary>
        /// Whole numbers round down towards min: 0 to 5 gives 2, and 0 to 1 gives 0, which stays
        /// below max.
        /// </summary>
        public int Range(int min, int max) => min + (max - min) / 2;

        public float Range(float min, float max) => (min + max) / 2;
    }
}

internal static class HierarchyExtensions
{
    /// <summary>
    /// Yields the root's own components before those of its descendants, inactive objects included,
    /// and reads the hierarchy lazily as the caller enumerates.
    /// </summary>
    public static IEnumerable<Component> GetComponentsInChildren(this GameObject root)
    {
        foreach (var c in root.Components)
            yield return c;
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var c in root.Transform.GetChild(i).GameObject.GetComponentsInChildren())
                yield return c;
        }
    }
}
