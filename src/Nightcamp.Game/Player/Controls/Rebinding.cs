using Nightcamp.Engine.Input;

namespace Nightcamp.Game.Player.Controls;

/// <summary>Which of an action's three places a key or button goes in.</summary>
public enum BindingSlot
{
    Key,
    SecondKey,
    Pad,
}

/// <summary>
/// Changes the bindings so that no two actions ever share a key or a pad button. A key given to one action is
/// taken from the action that had it, which gets the key the first one gave up in exchange (a swap), or nothing when
/// that key is busy elsewhere or there was none; the player is told which. Menus of any kind call this, never the
/// table itself, so a clash can neither be made nor saved.
/// </summary>
public static class Rebinding
{
    /// <summary>
    /// Puts <paramref name="key"/> (for a key slot) or <paramref name="pad"/> (for the pad slot) in
    /// <paramref name="action"/>'s <paramref name="slot"/>; null clears it. Returns what happened to another action,
    /// in words for the player, or null when no other action had it.
    /// </summary>
    public static string? Assign(InputBindings bindings, string action, BindingSlot slot, Key? key, GamepadButton? pad)
    {
        var before = bindings[action];
        if (slot == BindingSlot.Pad)
            return AssignPad(bindings, action, before, pad);

        var given = slot == BindingSlot.Key ? before.primary : before.secondary;
        var after = slot == BindingSlot.Key ? before with { primary = key } : before with { secondary = key };
        // The same key in both of one action's places is no use: the other place gives it up.
        if (key != null && slot == BindingSlot.Key && after.secondary == key)
            after = after with { secondary = null };
        if (key != null && slot == BindingSlot.SecondKey && after.primary == key)
            after = after with { primary = null };
        bindings[action] = after;
        if (key is not { } taken || Holder(bindings, action, taken) is not { } other)
            return null;

        var swap = given is { } g && g != taken && Holder(bindings, null, g) == null ? given : null;
        var theirs = bindings[other.name];
        bindings[other.name] = theirs.primary == taken ? theirs with { primary = swap } : theirs with { secondary = swap };
        return Said(KeyNames.Of(taken), action, other, swap is { } s ? KeyNames.Of(s) : null);
    }

    /// <summary>
    /// Undoes every clash in a table read from elsewhere (a hand-edited file): the action listed first keeps the key,
    /// the later one loses it. Returns one line per key taken away.
    /// </summary>
    public static List<string> Untangle(InputBindings bindings)
    {
        var notes = new List<string>();
        for (var i = 0; i < GameActions.All.Count; i++)
        {
            var keeper = GameActions.All[i];
            for (var j = i + 1; j < GameActions.All.Count; j++)
            {
                var loser = GameActions.All[j];
                var kept = bindings[keeper.name];
                var b = bindings[loser.name];
                if (b.primary is { } p && kept.Uses(p))
                {
                    bindings[loser.name] = b = b with { primary = null };
                    notes.Add($"{KeyNames.Of(p)} is bound to both {keeper.label} and {loser.label}; {loser.label} gives it up.");
                }
                if (b.secondary is { } s && kept.Uses(s))
                {
                    bindings[loser.name] = b = b with { secondary = null };
                    notes.Add($"{KeyNames.Of(s)} is bound to both {keeper.label} and {loser.label}; {loser.label} gives it up.");
                }
                if (b.pad is { } pad && kept.pad == pad)
                {
                    bindings[loser.name] = b with { pad = null };
                    notes.Add($"Pad {KeyNames.Of(pad)} is bound to both {keeper.label} and {loser.label}; {loser.label} gives it up.");
                }
            }
        }
        return notes;
    }

    private static string? AssignPad(InputBindings bindings, string action, Binding before, GamepadButton? pad)
    {
        bindings[action] = before with { pad = pad };
        if (pad is not { } taken)
            return null;
        foreach (var other in GameActions.All)
        {
            if (other.name == action || bindings[other.name].pad != taken)
                continue;
            var swap = before.pad is { } g && g != taken && PadHolder(bindings, g) == null ? before.pad : null;
            bindings[other.name] = bindings[other.name] with { pad = swap };
            return Said("Pad " + KeyNames.Of(taken), action, other, swap is { } s ? "pad " + KeyNames.Of(s) : null);
        }
        return null;
    }

    /// <summary>The action other than <paramref name="except"/> that has <paramref name="key"/> in a key place.</summary>
    private static GameActions.Action? Holder(InputBindings bindings, string? except, Key key)
    {
        foreach (var a in GameActions.All)
        {
            if (a.name != except && bindings[a.name].Uses(key))
                return a;
        }
        return null;
    }

    private static GameActions.Action? PadHolder(InputBindings bindings, GamepadButton button)
    {
        foreach (var a in GameActions.All)
        {
            if (bindings[a.name].pad == button)
                return a;
        }
        return null;
    }

    private static string Said(string taken, string action, GameActions.Action other, string? swapped)
    {
        var label = GameActions.Find(action)?.label ?? action;
        return swapped != null
            ? $"{taken} is now {label}; {other.label} moved to {swapped}."
            : $"{taken} is now {label}, taken from {other.label}.";
    }
}
