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

        var given = slot == BindingSlot.Key ? before.Primary : before.Secondary;
        var after = slot == BindingSlot.Key ? before with { Primary = key } : before with { Secondary = key };
        // The same key in both of one action's places is no use: the other place gives it up.
        if (key != null && slot == BindingSlot.Key && after.Secondary == key)
            after = after with { Secondary = null };
        if (key != null && slot == BindingSlot.SecondKey && after.Primary == key)
            after = after with { Primary = null };
        bindings[action] = after;
        if (key is not { } taken || Holder(bindings, action, taken) is not { } other)
            return null;

        var swap = given is { } g && g != taken && Holder(bindings, null, g) == null ? given : null;
        var theirs = bindings[other.Name];
        bindings[other.Name] = theirs.Primary == taken ? theirs with { Primary = swap } : theirs with { Secondary = swap };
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
                var kept = bindings[keeper.Name];
                var b = bindings[loser.Name];
                if (b.Primary is { } p && kept.Uses(p))
                {
                    bindings[loser.Name] = b = b with { Primary = null };
                    notes.Add($"{KeyNames.Of(p)} is bound to both {keeper.Label} and {loser.Label}; {loser.Label} gives it up.");
                }
                if (b.Secondary is { } s && kept.Uses(s))
                {
                    bindings[loser.Name] = b = b with { Secondary = null };
                    notes.Add($"{KeyNames.Of(s)} is bound to both {keeper.Label} and {loser.Label}; {loser.Label} gives it up.");
                }
                if (b.Pad is { } pad && kept.Pad == pad)
                {
                    bindings[loser.Name] = b with { Pad = null };
                    notes.Add($"Pad {KeyNames.Of(pad)} is bound to both {keeper.Label} and {loser.Label}; {loser.Label} gives it up.");
                }
            }
        }
        return notes;
    }

    private static string? AssignPad(InputBindings bindings, string action, Binding before, GamepadButton? pad)
    {
        bindings[action] = before with { Pad = pad };
        if (pad is not { } taken)
            return null;
        foreach (var other in GameActions.All)
        {
            if (other.Name == action || bindings[other.Name].Pad != taken)
                continue;
            var swap = before.Pad is { } g && g != taken && PadHolder(bindings, g) == null ? before.Pad : null;
            bindings[other.Name] = bindings[other.Name] with { Pad = swap };
            return Said("Pad " + KeyNames.Of(taken), action, other, swap is { } s ? "pad " + KeyNames.Of(s) : null);
        }
        return null;
    }

    /// <summary>The action other than <paramref name="except"/> that has <paramref name="key"/> in a key place.</summary>
    private static GameActions.Action? Holder(InputBindings bindings, string? except, Key key)
    {
        foreach (var a in GameActions.All)
        {
            if (a.Name != except && bindings[a.Name].Uses(key))
                return a;
        }
        return null;
    }

    private static GameActions.Action? PadHolder(InputBindings bindings, GamepadButton button)
    {
        foreach (var a in GameActions.All)
        {
            if (bindings[a.Name].Pad == button)
                return a;
        }
        return null;
    }

    private static string Said(string taken, string action, GameActions.Action other, string? swapped)
    {
        var label = GameActions.Find(action)?.Label ?? action;
        return swapped != null
            ? $"{taken} is now {label}; {other.Label} moved to {swapped}."
            : $"{taken} is now {label}, taken from {other.Label}.";
    }
}
